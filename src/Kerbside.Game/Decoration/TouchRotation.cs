using System.Numerics;
using Kerbside.Engine;

namespace Kerbside.Game.Decoration;

/// <summary>Lets the player turn a shown model by dragging across it; its automatic spin
/// (<see cref="Rotate_Object"/> on the same object) rests while the pointer is down.</summary>
public class TouchRotation : Behaviour
{
    /// <summary>Window pixels per unit of pointer movement, as a mouse axis reports it.</summary>
    public const float PixelsPerAxisUnit = 10f;

    /// <summary>Degrees per unit of horizontal pointer movement.</summary>
    public float rotationSpeed = 20f;

    protected override void OnPointerDown(PointerEventData data) => SetSpin(false);

    protected override void OnDrag(PointerEventData data)
    {
        // Dragging right carries the model's near side to the right: a turn to the left seen from above.
        var turn = data.delta.X / PixelsPerAxisUnit * rotationSpeed;
        transform.Rotate(Vector3.UnitY, -turn, world: true);
    }

    protected override void OnPointerUp(PointerEventData data) => SetSpin(true);

    private void SetSpin(bool on)
    {
        var spin = GetComponent<Rotate_Object>();
        if (spin is not null) spin.enabled = on;
    }
}
