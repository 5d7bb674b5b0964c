using System.Numerics;
using Kerbside.Engine;
using Kerbside.Game.Content;
using Kerbside.Game.Gameplay;
using Kerbside.Vehicle;

namespace Kerbside.Game.Editor;

/// <summary>
/// Drives the player's car along a level's worked solution through the car's own inputs (throttle,
/// brake, steering, gear requests), as a careful driver would: slowly, following the route's line a
/// little ahead of the car, reversing where the route says, and stopping on the last point of a leg.
/// </summary>
public sealed class RouteDriver
{
    private const float Gain = 1.2f;
    private const float CruiseSpeed = 3.2f;
    private const float CreepSpeed = 1.4f;

    private readonly Action _step;

    public RouteDriver(HeadlessHost host) : this(() => host.Step())
    {
    }

    /// <param name="step">Runs one frame: a headless host's step, or a frame of the real window.</param>
    /// <param name="controls">Where the driver's wishes go; without one they are written straight into the car's inputs.</param>
    public RouteDriver(Action step, IDriverControls? controls = null)
    {
        _step = step;
        Controls = controls;
    }

    public IDriverControls? Controls { get; }

    private static CarController Car => VehicleManager.ActivePlayerCar!;

    /// <summary>Where the line is followed from: a little ahead of the front axle of this car.</summary>
    private static float AxleReach => 0.55f * Car.handling.wheelBase;

    /// <summary>How early before a corner of the line the driver turns for the next stretch: a car with a
    /// wider turning circle must start sooner.</summary>
    private static float TurnIn
    {
        get
        {
            var h = Car.handling;
            var lockAtCrawl = h.maxSteerAngle * h.steerLimitSpeed / (h.steerLimitSpeed + CreepSpeed) * MathF.PI / 180f;
            var radius = h.wheelBase / MathF.Sin(lockAtCrawl);
            return 0.8f + TurnInPerMetre * MathF.Max(0f, radius - 4.2f);
        }
    }

    private const float TurnInPerMetre = 0.5f;

    /// <summary>The car's nose, with a margin, for watching the road ahead.</summary>
    private static float HalfLength => Car.handling.length / 2 + 0.4f;

    /// <summary>Called after every frame the driver steps, so a caller can watch the run.</summary>
    public Action? Stepped { get; set; }

    /// <summary>Ends the drive at the next frame (a caller that has seen enough).</summary>
    public void Stop() => _stopped = true;

    private bool _stopped;

    /// <summary>Where the car was when a leg could not be finished.</summary>
    public string LastFailure { get; private set; } = "";

    /// <summary>Drives one leg until the sensors freeze the car in its bay; a car that stops on the last
    /// point without counting as parked pulls out along the bay and tries again, as a driver would.</summary>
    public bool Drive(IReadOnlyList<RoutePoint> leg, Vector2 bayAxis, float maxSeconds = 60f) => Drive(leg, bayAxis, float.MaxValue, maxSeconds);

    /// <summary>Drives one leg into <paramref name="bay"/>; a second go at a kerbside space backs up only
    /// as far as the space allows, not out past the car behind.</summary>
    public bool Drive(IReadOnlyList<RoutePoint> leg, BayData bay, float maxSeconds = 60f)
        => Drive(leg, bay.pose.Forward, bay.length > Car.handling.length + 3f ? (bay.length - Car.handling.length) * 0.7f : float.MaxValue, maxSeconds);

    private bool Drive(IReadOnlyList<RoutePoint> leg, Vector2 bayAxis, float backRoom, float maxSeconds)
    {
        var end = leg[^1];
        if (KerbsideStop(leg, bayAxis) is { } stop)
        {
            // Up beside the space, then back in the way a driver does it rather than along the drawn line.
            if (Follow(leg.Take(stop + 1).ToList(), maxSeconds)) BackIn(end.position, maxSeconds);
        }
        else
        {
            Follow(leg, maxSeconds);
        }
        var before = leg.Count > 1 ? leg[^2].position : end.position - bayAxis;
        // The way into the bay along its axis, whichever end the route comes in by.
        var dir = Vector2.Dot(bayAxis, end.position - before) >= 0 ? bayAxis : -bayAxis;
        for (var attempt = 0; attempt < 3; attempt++)
        {
            if (_stopped) return false;
            for (var f = 0; f < 30 && !Car.isKinematic; f++) Step();
            if (Car.isKinematic) return true;
            // Pull well out so the line has room to straighten, then come back in along the bay's axis.
            var reach = MathF.Min(6f + 1.5f * attempt, backRoom);
            var retry = new List<RoutePoint>
            {
                new(end.position - dir * reach, !end.reverse, false),
                new(end.position - dir * (reach * 0.5f), end.reverse, false),
                end,
            };
            Follow(retry, maxSeconds, crawl: true);
        }
        return Car.isKinematic;
    }

