using System.Collections.Concurrent;

namespace Kerbside.Engine;

/// <summary>
/// Background work for hosts without threads of their own: each item runs on the main thread at the
/// start of the frame <see cref="DelayFrames"/> frames after the one that queued it, in queue order.
/// </summary>
public sealed class FrameDelayedWork : IBackgroundWork
{
    private readonly ConcurrentQueue<(long due, Action work)> _queue = new();
    private readonly List<(long due, Action work)> _waiting = new();
    private long _frame;

    public FrameDelayedWork(int delayFrames = 1)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(delayFrames);
        DelayFrames = delayFrames;
    }

    public int DelayFrames { get; }

    /// <summary>Items queued and not yet run.</summary>
    public int Pending => _queue.Count + _waiting.Count;

    public void Run(Action work)
    {
        ArgumentNullException.ThrowIfNull(work);
        _queue.Enqueue((Interlocked.Read(ref _frame) + DelayFrames, work));
    }

    /// <summary>Called by the world at the start of each frame; runs what has come due.</summary>
    internal void Pump(LogHub log)
    {
        var frame = Interlocked.Increment(ref _frame);
        while (_queue.TryDequeue(out var item)) _waiting.Add(item);
        var kept = 0;
        for (var i = 0; i < _waiting.Count; i++)
        {
            var item = _waiting[i];
            if (item.due <= frame)
            {
                try { item.work(); }
                catch (Exception e) { log.Write(LogLevel.Error, $"Background work failed: {e}"); }
            }
            else _waiting[kept++] = item;
        }
        _waiting.RemoveRange(kept, _waiting.Count - kept);
    }
}
