using System.Collections;

namespace Kerbside.Engine;

/// <summary>Handle of a running timed sequence; yield it from another sequence to wait for its end.</summary>
public sealed class Coroutine : YieldInstruction
{
    internal readonly Behaviour owner;
    internal readonly Stack<IEnumerator> stack = new();
    internal WaitKind wait;
    internal double resumeAt;
    internal int yieldFrame;
    internal int yieldFixedStep;
    internal Func<bool>? condition;
    internal bool conditionValue;
    internal Coroutine? awaited;
    internal CustomYieldInstruction? custom;

    internal Coroutine(Behaviour owner, IEnumerator routine)
    {
        this.owner = owner;
        stack.Push(routine);
    }

    /// <summary>True once the sequence has ended or was stopped.</summary>
    public bool isDone { get; internal set; }

    public Behaviour Owner => owner;
}

internal enum WaitKind
{
    None,
    Frame,
    GameSeconds,
    RealSeconds,
    Condition,
    FixedStep,
    Coroutine,
    Custom,
}
