using System.Numerics;
using Kerbside.Engine;
using Kerbside.Vehicle;

namespace Kerbside.Sandbox.TestDrive;

/// <summary>The test lot's bay: tells whether the player's car stands wholly inside its lines, and
/// shows it by turning the marking green.</summary>
public sealed class ParkingBay : Behaviour
{
    public Vector2 size { get; set; } = new(2.7f, 5.4f);

    public SpriteRenderer? marking { get; set; }

    public bool carInside { get; private set; }

    /// <summary>Inside and standing still.</summary>
    public bool parked { get; private set; }

    public static readonly Color Idle = new(1f, 0.85f, 0.2f);
    public static readonly Color Done = new(0.25f, 0.9f, 0.35f);

    protected override void Update()
    {
        var car = VehicleManager.ActivePlayerCar;
        carInside = car is not null && car && Contains(car);
        parked = carInside && MathF.Abs(car!.speed) < 0.05f;
        if (marking is not null) marking.color = parked ? Done : Idle;
    }

    /// <summary>All four corners of the car's footprint lie within the lines.</summary>
    public bool Contains(CarController car)
    {
        var h = car.handling;
        var ct = car.transform;
        for (var i = 0; i < 4; i++)
        {
            var corner = new Vector3((i % 2 == 0 ? -0.5f : 0.5f) * h.width, 0f, (i < 2 ? 0.5f : -0.5f) * h.length);
            var local = transform.InverseTransformPoint(ct.TransformPoint(corner));
            if (MathF.Abs(local.X) > size.X * 0.5f || MathF.Abs(local.Z) > size.Y * 0.5f) return false;
        }
        return true;
    }
}
