using System.Numerics;
using Kerbside.Engine;
using Kerbside.Game.Content;
using Kerbside.Vehicle;

namespace Kerbside.Game.Tests.Gameplay;

/// <summary>
/// Drives the player's car along a level's worked solution through the car's own inputs (throttle,
/// brake, steering, gear requests), as a careful driver would: slowly, steering for the next point,
/// reversing where the route says, and stopping on the last point of each leg.
/// </summary>
internal sealed class RouteDriver
{
    private const float Reach = 1.6f;
    private const float CruiseSpeed = 3.2f;
    private const float CreepSpeed = 1.2f;

    private readonly LevelRun _run;

    public RouteDriver(LevelRun run) => _run = run;

    /// <summary>Where the car was when a leg could not be finished.</summary>
    public string LastFailure { get; private set; } = "";

    /// <summary>Drives one leg; true once the car has stopped on its last point.</summary>
    public bool Drive(IReadOnlyList<RoutePoint> leg, float maxSeconds = 60f)
    {
        var car = _run.Car;
        car.readsPlayerInput = false;
        var index = 0;
        var frames = (int)(maxSeconds * 60);
        for (var f = 0; f < frames; f++)
        {
            // Frozen in place: the sensors have counted the car as parked.
            if (car.isKinematic) return true;
            var p = leg[index];
            var pos = new Vector2(car.transform.position.X, car.transform.position.Z);
            var fwd3 = car.transform.forward;
            var fwd = Vector2.Normalize(new Vector2(fwd3.X, fwd3.Z));
            var to = p.position - pos;
            var dist = to.Length();
            var last = index == leg.Count - 1;
            if (!last && dist < Reach)
            {
                index++;
                continue;
            }

            var wantGear = p.reverse ? -1 : 0;
            if (car.currentGear != wantGear && !(car.isShifting && car.pendingGear == wantGear))
            {
                car.neutral = false;
                car.RequestGear(wantGear);
            }
            var heading = p.reverse ? -fwd : fwd;
            var cross = heading.X * to.Y - heading.Y * to.X;
            var angle = MathF.Atan2(cross, Vector2.Dot(heading, to));
            // Positive yaw turns right; a point to the right (negative cross in x/z) needs positive steer.
            var steer = Math.Clamp(-angle * 2.2f, -1f, 1f);
            car.steerInput = p.reverse ? -steer : steer;

            var along = Vector2.Dot(to, heading);
            var speed = MathF.Abs(car.speed);
            var target = last ? MathF.Min(CruiseSpeed, MathF.Max(0.5f, along * 0.6f)) : (MathF.Abs(angle) > 0.6f ? CreepSpeed : CruiseSpeed);
            if (last && (along < 0.15f || dist < 0.15f))
            {
                car.throttleInput = 0;
                car.brakeInput = 1;
                if (speed < 0.05f || car.isKinematic) return true;
            }
            else if (car.currentGear != wantGear || car.isShifting)
            {
                car.throttleInput = 0;
                car.brakeInput = 1;
            }
            else
            {
                car.throttleInput = speed < target ? 0.6f : 0f;
                car.brakeInput = speed > target + 0.8f ? 0.5f : 0f;
            }
            _run.Host.Step();
        }
        LastFailure = $"stuck at {car.transform.position} heading {Rotations.YawOf(car.transform.rotation):0} speed {car.speed:0.00} gear {car.currentGear} aiming at point {index} {leg[index].position} throttle {car.throttleInput} brake {car.brakeInput} engine {car.engineRunning} kinematic {car.isKinematic} control {car.canControl} shifting {car.isShifting}";
        return false;
    }
}
