/*
 * Keeps platform settings in memory and records requests without acting on them, so a caller can
 * read back what the game did. Only the render resolution is computed, from the screen size, any
 * size passed to SetResolution and the render scale.
 */
namespace Kerbside.Engine;

/// <summary>A platform without a window: it remembers what the game asked for.</summary>
public sealed class HeadlessPlatform : IPlatform
{
    private readonly List<Uri> _opened = new();

    public int ScreenWidth { get; set; } = 1280;
    public int ScreenHeight { get; set; } = 720;

    public (int width, int height) RenderResolution
    {
        get
        {
            // Until SetResolution is called both sizes are null, so later changes to the screen
            // size show through; afterwards the set size wins.
            var (w, h) = (ResolutionWidth ?? ScreenWidth, ResolutionHeight ?? ScreenHeight);
            // Fractions are cut off: 1280 by 720 at scale 0.5 gives 640 by 360. Scales from 0.999
            // up, even above 1, leave the size unchanged.
            return RenderScale >= 0.999f ? (w, h) : ((int)(w * RenderScale), (int)(h * RenderScale));
        }
    }

    public int? ResolutionWidth { get; private set; }
    public int? ResolutionHeight { get; private set; }

    public void SetResolution(int width, int height, bool fullScreen)
    {
        ResolutionWidth = width;
        ResolutionHeight = height;
        FullScreen = fullScreen;
    }

    public bool FullScreen { get; set; }

    public float RenderScale { get; set; } = 1f;

    public bool VSync { get; set; } = true;

    public int TargetFrameRate { get; set; }

    /// <summary>
    /// Levels count from 0, so 2 is the highest of the three.
    /// </summary>
    public int QualityLevel { get; set; } = 2;

    public int QualityLevelCount => 3;

    public IReadOnlyList<Uri> OpenedUrls => _opened;

    /// <summary>
    /// Repeated addresses are kept, in call order.
    /// </summary>
    public void OpenUrl(Uri url) => _opened.Add(url);

    public bool QuitCalled { get; private set; }

    /// <summary>
    /// Nothing stops here; the flag stays set for the object's life.
    /// </summary>
    public void Quit() => QuitCalled = true;

    public int SleepTimeout { get; set; } = -2;

    public int SystemMemoryMB { get; set; } = 16384;

    public NetworkReachability InternetReachability { get; set; } = NetworkReachability.ReachableViaLocalAreaNetwork;

    public float MasterVolume { get; set; } = 1f;

    public bool AudioPaused { get; set; }

    public bool IsFocused { get; set; } = true;

    public string ClipboardText { get; set; } = "";
}
