/*
 * Sends pointer and typing input to widgets on a headless screen and checks the events they raise
 * and the state they end in. Each test builds its widgets inside a UiHost, whose constructor steps
 * the host once, so they can be looked up by name right after. Input goes either through the
 * driver or straight into Host.Input followed by a Step, where the frame itself matters. Expected
 * positions are worked out from the 1280 x 720 window, in which one canvas unit is one pixel and
 * the middle is (640, 360).
 */
using System.Numerics;
using Kerbside.Engine;

namespace Kerbside.Engine.Tests.UI;

public class UiPointerTests
{
    /// <summary>
    /// The locked button has a handler too, so its absence from the list shows that interactable
    /// was honoured and not that nothing was attached.
    /// </summary>
    [Fact]
    public void A_click_runs_the_handler_only_when_interactable_and_released_over_the_button()
    {
        var clicks = new List<string>();
        using var ui = new UiHost(() =>
        {
            var canvas = UiKit.Canvas("Canvas");
            UiKit.Button(canvas, "Play", UiPlace.Center(200, 80), "Play", UiIcon.Play, () => clicks.Add("Play"));
            UiKit.Button(canvas, "Locked", UiPlace.Center(200, 80, 0, 200), "Locked", null, () => clicks.Add("Locked")).interactable = false;
        });

        ui.Driver.Click("Play");
        ui.Driver.Click("Locked");
        Assert.Equal(new[] { "Play" }, clicks);

        // Pressed on the button, let go beside it: no click.
        var play = ui.Driver.ScreenRect("Play");
        // The button reaches 100 pixels either side of its centre, so a release 300 to the right
        // is well outside it. The list keeps its one earlier entry.
        ui.Driver.Drag(play.center, play.center + new Vector2(300, 0));
        Assert.Single(clicks);
    }

    [Fact]
    public void A_press_and_release_inside_one_frame_make_one_click()
    {
        var clicks = 0;
        using var ui = new UiHost(() =>
        {
            var canvas = UiKit.Canvas("Canvas");
            UiKit.Button(canvas, "Play", UiPlace.Center(200, 80), "Play", null, () => clicks++);
        });

        // Press and release are both handed over before the single Step, so the frame never sees
        // the pointer as held. A button that relied on finding it held in one frame and up in the
        // next would miss the click.
        ui.Host.Input.TapPointer(ui.Driver.ScreenRect("Play").center);
        ui.Host.Step();
        Assert.Equal(1, clicks);
        Assert.False(ui.Host.Input.pointerHeld);
        // Further frames must not replay the tap.
        ui.Host.Step(2);
        Assert.Equal(1, clicks);
    }

    // Where a button centred 110 canvas units below the middle is drawn: the canvas fits its
    // 1280 x 720 reference inside the window and stretches along the longer side.
    [Theory]
    [InlineData(1920, 1080, 960, 705)]
    [InlineData(640, 360, 320, 235)]
    [InlineData(1000, 1000, 500, 500 + 110 * 1000f / 1280)]
    public void After_the_window_changes_size_a_button_takes_presses_where_it_is_drawn_now(int width, int height, float x, float y)
    {
        // The scale is the smaller of width / 1280 and height / 720. At 1920 x 1080 it is 1.5, so
        // the button sits at 540 + 110 * 1.5 = 705; at 1000 x 1000 it is 1000 / 1280, which puts
        // it near y 586.
        var clicks = 0;
        using var ui = new UiHost(() =>
        {
            var canvas = UiKit.Canvas("Canvas");
            UiKit.Button(canvas, "Play", UiPlace.Center(320, 96, 0, 110), "Play", null, () => clicks++);
        });
        // This is (640, 470) in the first window. In all three new sizes that point falls outside
        // the button: at 1920 x 1080, for instance, it spans x 720 to 1200.
        var before = ui.Driver.ScreenRect("Play").center;

        ui.Platform.ScreenWidth = width;
        ui.Platform.ScreenHeight = height;
        // Runs a frame at the new size before the button's rectangle is read and tapped.
        ui.Host.Step();
        Assert.True(Vector2.Distance(new Vector2(x, y), ui.Driver.ScreenRect("Play").center) < 0.5f, $"drawn at {ui.Driver.ScreenRect("Play").center}");
        ui.Driver.Tap(new Vector2(x, y));
        Assert.Equal(1, clicks);
        // Where it sat in the old size it is not: nothing there takes the press.
        ui.Driver.Tap(before);
        Assert.Equal(1, clicks);
    }

