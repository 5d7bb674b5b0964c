using System.Diagnostics;
using Debug = Kerbside.Engine.Debug;
using System.Net.NetworkInformation;
using Kerbside.Engine;
using Raylib_cs;

namespace Kerbside.Desktop;

/// <summary>The platform over the Raylib window.</summary>
internal sealed class RaylibPlatform(LogHub log) : IPlatform
{
    // The opener reports back on a pool thread, so it writes to the log directly.
    private readonly LogHub _log = log;
    private (int w, int h)? _renderResolution;
    private float _masterVolume = 1f;

    // The pixels drawn into, which the mouse reports in too. Raylib keeps its screen size at the
    // windowed size in full screen, so layout by it would put the widgets where the pointer is not.
    public int ScreenWidth => Raylib.GetRenderWidth();

    public int ScreenHeight => Raylib.GetRenderHeight();

    public (int width, int height) RenderResolution
    {
        get
        {
            var (w, h) = _renderResolution is { } r ? (Math.Min(r.w, ScreenWidth), Math.Min(r.h, ScreenHeight)) : (ScreenWidth, ScreenHeight);
            if (RenderScale >= 0.999f) return (w, h);
            return (Math.Max(1, (int)(w * RenderScale)), Math.Max(1, (int)(h * RenderScale)));
        }
    }

    /// <summary>Lowers (or restores) the 3D view's resolution. The window itself keeps its size:
    /// on the desktop the player owns the window, and full screen is the player's choice (F11).</summary>
    public void SetResolution(int width, int height, bool fullScreen)
    {
        _renderResolution = width > 0 && height > 0 ? (width, height) : null;
    }

    public bool FullScreen
    {
        get => Raylib.IsWindowFullscreen();
        set
        {
            if (value != Raylib.IsWindowFullscreen()) Raylib.ToggleFullscreen();
        }
    }

    public float RenderScale
    {
        get => _renderScale;
        set => _renderScale = Math.Clamp(value, 0.5f, 1f);
    }

    private float _renderScale = 1f;

    /// <summary>A benchmark measures the frame's work: the player's frame cap and display sync do not apply.</summary>
    public bool Benchmarking { get; init; }

    public bool VSync
    {
        get => _vsync;
        set
        {
            _vsync = value;
            if (Benchmarking || !Raylib.IsWindowReady()) return;
            if (value) Raylib.SetWindowState(ConfigFlags.VSyncHint);
            else Raylib.ClearWindowState(ConfigFlags.VSyncHint);
        }
    }

    private bool _vsync = true;

    public int TargetFrameRate
    {
        get => _targetFrameRate;
        set
        {
            _targetFrameRate = Math.Max(0, value);
            if (!Benchmarking && Raylib.IsWindowReady()) Raylib.SetTargetFPS(_targetFrameRate);
        }
    }

    private int _targetFrameRate;

    public int QualityLevel { get; set; } = 2;

    public int QualityLevelCount => 3;

    /// <summary>Hands the address to the desktop's own opener (xdg-open, open, or the Windows shell's
    /// URL handler) as one argument of a program started directly, never through a shell. When no
    /// opener can be started, or it reports that no browser took the address, the game logs a warning
    /// and carries on: the player only sees that no page opened.</summary>
    public void OpenUrl(Uri url)
    {
        var address = url.AbsoluteUri;
        ProcessStartInfo psi;
        if (OperatingSystem.IsWindows())
        {
            psi = new ProcessStartInfo("rundll32.exe");
            psi.ArgumentList.Add("url.dll,FileProtocolHandler");
        }
        else
        {
            psi = new ProcessStartInfo(OperatingSystem.IsMacOS() ? "open" : "xdg-open");
        }
        psi.ArgumentList.Add(address);
        psi.UseShellExecute = false;
        psi.CreateNoWindow = true;
        try
        {
            var p = new Process { StartInfo = psi, EnableRaisingEvents = true };
            // The opener returns once a browser has the page, or fails; the game does not wait for it.
            p.Exited += (_, _) =>
            {
                if (p.ExitCode != 0) _log.Write(LogLevel.Warning, $"No browser opened {address}: {psi.FileName} ended with code {p.ExitCode}");
                p.Dispose();
            };
            if (!p.Start()) _log.Write(LogLevel.Warning, $"Could not open {address} in a browser: {psi.FileName} did not start");
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or PlatformNotSupportedException)
        {
            _log.Write(LogLevel.Warning, $"Could not open {address} in a browser: {psi.FileName} could not be started ({e.Message})");
        }
    }

    public bool QuitAsked { get; private set; }

    public void Quit() => QuitAsked = true;

    public int SleepTimeout { get; set; } = Engine.SleepTimeout.SystemSetting;

    public int SystemMemoryMB => (int)Math.Min(int.MaxValue, GC.GetGCMemoryInfo().TotalAvailableMemoryBytes / (1024 * 1024));

    public NetworkReachability InternetReachability
        => NetworkInterface.GetIsNetworkAvailable() ? NetworkReachability.ReachableViaLocalAreaNetwork : NetworkReachability.NotReachable;

    public float MasterVolume
    {
        get => _masterVolume;
        set
        {
            _masterVolume = value;
            if (Raylib.IsAudioDeviceReady()) Raylib.SetMasterVolume(value);
        }
    }

    public bool AudioPaused { get; set; }

    public bool IsFocused => Raylib.IsWindowFocused();

    public string ClipboardText
    {
        get => Raylib.GetClipboardText_() ?? "";
        set => Raylib.SetClipboardText(value);
    }
}
