namespace Kerbside.Engine;

/// <summary>A wait of one's own: the sequence resumes at the first frame where <see cref="keepWaiting"/> is false.</summary>
public abstract class CustomYieldInstruction : YieldInstruction
{
    public abstract bool keepWaiting { get; }
}
