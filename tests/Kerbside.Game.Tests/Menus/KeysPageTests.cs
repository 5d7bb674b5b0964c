/*
 * Rebinds actions through the Keys page and checks four places that must agree: the live
 * Input.map, the PlayerPrefs entries, the page's message and the texts that name keys. A slot is
 * clicked or focused to start listening, and the next key or pad input becomes its binding. When
 * that input belongs to another driving action the two swap, so the tests check both sides. Two
 * tests keep their save under _data, and the third goes through a running level.
 */
using Kerbside.Engine;
using Kerbside.Game.Core;
using Kerbside.Game.Gameplay;
using Kerbside.Game.Menus;
using Kerbside.Game.Scenes;
using Kerbside.Game.Tests.Gameplay;

namespace Kerbside.Game.Tests.Menus;

/// <summary>The Keys page: rebinding from the pause panel and the main menu, by mouse, keys or pad, and
/// the bindings kept in the save file.</summary>
public sealed class KeysPageTests : IDisposable
{
    /// <summary>
    /// A new GUID gives each test instance its own save folder, so bindings stored by one test
    /// cannot reach another.
    /// </summary>
    private readonly string _data = Path.Combine(Path.GetTempPath(), "kerbside-rebind-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // The level test never hands this folder to a host, so it may not exist, and
        // Directory.Delete would throw.
        if (Directory.Exists(_data)) Directory.Delete(_data, recursive: true);
    }

    /// <summary>
    /// Slot names are built from a row number, so this cast relies on the page's rows following the
    /// order of InputAction.
    /// </summary>
    private const int ThrottleRow = (int)InputAction.Throttle;

    private static KeysPage Page => Behaviour.FindObjectOfType<KeysPage>()!;

    private static string Said => Page.message!.text;

    [Fact]
    public void Throttle_rebound_on_the_pause_panel_drives_the_car_by_the_new_key_and_the_key_list_shows_it()
    {
        using var run = LevelRun.Start(0);
        run.WaitForControls();
        var ui = new UiDriver(run.Host);
        run.GP.pauseButtonClicked();
        run.Host.Step();
        ui.Click("ControlsButton");
        ui.Click(KeysPanel.ButtonName);

        ui.Click(KeysPanel.KeySlotName(ThrottleRow, 0));
        Assert.True(Page.isListening);
        ui.PressKey(Key.I);
        Assert.Equal("Throttle: I", Said);
        // A key of another driving action swaps: the brake takes the key it replaced.
        ui.Click(KeysPanel.KeySlotName(ThrottleRow, 1));
        ui.PressKey(Key.S);
        run.Host.Step();
        Assert.Equal("S was Brake's: Brake now has W", Said);
        Assert.Equal("Key.I Key.S Pad.RightTrigger", PlayerPrefs.GetString(StoreKeys.Bindings(InputAction.Throttle)));
        Assert.Equal("Key.Down Key.W Key.Space Pad.LeftTrigger", PlayerPrefs.GetString(StoreKeys.Bindings(InputAction.Brake)));

        ui.Click(KeysPanel.DoneName);
        ui.Click("ControlsDoneButton");
        var list = run.GP.pausePanel!.GetComponentInChildren<KeyListText>()!.text!.text;
        Assert.Contains("I/S drive", list);
        Assert.Contains("Down/W/Space brake", list);
        // The first level's reminder names the new key too.
        var reminder = EngineObject.FindObjectOfType<FirstDriveHint>(includeInactive: true)!.GetComponent<KeyListText>()!;
        reminder.Refresh();
        Assert.StartsWith("I drive · W brake · R then I reverse", reminder.text!.text);

        ui.Click("ResumeButton");
        run.Host.RunFor(1f);
        // The old throttle key no longer drives; the new one does.
        var input = run.Host.World.Input;
        input.SetKey(Key.Up, true);
        run.Host.RunFor(2f);
        input.SetKey(Key.Up, false);
        // The absolute value also catches a car that rolls backwards, and 0.2 leaves room for
        // slight movement.
        Assert.True(MathF.Abs(run.Car.speed) < 0.2f, $"Up still drives: {run.Car.speed}");
        input.SetKey(Key.I, true);
        run.Host.RunFor(2f);
        input.SetKey(Key.I, false);
        Assert.True(run.Car.speed > 1f, $"I does not drive: {run.Car.speed}");
    }

