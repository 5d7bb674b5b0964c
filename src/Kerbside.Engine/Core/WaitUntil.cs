namespace Kerbside.Engine;

/// <summary>Waits until the condition returns true; it is checked once per frame, from the next frame on.</summary>
public sealed class WaitUntil : YieldInstruction
{
    public WaitUntil(Func<bool> predicate) => this.predicate = predicate;

    public Func<bool> predicate { get; }
}
