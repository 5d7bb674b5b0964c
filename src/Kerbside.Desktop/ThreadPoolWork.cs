using Kerbside.Engine;

namespace Kerbside.Desktop;

/// <summary>Background work on the thread pool; a failure is logged, never left to end the process.</summary>
internal sealed class ThreadPoolWork(LogHub log) : IBackgroundWork
{
    public void Run(Action work)
    {
        ArgumentNullException.ThrowIfNull(work);
        // The current world is per thread: the work runs in the world that queued it.
        ThreadPool.UnsafeQueueUserWorkItem(static state =>
        {
            var (w, l, world) = state;
            var was = World.SwapCurrent(world);
            try { w(); }
            catch (Exception e) { l.Write(LogLevel.Error, $"Background work failed: {e}"); }
            finally { World.SwapCurrent(was); }
        }, (work, log, World.OnThisThread), preferLocal: false);
    }
}
