using Kerbside.Vehicle;

namespace Kerbside.Game.Editor;

/// <summary>
/// Carries the <see cref="RouteDriver"/>'s wishes to the car some other way than writing its inputs:
/// through the on-screen controls a player would use, for instance.
/// </summary>
public interface IDriverControls
{
    /// <summary>Before each frame the driver steps: the car's throttle, brake and steering inputs hold
    /// what the driver wants this frame, for the controls to turn into presses.</summary>
    void BeforeStep(CarController car);

    /// <summary>The driver wants gear 0 (forward) or −1 (reverse); asked every frame until the car shifts.</summary>
    void ShiftTo(CarController car, int gear);
}