    /// <summary>
    /// The second listener sits on the same event as the one that throws, so a count of 1 shows
    /// that the failure does not stop the listeners after it.
    /// </summary>
    [Fact]
    public void A_click_handler_that_throws_is_reported_and_the_game_goes_on()
    {
        var clicks = 0;
        using var ui = new UiHost(() =>
        {
            var canvas = UiKit.Canvas("Canvas");
            var button = UiKit.Button(canvas, "Broken", UiPlace.Center(200, 80), "Broken", null, () => throw new InvalidOperationException("broken handler"));
            button.onClick.AddListener(() => clicks++);
        });

        // Has to come before the click: UiHost sets FailOnError, and this names the error that is
        // meant to happen.
        ui.Host.ExpectError("broken handler");
        ui.Driver.Click("Broken");
        ui.Host.Step();
        Assert.Equal(1, clicks);
        Assert.True(ui.Host.World.Log.Contains("broken handler", LogLevel.Error));
    }

    [Fact]
    public void The_topmost_widget_takes_the_pointer()
    {
        var clicks = new List<string>();
        using var ui = new UiHost(() =>
        {
            // The canvas made first sorts above the other.
            var top = UiKit.Canvas("Top", sortingOrder: 5);
            var low = UiKit.Canvas("Low", sortingOrder: 0);
            // Covers x 490 to 790 and y 210 to 510. The three widgets below each lie over a
            // different part of it, so a tap that fell through any of them would add another
            // Under.
            UiKit.Button(low, "Under", UiPlace.Center(300, 300), "Under", null, () => clicks.Add("Under"));
            UiKit.Button(top, "Over", UiPlace.Center(100, 100, -100, 0), "Over", null, () => clicks.Add("Over"));
            // Siblings: the later one is on top; a label on a button does not steal its press.
            UiKit.Button(low, "Sibling", UiPlace.Center(100, 100, 100, 0), "Sibling", null, () => clicks.Add("Sibling"));
            // A panel blocks what lies under it even though it does nothing itself.
            UiKit.Panel(top, "Cover", UiPlace.Center(60, 60, 0, 120));
        });
        var centre = new Vector2(640, 360);
        ui.Driver.Tap(centre + new Vector2(-100, 0));
        ui.Driver.Tap(centre + new Vector2(100, 0));
        // The middle of the screen is free of the other three widgets, so this tap alone reaches
        // Under. The next one hits the panel and adds nothing.
        ui.Driver.Tap(centre);
        ui.Driver.Tap(centre + new Vector2(0, 120));
        Assert.Equal(new[] { "Over", "Sibling", "Under" }, clicks);
    }

    /// <summary>
    /// Clicking by name checks what lies on top at that spot and throws, where a bare tap would
    /// silently land on the cover. The name in the message tells the reader of a failed test which
    /// widget is in the way.
    /// </summary>
    [Fact]
    public void The_driver_will_not_click_a_covered_button_and_names_what_covers_it()
    {
        var clicks = 0;
        using var ui = new UiHost(() =>
        {
            var canvas = UiKit.Canvas("Canvas");
            UiKit.Button(canvas, "Play", UiPlace.Center(200, 80), "Play", null, () => clicks++);
            UiKit.Backdrop(UiKit.Canvas("Overlay", 10), "LoadingPanel");
        });
        var e = Assert.Throws<InvalidOperationException>(() => ui.Driver.Click("Play"));
        Assert.Contains("LoadingPanel", e.Message);
        Assert.Equal(0, clicks);
    }

