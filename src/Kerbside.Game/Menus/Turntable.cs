using Kerbside.Engine;

namespace Kerbside.Game.Menus;

/// <summary>Turns the garage's stand slowly, so the car on it shows every side.</summary>
public class Turntable : Behaviour
{
    public float degreesPerSecond = 12f;

    protected override void Update() => transform.Rotate(0, degreesPerSecond * Time.deltaTime, 0);
}
