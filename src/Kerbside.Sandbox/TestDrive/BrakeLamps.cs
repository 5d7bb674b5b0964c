using Kerbside.Engine;
using Kerbside.Vehicle;

namespace Kerbside.Sandbox.TestDrive;

/// <summary>Lights the test car's brake lamps while the brake is on.</summary>
public sealed class BrakeLamps : Behaviour
{
    public CarController? car { get; set; }

    public GameObject? lamps { get; set; }

    protected override void Update()
    {
        if (car is null || lamps is null) return;
        var on = car.brakeInput > 0f || car.handbrakeInput;
        if (lamps.activeSelf != on) lamps.SetActive(on);
    }
}
