/*
 * Checks that pointer events reach components on 3D colliders and that widgets in front of them
 * take the press instead. Showroom builds a camera, a model with colliders and, on request, a
 * covering panel; the driver then presses at screen pixels and the Turntable logs the events it
 * receives. The camera looks along +Z at the model, so the middle of the 1280 by 720 screen, (640,
 * 360), hits it.
 */
using System.Numerics;
using Kerbside.Engine;

namespace Kerbside.Engine.Tests.UI;

public class PointerOnColliderTests
{
    // A model in a menu that the player turns with a finger; the camera looks at it from 6 m back.
    private static UiHost Showroom(bool coverWithPanel, out Turntable table)
    {
        // A lambda cannot capture an out parameter, so the component travels through this local.
        // Building the host runs the scene builder, which sets it before it is handed on.
        Turntable? made = null;
        var ui = new UiHost(() =>
        {
            var cam = new GameObject("Main Camera") { tag = "MainCamera" };
            cam.AddComponent<Camera>();
            cam.transform.position = new Vector3(0, 1, -6);
            var car = new GameObject("Car");
            car.transform.position = new Vector3(0, 1, 0);
            car.AddComponent<BoxCollider>().size = new Vector3(2, 1.5f, 4);
            // Messages bubble to the nearest listening parent of the collider's object.
            var body = new GameObject("Body", car.transform);
            body.AddComponent<BoxCollider>().size = new Vector3(1, 1, 1);
            made = car.AddComponent<Turntable>();
            if (coverWithPanel) UiKit.Panel(UiKit.Canvas("Canvas"), "Cover", UiPlace.Center(200, 200));
        });
        table = made!;
        return ui;
    }

    [Fact]
    public void A_press_on_a_model_turns_it_and_a_press_beside_it_does_not()
    {
        using var ui = Showroom(false, out var table);
        ui.Driver.Drag(new Vector2(640, 360), new Vector2(700, 360), steps: 3);
        // 60 pixels in 3 steps give 20 per drag event. The release is still followed by a click,
        // although the pointer moved.
        Assert.Equal(new[] { "down", "drag 20", "drag 20", "drag 20", "up", "click" }, table.log);

        table.log.Clear();
        // A point near the screen corner, well away from the model in the middle.
        ui.Driver.Tap(new Vector2(60, 60));
        Assert.Empty(table.log);
    }

    [Fact]
    public void A_widget_over_the_model_takes_the_press()
    {
        using var ui = Showroom(true, out var table);
        ui.Driver.Tap(new Vector2(640, 360));
        // The panel covers the same pixel that hits the model in the other test, so only the panel
        // can explain the empty log.
        Assert.Empty(table.log);
        Assert.True(UiSystem.Of(ui.Host.World).pointerOverUi);
    }

    /// <summary>
    /// Writes the events in the order they arrive. The drag entry holds the movement since the
    /// previous event, not since the press.
    /// </summary>
    private sealed class Turntable : Behaviour
    {
        public readonly List<string> log = new();

        protected internal override void OnPointerDown(PointerEventData data) => log.Add("down");

        protected internal override void OnDrag(PointerEventData data) => log.Add($"drag {data.delta.X}");

        protected internal override void OnPointerUp(PointerEventData data) => log.Add("up");

        protected internal override void OnPointerClick(PointerEventData data) => log.Add("click");
    }
}
