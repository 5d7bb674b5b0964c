using Kerbside.Engine;

namespace Kerbside.Vehicle;

/// <summary>
/// Where a car reaches the player's controls. They sit above the car (they know it, it must not know
/// them), so they fill this in when the package loads.
/// </summary>
internal static class PlayerControls
{
    /// <summary>Readies a world for the player's controls when a car joins it.</summary>
    [ProcessWide("set once when the package loads, the same for every world")]
    internal static Action<World>? JoinWorld;
}
