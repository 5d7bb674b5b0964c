namespace Kerbside.Engine;

/// <summary>Appends log lines to a file, one line each, kept open for the run.</summary>
public sealed class FileLogSink : IDisposable
{
    private readonly StreamWriter _writer;
    private readonly IClock _clock;

    public FileLogSink(string path, IClock clock)
    {
        _clock = clock;
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        _writer = new StreamWriter(new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite)) { AutoFlush = true };
        FilePath = path;
    }

    public string FilePath { get; }

    private bool _closed;

    /// <summary>Writes one line; after <see cref="Dispose"/> lines are dropped (another thread may
    /// still log while the world that owned the file goes away).</summary>
    public void Write(LogEntry e)
    {
        lock (_writer)
        {
            if (_closed) return;
            _writer.WriteLine($"{_clock.LocalNow:yyyy-MM-dd HH:mm:ss} {e.Level.ToString().ToUpperInvariant(),-7} {e.Message}");
        }
    }

    public void Dispose()
    {
        lock (_writer)
        {
            _closed = true;
            _writer.Dispose();
        }
    }
}
