using System.Numerics;
using Kerbside.Engine;

namespace Kerbside.Engine.Tests.UI;

/// <summary>
/// The interface size the game sets grows or shrinks every widget about its anchors, its texts with it;
/// a canvas's minimum size holds it back, a <see cref="KeepInWindow"/> widget stays inside its room, and
/// presses land where the widgets are drawn.
/// </summary>
public class InterfaceScaleTests
{
    // A 200 x 80 button 20 units in from the bottom right corner of a 1280 x 720 window; its label's
    // text is drawn at the same scale.
    [Theory]
    [InlineData(1f, 0f, 1060, 620, 200, 80)]
    [InlineData(1.5f, 0f, 950, 570, 300, 120)]
    [InlineData(0.75f, 0f, 1115, 645, 150, 60)]
    [InlineData(1.5f, 1.2f, 1016, 600, 240, 96)]
    [InlineData(0.75f, 1.2f, 1115, 645, 150, 60)]
    [InlineData(3f, 0f, 1060, 620, 200, 80)]
    [InlineData(float.NaN, 0f, 1060, 620, 200, 80)]
    public void A_button_is_drawn_and_pressed_at_its_scaled_place(float size, float holdTo, float x, float y, float w, float h)
    {
        var clicks = 0;
        using var ui = new UiHost(() =>
        {
            var canvas = UiKit.Canvas("Canvas");
            if (holdTo > 0) canvas.HoldInterfaceScaleTo(holdTo);
            UiKit.Button(canvas, "Go", UiPlace.BottomRight(20, 20, 200, 80), "Go", null, () => clicks++);
        });
        UiSystem.Of(ui.Host.World).interfaceScale = size;
        ui.Host.Step();

        var r = ui.Driver.ScreenRect("Go");
        Assert.True(Near(r, new Rect(x, y, w, h)), $"drawn at {r}");
        var label = UiSystem.Of(ui.Host.World).items.Single(i => i.component is Text);
        Assert.Equal(w / 200, label.scale, 3);
        // Just inside the drawn corner: outside the designed place whenever the button grew.
        ui.Driver.Tap(new Vector2(r.x + 3, r.y + 3));
        Assert.Equal(1, clicks);
        ui.Driver.Tap(new Vector2(r.x - 3, r.y - 3));
        Assert.Equal(1, clicks);
    }

    // A 600 x 600 dialog centred in a 1280 x 720 window (its top just clear of a 60-unit strip), kept below the strip, with a
    // button along its bottom: grown, it is moved below the strip and held to what fits under it (660 of
    // 720), its button scaled with it; at the designed size and smaller it stays where the design put it.
    [Theory]
    [InlineData(1f, 340, 60, 600, 1f)]
    [InlineData(1.5f, 310, 60, 660, 1.1f)]
    [InlineData(1.05f, 325, 60, 630, 1.05f)]
    [InlineData(0.75f, 415, 135, 450, 0.75f)]
    public void A_dialog_kept_in_its_room_grows_only_as_far_as_the_room_allows(float size, float x, float y, float side, float unit)
    {
        using var ui = new UiHost(() =>
        {
            var canvas = UiKit.Canvas("Canvas");
            var dialog = UiKit.Dialog(canvas, "Dialog", 600, 600, null);
            dialog.gameObject.AddComponent<KeepInWindow>().top = 60;
            UiKit.Button(dialog, "Ok", UiPlace.Bottom(20, 200, 60), "OK");
        });
        UiSystem.Of(ui.Host.World).interfaceScale = size;
        ui.Host.Step();

        var d = ui.Driver.ScreenRect("Dialog");
        Assert.True(Near(d, new Rect(x, y, side, side)), $"dialog at {d}");
        var ok = ui.Driver.ScreenRect("Ok");
        Assert.True(Near(ok, new Rect(d.center.X - 100 * unit, d.yMax - 80 * unit, 200 * unit, 60 * unit)), $"button at {ok}");
        Assert.Equal(unit, ui.Host.World.AllObjects.First(o => o.name == "Ok").GetComponent<RectTransform>()!.scaleFactor, 3);
    }

    private static bool Near(Rect a, Rect b) =>
        MathF.Abs(a.x - b.x) < 0.5f && MathF.Abs(a.y - b.y) < 0.5f && MathF.Abs(a.width - b.width) < 0.5f && MathF.Abs(a.height - b.height) < 0.5f;
}
