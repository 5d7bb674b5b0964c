/*
 * Drives the menu focus with key presses and pad states on a headless screen, then checks which
 * widget holds the focus, whether the ring is drawn and which click handlers ran. A test builds
 * its screen in a UiHost, sends input through the driver or the host's gamepad, and reads the
 * outcome through Focused and RingShown. Focus and ring are separate states: a widget can keep the
 * focus while the ring is hidden, and the next arrow then shows the ring without moving. The arrow
 * walks here therefore begin with a press that goes nowhere.
 */
using Kerbside.Engine;

namespace Kerbside.Engine.Tests.UI;

/// <summary>Menus without the mouse: the arrows (or the d-pad) walk a visible focus over the widgets a
/// tap could reach, Enter (or the pad's south button) presses, and the pointer hides the focus again.</summary>
public class UiKeyboardFocusTests
{
    /// <summary>A 3 × 2 grid of buttons A–F (A top left, "B" marked as the screen's main action), a button
    /// under a panel, and one under a <see cref="NoKeyboardFocus"/>.</summary>
    private static UiHost Grid(List<string> clicks, bool panelOpen = false) => new(() =>
    {
        var canvas = UiKit.Canvas("Canvas");
        string[] names = ["A", "B", "C", "D", "E", "F"];
        for (var i = 0; i < names.Length; i++)
        {
            // A fresh variable per turn for the handler to capture. Capturing i would leave the
            // handlers sharing one counter that is 6 by the time a click runs, past the end of
            // names.
            var n = names[i];
            // i % 3 gives the column and i / 3 the row: E is i = 4, so column 1 and row 1, placed
            // at x 400, y 300.
            var b = UiKit.Button(canvas, n, UiPlace.TopLeft(100 + i % 3 * 300, 100 + i / 3 * 200, 200, 100), n, null, () => clicks.Add(n));
            b.focusFirst = n == "B";
        }
        var hud = UiKit.Group(canvas, "Hud", UiPlace.Fill());
        hud.gameObject.AddComponent<NoKeyboardFocus>();
        UiKit.Button(hud, "Driving", UiPlace.TopLeft(1000, 100, 150, 100), "Drive", null, () => clicks.Add("Driving"));
        if (panelOpen)
        {
            // Made after the grid, so it lies over those buttons and leaves Ok as the one widget a
            // tap, and so the focus, can reach.
            UiKit.Backdrop(canvas);
            var dialog = UiKit.Dialog(canvas, "Dialog", 500, 300, "Sure?");
            UiKit.Button(dialog, "Ok", UiPlace.Bottom(30, 200, 80), "OK", null, () => clicks.Add("Ok"));
        }
    });

    /// <summary>
    /// Null when nothing has the focus. The name comes back even while the ring is hidden, so ask
    /// RingShown as well to learn what the player sees.
    /// </summary>
    private static string? Focused(UiHost ui) => UiSystem.Of(ui.Host.World).focused?.gameObject.name;

    private static bool RingShown(UiHost ui) => UiSystem.Of(ui.Host.World).FocusRing(out _, out _);

    /// <summary>
    /// The walk also runs into the edges: Right from F and Left from A leave the focus in place, so
    /// it neither wraps round nor slips into another row.
    /// </summary>
    [Fact]
    public void The_first_arrow_shows_the_main_action_and_the_next_ones_walk_the_grid_by_rows_and_columns()
    {
        var clicks = new List<string>();
        using var ui = Grid(clicks);
        Assert.False(RingShown(ui));

        // Nothing was focused yet, so this Down is spent on showing B. Had it moved as well, the
        // focus would be on E.
        ui.Driver.PressKey(Key.Down);
        Assert.Equal("B", Focused(ui));
        Assert.True(RingShown(ui));

        (Key key, string expected)[] walk =
        [
            (Key.Down, "E"), (Key.Right, "F"), (Key.Right, "F"), (Key.Up, "C"), (Key.Left, "B"), (Key.Left, "A"), (Key.Left, "A"),
        ];
        foreach (var (key, expected) in walk)
        {
            ui.Driver.PressKey(key);
            Assert.Equal(expected, Focused(ui));
        }
        Assert.Empty(clicks);

        ui.Driver.PressKey(Key.Enter);
        Assert.Equal(["A"], clicks);
    }

