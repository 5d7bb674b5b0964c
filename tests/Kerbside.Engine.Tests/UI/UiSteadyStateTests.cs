/*
 * Guards against per-frame garbage in the UI by running a typical HUD with its wheel held and
 * dragged, then comparing the thread's allocation counter before and after a run of frames.
 */
using System.Numerics;
using Kerbside.Engine;

namespace Kerbside.Engine.Tests.UI;

public class UiSteadyStateTests
{
    [Fact]
    public void Laying_out_and_steering_a_hud_allocates_nothing_frame_after_frame()
    {
        using var ui = new UiHost(() =>
        {
            var canvas = UiKit.Canvas("HUD");
            UiKit.Label(canvas, "Coins", UiPlace.TopLeft(20, 20, 200, 50), "1000");
            UiKit.IconButton(canvas, "Pause", UiPlace.TopRight(20, 20, 80, 80), UiIcon.Pause);
            UiKit.Slider(canvas, "Gear", UiPlace.Right(40, 60, 300), steps: 4, vertical: true);
            UiKit.Dropdown(canvas, "Views", UiPlace.Top(20, 200, 50), new[] { "A", "B" });
            var wheel = UiKit.HoldButton(canvas, "Wheel", UiPlace.BottomLeft(40, 40, 240, 240), UiIcon.SteeringWheel, null, null, null, round: true);
            wheel.onDrag.AddListener(static _ => { });
        });
        var wheelAt = ui.Driver.ScreenRect("Wheel").center;
        ui.Driver.Down(wheelAt);
        var x = 0f;
        void Frame()
        {
            // Hold the wheel and keep turning it, as a player steering does.
            x = (x + 7) % 80;
            ui.Host.Input.MovePointer(wheelAt + new Vector2(x, 0));
            ui.Host.Step();
        }
        // Warm-up frames let one-time costs, such as first-use buffers, fall outside the measured
        // stretch.
        for (var i = 0; i < 30; i++) Frame();

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 120; i++) Frame();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