    /// <summary>Where a leg stops beside a kerbside space to back into it: the last forward point, reached
    /// along the space's axis but off its line, after which the leg only reverses.</summary>
    private static int? KerbsideStop(IReadOnlyList<RoutePoint> leg, Vector2 bayAxis)
    {
        if (leg.Count < 3 || !leg[^1].reverse) return null;
        var k = leg.Count - 1;
        while (k > 0 && leg[k].reverse) k--;
        if (k < 1 || leg[k].reverse) return null;
        var way = leg[k].position - leg[k - 1].position;
        if (way.Length() < 1f || MathF.Abs(Vector2.Dot(Vector2.Normalize(way), bayAxis)) < 0.995f) return null;
        return MathF.Abs(Cross(bayAxis, leg[k].position - leg[^1].position)) > 1f ? k : null;
    }

    /// <summary>Backs from beside a kerbside space into it, stopping with the car's middle on
    /// <paramref name="end"/>: a turn of one radius in towards the kerb, then out again on the radius that
    /// straightens the car on the space's line, then straight back along it. The radius is the one that
    /// fits the room between where the car stands and the end, but never tighter than the car turns.</summary>
    private bool BackIn(Vector2 end, float maxSeconds)
    {
        var car = Car;
        var h = car.handling;
        var halfBase = h.wheelBase / 2;
        var forward = Forward(car);
        var u = -forward;
        var rearEnd = end + u * halfBase;
        var rear = Position(car) - forward * halfBase;
        var n = new Vector2(-u.Y, u.X);
        if (Vector2.Dot(rear - rearEnd, n) < 0) n = -n;
        var along = Vector2.Dot(rear - rearEnd, -u);
        var lateral = Vector2.Dot(rear - rearEnd, n);
        if (along < 1f) return false;
        var limit = h.maxSteerAngle * h.steerLimitSpeed / (h.steerLimitSpeed + BackInSpeed) * MathF.PI / 180f;
        var tightest = h.wheelBase / MathF.Tan(limit);
        var theta = 2 * MathF.Atan(lateral / along);
        var radius = MathF.Max(along / (2 * MathF.Sin(theta)), tightest * 1.05f);
        // Which way the steering turns the car's backward heading towards the space's line.
        var sign = Cross(u, -n) < 0 ? 1f : -1f;
        var straightening = false;
        var stuck = 0;
        var frames = (int)(maxSeconds * 60);
        for (var f = 0; f < frames; f++)
        {
            if (car.isKinematic) return true;
            if (_stopped) return false;
            forward = Forward(car);
            rear = Position(car) - forward * halfBase;
            var e = Vector2.Dot(rear - rearEnd, n);
            var back = -forward;
            var phi = MathF.Atan2(Vector2.Dot(back, -n), Vector2.Dot(back, u));
            if (!straightening && phi > 0.05f && e <= radius * (1 - MathF.Cos(phi))) straightening = true;
            if (straightening && (phi < 0.03f || e < 0.02f)) break;
            // In: one radius; out: whatever radius brings the car square to the line just as it gets there.
            var curvature = straightening ? -MathF.Min((1 - MathF.Cos(phi)) / MathF.Max(e, 0.01f), 1 / tightest) : 1 / radius;
            var steerAngle = MathF.Atan(-sign * curvature * h.wheelBase);
            car.steerInput = Math.Clamp(steerAngle / limit, -1f, 1f);
            if (car.currentGear != -1 && !(car.isShifting && car.pendingGear == -1)) ShiftTo(car, -1);
            var speed = MathF.Abs(car.speed);
            var shifting = car.currentGear != -1 || car.isShifting;
            car.throttleInput = !shifting && speed < BackInSpeed ? 0.5f : 0f;
            car.brakeInput = shifting || speed > BackInSpeed + 0.4f ? 1f : 0f;
            stuck = car.throttleInput > 0 && speed < 0.05f ? stuck + 1 : 0;
            if (stuck > 90) break;
            Step();
        }
        return Follow(new List<RoutePoint> { new(end, true, true) }, maxSeconds, crawl: true);
    }

    private const float BackInSpeed = 1f;

    /// <summary>The physics step the driver's gains were tuned at.</summary>
    private const float TunedStep = 0.02f;

    /// <summary>The car is seen where it was a physics step ago (its transform is drawn between the last
    /// two steps), so a longer step shows it later; looking ahead by the difference keeps the driver's
    /// loop, and so its gains, what they were at the tuned step.</summary>
    private static float Lead => MathF.Max(0f, Time.fixedDeltaTime - TunedStep);

