namespace Kerbside.Engine;

/// <summary>
/// Appends records to a file in batches, off the frame: <see cref="Add"/> only queues, and the world's
/// background work writes everything waiting in one open-append-close. The queue is bounded; past the
/// bound the oldest records are dropped with one warning, and a file that cannot be written is
/// reported once and tried again when the next record arrives. Records are turned into bytes by the
/// writer, so that cost is off the frame too. Owners flush the rest when their world ends.
/// </summary>
public sealed class BatchedAppender<T>
{
    public const int DefaultLimit = 10_000;

    private readonly LogHub _log;
    private readonly IBackgroundWork _background;
    private readonly Action<Stream, T> _write;
    private readonly Action _flush;

    // _gate guards the queue and flags, held briefly by both sides; _fileGate is held by whoever
    // touches the file, so a clear never races a batch being written.
    private readonly object _gate = new();
    private readonly object _fileGate = new();
    private readonly Queue<(long seq, T item)> _pending = new();
    private readonly List<(long seq, T item)> _batch = new();
    private readonly MemoryStream _buffer = new();
    private long _lastSeq;
    private long _dropped;
    private bool _flushQueued;
    private bool _dropWarned;
    private bool _writeFailed;

    /// <summary>Writes through <paramref name="background"/> and warns in <paramref name="log"/>: the world's
    /// own, for a file of the game's.</summary>
    public BatchedAppender(LogHub log, IBackgroundWork background, string path, Action<Stream, T> write)
    {
        _log = log;
        _background = background;
        Path = path;
        _write = write;
        _flush = Flush;
    }

    public string Path { get; }

    /// <summary>Most records kept waiting; past it the oldest are dropped.</summary>
    public int Limit { get; set; } = DefaultLimit;

    /// <summary>Records queued and not yet in the file.</summary>
    public int Pending
    {
        get
        {
            lock (_gate) return _pending.Count;
        }
    }

    /// <summary>Records dropped unwritten because the queue was full.</summary>
    public long Dropped
    {
        get
        {
            lock (_gate) return _dropped;
        }
    }

    public void Add(T item)
    {
        var schedule = false;
        var warnDrop = false;
        lock (_gate)
        {
            _pending.Enqueue((++_lastSeq, item));
            while (_pending.Count > Math.Max(1, Limit))
            {
                _pending.Dequeue();
                _dropped++;
                warnDrop |= !_dropWarned;
                _dropWarned = true;
            }
            if (!_flushQueued) schedule = _flushQueued = true;
        }
        if (warnDrop) _log.Write(LogLevel.Warning, $"{Path} is not keeping up; the oldest records waiting for it are being dropped");
        if (schedule) _background.Run(_flush);
    }

    /// <summary>Forgets what is waiting and runs <paramref name="withFile"/> while no batch is being written.</summary>
    public void Clear(Action? withFile = null)
    {
        lock (_fileGate)
        {
            lock (_gate) _pending.Clear();
            withFile?.Invoke();
        }
    }

    /// <summary>Writes what is waiting now, on the calling thread.</summary>
    public void Flush()
    {
        lock (_fileGate)
        {
            _batch.Clear();
            lock (_gate)
            {
                _flushQueued = false;
                _batch.AddRange(_pending);
            }
            if (_batch.Count == 0) return;
            _buffer.SetLength(0);
            foreach (var (_, item) in _batch) _write(_buffer, item);
            try
            {
                using var file = PlainFile.OpenAppend(Path);
                file.Write(_buffer.GetBuffer(), 0, (int)_buffer.Length);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // The records stay queued for the next try; one warning for a run of failures.
                if (!_writeFailed) _log.Write(LogLevel.Warning, $"Could not append to {Path}: {e.Message}");
                _writeFailed = true;
                return;
            }
            _writeFailed = false;
            var written = _batch[^1].seq;
            _batch.Clear();
            var more = false;
            lock (_gate)
            {
                while (_pending.Count > 0 && _pending.Peek().seq <= written) _pending.Dequeue();
                _dropWarned = false;
                if (_pending.Count > 0 && !_flushQueued) more = _flushQueued = true;
            }
            if (more) _background.Run(_flush);
        }
    }
}
