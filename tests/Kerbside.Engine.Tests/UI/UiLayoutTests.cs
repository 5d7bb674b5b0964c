/*
 * Checks where the UI layout puts widgets, in window pixels with y growing downward. Each test
 * builds a canvas inside a UiHost, whose Driver finds a widget by name and reports its screen
 * rectangle. Expected rectangles are compared through RectComparer, which forgives float rounding.
 */
using System.Numerics;
using Kerbside.Engine;

namespace Kerbside.Engine.Tests.UI;

public class UiLayoutTests
{
    // The canvas fits 1280 × 720 into the window and stretches along the longer side, so corner
    // widgets stay in their corners at any aspect.
    [Theory]
    [InlineData(1280, 720, "Corner", 1160, 10, 100, 50)]
    [InlineData(1920, 1080, "Corner", 1740, 15, 150, 75)]
    [InlineData(1280, 1024, "Corner", 1160, 10, 100, 50)]
    [InlineData(640, 720, "Corner", 580, 5, 50, 25)]
    [InlineData(1280, 720, "Band", 20, 620, 1240, 80)]
    [InlineData(1920, 1080, "Band", 30, 930, 1860, 120)]
    [InlineData(1280, 1024, "Band", 20, 924, 1240, 80)]
    [InlineData(1280, 720, "Inner", 590, 330, 100, 50)]
    [InlineData(1920, 1080, "Inner", 885, 495, 150, 75)]
    public void Anchored_widgets_follow_the_window(int width, int height, string name, float x, float y, float w, float h)
    {
        using var ui = new UiHost(() =>
        {
            var canvas = UiKit.Canvas("Canvas");
            UiKit.Group(canvas, "Corner", UiPlace.TopRight(20, 10, 100, 50));
            // The band hangs on the bottom edge and stretches only sideways. At 1280 x 1024 its
            // width is 1280 - 40 = 1240 and its top is 1024 - 20 - 80 = 924.
            UiKit.Group(canvas, "Band", UiPlace.Stretch(20, 0, 20, 20) with { anchorMin = new(0, 1), position = new(0, -20), size = new(-40, 80), pivot = new(0.5f, 1) });
            var panel = UiKit.Panel(canvas, "Panel", UiPlace.Center(400, 300));
            UiKit.Group(panel, "Inner", UiPlace.Center(100, 50, 0, -5));
        }, width, height);
        var r = ui.Driver.ScreenRect(name);
        Assert.Equal(new Rect(x, y, w, h), r, RectComparer.Instance);
    }

    [Fact]
    public void A_resized_window_moves_widgets_on_the_next_frame_and_turned_parents_turn_children()
    {
        using var ui = new UiHost(() =>
        {
            var canvas = UiKit.Canvas("Canvas");
            var wheel = UiKit.Group(canvas, "Wheel", UiPlace.BottomLeft(40, 40, 200, 200));
            wheel.transform.localRotation = Rotations.Euler(0, 0, 30);
            UiKit.Group(wheel, "Spoke", UiPlace.Center(20, 80));
        });
        // The rectangle is reported unturned, so the wheel's 30 degrees show only in the angle its
        // child inherits.
        Assert.Equal(new Rect(40, 480, 200, 200), ui.Driver.ScreenRect("Wheel"), RectComparer.Instance);
        Assert.Equal(30, ui.Driver.RectOf("Spoke").screenAngle, 3);

        ui.Platform.ScreenWidth = 2560;
        ui.Platform.ScreenHeight = 1440;
        // The new size takes effect in this frame. Twice the window doubles the scale, so 40
        // becomes 80 and 480 becomes 960.
        ui.Host.Step();
        Assert.Equal(new Rect(80, 960, 400, 400), ui.Driver.RectOf("Wheel").screenRect, RectComparer.Instance);
    }

    private sealed class RectComparer : IEqualityComparer<Rect>
    {
        public static readonly RectComparer Instance = new();

        public bool Equals(Rect a, Rect b) => Close(a.x, b.x) && Close(a.y, b.y) && Close(a.width, b.width) && Close(a.height, b.height);

        /// <summary>
        /// Rectangles within the tolerance count as equal and equal values must share a hash, so
        /// one constant serves them all.
        /// </summary>
        public int GetHashCode(Rect r) => 0;

        private static bool Close(float a, float b) => MathF.Abs(a - b) < 0.01f;
    }
}
