using Kerbside.Engine;

namespace Kerbside.Game.Util;

/// <summary>
/// The diagnostic event log: one stamped line per message, appended to EventLog.txt in the data folder.
/// </summary>
public static class Logger
{
    public const string FileName = "/EventLog.txt";

    public static bool IsActivated = true;

    [StaticReset]
    private static void Reset() => IsActivated = true;

    public static string FilePath => Application.persistentDataPath + FileName;

    /// <summary>Writes <paramref name="message"/> under the category of T; the argument itself is not used.</summary>
    public static void Log<T>(T type, string message)
    {
        if (!IsActivated) return;
        var line = "[" + Application.LocalNow + "]" + typeof(T).Name + " - " + message + Environment.NewLine;
        try
        {
            File.AppendAllText(FilePath, line);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Diagnostics must never stop the game; the engine log says what went wrong.
            Debug.LogWarning($"Could not append to the event log {FilePath}: {e.Message}");
        }
    }
}
