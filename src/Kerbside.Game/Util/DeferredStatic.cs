/*
 * Forwards its calls unchanged to DeferredHandler, which starts the coroutine on the given owner
 * rather than on the shared handler.
 */
using Kerbside.Engine;

namespace Kerbside.Game.Util;

/// <summary>The owner-taking deferred calls of <see cref="DeferredHandler"/>, under a shorter name.</summary>
public static class DeferredStatic
{
    public static Coroutine? AfterWait(Behaviour Obj, Action action, float seconds, bool realTime)
        => DeferredHandler.AfterWait(Obj, action, seconds, realTime);

    public static Coroutine? AfterWait(Behaviour Obj, DeferredStep[] sequences)
        => DeferredHandler.AfterWait(Obj, sequences);

    public static Coroutine? AfterWait(Behaviour Obj, Action action, Func<bool> condition)
        => DeferredHandler.AfterWait(Obj, action, condition);

    /// <summary>
    /// The condition ends the loop: it is tested before each wait, so if it already holds, the
    /// action never runs.
    /// </summary>
    public static Coroutine? WaitLoop(Behaviour Obj, Action action, Func<bool> condition, float seconds, bool realTime)
        => DeferredHandler.WaitLoop(Obj, action, condition, seconds, realTime);
}
