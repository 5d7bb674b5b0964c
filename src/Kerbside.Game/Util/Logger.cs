using Kerbside.Engine;

namespace Kerbside.Game.Util;

/// <summary>
/// The diagnostic event log: one stamped line per message, appended to EventLog.txt in the data folder.
/// Lines are written in batches off the frame, so a burst of messages (or a folder that cannot be
/// written) never holds a frame up; see <see cref="BatchedAppender{T}"/>.
/// </summary>
public static class Logger
{
    public const string FileName = "/EventLog.txt";

    [ThreadStatic]
    public static bool IsActivated;

    [StaticReset]
    private static void Reset() => IsActivated = true;

    public static string FilePath => Application.persistentDataPath + FileName;

    /// <summary>Writes <paramref name="message"/> under the category of T; the argument itself is not used.</summary>
    public static void Log<T>(T type, string message)
    {
        if (!IsActivated) return;
        EventLogFile.Current.Add("[" + Application.LocalNow + "]" + typeof(T).Name + " - " + message + Environment.NewLine);
    }
}
