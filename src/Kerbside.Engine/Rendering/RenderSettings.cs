namespace Kerbside.Engine;

/// <summary>Scene-wide look: ambient light from sky and ground, the sky's colours and distance fog.
/// Scene builders set these; a new run starts from the defaults.</summary>
public static class RenderSettings
{
    /// <summary>Ambient light on surfaces facing up.</summary>
    [field: ThreadStatic]
    public static Color ambientSkyColor { get; set; }

    /// <summary>Ambient light on surfaces facing down.</summary>
    [field: ThreadStatic]
    public static Color ambientGroundColor { get; set; }

    /// <summary>The sky straight up; it fades into <see cref="fogColor"/> at the horizon.</summary>
    [field: ThreadStatic]
    public static Color skyColor { get; set; }

    [field: ThreadStatic]
    public static bool fog { get; set; }

    /// <summary>The haze distant objects fade into; also the sky at the horizon.</summary>
    [field: ThreadStatic]
    public static Color fogColor { get; set; }

    [field: ThreadStatic]
    public static float fogStartDistance { get; set; }

    [field: ThreadStatic]
    public static float fogEndDistance { get; set; }

    [StaticReset]
    public static void Reset()
    {
        ambientSkyColor = new Color(0.44f, 0.5f, 0.6f);
        ambientGroundColor = new Color(0.27f, 0.25f, 0.23f);
        skyColor = new Color(0.33f, 0.56f, 0.86f);
        fog = true;
        fogColor = new Color(0.78f, 0.85f, 0.92f);
        fogStartDistance = 40f;
        fogEndDistance = 220f;
    }

    static RenderSettings() => Reset();
}
