/*
 * Plays the level editor as a user would, with pointer, keys and gamepad, and checks the draft,
 * the scene objects and the saved files after each action. Tests open a host on the editor scene,
 * turn ground positions into window points or steer the lot cursor to them, and read the result
 * from the current editor's draft. Edits reach the preview as frames run, so a step often stands
 * between an action and a look at the scene. The test drives leave for the gameplay scene and wait
 * for a new editor on return.
 */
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
    /// <summary>
    /// The caller owns the host and must dispose it. Any error logged while it runs fails the test.
    /// </summary>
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

    /// <summary>
    /// Looked up afresh on each use, because a test drive leaves the scene and the editor found on
    /// return is another instance.
    /// </summary>
    private static LevelEditor E => LevelEditor.Instance!;

    /// <summary>The window point over a ground point in the top-down view, where the view is affine.</summary>
    private static Vector2 ScreenOf(Vector2 ground)
    {
        // Measures how the ground point moves for one pixel right and one pixel down, then solves
        // the two equations by Cramer's rule. If a pixel right were (0.05, 0) and a pixel down (0,
        // -0.05), the determinant would be -0.0025 and a ground offset of (1, 0) would come out 20
        // pixels to the right. The starting pixel must lie over the ground, or there is no value
        // to read.
        var s0 = new Vector2(700, 360);
        var g0 = E.GroundAt(s0)!.Value;
        var gx = E.GroundAt(s0 + Vector2.UnitX)!.Value - g0;
        var gy = E.GroundAt(s0 + Vector2.UnitY)!.Value - g0;
        var d = ground - g0;
        var det = gx.X * gy.Y - gx.Y * gy.X;
        return s0 + new Vector2((d.X * gy.Y - d.Y * gy.X) / det, (gx.X * d.Y - gx.Y * d.X) / det);
    }

    /// <summary>Picks <paramref name="thing"/> on the palette and presses the lot at <paramref name="ground"/>.</summary>
    private static void PlaceWithPointer(UiDriver ui, EditorThing thing, Vector2 ground)
    {
        // A click on a thing already armed disarms it, so it must not be armed beforehand. It
        // stays armed after the press on the lot, and a caller who wants to choose or drag next
        // must click it again.
        ui.Click(EditorScene.PaletteName(thing));
        ui.Tap(ScreenOf(ground));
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
        // The whole drag is one undo step and the turn another, so the first undo takes back the
        // turn and the second the move. The single redo then brings back only the move.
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
        // Saved first so that the text read next is the full current state, written in the same
        // way as the save it is compared with at the end.
        PlayerPrefs.Save();
        var saved = File.ReadAllText(host.World.Prefs.FilePath);

        ui.Click(EditorScene.TestDriveName);
        Assert.True(host.RunUntil(() => VehicleManager.ActivePlayerCar is not null, 600), "no car was spawned");
        Assert.Equal(SceneNames.GamePlay, SceneManager.GetActiveScene().name);
        // The drive borrows a slot of the level library, so for now the edited level stands where
        // the shipped one was.
        Assert.Equal(new Vector2(0, 16), Assert.Single(GameContent.Levels.Levels[TestDriveReturn.Slot].spaces).pose.position);
        // Whatever the rules write while the drive lasts (a reward, say) is undone after it.
        Progress.Coins += 1000;
        PlayerPrefs.Save();

        GamePlayManager.Instance!.homeButtonClicked();
        Assert.True(host.RunUntil(() => LevelEditor.Instance is not null && SceneManager.GetActiveScene().name == EditorScene.Name, 600), "never back in the editor");
        host.Step(2);
        Assert.Equal(new Vector2(0, 16), Assert.Single(E.Draft.Level.spaces).pose.position);
        // Compared by reference: the very object that was in the slot must be back, not an equal
        // copy.
        Assert.Same(shipped, GameContent.Levels.Levels[TestDriveReturn.Slot]);
        Assert.Equal(coins, Progress.Coins);
        // The hold on the preferences must be over before the next save, so that the file compared
        // below is written under the ordinary rules.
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
            // The text is well-formed JSON, but its spawn lies at 1e30, so the library loads the
            // slot as unusable and keeps the reasons.
            File.WriteAllText(Path.Combine(dir, LevelFile.NameOf(TestDriveReturn.Slot)), "{ \"spawn\": { \"at\": [0, 1e30] }, \"spaces\": [ { \"at\": [0, 10] } ] }");
            GameContent.UseLevels(LevelLibrary.Load(dir, GameContent.Cars.LargestFootprint, GameContent.LevelCount));
            // Copied to an array so that the later comparison is with the reasons as they stood
            // before the drive.
            var refusal = GameContent.Levels.RefusalOf(TestDriveReturn.Slot).ToArray();
            Assert.False(GameContent.Levels.Usable[TestDriveReturn.Slot]);
            Assert.NotEmpty(refusal);

            var ui = new UiDriver(host);
            PlaceWithPointer(ui, EditorThing.Bay, new Vector2(0, 16));
            ui.Click(EditorScene.TestDriveName);
            Assert.True(host.RunUntil(() => VehicleManager.ActivePlayerCar is not null, 600), "no car was spawned");
            GamePlayManager.Instance!.homeButtonClicked();
            Assert.True(host.RunUntil(() => LevelEditor.Instance is not null && SceneManager.GetActiveScene().name == EditorScene.Name, 600), "never back in the editor");

            // The drive puts a playable level in this slot. Putting back the level data alone
            // would leave the slot marked usable, so both the mark and the reasons are checked.
            Assert.False(GameContent.Levels.Usable[TestDriveReturn.Slot], "the refused level came back playable");
            Assert.Equal(refusal, GameContent.Levels.RefusalOf(TestDriveReturn.Slot));
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }
    // ----- the pad -----

    /// <summary>Holds the pad as <paramref name="pad"/> for <paramref name="frames"/> frames.</summary>
    private static void Pad(HeadlessHost host, GamepadState pad, int frames = 1)
    {
        // The state is a value, so only this copy is changed. A default state therefore means a
        // connected pad with nothing pressed, which is how callers let go. It stays in force until
        // the next call.
        pad.connected = true;
        host.Input.gamepad = pad;
        host.Step(frames);
    }

    /// <summary>Presses a pad button one frame and lets it go the next.</summary>
    private static void PadPress(HeadlessHost host, GamepadState pressed)
    {
        // The frame with nothing pressed is needed, since a second press of the same button would
        // otherwise look like one long hold.
        Pad(host, pressed);
        Pad(host, default);
    }

    /// <summary>Steers the lot cursor with the stick onto <paramref name="ground"/>, as a player does: by
    /// the way it runs on the screen, slowing near the spot; A is held throughout when <paramref name="holdA"/>.</summary>
    private static void SteerCursorTo(HeadlessHost host, Vector2 ground, bool holdA = false)
    {
        // The distance is measured again each frame. The push is half of it, held between 0.3 and
        // 1: full from 2 units out, 0.5 at 1 unit, 0.3 from 0.6 units inwards. It ends within 0.1
        // of the spot, so callers must allow for that much error.
        for (var i = 0; i < 900; i++)
        {
            var d = ground - E.cursorPosition;
            if (d.Length() < 0.1f)
            {
                // Centres the stick but keeps A as it was, so a drag is still in hand on return
                // and the caller decides when to let go.
                Pad(host, new GamepadState { south = holdA });
                return;
            }
            // The screen direction of the spot: the stick's x is right, its y down.
            var onScreen = ScreenOf(ground) - ScreenOf(E.cursorPosition);
            var push = Vector2.Normalize(onScreen) * Math.Clamp(d.Length() / 2, 0.3f, 1f);
            Pad(host, new GamepadState { leftX = push.X, leftY = push.Y, south = holdA });
        }
        Assert.Fail($"the cursor never reached {ground}; it is at {E.cursorPosition}");
    }

    /// <summary>Moves the focus with the d-pad towards the widget named <paramref name="name"/> until it is there.</summary>
    private static void FocusByPad(HeadlessHost host, string name, UiDriver ui)
    {
        // Each press goes along the axis with the greater distance left, and the focus is read
        // again before the next. With nothing focused the distance is zero, which falls to the
        // second case and presses down, giving the focus a place to start. Reaching the widget
        // counts only while the focus is visible.
        var target = ui.ScreenRect(name).center;
        for (var i = 0; i < 30; i++)
        {
            var focused = UiSystem.current.focused;
            if (focused?.gameObject.name == name && UiSystem.current.focusVisible) return;
            var d = focused is null ? Vector2.Zero : target - UiDriver.ScreenRect(focused.GetComponent<RectTransform>()!).center;
            PadPress(host, MathF.Abs(d.X) > MathF.Abs(d.Y)
                ? new GamepadState { dpadLeft = d.X < 0, dpadRight = d.X > 0 }
                : new GamepadState { dpadUp = d.Y < 0, dpadDown = d.Y >= 0 });
        }
        Assert.Fail($"the d-pad never brought the focus to {name}; it is on {UiSystem.current.focused?.gameObject.name}");
    }

    [Fact]
    public void The_pad_alone_picks_a_thing_places_it_with_the_cursor_drags_it_and_resizes_it_by_its_handle()
    {
        using var host = Open();
        var ui = new UiDriver(host);
        Assert.True(E.cursorOnLot);
        Assert.False(UiSystem.current.menuNavigation, "the menu keys stayed with the buttons");

        // Y hands the pad to the buttons; the d-pad and A pick the bay, and the cursor has the pad again.
        PadPress(host, new GamepadState { north = true });
        Assert.False(E.cursorOnLot);
        FocusByPad(host, EditorScene.PaletteName(EditorThing.Bay), ui);
        PadPress(host, new GamepadState { south = true });
        Assert.Equal(EditorThing.Bay, E.armed);
        Assert.True(E.cursorOnLot);

        // The aim is 0.2 off the round position and the cursor may stop 0.1 short, yet the bay
        // must land exactly on x = 0: placing snaps.
        SteerCursorTo(host, new Vector2(0.2f, 16));
        Assert.NotNull(GameObject.Find("LotCursor"));
        PadPress(host, new GamepadState { south = true });
        // A on the lot placed the bay and pressed no button: the bay stays armed.
        Assert.Equal(new Vector2(0, 16), Assert.Single(E.Draft.Level.spaces).pose.position);
        Assert.Equal(EditorThing.Bay, E.armed);

        // Back disarms; A held on the bay picks it up, the stick carries it, letting go puts it down.
        PadPress(host, new GamepadState { select = true });
        Assert.Null(E.armed);
        SteerCursorTo(host, new Vector2(0, 16));
        SteerCursorTo(host, new Vector2(6, 10), holdA: true);
        // While A is held the draft keeps the old position. Only letting go writes the move, as a
        // single edit.
        Assert.Equal(new Vector2(0, 16), E.Draft.Level.spaces[0].pose.position);
        Pad(host, default);
        Assert.Equal(new Vector2(6, 10), E.Draft.Level.spaces[0].pose.position);

        // The chosen bay's handle, held and carried, grows it.
        var handle = E.Draft.HandleOf(new EditorItem(EditorList.Bay, 0))!.Value;
        SteerCursorTo(host, handle);
        // The handle lies half a width and half a length from the bay's middle. From (6, 10) this
        // spot is 2.05 and 4.05 away, which doubles to 4.1 by 8.1 and snaps to 4 by 8.
        SteerCursorTo(host, new Vector2(8.05f, 14.05f), holdA: true);
        Assert.NotNull(GameObject.Find("SizePreview"));
        Pad(host, default);
        Assert.Null(GameObject.Find("SizePreview"));
        Assert.Equal((4f, 8f), (E.Draft.Level.spaces[0].width, E.Draft.Level.spaces[0].length));
        ui.Click(EditorScene.UndoName);
        Assert.Equal((2.9f, 6.2f), (E.Draft.Level.spaces[0].width, E.Draft.Level.spaces[0].length));
        // The resize is undone first and the carry second, which brings the bay back to where it
        // was placed.
        ui.Click(EditorScene.UndoName);
        Assert.Equal(new Vector2(0, 16), E.Draft.Level.spaces[0].pose.position);
    }

    [Fact]
    public void A_bay_is_resized_by_its_handle_with_the_pointer_undone_redone_and_a_bad_size_is_refused()
    {
        using var host = Open();
        var ui = new UiDriver(host);
        PlaceWithPointer(ui, EditorThing.Bay, new Vector2(0, 16));
        // Disarms the bay, so the presses that follow choose things on the lot and do not place
        // another bay.
        ui.Click(EditorScene.PaletteName(EditorThing.Bay));
        // Where the bay's route ends, on its middle, a press steps between the two and back.
        ui.Tap(ScreenOf(new Vector2(0, 16)));
        Assert.Equal(new EditorItem(EditorList.Route, 0, 0), EditorSession.Current.Selected);
        host.Step(2);
        // The size handle belongs to a chosen bay, so it must be gone while the route's end is the
        // choice.
        Assert.Null(GameObject.Find(LotPreview.SizeHandleName));
        ui.Tap(ScreenOf(new Vector2(0, 16)));
        Assert.Equal(new EditorItem(EditorList.Bay, 0), EditorSession.Current.Selected);
        host.Step(1);
        var handle = E.Draft.HandleOf(new EditorItem(EditorList.Bay, 0))!.Value;
        Assert.NotNull(GameObject.Find(LotPreview.SizeHandleName));

        // The button stays down, because the size preview exists only during the drag. From the
        // middle at (0, 16) the pointer is 2 and 3.6 away, which doubles to 4 by 7.2 and snaps to
        // 4 by 7.
        ui.Drag(ScreenOf(handle), ScreenOf(new Vector2(2, 19.6f)), release: false);
        Assert.NotNull(GameObject.Find("SizePreview"));
        ui.Up();
        host.Step(1);
        Assert.Equal((4f, 7f), (E.Draft.Level.spaces[0].width, E.Draft.Level.spaces[0].length));
        Assert.Equal(new Vector2(0, 16), E.Draft.Level.spaces[0].pose.position);
        ui.Click(EditorScene.UndoName);
        Assert.Equal((2.9f, 6.2f), (E.Draft.Level.spaces[0].width, E.Draft.Level.spaces[0].length));
        ui.Click(EditorScene.RedoName);
        Assert.Equal((4f, 7f), (E.Draft.Level.spaces[0].width, E.Draft.Level.spaces[0].length));

        // Too small for the largest car: refused, said why, and nothing new to undo.
        ui.Drag(ScreenOf(new Vector2(2, 19.5f)), ScreenOf(new Vector2(0.5f, 17)));
        host.Step(1);
        Assert.Equal((4f, 7f), (E.Draft.Level.spaces[0].width, E.Draft.Level.spaces[0].length));
        Assert.Contains("keeps its size", E.statusText!.text, StringComparison.Ordinal);
        // One undo goes straight back to the first size, which shows that the refused drag left no
        // step of its own.
        ui.Click(EditorScene.UndoName);
        Assert.Equal((2.9f, 6.2f), (E.Draft.Level.spaces[0].width, E.Draft.Level.spaces[0].length));
    }

    // ----- My levels -----

    public static TheoryData<string, Action<HeadlessHost, UiDriver>, Action<HeadlessHost, UiDriver>> Pagings => new()
    {
        { "the wheel", (h, _) => Wheel(h, -1), (h, _) => Wheel(h, 1) },
        { "the keys", (_, ui) => ui.PressKey(Key.PageDown), (_, ui) => ui.PressKey(Key.PageUp) },
        { "the pad", (h, _) => PadPress(h, new GamepadState { rightShoulder = true }), (h, _) => PadPress(h, new GamepadState { leftShoulder = true }) },
        { "the page buttons", (_, ui) => ui.Click(EditorScene.MyLevelsOnName), (_, ui) => ui.Click(EditorScene.MyLevelsBackName) },
    };

    private static void Wheel(HeadlessHost host, float notches)
    {
        host.Input.scrollDelta = notches;
        host.Step(1);
    }

    [Theory]
    [MemberData(nameof(Pagings))]
    public void The_ninth_of_my_levels_and_those_after_it_are_reached_a_page_at_a_time(string by, Action<HeadlessHost, UiDriver> on, Action<HeadlessHost, UiDriver> back)
    {
        using var host = Open();
        var mine = MyLevels.OfDataFolder();
        for (var i = 0; i < 10; i++)
        {
            var level = LevelDraft.Blank("Mine " + i);
            level.spaces.Add(new BayData { pose = new GroundPose(new Vector2(0, 16), 0) });
            Assert.NotNull(mine.Save(level));
        }
        var ui = new UiDriver(host);
        ui.Click(EditorScene.MyLevelsName);
        host.Step(1);
        // A page holds at most eight levels, and buttons are numbered through the whole list, so
        // number 8 is missing from the first page. Looking for a missing button throws, which
        // makes the throw the check for absence.
        Assert.Throws<InvalidOperationException>(() => ui.FindButton(EditorScene.MyLevelButton(8, "Open")));

        on(host, ui);
        host.Step(1);
        Assert.Throws<InvalidOperationException>(() => ui.FindButton(EditorScene.MyLevelButton(0, "Open")));
        back(host, ui);
        host.Step(1);
        // The bare lookup is itself a check, as it would throw if going back had not returned to
        // the first page.
        ui.FindButton(EditorScene.MyLevelButton(0, "Open"));
        on(host, ui);
        host.Step(1);
        ui.Click(EditorScene.MyLevelButton(9, "Open"));
        // The label serves as the failure message, to tell which way of paging went wrong.
        Assert.True(by.Length > 0 && E.Draft.Level.name == "Mine 9", by);
        Assert.False(E.myLevelsPanel!.activeSelf);
    }
}
