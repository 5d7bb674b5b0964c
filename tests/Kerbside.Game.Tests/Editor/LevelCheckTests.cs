using System.Diagnostics;
using System.Numerics;
using Kerbside.Engine;
using Kerbside.Game.Content;
using Kerbside.Game.Editor;
using Kerbside.Game.Scenes;

namespace Kerbside.Game.Tests.Editor;

/// <summary>Check proves an edited level as the level tool proves the shipped ones, in the background
/// with its progress shown, and marks where it failed.</summary>
public class LevelCheckTests
{
    /// <summary>Background work on the pool, as the desktop runs it: a check starts hosts of its own,
    /// which must not take over the thread of the world that asked.</summary>
    private sealed class PoolWork : IBackgroundWork
    {
        public void Run(Action work)
        {
            var world = World.SwapCurrent(null);
            World.SwapCurrent(world);
            ThreadPool.UnsafeQueueUserWorkItem(_ =>
            {
                var was = World.SwapCurrent(world);
                try { work(); }
                finally { World.SwapCurrent(was); }
            }, null);
        }
    }

    /// <summary>The straight run between cones into one bay, with its route, a tree and a walker.</summary>
    private static LevelDraft Alley() => MyLevelsTests.Built();

    private static (CheckResult result, List<float> progress, bool marker) CheckInEditor(LevelDraft draft)
    {
        using var host = new HeadlessHost(new HeadlessHostOptions
        {
            FailOnError = true,
            Scenes = GameScenes.BuildList,
            ExtraScenes = [EditorScene.Definition],
            StartScene = EditorScene.Name,
            Background = new PoolWork(),
        });
        EditorSession.Current.Open(draft.Level, null, null);
        host.Step(2);
        var e = LevelEditor.Instance!;
        var seen = new List<float>();
        new UiDriver(host).Click(EditorScene.CheckName);
        Assert.True(e.Checking);
        var clock = Stopwatch.StartNew();
        while (e.lastCheck is null && clock.Elapsed < TimeSpan.FromMinutes(3))
        {
            host.Step();
            if (e.checkBar is { } bar && (seen.Count == 0 || seen[^1] != bar.fillAmount)) seen.Add(bar.fillAmount);
            Thread.Sleep(2);
        }
        host.Step();
        Assert.NotNull(e.lastCheck);
        return (e.lastCheck, seen, GameObject.Find("FailureMarker") is not null);
    }

    [Fact]
    public void A_level_whose_route_is_clear_passes_with_both_cars_and_the_bar_fills_on_the_way()
    {
        var (result, progress, marker) = CheckInEditor(Alley());
        Assert.True(result.Passed, result.Reason);
        Assert.False(marker);
        Assert.True(progress.Count >= 3, "progress seen: " + string.Join(", ", progress));
        Assert.Equal(progress.Order(), progress);
        Assert.True(progress[^1] >= 0.99f);
    }

    [Fact]
    public void A_wall_across_the_route_fails_the_drive_and_is_marked_where_the_car_hit_it()
    {
        var d = Alley();
        // Clear of the bay and the spawn, so only a drive finds it.
        var wall = d.Place(EditorThing.Wall, new(0, 0))!.Value;
        d.Turn(wall, 90);
        var (result, _, marker) = CheckInEditor(d);
        Assert.False(result.Passed);
        Assert.Contains("hit at", result.Reason);
        Assert.NotNull(result.Where);
        Assert.InRange(Vector2.Distance(result.Where.Value, new Vector2(0, 0)), 0, 4.5f);
        Assert.True(marker);
    }

    public static TheoryData<string, Action<LevelDraft>, string, float, float> Refusals => new()
    {
        { "a cone in the bay", d => d.Place(EditorThing.Cone, new(1, 17)), "obstacles[10]", 1, 17 },
        { "a route that ends outside its bay", d => d.Move(new EditorItem(EditorList.Route, 0, 1), new(6, 10)), "route[0]", 6, 10 },
        { "a walker off the ground", d => d.Move(new EditorItem(EditorList.Pedestrian, 0), new(0, 60)), "pedestrians[0]", 0, 60 },
    };

    [Theory]
    [MemberData(nameof(Refusals))]
    public void What_the_level_checks_refuse_is_reported_by_field_and_marked_on_the_lot(string fault, Action<LevelDraft> make, string field, float x, float z)
    {
        var d = Alley();
        make(d);
        var result = LevelCheck.Run(LevelWriter.ToJson(d.Level), "level.json", new Vector2(2.1f, 5.2f), [0], ["Car"], _ => { });
        Assert.False(result.Passed, fault);
        Assert.Contains(field, result.Reason);
        Assert.NotNull(result.Where);
        Assert.Equal(new Vector2(x, z), result.Where.Value);
    }
}
