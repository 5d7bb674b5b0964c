using System.Numerics;
using Kerbside.Engine;

namespace Kerbside.Vehicle;

/// <summary>
/// Builds the on-screen driving controls under a canvas: the steering wheel or the arrow buttons,
/// the throttle and brake pedals and the camera button, and on request the dashboard gear selector.
/// </summary>
public static class DrivingControls
{
    public static readonly Color PanelColor = new(0.08f, 0.1f, 0.14f, 0.55f);
    public static readonly Color ButtonColor = new(0.93f, 0.95f, 0.98f, 0.85f);
    public static readonly Color ThrottleColor = new(0.3f, 0.78f, 0.4f, 0.9f);
    public static readonly Color BrakeColor = new(0.9f, 0.32f, 0.3f, 0.9f);
    public static readonly Color LampOff = new(0.25f, 0.27f, 0.3f, 0.9f);
    public static readonly Color LampOn = new(1f, 0.8f, 0.2f, 1f);

    /// <summary>
    /// Makes one layout. With <paramref name="steeringOnLeft"/> the steering sits bottom left and the
    /// pedals bottom right; otherwise the other way round. It shows the steering kind of
    /// <see cref="MobileControls.controllerType"/> and follows later changes.
    /// </summary>
    public static DrivingControlsLayout Build(Transform canvasParent, bool steeringOnLeft = true, string name = "DrivingControls")
    {
        var root = new GameObject(name, canvasParent);
        root.AddComponent<RectTransform>().Stretch();

        var steerSide = steeringOnLeft ? 0f : 1f;
        var pedalSide = 1f - steerSide;
        var sx = steeringOnLeft ? 1f : -1f;

        var wheelGroup = Group("SteeringWheel", root.transform);
        var wheelGo = Widget("Wheel", wheelGroup.transform, new Vector2(steerSide, 1f), new Vector2(sx * 190f, -190f), new Vector2(250, 250), new Color(0.12f, 0.13f, 0.16f, 0.85f), 125f);
        var rim = Widget("Rim", wheelGo.transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(210, 210), new Color(0.22f, 0.24f, 0.28f, 0.9f), 105f);
        Widget("Hub", wheelGo.transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(86, 86), new Color(0.12f, 0.13f, 0.16f, 1f), 43f).GetComponent<Image>()!.raycastTarget = false;
        rim.GetComponent<Image>()!.raycastTarget = false;
        var knob = Widget("Knob", wheelGo.transform, new Vector2(0.5f, 0.5f), new Vector2(0, -100f), new Vector2(34, 34), LampOn, 17f);
        knob.GetComponent<Image>()!.raycastTarget = false;
        var wheel = wheelGo.AddComponent<SteeringWheelControl>();
        wheel.rim = rim.GetComponent<RectTransform>();
        wheel.knob = knob.GetComponent<RectTransform>();
        wheel.knobRadius = 100f;
        wheel.Bind();

        var arrows = Group("ArrowButtons", root.transform);
        var left = Held("Left", arrows.transform, new Vector2(steerSide, 1f), new Vector2(sx * 100f + (steeringOnLeft ? 0 : -190f), -120f), new Vector2(150, 150), ButtonColor, HeldControl.Role.SteerLeft, "<");
        var right = Held("Right", arrows.transform, new Vector2(steerSide, 1f), new Vector2(sx * 100f + (steeringOnLeft ? 190f : 0), -120f), new Vector2(150, 150), ButtonColor, HeldControl.Role.SteerRight, ">");

        var brake = Held("Brake", root.transform, new Vector2(pedalSide, 1f), new Vector2(-sx * 250f, -125f), new Vector2(130, 170), BrakeColor, HeldControl.Role.Brake, "BRAKE");
        var throttle = Held("Throttle", root.transform, new Vector2(pedalSide, 1f), new Vector2(-sx * 100f, -150f), new Vector2(120, 230), ThrottleColor, HeldControl.Role.Throttle, "GAS");

        var camGo = Widget("CameraButton", root.transform, new Vector2(1f, 0f), new Vector2(-70f, 70f), new Vector2(96, 64), ButtonColor, 14f);
        Label(camGo.transform, "CAM", 24, Color.black);
        var cam = camGo.AddComponent<Button>();
        cam.onClick.AddListener(static () => FollowCamera.current?.NextView());

        var layout = new DrivingControlsLayout(root, wheelGroup, arrows, wheel, left, right, throttle, brake, cam);
        MobileControls.Add(layout);
        return layout;
    }