    [Fact]
    public void Covered_widgets_and_those_marked_to_keep_out_never_take_the_focus()
    {
        var clicks = new List<string>();
        // Both hosts add to the same list. This half sends arrows alone, so the lone Ok expected
        // at the end also proves that nothing was clicked here.
        using (var ui = Grid(clicks))
        {
            ui.Driver.PressKey(Key.Down);
            ui.Driver.PressKey(Key.Right);
            ui.Driver.PressKey(Key.Right);
            // The driving button lies right of C, but the keys drive with it.
            Assert.Equal("C", Focused(ui));
        }

        using (var ui = Grid(clicks, panelOpen: true))
        {
            // The first key shows the focus on Ok; the other four find no second widget to move to
            // and must leave it there.
            foreach (var key in new[] { Key.Left, Key.Up, Key.Left, Key.Down, Key.Right })
            {
                ui.Driver.PressKey(key);
                Assert.Equal("Ok", Focused(ui));
            }
            ui.Driver.PressKey(Key.Enter);
        }
        Assert.Equal(["Ok"], clicks);
    }

    [Fact]
    public void Enter_with_no_focus_only_shows_it_and_the_pointer_hides_it_again()
    {
        var clicks = new List<string>();
        using var ui = Grid(clicks);
        ui.Driver.PressKey(Key.Enter);
        Assert.Empty(clicks);
        Assert.Equal("B", Focused(ui));

        // The pointer presses D without taking the focus along: the next key brings the ring back
        // on B.
        ui.Driver.Click("D");
        Assert.Equal(["D"], clicks);
        Assert.False(RingShown(ui));
        // The focus stays where it was; the first key shows it before it moves on.
        ui.Driver.PressKey(Key.Right);
        Assert.Equal("B", Focused(ui));
        ui.Driver.PressKey(Key.Right);
        Assert.Equal("C", Focused(ui));
    }

    [Fact]
    public void One_enter_presses_the_main_action_a_dialog_opens_with()
    {
        var clicks = new List<string>();
        using var ui = new UiHost(() =>
        {
            var canvas = UiKit.Canvas("Canvas");
            UiKit.Button(canvas, "Below", UiPlace.TopLeft(20, 20, 200, 80), "Below", null, () => clicks.Add("Below"));
            UiKit.Backdrop(canvas);
            var dialog = UiKit.Dialog(canvas, "Tutorial", 600, 300, "Traffic lights");
            UiKit.Button(dialog, "Later", UiPlace.Bottom(30, 200, 80, -120), "Later", null, () => clicks.Add("Later"));
            // Marked by calling FocusFirst() and not by setting the focusFirst flag as the grid
            // does. Here a single Enter presses the button, where in the grid it would just show
            // the ring.
            UiKit.Button(dialog, "GotIt", UiPlace.Bottom(30, 200, 80, 120), "Got it", null, () => clicks.Add("GotIt")).FocusFirst();
        });
        ui.Driver.PressKey(Key.Enter);
        Assert.Equal(["GotIt"], clicks);
    }

    /// <summary>Left of a button in the top right corner lie only an offer a little higher up and a
    /// button far down on the left: a slanted move never lands on the offer, and in line wins.</summary>
    [Fact]
    public void The_focus_moves_to_neighbours_in_line_first_and_never_slants_onto_an_offer()
    {
        // Profile spans y 104 to 160 and Video y 24 to 88, so they share no row and Left from
        // Profile would be a slant. Coins spans the same 24 to 88 as Video, which makes that move
        // a straight one.
        using var ui = new UiHost(() =>
        {
            var canvas = UiKit.Canvas("Canvas");
            UiKit.Button(canvas, "Profile", UiPlace.TopRight(24, 104, 220, 56), "Profile").focusFirst = true;
            UiKit.Button(canvas, "Video", UiPlace.TopRight(256, 24, 150, 64), "+500").focusInLineOnly = true;
            UiKit.Button(canvas, "Play", UiPlace.Bottom(62, 340, 100), "Play");
            UiKit.Button(canvas, "Coins", UiPlace.TopRight(24, 24, 220, 64), "Coins");
            UiKit.Button(canvas, "Far", UiPlace.TopLeft(24, 600, 100, 60), "Far");
        });
        ui.Driver.PressKey(Key.Left);
        Assert.Equal("Profile", Focused(ui));
        ui.Driver.PressKey(Key.Left);
        Assert.Equal("Play", Focused(ui));
        // Up from Play the offer is nearer and straighter than Coins, but a slant never reaches it.
        ui.Driver.PressKey(Key.Up);
        Assert.Equal("Coins", Focused(ui));
        ui.Driver.PressKey(Key.Down);
        Assert.Equal("Profile", Focused(ui));
        ui.Driver.PressKey(Key.Up);
        // In line with Coins, the offer is its neighbour.
        ui.Driver.PressKey(Key.Left);
        Assert.Equal("Video", Focused(ui));
    }