    [Fact]
    public void Hover_and_press_states_follow_the_pointer()
    {
        using var ui = new UiHost(() => UiKit.Button(UiKit.Canvas("Canvas"), "B", UiPlace.Center(200, 80), "B"));
        var b = ui.Driver.FindButton("B");
        var at = ui.Driver.ScreenRect("B").center;
        ui.Host.Input.MovePointer(at);
        ui.Host.Step();
        Assert.True(b.isHovered);
        Assert.False(b.isPressed);
        ui.Driver.Down(at);
        Assert.True(b.isPressed);
        // The button reaches 40 pixels below its centre, so 300 is off it. The pressed state drops
        // as soon as the pointer leaves, although it is still held down.
        ui.Driver.MoveTo(at + new Vector2(0, 300));
        Assert.False(b.isPressed);
        Assert.False(b.isHovered);
        ui.Driver.Up();
        Assert.False(b.isPressed);
    }

    /// <summary>
    /// Four steps mean the values 0, 1/3, 2/3 and 1. The same expectations hold for both
    /// directions.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_stepped_slider_dragged_end_to_end_passes_every_step(bool vertical)
    {
        var values = new List<float>();
        using var ui = new UiHost(() =>
        {
            var canvas = UiKit.Canvas("Canvas");
            UiKit.Slider(canvas, "Gear", vertical ? UiPlace.Center(80, 400) : UiPlace.Center(400, 80), steps: 4, vertical: vertical, onChanged: values.Add);
        });
        // Twelve moves yield three events, since the slider reports a change of step and not each
        // move. It starts at 0, which is why 0 is not in the list.
        ui.Driver.DragSlider("Gear", 1f, steps: 12);
        Assert.Equal(new[] { 1 / 3f, 2 / 3f, 1f }, values);
        ui.Driver.DragSlider("Gear", 0f, steps: 3);
        Assert.Equal(0f, values[^1]);

        // A value set by code snaps and fires the same event.
        ui.Driver.Find<Slider>("Gear").value = 0.35f;
        // 0.35 * 3 = 1.05, which rounds to step 1, so the value becomes 1/3.
        Assert.Equal(1 / 3f, values[^1]);
    }

    [Fact]
    public void A_slider_handle_child_follows_the_value()
    {
        using var ui = new UiHost(() =>
        {
            var s = UiKit.Slider(UiKit.Canvas("Canvas"), "S", UiPlace.Center(400, 40), value: 0.25f);
            s.handleRect = UiKit.Group(s, "Handle", UiPlace.Center(30, 0));
        });
        // The slider runs from x 440 to 840, so 0.25 lies at 540 and a handle 30 wide starts at
        // 525. The handle's height of 0 comes out as 40, the full height of the slider.
        Assert.Equal(new Rect(525, 340, 30, 40), ui.Driver.ScreenRect("Handle"));
    }

    [Fact]
    public void A_dropdown_opens_and_reports_the_choice_and_a_press_outside_closes_it()
    {
        var chosen = new List<int>();
        var under = 0;
        using var ui = new UiHost(() =>
        {
            var canvas = UiKit.Canvas("Canvas");
            UiKit.Dropdown(canvas, "Quality", UiPlace.TopLeft(100, 100, 300, 60), new[] { "Low", "Medium", "High" }, 1, chosen.Add);
            // Lies under the open list: it must not hear presses on the list.
            UiKit.Button(canvas, "Behind", UiPlace.TopLeft(100, 220, 300, 60), "Behind", null, () => under++);
        });
        var d = ui.Driver.Find<Dropdown>("Quality");
        // Medium was selected at the start, and the list holds just the 2, so the initial choice
        // is not reported as a change.
        ui.Driver.Choose("Quality", 2);
        Assert.Equal(new[] { 2 }, chosen);
        Assert.Equal("High", d.captionText);
        Assert.False(d.isExpanded);
        Assert.Equal(0, under);

        ui.Driver.Tap("Quality");
        Assert.True(d.isExpanded);
        // Far from both the field and its list: the press closes the list and reports no choice.
        ui.Driver.Tap(new Vector2(1000, 600));
        Assert.False(d.isExpanded);
        Assert.Single(chosen);
    }

