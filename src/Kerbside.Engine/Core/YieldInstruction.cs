namespace Kerbside.Engine;

/// <summary>Base of what a timed sequence may yield. Yielding null waits one frame.</summary>
public abstract class YieldInstruction
{
}
