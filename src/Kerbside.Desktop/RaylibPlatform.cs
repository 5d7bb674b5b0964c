using System.Diagnostics;
using Debug = Kerbside.Engine.Debug;
using System.Net.NetworkInformation;
using Kerbside.Engine;
using Raylib_cs;

namespace Kerbside.Desktop;

/// <summary>The platform over the Raylib window.</summary>
internal sealed class RaylibPlatform : IPlatform
{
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
            if (_renderResolution is { } r) return (Math.Min(r.w, ScreenWidth), Math.Min(r.h, ScreenHeight));
            return (ScreenWidth, ScreenHeight);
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

    public int QualityLevel { get; set; } = 2;

    public int QualityLevelCount => 3;

    public void OpenUrl(Uri url)
    {
        try
        {
            var psi = OperatingSystem.IsWindows() ? new ProcessStartInfo("explorer.exe")
                : OperatingSystem.IsMacOS() ? new ProcessStartInfo("open")
                : new ProcessStartInfo("xdg-open");
            psi.ArgumentList.Add(url.AbsoluteUri);
            psi.UseShellExecute = false;
            Process.Start(psi)?.Dispose();
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            Debug.LogWarning($"Could not open {url.AbsoluteUri} in a browser: {e.Message}");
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
}