    [Fact]
    public void Stored_bindings_load_entry_by_entry_and_a_reset_brings_the_default_back_and_forgets_the_entry()
    {
        using var host = new HeadlessHost(new HeadlessHostOptions { DataPath = _data, Scenes = GameScenes.BuildList });
        host.Step();
        PlayerPrefs.SetString(StoreKeys.Bindings(InputAction.Throttle), "Key.I Pad.Nowhere  Key.W key.x Key.I");
        PlayerPrefs.SetString(StoreKeys.Bindings(InputAction.Horn), "rubbish");
        // No action is called Teleport, so this entry must change nothing, which the loop over the
        // other rows confirms.
        PlayerPrefs.SetString(StoreKeys.BindingsPrefix + "Teleport", "Key.T");
        PlayerPrefs.SetString(StoreKeys.Bindings(InputAction.Lights), "Key.K Pad.North");
        PlayerPrefs.SetFloat(StoreKeys.StickDeadZone, 0.3f);
        PlayerPrefs.SetInt(StoreKeys.ProfileShown, 1);
        var map = Input.map;
        // The entries were written after the host's first step, so they are loaded by an explicit
        // call here.
        Progress.LoadBindings(map);

        Assert.Equal([Key.I, Key.W], map.Bindings(InputAction.Throttle).ToArray().Select(b => b.key));
        Assert.True(map.IsDefault(InputAction.Horn), "a wholly damaged entry keeps the defaults");
        Assert.Equal("K", map.Names(InputAction.Lights, pad: false));
        foreach (var row in InputActions.All)
            if (row.action is not (InputAction.Throttle or InputAction.Lights)) Assert.True(map.IsDefault(row.action), row.action.ToString());
        Assert.Equal(0.3f, map.stickDeadZone, 3);

        host.World.Scenes.LoadSceneNow(GameScenes.MainMenu);
        host.Step(2);
        var ui = new UiDriver(host);
        ui.Click(MainMenuScene.SettingsButtonName);
        ui.Click(KeysPanel.ButtonName);
        Assert.Equal("I", ui.Find<Button>(KeysPanel.KeySlotName(ThrottleRow, 0)).GetComponentInChildren<Text>()!.text);
        ui.Click(KeysPanel.ResetName(ThrottleRow));
        Assert.True(map.IsDefault(InputAction.Throttle));
        // A reset deletes the stored entry instead of writing the default into it.
        Assert.False(PlayerPrefs.HasKey(StoreKeys.Bindings(InputAction.Throttle)));
        Assert.Equal("Up", ui.Find<Button>(KeysPanel.KeySlotName(ThrottleRow, 0)).GetComponentInChildren<Text>()!.text);
        // Resetting one row leaves the customised Lights alone; only ResetAllButton clears those
        // too.
        Assert.False(map.IsDefault(InputAction.Lights));
        ui.Click("ResetAllButton");
        Assert.All(InputActions.All, row => Assert.True(map.IsDefault(row.action)));
        ui.Click("DeadZoneButton");
        Assert.Equal(0.2f, map.stickDeadZone, 3);
        // The new dead zone must reach both the live map and the store.
        Assert.Equal(0.2f, PlayerPrefs.GetFloat(StoreKeys.StickDeadZone), 3);
    }

    [Fact]
    public void The_page_works_by_keys_alone_and_by_pad_alone_and_escape_or_silence_leaves_a_slot_as_it_was()
    {
        using var host = new HeadlessHost(new HeadlessHostOptions { DataPath = _data, Scenes = GameScenes.BuildList });
        host.Step();
        PlayerPrefs.SetInt(StoreKeys.ProfileShown, 1);
        host.World.Scenes.LoadSceneNow(GameScenes.MainMenu);
        host.Step(2);
        var ui = new UiDriver(host);
        ui.Click(MainMenuScene.SettingsButtonName);
        ui.Click(KeysPanel.ButtonName);
        var map = Input.map;
        // Gives null when nothing has the focus, so a lost focus fails the name comparisons
        // instead of throwing.
        string? Focused() => UiSystem.Of(host.World).focused?.gameObject.name;

        // The focus starts on the first slot; Enter listens, Escape gives up and closes nothing.
        ui.PressKey(Key.Down);
        Assert.Equal(KeysPanel.KeySlotName(0, 0), Focused());
        ui.PressKey(Key.Enter);
        Assert.True(Page.isListening);
        ui.PressKey(Key.Escape);
        host.Step();
        Assert.False(Page.isListening);
        Assert.True(Page.gameObject.activeSelf);
        // Row 0 is SteerLeft, whose first slot was listening when Escape was pressed.
        Assert.True(map.IsDefault(InputAction.SteerLeft));
        // Enter again, and the arrow pressed is bound, not followed by the focus.
        ui.PressKey(Key.Enter);
        ui.PressKey(Key.Down);
        host.Step();
        // Down replaces Left in slot 0 while A stays in slot 1, and the brake receives Left in
        // exchange.
        Assert.Equal("Down/A", map.Names(InputAction.SteerLeft, pad: false));
        Assert.Equal("Down was Brake's: Brake now has Left", Said);
        Assert.Equal(KeysPanel.KeySlotName(0, 0), Focused());

        // The pad: the d-pad moves the focus to the throttle's pad slot, A listens, a trigger binds.
        var pad = new GamepadState { connected = true };
        // Each press is one step with the input down and one with only the connected pad. Without
        // the released step, two d-pad presses in a row would be one long hold.
        void Press(GamepadState down)
        {
            host.World.Input.gamepad = down;
            host.Step();
            host.World.Input.gamepad = pad;
            host.Step();
        }
        Press(pad with { dpadDown = true });
        Press(pad with { dpadDown = true });
        Assert.Equal(KeysPanel.KeySlotName(ThrottleRow, 0), Focused());
        // One press to the right per key slot carries the focus from key slot 0 past the last of
        // them, onto the pad slot.
        for (var i = 0; i < KeysPage.KeySlots; i++) Press(pad with { dpadRight = true });
        Assert.Equal(KeysPanel.PadSlotName(ThrottleRow), Focused());
        Press(pad with { south = true });
        Assert.True(Page.isListening);
        Press(pad with { leftTrigger = 1f });
        host.Step();
        Assert.Equal("LT", map.Names(InputAction.Throttle, pad: true));
        Assert.Equal("LT was Brake's: Brake now has RT", Said);
        // Listening on and hearing nothing gives up by itself.
        Press(pad with { south = true });
        Assert.True(Page.isListening);
        // Half a second beyond PadWait, so the time limit has surely passed; the LT bound before
        // must survive it.
        host.RunFor(KeysPage.PadWait + 0.5f);
        Assert.False(Page.isListening);
        Assert.Equal("LT", map.Names(InputAction.Throttle, pad: true));
    }
}
