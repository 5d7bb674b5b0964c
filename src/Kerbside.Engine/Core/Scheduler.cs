/*
 * Keeps running sequences and delayed calls in two lists and goes on with each once its wait is
 * over. Advance runs a sequence up to its next yield and records what it now waits for. RunDue
 * tests those waits and then runs the delayed calls, while AfterFixedStep alone wakes sequences
 * that wait for a physics step. Stopping and cancelling only set flags, and entries leave the
 * lists at the end of RunDue, so code called during a walk may add or stop entries.
 */
using System.Collections;
using System.Reflection;

namespace Kerbside.Engine;

/// <summary>Runs timed sequences and delayed calls on the main thread, once per frame.</summary>
internal sealed class Scheduler
{
    /// <summary>
    /// Slack in seconds for clocks summed from rounded frame lengths: a wait due at 2.0 also ends
    /// when the clock reads 1.9999995.
    /// </summary>
    private const double Epsilon = 1e-6;

    private readonly World _world;
    private readonly List<Coroutine> _running = new();
    private readonly List<DelayedCall> _invokes = new();

    public Scheduler(World world) => _world = world;

    /// <summary>
    /// Runs the first part of the sequence before returning, so the result may already be done if
    /// the routine never waits.
    /// </summary>
    public Coroutine Start(Behaviour owner, IEnumerator routine)
    {
        var c = new Coroutine(owner, routine);
        _running.Add(c);
        Advance(c);
        return c;
    }

    public void Stop(Coroutine c) => c.isDone = true;

    public void StopAll(Behaviour owner)
    {
        foreach (var c in _running)
            if (c.owner == owner) c.isDone = true;
    }

    /// <summary>Resumes every sequence whose wait is over, and runs the delayed calls that are due.</summary>
    public void RunDue()
    {
        var frame = _world.Time.frameCount;
        // Sequences started during this pass land beyond the count; Start has already run them to
        // their first wait.
        var count = _running.Count;
        for (var i = 0; i < count; i++)
        {
            var c = _running[i];
            if (c.isDone) continue;
            if (!c.owner.IsAlive || c.owner.isPendingDestroy) { c.isDone = true; continue; }
            // A wait lasts at least until the next frame: a sequence that yields null during
            // Update of frame 10 is passed over here in frame 10 and resumed in 11.
            if (c.yieldFrame >= frame) continue;
            if (IsDue(c)) Advance(c);
        }
        Compact();
        RunInvokes(frame);
    }

    /// <summary>Resumes the sequences that wait for the end of a physics step.</summary>
    public void AfterFixedStep(int stepNumber)
    {
        var count = _running.Count;
        for (var i = 0; i < count; i++)
        {
            var c = _running[i];
            // The step count is raised before this call. A sequence that yields in FixedUpdate at
            // count 4 resumes at the end of that same step, number 5; one that yields again here
            // records 5 and waits for step 6.
            if (c.isDone || c.wait != WaitKind.FixedStep || c.yieldFixedStep >= stepNumber) continue;
            if (!c.owner.IsAlive || c.owner.isPendingDestroy) { c.isDone = true; continue; }
            Advance(c);
        }
    }

    private bool IsDue(Coroutine c)
    {
        var t = _world.Time;
        switch (c.wait)
        {
            case WaitKind.Frame:
            case WaitKind.None:
                return true;
            case WaitKind.GameSeconds:
                return t.timeAsDouble + Epsilon >= c.resumeAt;
            case WaitKind.RealSeconds:
                return t.unscaledTimeAsDouble + Epsilon >= c.resumeAt;
            case WaitKind.Condition:
                return SafeCondition(c) == c.conditionValue;
            case WaitKind.Coroutine:
                // Covers an awaited sequence that was stopped or threw, since only a normal end
                // calls ResumeWaiters.
                return c.awaited is null || c.awaited.isDone;
            case WaitKind.Custom:
                return c.custom is null || !c.custom.keepWaiting;
            default:
                return false;
        }
    }

    private bool SafeCondition(Coroutine c)
    {
        try
        {
            return c.condition!();
        }
        catch (Exception e)
        {
            Debug.LogException(e, $"in a wait condition of {c.owner.GetType().Name} on '{c.owner.gameObject.name}'");
            c.isDone = true;
            // The opposite of the awaited value makes IsDue answer no, so a sequence whose
            // condition threw ends without running further.
            return !c.conditionValue;
        }
    }

