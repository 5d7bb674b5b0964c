using System.Numerics;
using Kerbside.Engine;
using Kerbside.Game.Content;
using Kerbside.Game.Core;
using Kerbside.Game.Editor;
using Kerbside.Game.Gameplay;
using Kerbside.Game.Scenes;
using Kerbside.Vehicle;

namespace Kerbside.Game.Tests.Editor;

/// <summary>The editor scene driven through its buttons and the pointer on the lot, and a test drive
/// there and back that leaves the save and the shipped levels as they were.</summary>
public class EditorSceneTests
{
    private static HeadlessHost Open()
    {
        var host = new HeadlessHost(new HeadlessHostOptions
        {
            FailOnError = true,
            Scenes = GameScenes.BuildList,
            ExtraScenes = [EditorScene.Definition],
            StartScene = EditorScene.Name,
        });
        host.Step(2);
        return host;
    }

    private static LevelEditor E => LevelEditor.Instance!;

    /// <summary>The window point over a ground point in the top-down view, where the view is affine.</summary>
    private static Vector2 ScreenOf(Vector2 ground)
    {
        var s0 = new Vector2(700, 360);
        var g0 = E.GroundAt(s0)!.Value;
        var gx = E.GroundAt(s0 + Vector2.UnitX)!.Value - g0;
        var gy = E.GroundAt(s0 + Vector2.UnitY)!.Value - g0;
        var d = ground - g0;
        var det = gx.X * gy.Y - gx.Y * gy.X;
        return s0 + new Vector2((d.X * gy.Y - d.Y * gy.X) / det, (gx.X * d.Y - gx.Y * d.X) / det);
    }

    [Fact]
    public void Things_are_placed_moved_and_undone_through_the_palette_and_the_pointer()
    {
        using var host = Open();
        var ui = new UiDriver(host);
        ui.Click(EditorScene.PaletteName(EditorThing.Bay));
        ui.Tap(ScreenOf(new Vector2(0, 16)));
        ui.Click(EditorScene.PaletteName(EditorThing.Cone));
        ui.Tap(ScreenOf(new Vector2(3, 2)));
        var level = E.Draft.Level;
        Assert.Equal(new Vector2(0, 16), Assert.Single(level.spaces).pose.position);
        var cone = Assert.Single(level.obstacles);
        Assert.Equal(("cone", new Vector2(3, 2)), (cone.kind, cone.pose.position));
        // The preview shows them.
        Assert.NotNull(GameObject.Find("ParkingSpace0"));
        Assert.NotNull(GameObject.Find("Cone"));

        // Disarmed, a press chooses and a drag moves; the bar turns and undoes.
        ui.Click(EditorScene.PaletteName(EditorThing.Cone));
        ui.Drag(ScreenOf(new Vector2(3, 2)), ScreenOf(new Vector2(6, 2)));
        Assert.Equal(new Vector2(6, 2), E.Draft.Level.obstacles[0].pose.position);
        ui.Click(EditorScene.TurnName);
        Assert.Equal(LevelDraft.TurnStep, E.Draft.Level.obstacles[0].pose.yaw);
        ui.Click(EditorScene.UndoName);
        ui.Click(EditorScene.UndoName);
        Assert.Equal(new Vector2(3, 2), E.Draft.Level.obstacles[0].pose.position);
        ui.Click(EditorScene.RedoName);
        Assert.Equal(new Vector2(6, 2), E.Draft.Level.obstacles[0].pose.position);
        ui.Click(EditorScene.DeleteName);
        Assert.Empty(E.Draft.Level.obstacles);
    }

    [Fact]
    public void A_test_drive_plays_the_edited_level_in_the_gameplay_scene_and_comes_back_to_it_leaving_no_trace()
    {
        using var host = Open();
        var ui = new UiDriver(host);
        ui.Click(EditorScene.PaletteName(EditorThing.Bay));
        ui.Tap(ScreenOf(new Vector2(0, 16)));
        var shipped = GameContent.Levels.Levels[TestDriveReturn.Slot];
        var coins = Progress.Coins;
        PlayerPrefs.Save();
        var saved = File.ReadAllText(host.World.Prefs.FilePath);

        ui.Click(EditorScene.TestDriveName);
        Assert.True(host.RunUntil(() => VehicleManager.ActivePlayerCar is not null, 600), "no car was spawned");
        Assert.Equal(SceneNames.GamePlay, SceneManager.GetActiveScene().name);
        Assert.Equal(new Vector2(0, 16), Assert.Single(GameContent.Levels.Levels[TestDriveReturn.Slot].spaces).pose.position);
        // Whatever the rules write while the drive lasts (a reward, say) is undone after it.
        Progress.Coins += 1000;
        PlayerPrefs.Save();

        GamePlayManager.Instance!.homeButtonClicked();
        Assert.True(host.RunUntil(() => LevelEditor.Instance is not null && SceneManager.GetActiveScene().name == EditorScene.Name, 600), "never back in the editor");
        host.Step(2);
        Assert.Equal(new Vector2(0, 16), Assert.Single(E.Draft.Level.spaces).pose.position);
        Assert.Same(shipped, GameContent.Levels.Levels[TestDriveReturn.Slot]);
        Assert.Equal(coins, Progress.Coins);
        Assert.False(host.World.Prefs.IsHolding);
        PlayerPrefs.Save();
        Assert.Equal(saved, File.ReadAllText(host.World.Prefs.FilePath));
    }
    [Fact]
    public void A_level_refused_at_load_in_the_drives_place_comes_back_refused_after_a_test_drive()
    {
        using var host = Open();
        var dir = Path.Combine(Path.GetTempPath(), "kerbside-editor-refused-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            File.WriteAllText(Path.Combine(dir, LevelFile.NameOf(TestDriveReturn.Slot)), "{ \"spawn\": { \"at\": [0, 1e30] }, \"spaces\": [ { \"at\": [0, 10] } ] }");
            GameContent.UseLevels(LevelLibrary.Load(dir, GameContent.Cars.LargestFootprint, GameContent.LevelCount));
            var refusal = GameContent.Levels.RefusalOf(TestDriveReturn.Slot).ToArray();
            Assert.False(GameContent.Levels.Usable[TestDriveReturn.Slot]);
            Assert.NotEmpty(refusal);

            var ui = new UiDriver(host);
            ui.Click(EditorScene.PaletteName(EditorThing.Bay));
            ui.Tap(ScreenOf(new Vector2(0, 16)));
            ui.Click(EditorScene.TestDriveName);
            Assert.True(host.RunUntil(() => VehicleManager.ActivePlayerCar is not null, 600), "no car was spawned");
            GamePlayManager.Instance!.homeButtonClicked();
            Assert.True(host.RunUntil(() => LevelEditor.Instance is not null && SceneManager.GetActiveScene().name == EditorScene.Name, 600), "never back in the editor");

            Assert.False(GameContent.Levels.Usable[TestDriveReturn.Slot], "the refused level came back playable");
            Assert.Equal(refusal, GameContent.Levels.RefusalOf(TestDriveReturn.Slot));
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }
}
