namespace Kerbside.Engine;

/// <summary>One line of the engine log.</summary>
public readonly record struct LogEntry(LogLevel Level, string Message, float RealTime, int Frame)
{
    public override string ToString() => $"[{Level.ToString().ToLowerInvariant()}] {Message}";
}
