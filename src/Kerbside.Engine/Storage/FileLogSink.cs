namespace Kerbside.Engine;

/// <summary>Appends log lines to a file, one line each, kept open for the run. A log that cannot be
/// written (a full disk, a vanished drive) never ends the game: the sink stops writing and says why
/// in <see cref="Failure"/>.</summary>
public sealed class FileLogSink : IDisposable
{
    private readonly StreamWriter _writer;
    private readonly IClock _clock;
    private readonly object _gate = new();

    public FileLogSink(string path, IClock clock)
        : this(OpenAppend(path), clock)
    {
        FilePath = path;
    }

    /// <summary>Writes to <paramref name="stream"/>, which the sink then owns.</summary>
    public FileLogSink(Stream stream, IClock clock)
    {
        _clock = clock;
        _writer = new StreamWriter(stream) { AutoFlush = true };
        FilePath = "";
    }

    private static FileStream OpenAppend(string path) => PlainFile.OpenAppend(path);

    public string FilePath { get; }

    /// <summary>Why the sink stopped writing, if it did.</summary>
    public string? Failure { get; private set; }

    private bool _closed;

    /// <summary>Writes one line; after <see cref="Dispose"/> or a failed write lines are dropped (another
    /// thread may still log while the world that owned the file goes away).</summary>
    public void Write(LogEntry e)
    {
        lock (_gate)
        {
            if (_closed || Failure is not null) return;
            try
            {
                _writer.WriteLine($"{_clock.LocalNow:yyyy-MM-dd HH:mm:ss} {e.Level.ToString().ToUpperInvariant(),-7} {e.Message}");
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or NotSupportedException)
            {
                Failure = ex.Message;
            }
        }
    }

    public void Dispose()
    {
        lock (_gate)
        {
            if (_closed) return;
            _closed = true;
            try
            {
                _writer.Dispose();
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or NotSupportedException)
            {
                // Closing flushes what a failed write left in the buffer; it fails the same way. The
                // stream beneath is closed all the same.
                Failure ??= ex.Message;
                try
                {
                    _writer.BaseStream.Dispose();
                }
                catch (Exception again) when (again is IOException or UnauthorizedAccessException or NotSupportedException)
                {
                    // Nothing more can be done about a log file that will not close.
                }
            }
        }
    }
}