    /// <summary>
    /// A field at y 600 leaves 60 units below it, too little for a list of any length here. From y
    /// 20 there are 640 left, which is 32 for each of 20 options.
    /// </summary>
    [Theory]
    [InlineData(3, 600)]
    [InlineData(20, 600)]
    [InlineData(20, 20)]
    public void An_open_list_stays_inside_the_window_and_its_last_choice_can_be_made(int count, float y)
    {
        var chosen = -1;
        using var ui = new UiHost(() =>
        {
            var d = UiKit.Dropdown(UiKit.Canvas("Canvas"), "List", UiPlace.TopLeft(100, y, 300, 60), Array.Empty<string>(), 0, i => chosen = i);
            for (var i = 0; i < count; i++) d.AddOption("Option " + i);
        });
        var list = ui.Driver.Find<Dropdown>("List");
        ui.Driver.Tap("List");
        var system = UiSystem.Of(ui.Host.World);
        var first = system.OptionScreenRect(list, 0);
        var last = system.OptionScreenRect(list, count - 1);
        Assert.InRange(first.y, 0, 720);
        // The extra 0.01 allows for float rounding when the list ends right at the window's edge.
        Assert.InRange(last.yMax, 0, 720.01f);
        ui.Driver.Tap(last.center);
        Assert.Equal(count - 1, chosen);
    }

    /// <summary>
    /// The limit of 6 decides the text: Backspace turns Kerbsx into Kerbs, the i of "ide!" fills
    /// the sixth place and the other three characters are dropped.
    /// </summary>
    [Fact]
    public void Typing_goes_into_the_focused_field_until_enter()
    {
        var ended = new List<string>();
        var changes = 0;
        using var ui = new UiHost(() =>
        {
            var f = UiKit.InputField(UiKit.Canvas("Canvas"), "Name", UiPlace.Center(400, 60), "Your name", ended.Add, characterLimit: 6);
            f.onValueChanged.AddListener(_ => changes++);
        });
        var field = ui.Driver.Find<InputField>("Name");
        ui.Driver.TypeInto("Name", "Kerbsx", pressEnter: false);
        Assert.True(field.isFocused);
        ui.Driver.PressKey(Key.Backspace);
        ui.Driver.Type("ide!");
        Assert.Equal("Kerbsi", field.text);
        ui.Driver.PressKey(Key.Enter);
        Assert.False(field.isFocused);
        Assert.Equal(new[] { "Kerbsi" }, ended);

        // Not focused any more: typing goes nowhere.
        ui.Driver.Type("zz");
        Assert.Equal("Kerbsi", field.text);
        // A lower bound, not an exact count: it does not pin down how many events the typing
        // raises.
        Assert.True(changes >= 6);
    }

    [Fact]
    public void Pointer_messages_reach_event_triggers_and_behaviours_with_deltas()
    {
        var log = new List<string>();
        Listener? listener = null;
        using var ui = new UiHost(() =>
        {
            var canvas = UiKit.Canvas("Canvas");
            var wheel = UiKit.Image(canvas, "Wheel", UiPlace.Center(200, 200), UiIcons.Get(UiIcon.SteeringWheel));
            wheel.raycastTarget = true;
            var t = wheel.gameObject.AddComponent<EventTrigger>();
            t.onPointerDown.AddListener(e => log.Add($"down {e.position.X}"));
            t.onDrag.AddListener(e => log.Add($"drag {e.delta.X}"));
            t.onPointerUp.AddListener(e => log.Add($"up {e.position.X}"));
            t.onPointerClick.AddListener(_ => log.Add("click"));
            // Assigned while the scene is built, which has happened by the time the UiHost
            // constructor returns, so the null-forgiving use below holds.
            listener = wheel.gameObject.AddComponent<Listener>();
        });
        // 40 pixels in two steps make two drags of 20. The release at 680 is still on the wheel,
        // which ends at 740, so a click follows the up.
        ui.Driver.DragBy("Wheel", new Vector2(40, 0), steps: 2);
        Assert.Equal(new[] { "down 640", "drag 20", "drag 20", "up 680", "click" }, log);
        Assert.Equal(5, listener!.count);
    }

    /// <summary>
    /// Counts the messages without telling them apart: one down, two drags, one up and one click
    /// make the 5 expected above.
    /// </summary>
    private sealed class Listener : Behaviour
    {
        public int count;

        protected internal override void OnPointerDown(PointerEventData data) => count++;

        protected internal override void OnDrag(PointerEventData data) => count++;

        protected internal override void OnPointerUp(PointerEventData data) => count++;

        protected internal override void OnPointerClick(PointerEventData data) => count++;
    }
}
