namespace Kerbside.Engine;

/// <summary>Waits while the condition returns true; it is checked once per frame, from the next frame on.</summary>
public sealed class WaitWhile : YieldInstruction
{
    public WaitWhile(Func<bool> predicate) => this.predicate = predicate;

    public Func<bool> predicate { get; }
}
