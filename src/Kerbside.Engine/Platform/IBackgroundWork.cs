namespace Kerbside.Engine;

/// <summary>
/// Where work that must not hold up a frame goes: file writes, service checks, a simulated network.
/// The desktop host runs it on the thread pool; the headless host runs it on the main thread a set
/// number of frames after it was queued, so tests see the same order and timing every run. Work hands
/// results back to game code with <see cref="World.Post"/>, never by touching objects directly.
/// </summary>
public interface IBackgroundWork
{
    /// <summary>Queues <paramref name="work"/>. Thread-safe; exceptions it throws are logged, not raised.</summary>
    void Run(Action work);
}
