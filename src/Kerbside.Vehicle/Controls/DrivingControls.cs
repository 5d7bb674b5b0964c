using System.Numerics;
using Kerbside.Engine;

namespace Kerbside.Vehicle;

/// <summary>
/// Builds the on-screen driving controls under a canvas with the UI kit: the steering wheel or the
/// arrow buttons, the throttle and brake pedals and the camera button, and on request the dashboard
/// gear selector.
/// </summary>
public static class DrivingControls
{
    public static readonly Color WheelColor = Color.FromHex(0x1D2F4A, 0.85f);
    public static readonly Color ThrottleColor = UiTheme.Success;
    public static readonly Color BrakeColor = UiTheme.Danger;
    public static readonly Color LampOff = UiTheme.Neutral;
    public static readonly Color LampOn = UiTheme.Gold;

    /// <summary>Where the camera button goes unless told: beside the top-right corner, which a game
    /// usually keeps for its pause button.</summary>
    public static readonly UiPlace DefaultCameraButtonPlace = UiPlace.TopRight(124, 24, 84, 84);

    /// <summary>
    /// Makes one layout. With <paramref name="steeringOnLeft"/> the steering sits bottom left and the
    /// pedals bottom right; otherwise the other way round. It shows the steering kind of
    /// <see cref="MobileControls.controllerType"/> and follows later changes.
    /// </summary>
    public static DrivingControlsLayout Build(Transform canvasParent, bool steeringOnLeft = true, string name = "DrivingControls", UiPlace? cameraButtonPlace = null)
    {
        var parent = canvasParent.GetComponent<RectTransform>() as Component ?? canvasParent;
        var root = UiKit.Group(parent, name, UiPlace.Fill());

        // Steering: bottom corner on its side; pedals: bottom corner on the other.
        UiPlace SteerCorner(float x, float y, float w, float h) => steeringOnLeft ? UiPlace.BottomLeft(x, y, w, h) : UiPlace.BottomRight(x, y, w, h);
        UiPlace PedalCorner(float x, float y, float w, float h) => steeringOnLeft ? UiPlace.BottomRight(x, y, w, h) : UiPlace.BottomLeft(x, y, w, h);

        var wheelGroup = UiKit.Group(root, "SteeringWheel", UiPlace.Fill());
        var wheelBack = UiKit.Image(wheelGroup, "Wheel", SteerCorner(40, 40, 260, 260), UiIcons.Circle, WheelColor, preserveAspect: false);
        wheelBack.raycastTarget = true;
        var rim = UiKit.Icon(wheelBack, "Rim", UiPlace.Fill(14), UiIcon.SteeringWheel, UiTheme.PanelLight);
        var wheel = wheelBack.gameObject.AddComponent<SteeringWheelControl>();
        wheel.rim = rim.GetComponent<RectTransform>();
        wheel.Bind();

        var arrows = UiKit.Group(root, "ArrowButtons", UiPlace.Fill());
        var leftX = steeringOnLeft ? 40f : 220f;
        var rightX = steeringOnLeft ? 220f : 40f;
        var left = Held(UiKit.HoldButton(arrows, "Left", SteerCorner(leftX, 60, 160, 160), UiIcon.ArrowLeft, null, null, null, UiTheme.Secondary, round: true), HeldControl.Role.SteerLeft);
        var right = Held(UiKit.HoldButton(arrows, "Right", SteerCorner(rightX, 60, 160, 160), UiIcon.ArrowRight, null, null, null, UiTheme.Secondary, round: true), HeldControl.Role.SteerRight);

        var brake = Held(UiKit.HoldButton(root, "Brake", PedalCorner(190, 40, 130, 170), UiIcon.Brake, null, null, null, BrakeColor), HeldControl.Role.Brake);
        var throttle = Held(UiKit.HoldButton(root, "Throttle", PedalCorner(40, 40, 120, 240), UiIcon.Pedal, null, null, null, ThrottleColor), HeldControl.Role.Throttle);

        var cam = UiKit.IconButton(root, "CameraButton", cameraButtonPlace ?? DefaultCameraButtonPlace, UiIcon.Camera, static () => FollowCamera.current?.NextView());

        var layout = new DrivingControlsLayout(root.gameObject, wheelGroup.gameObject, arrows.gameObject, wheel, left, right, throttle, brake, cam);
        MobileControls.Add(layout);
        return layout;
    }

    /// <summary>
    /// Makes a dashboard gear selector: a panel whose child 0 is the slider (steps 4 for D N R P,
    /// 2 for D R), children 1–4 the D, N, R, P buttons and 5–8 their indicator lamps (N and P
    /// hidden on the two-position box). The buttons move the slider as a drag would.
    /// </summary>
    public static GearPanel BuildGearPanel(Transform parent, bool fourPositions, UiPlace place, string name = "GearPanel")
    {
        var host = parent.GetComponent<RectTransform>() as Component ?? parent;
        var panel = UiKit.Panel(host, name, place);
        var control = panel.gameObject.AddComponent<DashboardGearControl>();

        var slider = UiKit.Slider(panel, "Slider", UiPlace.Left(18, 26, 250), steps: fourPositions ? 4 : 2, vertical: true);

        var buttons = new Button?[4];
        var lamps = new Image[4];
        var icons = new[] { UiIcon.GearD, UiIcon.GearN, UiIcon.GearR, UiIcon.GearP };
        var names = new[] { "D", "N", "R", "P" };
        var values = fourPositions ? new[] { 0f, 0.35f, 0.65f, 1f } : new[] { 0f, -1f, 1f, -1f };
        for (var i = 0; i < 4; i++)
        {
            var v = values[i];
            var b = UiKit.IconButton(panel, names[i], UiPlace.Left(58, 56, 56, RowY(i, fourPositions)), icons[i], () => slider.value = v, UiTheme.Neutral, round: false);
            buttons[i] = b;
            if (v < 0f) b.gameObject.SetActive(false);
        }
        for (var i = 0; i < 4; i++)
        {
            var lamp = UiKit.Image(panel, names[i] + "Lamp", UiPlace.Left(122, 14, 14, RowY(i, fourPositions)), UiIcons.Circle, LampOff, preserveAspect: false);
            lamps[i] = lamp;
            if (values[i] < 0f) lamp.gameObject.SetActive(false);
        }
        control.Bind();
        return new GearPanel(panel.gameObject, control, slider, buttons, lamps);
    }

    /// <summary>The same, centred on <paramref name="position"/> from an anchor point of the parent.</summary>
    public static GearPanel BuildGearPanel(Transform parent, bool fourPositions, Vector2 anchor, Vector2 position, string name = "GearPanel")
        => BuildGearPanel(parent, fourPositions, new UiPlace(anchor, anchor, new Vector2(0.5f, 0.5f), position, GearPanelSize), name);

    /// <summary>The gear panel's size in canvas units.</summary>
    public static readonly Vector2 GearPanelSize = new(150, 300);

    // The rows follow the slider's positions: D at the top, then N, R, P.
    private static float RowY(int i, bool four) => four ? -96f + i * 64f : (i == 0 ? -96f : 96f);

    private static HeldControl Held(EventTrigger trigger, HeldControl.Role role)
    {
        var held = trigger.gameObject.AddComponent<HeldControl>();
        held.role = role;
        held.image = trigger.GetComponent<Image>();
        held.Bind();
        return held;
    }
}
