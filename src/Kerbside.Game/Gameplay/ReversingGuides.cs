using System.Numerics;
using Kerbside.Engine;
using Kerbside.Game.Util;
using Kerbside.Vehicle;

namespace Kerbside.Game.Gameplay;

/// <summary>
/// While the car is in R, lines on the ground behind it as a reversing camera draws them: the path each
/// rear wheel takes at the present steering angle, bars across it where the parking sensors start to
/// warn, twice that and at the end of their reach, and two straight lines of the car's width for
/// reference. They are thin flat boxes in the world, so the chase view and the mirror both show them;
/// made once with the level and moved each frame.
/// </summary>
public sealed class ReversingGuides : Behaviour
{
    public const int Segments = 10;
    public const float Height = 0.03f;
    public const float LineWidth = 0.07f;

    public static readonly Color PathColor = new(1f, 0.85f, 0.15f);
    public static readonly Color WidthColor = new(0.9f, 0.95f, 1f, 0.6f);
    [ProcessWide("a constant table, never written")]
    public static readonly Color[] BandColors = [new(0.95f, 0.2f, 0.15f), new(1f, 0.55f, 0.1f), new(0.3f, 0.85f, 0.35f)];

    public GameObject? root { get; private set; }

    /// <summary>How far behind the bumper each bar lies: the sensors' warning distance, twice it, their reach.</summary>
    public float[] bands { get; } = new float[3];

    private readonly Transform[] _left = new Transform[Segments];
    private readonly Transform[] _right = new Transform[Segments];
    private readonly Transform[] _bars = new Transform[3];
    private readonly Transform[] _straight = new Transform[2];

    protected override void Start()
    {
        root = new GameObject("ReversingGuides");
        var path = new Material(PathColor, "GuidePath");
        var width = new Material(WidthColor, "GuideWidth");
        for (var i = 0; i < Segments; i++)
        {
            _left[i] = Assets.Models.Block(root.transform, "Left" + i, Vector3.Zero, Vector3.One, path).transform;
            _right[i] = Assets.Models.Block(root.transform, "Right" + i, Vector3.Zero, Vector3.One, path).transform;
        }
        for (var i = 0; i < 3; i++)
            _bars[i] = Assets.Models.Block(root.transform, "Band" + i, Vector3.Zero, Vector3.One, new Material(BandColors[i], "GuideBand" + i)).transform;
        for (var i = 0; i < 2; i++) _straight[i] = Assets.Models.Block(root.transform, "Width" + i, Vector3.Zero, Vector3.One, width).transform;
        root.SetActive(false);
    }

    protected override void LateUpdate()
    {
        if (root is null) return;
        var car = VehicleManager.ActivePlayerCar;
        var shown = car && GraphicsSettings.guideLines && !car!.isKinematic
                    && (car.isShifting ? car.pendingGear : car.currentGear) < 0;
        if (root.activeSelf != shown) root.SetActive(shown);
        if (shown) Lay(car!);
    }

    /// <summary>A point of the rear wheel at <paramref name="offset"/> across the car (right positive) once
    /// the rear axle has backed <paramref name="back"/> metres at steering <paramref name="steerDegrees"/>,
    /// in the car's frame (x right, y forward) from the rear axle's centre.</summary>
    public static Vector2 RearWheelPath(float offset, float back, float steerDegrees, float wheelBase)
    {
        var tan = MathF.Tan(steerDegrees * Mathf.Deg2Rad);
        if (MathF.Abs(tan) < 1e-4f) return new Vector2(offset, -back);
        // The turn's centre lies on the rear axle's line, the wheel base over the steering's tangent away.
        var r = wheelBase / tan;
        var a = back / r;
        return new Vector2(r + (offset - r) * MathF.Cos(a), (offset - r) * MathF.Sin(a));
    }

    private void Lay(CarController car)
    {
        var h = car.handling;
        var sensors = car.GetComponent<ParkingHandler>();
        var warn = sensors ? sensors!.sensorDistance : 1f;
        bands[0] = warn;
        bands[1] = 2 * warn;
        bands[2] = ParkingHandler.RayLength;
        var overhang = h.length / 2 - h.wheelBase / 2;
        var t = car.transform;
        var origin = t.position + Flat(t.forward) * (-h.wheelBase / 2);
        var fwd = Flat(t.forward);
        var right = new Vector3(fwd.Z, 0, -fwd.X);
        Vector3 World(Vector2 local) => origin + right * local.X + fwd * local.Y + new Vector3(0, Height, 0);
        var steer = car.steerAngle;
        var reach = ParkingHandler.RayLength;
        var half = h.track / 2;
        for (var i = 0; i < Segments; i++)
        {
            var d0 = overhang + reach * i / Segments;
            var d1 = overhang + reach * (i + 1) / Segments;
            Segment(_left[i], World(RearWheelPath(-half, d0, steer, h.wheelBase)), World(RearWheelPath(-half, d1, steer, h.wheelBase)), LineWidth);
            Segment(_right[i], World(RearWheelPath(half, d0, steer, h.wheelBase)), World(RearWheelPath(half, d1, steer, h.wheelBase)), LineWidth);
        }
        for (var i = 0; i < 3; i++)
        {
            var d = overhang + bands[i];
            Segment(_bars[i], World(RearWheelPath(-half, d, steer, h.wheelBase)), World(RearWheelPath(half, d, steer, h.wheelBase)), LineWidth * 1.4f);
        }
        for (var i = 0; i < 2; i++)
        {
            var x = (i == 0 ? -1 : 1) * h.width / 2;
            Segment(_straight[i], World(new Vector2(x, -overhang)), World(new Vector2(x, -overhang - reach)), LineWidth * 0.6f);
        }
    }

    private static void Segment(Transform box, Vector3 from, Vector3 to, float width)
    {
        var along = to - from;
        var length = MathF.Sqrt(along.X * along.X + along.Z * along.Z);
        box.position = (from + to) / 2;
        box.rotation = Rotations.Yaw(MathF.Atan2(along.X, along.Z) * Mathf.Rad2Deg);
        box.localScale = new Vector3(width, 0.01f, length + width);
    }

    private static Vector3 Flat(Vector3 v)
    {
        var n = MathF.Sqrt(v.X * v.X + v.Z * v.Z);
        return n < 1e-6f ? Vector3.UnitZ : new Vector3(v.X / n, 0, v.Z / n);
    }
}
