/*
 * Collects timed and conditional steps in a list, which Start hands to DeferredHandler to run in
 * order as one coroutine on the owner.
 */
using Kerbside.Engine;

namespace Kerbside.Game.Util;

/// <summary>
/// Builds a chain of deferred steps fluently: <c>FlowBehaviour.Builder(owner).AfterWait(…).AfterWait(…).Start()</c>.
/// The steps always go to the flow built last.
/// </summary>
public sealed class FlowBehaviour
{
    [ThreadStatic]
    private static FlowBehaviour? instance;
    private readonly Behaviour owner;
    private readonly List<DeferredStep> sequences = new();

    private FlowBehaviour(Behaviour owner) => this.owner = owner;

    [StaticReset]
    private static void ResetStatics() => instance = null;

    public static FlowBehaviour Builder(Behaviour owner)
    {
        instance = new FlowBehaviour(owner);
        return instance;
    }

    public FlowBehaviour AfterWait(Action action, float seconds, bool realTime)
    {
        // After a second Builder call on this thread, a step added through the older flow lands in
        // the newer one, which is also returned.
        var flow = instance ?? this;
        flow.sequences.Add(new DeferredDelay(action, seconds, realTime));
        return flow;
    }

    public FlowBehaviour AfterWait(Action action, Func<bool> condition)
    {
        var flow = instance ?? this;
        flow.sequences.Add(new DeferredCondition(action, condition));
        return flow;
    }

    /// <summary>
    /// Runs this flow's own list, copied, so steps added later do not join a chain already started.
    /// </summary>
    public Coroutine? Start() => DeferredHandler.AfterWait(owner, sequences.ToArray());
}
