namespace Kerbside.Engine;

/// <summary>The one master volume and the global audio pause.</summary>
public static class AudioListener
{
    public static float volume
    {
        get => World.Current.Platform.MasterVolume;
        set => World.Current.Platform.MasterVolume = Mathf.Clamp01(value);
    }

    public static bool pause
    {
        get => World.Current.Platform.AudioPaused;
        set => World.Current.Platform.AudioPaused = value;
    }
}
