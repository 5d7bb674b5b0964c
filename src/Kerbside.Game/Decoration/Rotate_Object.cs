using System.Numerics;
using Kerbside.Engine;

namespace Kerbside.Game.Decoration;

/// <summary>Spins a target about its own up axis, in game time, so a pause stops it.</summary>
public class Rotate_Object : Behaviour
{
    /// <summary>Degrees per second; negative turns the other way.</summary>
    public int speed;

    public GameObject? target;

    protected override void Update()
    {
        if (target is null || !target) return;
        target.transform.Rotate(Vector3.UnitY, Time.deltaTime * speed);
    }
}
