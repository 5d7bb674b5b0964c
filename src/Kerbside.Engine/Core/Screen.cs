namespace Kerbside.Engine;

/// <summary>The window (or screen) and the resolution the 3D view renders at.</summary>
public static class Screen
{
    private static IPlatform P => World.Current.Platform;

    public static int width => P.ScreenWidth;

    public static int height => P.ScreenHeight;

    public static (int width, int height) currentResolution => P.RenderResolution;

    public static bool fullScreen
    {
        get => P.FullScreen;
        set => P.FullScreen = value;
    }

    /// <summary>Renders the 3D view at <paramref name="w"/> × <paramref name="h"/>, scaled to the window.</summary>
    public static void SetResolution(int w, int h, bool full) => P.SetResolution(w, h, full);

    /// <summary>Share of the render resolution the 3D view is drawn at, 0.5 to 1.</summary>
    public static float renderScale
    {
        get => P.RenderScale;
        set => P.RenderScale = Math.Clamp(value, 0.5f, 1f);
    }

    public static int sleepTimeout
    {
        get => P.SleepTimeout;
        set => P.SleepTimeout = value;
    }
}
