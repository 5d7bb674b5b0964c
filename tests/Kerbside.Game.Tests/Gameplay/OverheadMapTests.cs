using System.Numerics;
using Kerbside.Engine;
using Kerbside.Game.Gameplay;

namespace Kerbside.Game.Tests.Gameplay;

/// <summary>The overhead map: opened north up over the whole level, its markers, its quick pan and its zoom.</summary>
public class OverheadMapTests
{
    // Three bays, a signal, a lift and a car of the game's.
    private const int Crowded = 82;

    private static OverheadMap Open(LevelRun run)
    {
        run.WaitForControls();
        run.GP.mapButtonClicked();
        run.Host.Step(1);
        return run.GP.mapCamera!.GetComponent<OverheadMap>()!;
    }

    private static Transform[] Markers(OverheadMap map, string group) =>
        map.transform.Find(group == "" ? "Markers" : "Markers/" + group) is { } g ? g.Children.ToArray() : [];

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Z);

    private static float DistanceToSegment(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        var t = Math.Clamp(Vector2.Dot(p - a, ab) / MathF.Max(1e-6f, ab.LengthSquared()), 0, 1);
        return Vector2.Distance(p, a + ab * t);
    }

    [Fact]
    public void The_map_opens_north_up_over_the_whole_level_and_marks_the_car_the_bays_the_way_and_the_hazards()
    {
        using var run = LevelRun.Start(Crowded);
        var map = Open(run);
        var lens = map.lens!;
        var ground = run.Data.groundSize;
        var longer = MathF.Max(ground.X, ground.Y) / 2;

        // All of the ground in the square view, with a little room, and no more than that.
        Assert.InRange(lens.orthographicSize, longer, longer * 1.15f);
        Assert.True(Vector2.Distance(Flat(run.Level.transform.position), map.viewCentre) < 0.01f);
        Assert.True(Vector3.Distance(-Vector3.UnitY, lens.transform.forward) < 1e-3f, "the map does not look straight down");
        Assert.True(Vector3.Distance(Vector3.UnitZ, lens.transform.up) < 1e-3f, "north is not up");

        var car = Assert.Single(Markers(map, ""), t => t.name == "Car");
        Assert.True(Vector2.Distance(Flat(run.Car.transform.position), Flat(car.position)) < 0.01f);
        // The arrowhead's tip points where the car does.
        Assert.True(Vector2.Distance(Vector2.Normalize(Flat(run.Car.transform.forward)), Flat(Vector3.Transform(Vector3.UnitY, car.rotation))) < 1e-3f);

        var bays = Markers(map, "Bays");
        Assert.Equal(run.Data.spaces.Count, bays.Length);
        var next = Assert.Single(bays, b => b.name == "NextBay");
        Assert.True(Vector2.Distance(Flat(run.Bay(0).transform.position), Flat(next.position)) < 0.01f);

        // The way to the first bay: arrows on its legs, each pointing along its own leg.
        var arrows = Markers(map, "Route");
        Assert.NotEmpty(arrows);
        var legs = new List<(Vector2 a, Vector2 b)>();
        var from = Flat(run.Car.transform.position);
        foreach (var p in run.Data.route[0]) { legs.Add((from, p.position)); from = p.position; }
        Assert.All(arrows, arrow =>
        {
            var at = Flat(arrow.position);
            var (a, b) = legs.MinBy(l => DistanceToSegment(at, l.a, l.b));
            Assert.True(DistanceToSegment(at, a, b) < 0.01f, $"an arrow off the way at {at}");
            Assert.True(Vector2.Dot(Vector2.Normalize(b - a), Flat(Vector3.Transform(Vector3.UnitY, arrow.rotation))) > 0.999f);
        });

        var hazards = Markers(map, "Hazards").GroupBy(h => h.name).ToDictionary(g => g.Key, g => g.Count());
        Assert.Equal(run.Data.signals.Count, hazards.GetValueOrDefault("Signal"));
        Assert.Equal(run.Data.lifts.Count, hazards.GetValueOrDefault("Lift"));
        Assert.Equal(run.Data.aiCars.Count, hazards.GetValueOrDefault("AiCar"));
        Assert.Equal(run.Data.pedestrians.Count, hazards.GetValueOrDefault("Pedestrian"));

        // Shut, the markers go with it; the next opening marks what is left to park.
        run.GP.mapButtonClicked();
        run.Host.Step(1);
        Assert.Empty(Markers(map, "Bays"));
        run.Level.currentParkingObjectNumber = 2;
        run.GP.mapButtonClicked();
        run.Host.Step(1);
        bays = Markers(map, "Bays");
        Assert.Equal(run.Data.spaces.Count - 1, bays.Length);
        Assert.True(Vector2.Distance(Flat(run.Bay(1).transform.position), Flat(bays.Single(b => b.name == "NextBay").position)) < 0.01f);
    }

    [Fact]
    public void The_wheel_and_the_keys_zoom_within_bounds_and_a_held_pan_crosses_the_map_quickly()
    {
        using var run = LevelRun.Start(Crowded);
        var map = Open(run);
        var lens = map.lens!;
        var fitted = lens.orthographicSize;

        run.Host.Input.scrollDelta = 2;
        run.Host.Step(1);
        Assert.Equal(fitted * 0.85f * 0.85f, lens.orthographicSize, 3);

        run.Host.Input.SetKey(Key.Equals, true);
        run.Host.Step(300);
        run.Host.Input.SetKey(Key.Equals, false);
        Assert.Equal(OverheadMap.MinSize, lens.orthographicSize, 3);

        run.Host.Input.SetKey(Key.Minus, true);
        run.Host.Step(600);
        run.Host.Input.SetKey(Key.Minus, false);
        Assert.Equal(fitted * OverheadMap.MaxZoomOut, lens.orthographicSize, 3);

        // Half a second of a held pan moves the map by a good part of what it shows, and only sideways.
        var before = map.viewCentre;
        run.Host.Input.SetKey(Key.Right, true);
        run.Host.RunForReal(0.5f);
        run.Host.Input.SetKey(Key.Right, false);
        run.Host.Step(1);
        var moved = map.viewCentre - before;
        Assert.True(moved.X > lens.orthographicSize / 2, $"the map moved {moved.X:0.0} m in half a second");
        Assert.Equal(0f, moved.Y, 3);
        Assert.Equal(0f, Time.timeScale);
    }
}