    /// <summary>Where the car is, as the driver sees it.</summary>
    private static Vector2 Position(CarController car) => Flat(car.transform.position) + Flat(car.body!.velocity) * Lead;

    /// <summary>Which way the car faces, as the driver sees it.</summary>
    private static Vector2 Forward(CarController car)
    {
        var f = car.transform.forward;
        var yaw = MathF.Atan2(f.X, f.Z) + car.body!.angularVelocity.Y * Lead;
        return new Vector2(MathF.Sin(yaw), MathF.Cos(yaw));
    }

    /// <param name="crawl">Keep to a crawl throughout: a second go at a bay, between parked cars.</param>
    private bool Follow(IReadOnlyList<RoutePoint> leg, float maxSeconds, bool crawl = false)
    {
        var car = Car;
        car.readsPlayerInput = false;
        var points = new List<RoutePoint> { new(Flat(car.transform.position), false, false) };
        points.AddRange(leg);
        var segment = 1;
        var stuck = 0;
        // A leg that sets off along the car's own axis starts in a bay (or straight ahead from the spawn).
        var outOfBay = StartsAlongTheCar(car, points[0].position, points[1]);
        var frames = (int)(maxSeconds * 60);
        for (var f = 0; f < frames; f++)
        {
            // Frozen in place: the sensors have counted the car as parked.
            if (car.isKinematic) return true;
            if (_stopped) break;
            var pos = Position(car);
            var a = points[segment - 1].position;
            var b = points[segment].position;
            var ab = b - a;
            var len = MathF.Max(ab.Length(), 1e-3f);
            var dir = ab / len;
            var t = Vector2.Dot(pos - a, dir);
            var last = segment == points.Count - 1;
            // Where the gear changes the car must reach the point before it turns the other way.
            var cusp = !last && points[segment + 1].reverse != points[segment].reverse;
            // Out of a bay the car goes straight until it is clear of the cars either side before it turns.
            var squareOut = segment == 1 && outOfBay;
            if (!last && t > len - (cusp || squareOut ? 0.3f : TurnIn))
            {
                segment++;
                continue;
            }
            var p = points[segment];
            var wantGear = p.reverse ? -1 : 0;
            if (car.currentGear != wantGear && !(car.isShifting && car.pendingGear == wantGear))
            {
                ShiftTo(car, wantGear);
            }
            // Follow the segment's line from the leading axle: turn to its heading, and back onto it.
            var forward = Forward(car);
            var heading = p.reverse ? -forward : forward;
            var axle = pos + heading * AxleReach;
            var headingError = -MathF.Atan2(Cross(heading, dir), Vector2.Dot(heading, dir));
            var offset = Cross(dir, axle - a);
            var angle = headingError + MathF.Atan(Gain * offset / (MathF.Abs(car.speed) + 1f));
            var steer = Math.Clamp(angle * 2f, -1f, 1f);
            car.steerInput = p.reverse ? -steer : steer;
            t = Vector2.Dot(axle - heading * AxleReach - a, dir);

            var remaining = len - t;
            var speed = MathF.Abs(car.speed);
            // Slow for a bend, coming up or under way: the slower the car, the tighter its lock turns it.
            var bend = !last && remaining < 2.5f && Vector2.Dot(dir, Vector2.Normalize(points[segment + 1].position - b)) < 0.9f;
            var turning = MathF.Abs(headingError) > 0.5f || MathF.Abs(angle * 2f) >= 1f || bend;
            var target = last ? MathF.Min(CruiseSpeed, MathF.Max(0.4f, remaining * 0.5f)) : (turning ? CreepSpeed : CruiseSpeed);
            // Backing into the bay is done at a crawl, between the cars either side.
            if (crawl || (last && p.reverse)) target = MathF.Min(target, CreepSpeed);
            if (last && remaining < 0.1f)
            {
                car.throttleInput = 0;
                car.brakeInput = 1;
                if (speed < 0.05f) return true;
            }
            else if (car.currentGear != wantGear || car.isShifting)
            {
                car.throttleInput = 0;
                car.brakeInput = 1;
            }
            else
            {
                car.throttleInput = speed < target ? 0.6f : 0f;
                car.brakeInput = speed > target + 0.6f ? 0.6f : 0f;
            }
            if (MustWait(pos, forward, heading))
            {
                // A careful driver waits at a red or yellow light and for people on the road.
                car.throttleInput = 0;
                car.brakeInput = 1;
            }
            // Held by a lift or waiting for a hazard is not being stuck.
            stuck = car.throttleInput > 0 && car.canControl && MathF.Abs(car.speed) < 0.05f ? stuck + 1 : 0;
            if (stuck > 90) break;
            Step();
        }
        LastFailure = $"stuck at {car.transform.position} heading {Rotations.YawOf(car.transform.rotation):0} speed {car.speed:0.00} gear {car.currentGear} on segment {segment} to {points[segment].position}";
        return false;
    }

