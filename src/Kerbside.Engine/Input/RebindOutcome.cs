namespace Kerbside.Engine;

/// <summary>What a rebinding did.</summary>
public enum RebindOutcome
{
    /// <summary>The input was free in the action's context and is now the action's.</summary>
    Bound,
    /// <summary>The action already had the input; nothing changed.</summary>
    Unchanged,
    /// <summary>Another action of the context had it and took the replaced binding instead (or lost it).</summary>
    Swapped,
    /// <summary>It is the other action's only binding; nothing changed.</summary>
    Refused,
}
