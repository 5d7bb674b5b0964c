namespace Kerbside.Engine;

/// <summary>The running application: data folder, web pages, quitting.</summary>
public static class Application
{
    private static World W => World.Current;

    /// <summary>The game's data folder.</summary>
    public static string persistentDataPath => W.DataPath;

    /// <summary>Opens an http or https address in the user's browser. Anything else (see
    /// <see cref="WebAddress"/>) is refused and logged; nothing is reported to the player.</summary>
    public static void OpenURL(string url)
    {
        var uri = WebAddress.Check(url, out var reason);
        if (uri is null)
        {
            Debug.LogError($"Refused to open '{WebAddress.Printable(url)}': {reason}");
            return;
        }
        W.Platform.OpenUrl(uri);
    }

    public static void Quit()
    {
        W.RequestQuit();
        W.Platform.Quit();
    }

    public static NetworkReachability internetReachability => W.Platform.InternetReachability;

    /// <summary>Frames per second at most; 0 for no cap.</summary>
    public static int targetFrameRate
    {
        get => W.Platform.TargetFrameRate;
        set => W.Platform.TargetFrameRate = Math.Max(0, value);
    }

    public static bool isFocused => W.Platform.IsFocused;

    /// <summary>The local date and time from the host's clock.</summary>
    public static DateTime LocalNow => W.Clock.LocalNow;

    /// <summary>The same moment with its offset from UTC.</summary>
    public static DateTimeOffset Now => W.Clock.Now;
}