    private static bool StartsAlongTheCar(CarController car, Vector2 from, RoutePoint to)
    {
        var heading = Forward(car) * (to.reverse ? -1 : 1);
        var way = to.position - from;
        return way.Length() > 0.5f && Vector2.Dot(Vector2.Normalize(way), heading) > 0.95f;
    }

    private readonly HashSet<SignolHandler> _passed = new();

    /// <summary>Where and when each walker was last looked at, to tell which way they are going.</summary>
    private readonly Dictionary<PadestrainMovement, (Vector2 at, float time)> _lastSeen = new();

    /// <summary>True when the car should hold back: a signal ahead is not green and the car has not
    /// reached its stop line yet, or someone is on the road just ahead.</summary>
    private bool MustWait(Vector2 pos, Vector2 forward, Vector2 heading)
    {
        var nose = pos + heading * HalfLength;
        var speed = MathF.Abs(Car.speed);
        var reach = 1.2f + speed * speed / 6f + speed * 0.25f;
        foreach (var signal in EngineObject.FindObjectsOfType<SignolHandler>())
        {
            if (_passed.Contains(signal)) continue;
            var box = signal.GetComponent<BoxCollider>()!;
            if (Inside(signal.transform, box, nose, 0.1f))
            {
                _passed.Add(signal);
                continue;
            }
            if (!signal.green && Inside(signal.transform, box, nose + heading * reach, 0f)) return true;
        }
        foreach (var walker in EngineObject.FindObjectsOfType<PadestrainMovement>())
        {
            var at = Flat(walker.transform.position);
            var walking = _lastSeen.TryGetValue(walker, out var was) && Time.time > was.time ? (at - was.at) / (Time.time - was.time) : Vector2.Zero;
            _lastSeen[walker] = (at, Time.time);
            var d = at - pos;
            var along = Vector2.Dot(d, heading);
            var pace = walking.Length();
            var across = MathF.Abs(Cross(heading, walking)) / MathF.Max(pace, 1e-3f);
            if (pace < 0.1f || across < 0.3f)
            {
                // Standing, or walking the car's way: keep clear of them.
                if (along > 0 && along < HalfLength + reach + 2.5f && MathF.Abs(Cross(heading, d)) < 2.8f) return true;
                continue;
            }
            // Where the car's line meets theirs, how far the car has to go to it, and how far they have.
            var toMeet = Cross(walking, d) / Cross(walking, heading);
            if (toMeet < HalfLength || toMeet > HalfLength + reach + 1.5f) continue;
            var theirs = Vector2.Dot(pos + heading * toMeet - at, walking / pace);
            var clear = (Car.handling.width / 2 + 1f) / across;
            if (MathF.Abs(theirs) < clear) return true;
            if (theirs < 0) continue;
            // They would reach the car's path before its tail is across their line.
            var tailAcross = (toMeet + HalfLength) / MathF.Max(speed, 2.5f);
            if (theirs - clear < pace * tailAcross) return true;
        }
        return false;
    }

    private static bool Inside(Transform t, BoxCollider box, Vector2 p, float margin)
    {
        var local = t.InverseTransformPoint(new Vector3(p.X, box.center.Y, p.Y)) - box.center;
        return MathF.Abs(local.X) <= box.size.X / 2 + margin && MathF.Abs(local.Z) <= box.size.Z / 2 + margin;
    }

    /// <summary>A tutorial stops the game until it is closed; a driver closes it at once, as a player would.</summary>
    public static void CloseTutorials()
    {
        var gp = GamePlayManager.Instance;
        if (gp is null) return;
        foreach (var panel in new[] { gp.TrafficFTU, gp.padestrainFTU })
            if (panel is { activeSelf: true }) panel.transform.Find("Dialog/CloseButton")!.GetComponent<Button>()!.Press();
    }

    private void ShiftTo(CarController car, int gear)
    {
        if (Controls is not null)
        {
            Controls.ShiftTo(car, gear);
            return;
        }
        car.neutral = false;
        car.RequestGear(gear);
    }

    private void Step()
    {
        Controls?.BeforeStep(Car);
        _step();
        CloseTutorials();
        Stepped?.Invoke();
    }

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Z);

    private static float Cross(Vector2 a, Vector2 b) => a.X * b.Y - a.Y * b.X;
}
