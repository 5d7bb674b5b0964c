using System.Diagnostics;
using System.Numerics;
using Kerbside.Engine;
using Kerbside.Game.Content;
using Kerbside.Game.Core;
using Kerbside.Game.Gameplay;
using Kerbside.Game.Scenes;
using Kerbside.Services;
using Kerbside.Vehicle;

namespace Kerbside.PhysicsBench;

/// <summary>
/// Whole frames of the real gameplay scene on a crowded level (10 cars of the game's driving, 20
/// people walking, 300 obstacles) beside the same level with none of them, the player's car driving
/// circles in both: the median and the 99th percentile of the frame time.
/// </summary>
internal static class CrowdBench
{
    private const float Ground = 160f;

    public static int Run(int frames, int warmup)
    {
        Console.WriteLine($"gameplay scene, best of {Rounds} rounds of {frames:N0} frames of 1/60 s after {warmup:N0}, the car driving circles");
        Console.WriteLine($"{"level",-52} {"median µs",10} {"p99 µs",9} {"p99/median",11} {"bytes/frame",12}");
        // A first level untimed, so every level meets code that is already compiled at its best.
        Measure(null, Level(true, true, true), frames, warmup);
        var empty = Measure("empty", Level(false, false, false), frames, warmup);
        Measure("300 obstacles only", Level(true, false, false), frames, warmup);
        Measure("20 pedestrians only", Level(false, true, false), frames, warmup);
        Measure("10 AI cars only", Level(false, false, true), frames, warmup);
        var crowd = Measure("crowded: 10 AI cars, 20 pedestrians, 300 obstacles", Level(true, true, true), frames, warmup);
        Console.WriteLine($"crowded median is {crowd.median / empty.median:F2}× the empty level's; its p99 is {crowd.p99 / crowd.median:F2}× its own median");
        return 0;
    }

    private const int Rounds = 3;

    /// <summary>The round with the lowest median of one level; other programs on the machine only add.</summary>
    private static (double median, double p99) Measure(string? name, LevelData level, int frames, int warmup)
    {
        using var host = new HeadlessHost(new HeadlessHostOptions
        {
            LogToFile = false,
            Scenes = [new SceneDefinition("Boot", SharedObjects.Place), new SceneDefinition(SceneNames.GamePlay, GamePlayScene.Build)],
            StartScene = "Boot",
        });
        host.Step();
        foreach (var key in new[] { StoreKeys.LeftHandControls, StoreKeys.SteeringControls, StoreKeys.TwoGearControls }) PlayerPrefs.SetInt(key, 2);
        GameContent.Levels.Replace(level);
        var gm = GameManager.Instance!;
        gm.levelNo = level.number;
        gm.setFTUFlag(DisableFTU.Flag, 2);
        gm.setFTUFlag(PadestrainFTU.Flag, 2);
        host.World.Scenes.LoadSceneNow(SceneNames.GamePlay);
        host.RunUntil(() => VehicleManager.ActivePlayerCar is not null, 100);
        host.Step(150);
        var car = VehicleManager.ActivePlayerCar!;
        car.readsPlayerInput = false;
        car.throttleInput = 0.35f;
        car.steerInput = 0.6f;
        // The cars of the game's drive round their loops for as long as the bench runs.
        foreach (var f in EngineObject.FindObjectsOfType<WaypointFollower>()) f.loop = true;
        host.Step(warmup);

        var times = new double[frames];
        var best = (median: double.MaxValue, p99: 0.0, bytes: 0.0);
        var sw = new Stopwatch();
        for (var round = 0; round < Rounds; round++)
        {
            GC.Collect();
            var bytes0 = GC.GetAllocatedBytesForCurrentThread();
            for (var i = 0; i < frames; i++)
            {
                sw.Restart();
                host.Step();
                times[i] = sw.Elapsed.TotalMicroseconds;
            }
            var bytes = (GC.GetAllocatedBytesForCurrentThread() - bytes0) / (double)frames;
            Array.Sort(times);
            var median = times[frames / 2];
            if (median < best.median) best = (median, times[(int)(frames * 0.99)], bytes);
        }
        if (gm.collisionsAllowed != 3 || Time.timeScale != 1) Console.WriteLine($"  (the drive was interrupted: {gm.collisionsAllowed} lives, time scale {Time.timeScale})");
        if (name is not null) Console.WriteLine($"{name,-52} {best.median,10:F0} {best.p99,9:F0} {best.p99 / best.median,11:F2} {best.bytes,12:F0}");
        return (best.median, best.p99);
    }

    /// <summary>A big open lot: the spawn in the middle and one bay; crowded, a grid of obstacles,
    /// people walking to and fro and cars of the game's going round long loops, all clear of the circle
    /// the player's car drives.</summary>
    private static LevelData Level(bool obstacles, bool walkers, bool cars)
    {
        var crowded = obstacles || walkers || cars;
        var level = new LevelData
        {
            number = 0,
            name = crowded ? "Crowded" : "Empty",
            groundSize = new Vector2(Ground, Ground),
            spawn = new GroundPose(Vector2.Zero, 0),
            spaces = { new BayData { pose = new GroundPose(new Vector2(70, 0), 0) } },
        };
        string[] kinds = ["cone", "bollard", "barrier", "car", "wall", "kerb"];
        for (var i = 0; i < (obstacles ? 300 : 0); i++)
        {
            // A 20 × 15 grid on the lot's outer part, away from the circle in the middle.
            var x = -70 + (i % 20) * 7.4f;
            var z = 22 + (i / 20) * 3.2f;
            var kind = kinds[i % kinds.Length];
            level.obstacles.Add(new ObstacleData { kind = kind, pose = new GroundPose(new Vector2(x, z), 0), length = 2, height = 1.2f, model = i % 6 });
        }
        for (var i = 0; i < (walkers ? 20 : 0); i++)
        {
            var z = -24 - (i / 10) * 6;
            var x = -60 + (i % 10) * 12;
            level.pedestrians.Add(new PedestrianData { path = [new(x, z), new(x + 8, z)] });
        }
        for (var i = 0; i < (cars ? 10 : 0); i++)
        {
            var z = -36 - i * 4;
            level.aiCars.Add(new AiCarData { path = [new(-70, z), new(70, z), new(70, z - 3), new(-70, z - 3)], delay = 0, speed = 4 + i * 0.3f });
        }
        return level;
    }
}
