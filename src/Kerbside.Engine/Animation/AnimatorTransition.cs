namespace Kerbside.Engine;

/// <summary>A move of an <see cref="Animator"/> between two states when a parameter takes a value.</summary>
public sealed class AnimatorTransition
{
    internal AnimatorTransition(AnimatorState? from, AnimatorState to, int parameter, bool value, float duration)
    {
        this.from = from;
        this.to = to;
        this.parameter = parameter;
        this.value = value;
        this.duration = duration;
    }

    /// <summary>The state it leaves, or null for any other state.</summary>
    public AnimatorState? from { get; }

    public AnimatorState to { get; }

    internal int parameter { get; }

    public bool value { get; }

    /// <summary>Seconds of game time the blend takes.</summary>
    public float duration { get; }
}
