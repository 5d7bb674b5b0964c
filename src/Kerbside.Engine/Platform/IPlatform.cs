namespace Kerbside.Engine;

/// <summary>
/// What the machine offers the game: the window or screen, quality, web pages, memory, network and
/// the audio master controls. The desktop host implements it over its window; the headless host
/// records what was asked, so tests can look.
/// </summary>
public interface IPlatform
{
    int ScreenWidth { get; }
    int ScreenHeight { get; }

    /// <summary>The size the 3D view renders at; the window size unless the game lowered it.</summary>
    (int width, int height) RenderResolution { get; }

    void SetResolution(int width, int height, bool fullScreen);

    bool FullScreen { get; set; }

    /// <summary>Share of the render resolution the 3D view is drawn at (0.5 to 1), a player's setting
    /// that applies on top of any resolution the game set.</summary>
    float RenderScale { get; set; }

    /// <summary>Frames wait for the display's refresh.</summary>
    bool VSync { get; set; }

    /// <summary>Frames per second at most; 0 for no cap.</summary>
    int TargetFrameRate { get; set; }

    int QualityLevel { get; set; }

    /// <summary>Number of quality levels; the highest is the default.</summary>
    int QualityLevelCount { get; }

    /// <summary>Opens an http or https address in the user's browser (already checked by the engine).</summary>
    void OpenUrl(Uri url);

    void Quit();

    int SleepTimeout { get; set; }

    /// <summary>Physical memory in megabytes.</summary>
    int SystemMemoryMB { get; }

    NetworkReachability InternetReachability { get; }

    float MasterVolume { get; set; }

    bool AudioPaused { get; set; }

    bool IsFocused { get; }

    /// <summary>The desktop's clipboard as text ("" when it holds none); text fields copy and paste through it.</summary>
    string ClipboardText { get; set; }
}
