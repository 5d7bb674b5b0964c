namespace Kerbside.Engine;

/// <summary>Waits for the end of the next physics step (which does not come while the time scale is 0).</summary>
public sealed class WaitForFixedUpdate : YieldInstruction
{
    public static readonly WaitForFixedUpdate Instance = new();
}