    [Fact]
    public void The_pad_walks_with_its_d_pad_and_presses_with_its_south_button()
    {
        var clicks = new List<string>();
        using var ui = Grid(clicks);
        // Holds the buttons for three frames, then steps once with them released, so that one
        // press has ended before the next begins. The pad stays connected throughout, leaving the
        // buttons as the sole change.
        void Pad(Func<GamepadState, GamepadState> press)
        {
            ui.Host.Input.gamepad = press(new GamepadState { connected = true });
            ui.Host.Step(3);
            ui.Host.Input.gamepad = new GamepadState { connected = true };
            ui.Host.Step();
        }

        // Down shows the focus on B, left moves it to A and down to D.
        Pad(p => p with { dpadDown = true });
        Pad(p => p with { dpadLeft = true });
        Pad(p => p with { dpadDown = true });
        Assert.Equal("D", Focused(ui));
        // South is held for three frames as well, yet D must be clicked once.
        Pad(p => p with { south = true });
        Assert.Equal(["D"], clicks);
    }

    [Fact]
    public void A_focused_slider_takes_the_arrows_along_it_and_leaves_by_the_others()
    {
        using var ui = new UiHost(() =>
        {
            var canvas = UiKit.Canvas("Canvas");
            UiKit.Slider(canvas, "Volume", UiPlace.Center(400, 30), value: 0.5f).focusFirst = true;
            UiKit.Button(canvas, "Done", UiPlace.Center(200, 80, 0, 150), "Done");
        });
        var volume = ui.Driver.Find<Slider>("Volume");
        // Shows the focus and leaves the value at 0.5. The next two presses add 0.1 each to reach
        // 0.7, and Left takes one step back to 0.6.
        ui.Driver.PressKey(Key.Right);
        Assert.Equal("Volume", Focused(ui));
        ui.Driver.PressKey(Key.Right);
        ui.Driver.PressKey(Key.Right);
        Assert.Equal(0.7f, volume.value, 3);
        ui.Driver.PressKey(Key.Left);
        Assert.Equal(0.6f, volume.value, 3);
        // Down lies across a horizontal slider, so it moves the focus on and does not touch the
        // value.
        ui.Driver.PressKey(Key.Down);
        Assert.Equal("Done", Focused(ui));
    }

    [Fact]
    public void The_pads_back_button_is_the_back_key_once_per_press()
    {
        var backs = 0;
        using var ui = new UiHost(() => new GameObject("Watcher").AddComponent<BackWatcher>().onBack = () => backs++);
        // Held for four frames. The watcher looks at the key in each Update, so a key that
        // repeated while held would count more than one.
        ui.Host.Input.gamepad = new GamepadState { connected = true, select = true };
        ui.Host.Step(4);
        ui.Host.Input.gamepad = default;
        ui.Host.Step();
        Assert.Equal(1, backs);
    }

    private sealed class BackWatcher : Behaviour
    {
        public Action? onBack;

        protected internal override void Update()
        {
            if (Input.backPressed) onBack?.Invoke();
        }
    }
    [Fact]
    public void Handed_to_a_control_of_the_screens_own_the_menu_keys_neither_move_nor_press_and_the_ring_hides()
    {
        var clicks = new List<string>();
        using var ui = Grid(clicks);
        var system = UiSystem.Of(ui.Host.World);
        ui.Driver.PressKey(Key.Down);
        Assert.True(RingShown(ui));

        system.menuNavigation = false;
        // B held the focus when navigation was switched off. Down or Right would have moved it and
        // Enter would have clicked, so an unchanged B and an empty list cover all three keys.
        foreach (var key in new[] { Key.Down, Key.Right, Key.Enter })
            ui.Driver.PressKey(key);
        Assert.Equal("B", Focused(ui));
        Assert.False(RingShown(ui));
        Assert.Empty(clicks);

        // Given back, the focus is where it was.
        system.menuNavigation = true;
        // The ring was hidden, so this key just shows it again on B; the second Down moves to E.
        ui.Driver.PressKey(Key.Down);
        Assert.Equal("B", Focused(ui));
        ui.Driver.PressKey(Key.Down);
        Assert.Equal("E", Focused(ui));
    }
}
