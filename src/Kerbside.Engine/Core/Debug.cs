namespace Kerbside.Engine;

/// <summary>The engine's debug log, for game and engine code alike.</summary>
public static class Debug
{
    private static readonly LogHub Orphans = new();

    private static void Write(LogLevel level, object? message)
    {
        if (World.HasCurrent)
        {
            var w = World.Current;
            w.Log.Write(level, message?.ToString() ?? "Null", w.Time.realtimeSinceStartup, w.Time.frameCount);
        }
        else
        {
            Orphans.Write(level, message?.ToString() ?? "Null");
        }
    }

    public static void Log(object? message) => Write(LogLevel.Info, message);

    public static void LogWarning(object? message) => Write(LogLevel.Warning, message);

    public static void LogError(object? message) => Write(LogLevel.Error, message);

    public static void LogException(Exception e, string? context = null)
        => Write(LogLevel.Error, context is null ? e.ToString() : $"{e.GetType().Name} {context}: {e.Message}\n{e.StackTrace}");

    /// <summary>Draws a line for one frame where a debug view is shown; it has no effect on play.</summary>
    public static void DrawRay(System.Numerics.Vector3 start, System.Numerics.Vector3 dir, Color color)
    {
        if (World.HasCurrent) World.Current.DebugLines.Add(start, start + dir, color);
    }

    public static void DrawLine(System.Numerics.Vector3 start, System.Numerics.Vector3 end, Color color)
    {
        if (World.HasCurrent) World.Current.DebugLines.Add(start, end, color);
    }
}
