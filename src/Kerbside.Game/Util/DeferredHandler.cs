using System.Collections;
using Kerbside.Engine;

namespace Kerbside.Game.Util;

/// <summary>
/// The shared owner of deferred calls that must outlive any one screen: it is created on first use
/// and survives scene changes. Overloads taking an owner run on that component instead, and end with
/// its scene object.
/// </summary>
public class DeferredHandler : Singleton<DeferredHandler>
{
    [ThreadStatic]
    private static RepeatingUpdate? updator;

    [StaticReset]
    private static void ResetStatics() => updator = null;

    protected override void Awake()
    {
        base.Awake();
        if (instance == this) TableOf(this);
    }

    private static RepeatingUpdate Updator => TableOf(Instance);

    /// <summary>The handler's table, made for it when it has none. Created during a scene build, the
    /// handler may get calls before its creation step: that step keeps the table they filled.</summary>
    private static RepeatingUpdate TableOf(DeferredHandler handler)
    {
        if (updator is null || !updator.IsOwnedBy(handler)) updator = new RepeatingUpdate(handler);
        return updator;
    }

    public static Coroutine? StartStaticSequence(IEnumerator sequence) => Instance.StartCoroutine(sequence);

    public static void StopStaticSequence(Coroutine? handle) => Instance.StopCoroutine(handle);

    public Coroutine? Start_Sequence(IEnumerator sequence) => StartStaticSequence(sequence);

    public static void StopAll() => Instance.StopAllCoroutines();

    public static void DoUpdate(Action action, float delay) => Updator.DoUpdate(action, delay);

    public static void RemoveUpdate(Action action, float delay) => Updator.RemoveUpdate(action, delay);

    public static void StopUpdate(float delay) => Updator.StopUpdate(delay);

    public static Coroutine? AfterWait(Action action, float seconds, bool realTime)
        => AfterWait(Instance, action, seconds, realTime);

    public static Coroutine? AfterWait(Behaviour Obj, Action action, float seconds, bool realTime)
        => Obj.StartCoroutine(new DeferredDelay(action, seconds, realTime).Behaviour());

    public static Coroutine? AfterWait(DeferredStep[] sequences) => AfterWait(Instance, sequences);

    public static Coroutine? AfterWait(Behaviour Obj, DeferredStep[] sequences) => Obj.StartCoroutine(Chain(sequences));

    public static Coroutine? AfterWait(Action action, Func<bool> condition) => AfterWait(Instance, action, condition);

    public static Coroutine? AfterWait(Behaviour Obj, Action action, Func<bool> condition)
        => Obj.StartCoroutine(new DeferredCondition(action, condition).Behaviour());

    public static Coroutine? WaitLoop(Action action, Func<bool> condition, float seconds, bool realTime)
        => WaitLoop(Instance, action, condition, seconds, realTime);

    public static Coroutine? WaitLoop(Behaviour Obj, Action action, Func<bool> condition, float seconds, bool realTime)
        => Obj.StartCoroutine(Loop(new DeferredDelay(action, seconds, realTime), condition));

    private static IEnumerator Chain(DeferredStep[] sequences)
    {
        foreach (var step in sequences) yield return step.Behaviour();
    }

    private static IEnumerator Loop(DeferredDelay step, Func<bool> condition)
    {
        // Tested before the first wait and after each action, never during a wait.
        while (!condition()) yield return step.Behaviour();
    }
}
