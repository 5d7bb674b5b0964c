using Kerbside.Engine;

namespace Kerbside.Desktop;

/// <summary>Background work on the thread pool; a failure is logged, never left to end the process.</summary>
internal sealed class ThreadPoolWork(LogHub log) : IBackgroundWork
{
    public void Run(Action work)
    {
        ArgumentNullException.ThrowIfNull(work);
        ThreadPool.UnsafeQueueUserWorkItem(static state =>
        {
            var (w, l) = state;
            try { w(); }
            catch (Exception e) { l.Write(LogLevel.Error, $"Background work failed: {e}"); }
        }, (work, log), preferLocal: false);
    }
}
