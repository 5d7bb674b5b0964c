namespace Kerbside.Engine;

/// <summary>
/// Where the engine log goes. Hosts attach sinks (the console, a file in the data folder); the
/// most recent lines are also kept in memory so tests and the game can look at them.
/// </summary>
public sealed class LogHub
{
    private const int Keep = 2000;
    private readonly Queue<LogEntry> _recent = new();
    private readonly List<Action<LogEntry>> _sinks = new();
    private readonly object _gate = new();

    public void AddSink(Action<LogEntry> sink)
    {
        lock (_gate) _sinks.Add(sink);
    }

    public void Write(LogLevel level, string message, float realTime = 0, int frame = 0)
    {
        var entry = new LogEntry(level, message, realTime, frame);
        Action<LogEntry>[] sinks;
        lock (_gate)
        {
            _recent.Enqueue(entry);
            while (_recent.Count > Keep) _recent.Dequeue();
            sinks = _sinks.ToArray();
        }
        foreach (var s in sinks)
        {
            try
            {
                s(entry);
            }
            catch (Exception ex) when (ex is IOException or ObjectDisposedException)
            {
                // A log sink that cannot write must not take the game down.
            }
        }
    }

    /// <summary>The most recent lines, oldest first.</summary>
    public IReadOnlyList<LogEntry> Recent
    {
        get
        {
            lock (_gate) return _recent.ToArray();
        }
    }

    public bool Contains(string fragment, LogLevel? level = null)
    {
        foreach (var e in Recent)
            if ((level is null || e.Level == level) && e.Message.Contains(fragment, StringComparison.Ordinal)) return true;
        return false;
    }

    public void ClearRecent()
    {
        lock (_gate) _recent.Clear();
    }
}
