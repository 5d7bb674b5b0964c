namespace Kerbside.Engine;

/// <summary>Waits this many seconds of game time (scaled by the time scale; stands still at 0).</summary>
public sealed class WaitForSeconds : YieldInstruction
{
    public WaitForSeconds(float seconds) => this.seconds = seconds;

    public float seconds { get; }
}