    /// <summary>Runs the sequence up to its next wait.</summary>
    private void Advance(Coroutine c)
    {
        var t = _world.Time;
        while (!c.isDone)
        {
            var top = c.stack.Peek();
            bool moved;
            try
            {
                moved = top.MoveNext();
            }
            catch (Exception e)
            {
                Debug.LogException(e, $"in a timed sequence of {c.owner.GetType().Name} on '{c.owner.gameObject.name}'");
                c.isDone = true;
                return;
            }
            if (c.isDone) return; // stopped from inside its own step
            if (!moved)
            {
                // The innermost routine has ended; the one that yielded it goes on at once, in the
                // same frame.
                c.stack.Pop();
                if (c.stack.Count == 0)
                {
                    c.isDone = true;
                    ResumeWaiters(c);
                    return;
                }
                continue;
            }
            c.yieldFrame = t.frameCount;
            c.condition = null;
            c.awaited = null;
            c.custom = null;
            switch (top.Current)
            {
                case null:
                    c.wait = WaitKind.Frame;
                    return;
                case WaitForSeconds w:
                    c.wait = WaitKind.GameSeconds;
                    c.resumeAt = t.timeAsDouble + w.seconds;
                    return;
                case WaitForSecondsRealtime r:
                    c.wait = WaitKind.RealSeconds;
                    c.resumeAt = t.unscaledTimeAsDouble + r.seconds;
                    return;
                case WaitUntil u:
                    c.wait = WaitKind.Condition;
                    c.condition = u.predicate;
                    c.conditionValue = true;
                    return;
                case WaitWhile w:
                    c.wait = WaitKind.Condition;
                    c.condition = w.predicate;
                    c.conditionValue = false;
                    return;
                case WaitForFixedUpdate:
                    c.wait = WaitKind.FixedStep;
                    c.yieldFixedStep = t.fixedStepCount;
                    return;
                case Coroutine other:
                    // Waiting for a finished sequence costs no frame.
                    if (other.isDone) continue;
                    c.wait = WaitKind.Coroutine;
                    c.awaited = other;
                    return;
                case CustomYieldInstruction custom:
                    c.wait = WaitKind.Custom;
                    c.custom = custom;
                    return;
                case IEnumerator nested:
                    // The nested routine starts right away, and its waits hold up the whole stack
                    // because only the top is stepped.
                    c.stack.Push(nested);
                    continue;
                default:
                    c.wait = WaitKind.Frame;
                    return;
            }
        }
    }

    /// <summary>A sequence that yielded <paramref name="finished"/> goes on in the frame it ended, as
    /// if the two were one sequence, not a frame later.</summary>
    private void ResumeWaiters(Coroutine finished)
    {
        // Advance may end a waiter too and come back here for its own waiters, so a chain of
        // sequences awaiting one another can finish within one frame. The finished one must
        // already be marked done by then.
        var count = _running.Count;
        for (var i = 0; i < count; i++)
        {
            var w = _running[i];
            if (w.isDone || w.wait != WaitKind.Coroutine || w.awaited != finished) continue;
            if (!w.owner.IsAlive || w.owner.isPendingDestroy) { w.isDone = true; continue; }
            Advance(w);
        }
    }

    private void Compact()
    {
        var w = 0;
        for (var i = 0; i < _running.Count; i++)
        {
            var c = _running[i];
            // Shifts survivors forward in place and keeps their start order, which is also the
            // order of resuming.
            if (!c.isDone) _running[w++] = c;
        }
        if (w < _running.Count) _running.RemoveRange(w, _running.Count - w);
    }

    // ----- delayed calls -----

    private sealed class DelayedCall
    {
        public required Behaviour owner;
        public required MethodInfo method;
        public required string name;
        /// <summary>
        /// Game time at which the call is due, so it stands still while the time scale is 0.
        /// </summary>
        public double due;
        public float repeat;
        /// <summary>
        /// Frame in which the call was added or last repeated; it cannot run in that frame, even
        /// with a delay of 0.
        /// </summary>
        public int frame;
        public bool cancelled;
    }

    public void AddInvoke(Behaviour owner, MethodInfo method, string name, float seconds, float repeatRate)
    {
        _invokes.Add(new DelayedCall
        {
            owner = owner,
            method = method,
            name = name,
            due = _world.Time.timeAsDouble + Math.Max(0f, seconds),
            repeat = repeatRate,
            frame = _world.Time.frameCount,
        });
    }

    public void CancelInvokes(Behaviour owner, string? name)
    {
        // A null name matches all delayed calls of the owner.
        foreach (var d in _invokes)
            if (d.owner == owner && (name is null || d.name == name)) d.cancelled = true;
    }

    public bool IsInvoking(Behaviour owner, string? name)
    {
        foreach (var d in _invokes)
            if (!d.cancelled && d.owner == owner && (name is null || d.name == name)) return true;
        return false;
    }

    private void RunInvokes(int frame)
    {
        if (_invokes.Count == 0) return;
        var now = _world.Time.timeAsDouble;
        var count = _invokes.Count;
        for (var i = 0; i < count; i++)
        {
            var d = _invokes[i];
            if (d.cancelled) continue;
            if (!d.owner.IsAlive) { d.cancelled = true; continue; }
            if (d.frame >= frame || now + Epsilon < d.due) continue;
            // Settled before the call, so the method can cancel its own repeats or schedule itself
            // anew. The next due time counts from the last one, not from now, which avoids drift:
            // with a repeat of 0.1, a call due at 1.0 but run at 1.25 is next due at 1.1 and runs
            // again in the next frame, one call per frame until it has caught up.
            if (d.repeat > 0) { d.due += d.repeat; d.frame = frame; }
            else d.cancelled = true;
            try
            {
                d.method.Invoke(d.owner, null);
            }
            catch (TargetInvocationException e)
            {
                // Reflection wraps what the method threw, so the inner exception is logged; a
                // repeating call stays scheduled.
                Debug.LogException(e.InnerException ?? e, $"in {d.owner.GetType().Name}.{d.name} called by Invoke");
            }
        }
        _invokes.RemoveAll(static d => d.cancelled);
    }
}
