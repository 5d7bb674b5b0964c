using Kerbside.Engine;
using Kerbside.Game.Content;
using Kerbside.Game.Core;
using Kerbside.Game.Gameplay;
using Kerbside.Game.Scenes;
using Kerbside.Vehicle;

namespace Kerbside.Game.Editor;

/// <summary>How a scripted drive of a level went.</summary>
/// <param name="Completed">Every bay was parked in and the level counted as complete.</param>
/// <param name="LivesLost">Hits on obstacles along the way.</param>
/// <param name="Seconds">Game time from the scene's start to the last bay.</param>
/// <param name="Failure">What went wrong, for the tool's report.</param>
/// <param name="Where">Where on the ground the car was when the drive went wrong, if it had a car.</param>
public sealed record DriveResult(bool Completed, int LivesLost, float Seconds, string Failure, System.Numerics.Vector2? Where = null)
{
    public bool Clean => Completed && LivesLost == 0;
}

/// <summary>
/// Plays a level in the real gameplay scene under a headless host and drives its worked route into
/// every bay through the car's own inputs, the way the tests do, so a generated level is only kept once
/// a driver has finished it.
/// </summary>
public static class LevelProof
{
    [ProcessWide("a constant table, never written")]
    private static readonly IReadOnlyList<SceneDefinition> Scenes =
    [
        new SceneDefinition("Boot", SharedObjects.Place),
        new SceneDefinition(GameScenes.GamePlay, GamePlayScene.Build),
        new SceneDefinition(GameScenes.MainMenu, SharedObjects.Place),
    ];

    /// <summary>The cars every level must be driven with: the first (the one a new player has), the
    /// smallest and the largest by footprint, each once, largest first since it finds a tight spot soonest.</summary>
    public static IReadOnlyList<int> ProvingCars()
    {
        var cars = GameContent.Cars.Cars;
        var byArea = Enumerable.Range(0, cars.Count).OrderBy(i => cars[i].size.X * cars[i].size.Z).ToList();
        return new[] { byArea[^1], byArea[0], 0 }.Distinct().ToList();
    }

    /// <summary>Drives <paramref name="level"/> with every proving car; the first unclean drive, else the
    /// slowest, so a clock set from it suits every car.</summary>
    public static DriveResult DriveWithEach(LevelData? level, int number)
    {
        DriveResult? slowest = null;
        foreach (var car in ProvingCars())
        {
            var result = Drive(level, number, car);
            if (!result.Clean) return result with { Failure = $"{GameContent.Cars.Cars[car].name}: {result.Failure}" };
            if (slowest is null || result.Seconds > slowest.Seconds) slowest = result;
        }
        return slowest!;
    }

    /// <summary>Drives <paramref name="level"/> (played in place of the file with its number) with car
    /// <paramref name="car"/> of the catalogue; <paramref name="progress"/> hears the share of bays done and
    /// <paramref name="stepped"/> runs after every step of the drive.</summary>
    public static DriveResult Drive(LevelData? level, int number, int car = 0, Action<float>? progress = null, Action? stepped = null)
    {
        using var host = new HeadlessHost(new HeadlessHostOptions { Scenes = Scenes, StartScene = "Boot", FailOnError = true });
        host.Step();
        // The scheme a new player gets: left-handed, the wheel, two gears.
        ControlScheme.Choose(StoreKeys.LeftHandControls);
        ControlScheme.Choose(StoreKeys.SteeringControls);
        ControlScheme.Choose(StoreKeys.TwoGearControls);
        if (level is not null) GameContent.Levels.Replace(level);
        var data = GameContent.Levels.Levels[number];
        var gm = GameManager.Instance!;
        gm.levelNo = number;
        gm.gunNumber = car;
        host.World.Scenes.LoadSceneNow(GameScenes.GamePlay);
        var start = Time.time;
        System.Numerics.Vector2? hitAt = null;
        if (!host.RunUntil(() => VehicleManager.ActivePlayerCar is not null, 10)) return Fail("no car was spawned");
        if (!host.RunUntil(() =>
            {
                RouteDriver.CloseTutorials();
                return gm.twoGearControlActive || gm.fourGearControlActive;
            }, 400)) return Fail("the controls never appeared");
        var gp = GamePlayManager.Instance!;
        var driver = new RouteDriver(host);
        var hits = new List<string>();
        var lives = gm.collisionsAllowed;
        driver.Stepped = () =>
        {
            stepped?.Invoke();
            if (gm.collisionsAllowed == lives) return;
            lives = gm.collisionsAllowed;
            var at = VehicleManager.ActivePlayerCar!.transform.position;
            hits.Add($"({at.X:0.0}, {at.Z:0.0}) yaw {Rotations.YawOf(VehicleManager.ActivePlayerCar.transform.rotation):0}");
            hitAt ??= new System.Numerics.Vector2(at.X, at.Z);
            driver.Stop();
        };
        for (var bay = 0; bay < data.spaces.Count; bay++)
        {
            if (!driver.Drive(data.route[bay], data.spaces[bay]))
                return Fail(hits.Count > 0 ? $"bay {bay}: hit at {hits[0]}" : $"bay {bay}: {driver.LastFailure}");
            if (!host.RunUntil(() => VehicleManager.ActivePlayerCar!.isKinematic, 120)) return Fail($"bay {bay}: not counted as parked");
            progress?.Invoke((bay + 1f) / data.spaces.Count);
            var parkedAt = Time.time;
            host.RunFor(1.6f);
            if (gp.messageBox!.activeSelf) gp.messageBox.transform.Find("OkButton")!.GetComponent<Button>()!.Press();
            if (bay == data.spaces.Count - 1)
            {
                // A lift the route goes round instead of over teaches nothing.
                if (EngineObject.FindObjectsOfType<LifterHandler>().Any(l => l.GetComponent<BoxCollider>()!.enabled)) return Fail("a lift was never ridden");
                host.RunFor(3.6f);
                var lost = 3 - gm.collisionsAllowed;
                return gp.levelCompletePanel!.activeSelf
                    ? new DriveResult(true, lost, parkedAt - start, lost == 0 ? "" : $"{lost} hits at " + string.Join(", ", hits), hitAt)
                    : new DriveResult(false, lost, parkedAt - start, "the level never counted as complete", CarAt());
            }
        }
        return Fail("no bays");

        DriveResult Fail(string why) => new(false, 3 - gm.collisionsAllowed, Time.time - start, why, hitAt ?? CarAt());

        static System.Numerics.Vector2? CarAt() => VehicleManager.ActivePlayerCar is { } c ? new(c.transform.position.X, c.transform.position.Z) : null;
    }
}