    /// <summary>
    /// Makes a dashboard gear selector: a panel whose child 0 is the slider (steps 4 for D N R P,
    /// 2 for D R), children 1–4 the D, N, R, P buttons and 5–8 their indicator lamps (N and P
    /// hidden on the two-position box). The buttons move the slider as a drag would.
    /// </summary>
    public static GearPanel BuildGearPanel(Transform parent, bool fourPositions, Vector2 anchor, Vector2 position, string name = "GearPanel")
    {
        var panel = Widget(name, parent, anchor, position, new Vector2(120, 300), PanelColor, 16f);
        var control = panel.AddComponent<DashboardGearControl>();

        var sliderGo = Widget("Slider", panel.transform, new Vector2(0.5f, 0.5f), new Vector2(-30f, 0f), new Vector2(22, 250), new Color(0.2f, 0.22f, 0.26f, 1f), 11f);
        var slider = sliderGo.AddComponent<Slider>();
        slider.vertical = true;
        slider.steps = fourPositions ? 4 : 2;

        var buttons = new Button?[4];
        var lamps = new Image[4];
        var labels = new[] { "D", "N", "R", "P" };
        var values = fourPositions ? new[] { 0f, 0.35f, 0.65f, 1f } : new[] { 0f, -1f, 1f, -1f };
        for (var i = 0; i < 4; i++)
        {
            var y = RowY(i, fourPositions);
            var b = Widget(labels[i], panel.transform, new Vector2(0.5f, 0.5f), new Vector2(25f, y), new Vector2(54, 54), ButtonColor, 10f);
            Label(b.transform, labels[i], 30, Color.black);
            var button = b.AddComponent<Button>();
            var v = values[i];
            button.onClick.AddListener(() => slider.value = v);
            buttons[i] = button;
            if (v < 0f) b.SetActive(false);
        }
        for (var i = 0; i < 4; i++)
        {
            var lamp = Widget(labels[i] + "Lamp", panel.transform, new Vector2(0.5f, 0.5f), new Vector2(-50f, RowY(i, fourPositions)), new Vector2(14, 14), LampOff, 7f);
            lamp.GetComponent<Image>()!.raycastTarget = false;
            lamps[i] = lamp.GetComponent<Image>()!;
            if (values[i] < 0f) lamp.SetActive(false);
        }
        return new GearPanel(panel, control, slider, buttons, lamps);
    }

    // The rows follow the slider's positions: D at the top, then N, R, P.
    private static float RowY(int i, bool four) => four ? -105f + i * 70f : (i == 0 ? -105f : 105f);

    private static GameObject Group(string name, Transform parent)
    {
        var g = new GameObject(name, parent);
        g.AddComponent<RectTransform>().Stretch();
        return g;
    }

    private static HeldControl Held(string name, Transform parent, Vector2 anchor, Vector2 pos, Vector2 size, Color color, HeldControl.Role role, string caption)
    {
        var go = Widget(name, parent, anchor, pos, size, color, 18f);
        Label(go.transform, caption, caption.Length > 2 ? 24 : 64, Color.black);
        var held = go.AddComponent<HeldControl>();
        held.role = role;
        held.image = go.GetComponent<Image>();
        held.Bind();
        return held;
    }

    internal static GameObject Widget(string name, Transform parent, Vector2 anchor, Vector2 pos, Vector2 size, Color? color, float corner = 0f)
    {
        var go = new GameObject(name, parent);
        var rt = go.AddComponent<RectTransform>();
        rt.anchorMin = rt.anchorMax = anchor;
        rt.anchoredPosition = pos;
        rt.sizeDelta = size;
        if (color is { } c)
        {
            var img = go.AddComponent<Image>();
            img.color = c;
            img.cornerRadius = corner;
        }
        return go;
    }

    internal static Text Label(Transform parent, string text, float size, Color color)
    {
        var go = new GameObject("Label", parent);
        go.AddComponent<RectTransform>().Stretch();
        var t = go.AddComponent<Text>();
        t.text = text;
        t.fontSize = size;
        t.bold = true;
        t.color = color;
        return t;
    }
}
