namespace Kerbside.Engine;

/// <summary>A rebinding's outcome, the action it touched besides the rebound one (for a swap or a
/// refusal) and what that action got in exchange (nothing when it only lost the input).</summary>
public readonly record struct RebindResult(RebindOutcome outcome, InputAction other, InputBinding gave);
