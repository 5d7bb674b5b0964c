using System.Numerics;
using Kerbside.Engine;
using Kerbside.Game.Core;
using Kerbside.Game.Editor;
using Kerbside.Game.Gameplay;
using Kerbside.Vehicle;

namespace Kerbside.WindowDrive;

/// <summary>
/// Turns the route driver's wishes into presses on the HUD of the scheme in force, as a player with
/// two fingers would. The one pointer steers (held on an arrow button, pulsed for part lock, or
/// dragging the wheel round its centre) and works the gear selector (the two-gear D and R buttons;
/// the four-gear slider dragged between D and R and its P button to finish a bay). The pedals are the
/// second finger: their own pointer-down and pointer-up events, fired without the pointer.
/// </summary>
public sealed class HudControls : IDriverControls
{
    // Frames after a gear gesture in which the same wish is not acted on again: the shift is under way.
    private const int ShiftSettleFrames = 20;

    private readonly World _world;
    private readonly Queue<(Vector2 at, bool down)> _gesture = new();
    private float _pulse;
    private int _pulseSide;
    private HeldControl? _heldArrow;
    private bool _wheelHeld;
    private int _gestureGear = int.MinValue;
    private int _sinceGesture;
    private bool _throttle, _brake;

    public HudControls(World world) => _world = world;

    /// <summary>Called once the four-gear selector has been moved to P with the car ready in its bay.</summary>
    public Action? ParkedAtP { get; set; }

    /// <summary>What went through the pointer and what through the pedals' own events, for the report.</summary>
    public int ArrowPresses { get; private set; }

    public int WheelDragFrames { get; private set; }

    public int GearClicks { get; private set; }

    public int SliderDrags { get; private set; }

    public int PedalPresses { get; private set; }

    public bool PressedP { get; private set; }

    /// <summary>The most the wheel was turned either way, degrees.</summary>
    public float WidestWheelTurn { get; private set; }

    /// <summary>Why a press could not be made (a control covered or missing); empty when all went through.</summary>
    public string Problem { get; private set; } = "";

    /// <summary>Steering held firmly through the pointer now: an arrow held at full lock, or the wheel
    /// turned well off centre, so the next frame shows it too.</summary>
    public bool Steering => (_heldArrow is not null && MathF.Abs(_steerWish) > 0.9f) || (_wheelHeld && MathF.Abs(_wheel?.angle ?? 0f) > 60f);

    private float _steerWish;

    private InputState Input => _world.Input;

    private static GamePlayManager? GP => GamePlayManager.Instance;

    /// <summary>Finds the parts of the layout shown (left or right, as the scheme chose); false while none is.</summary>
    private bool FindControls()
    {
        var gp = GP;
        if (gp is null) return false;
        var root = gp.drivingControlsRight is { activeInHierarchy: true } ? gp.drivingControlsRight : gp.drivingControlsLeft;
        if (root is not { activeInHierarchy: true }) return false;
        if (_layoutRoot == root) return true;
        _layoutRoot = root;
        foreach (var held in root.GetComponentsInChildren<HeldControl>(true))
        {
            switch (held.role)
            {
                case HeldControl.Role.Throttle: _throttlePedal = held; break;
                case HeldControl.Role.Brake: _brakePedal = held; break;
                case HeldControl.Role.SteerLeft: _left = held; break;
                default: _right = held; break;
            }
        }
        _wheel = root.GetComponentInChildren<SteeringWheelControl>(true);
        return true;
    }

    private GameObject? _layoutRoot;
    private SteeringWheelControl? _wheel;
    private HeldControl? _left, _right, _throttlePedal, _brakePedal;

    public void BeforeStep(CarController car)
    {
        var throttle = car.throttleInput;
        var brake = car.brakeInput;
        var steer = _steerWish = car.steerInput;
        car.readsPlayerInput = true;
        _sinceGesture++;
        if (!FindControls()) return;

        SetPedal(_throttlePedal!, ref _throttle, throttle > 0f);
        SetPedal(_brakePedal!, ref _brake, brake > 0f);

        var gm = GameManager.Instance;
        if (gm is { fourGearControlActive: true, isReadyToPark: true } && !PressedP && _gesture.Count == 0 && MathF.Abs(car.speed) < 0.05f && brake > 0f)
        {
            PressedP = true;
            Click(GearButton(GearPosition.Park));
        }

        if (_gesture.Count > 0)
        {
            var (at, down) = _gesture.Dequeue();
            Input.SetPointer(at, down);
            if (_gesture.Count == 0)
            {
                _sinceGesture = 0;
                if (PressedP) ParkedAtP?.Invoke();
            }
            return;
        }
        if (MobileControls.controllerType == ControllerType.SteeringWheel) TurnWheel(steer);
        else PulseArrows(steer);
    }

    public void ShiftTo(CarController car, int gear)
    {
        if (gear == _gestureGear && (_gesture.Count > 0 || _sinceGesture < ShiftSettleFrames)) return;
        _gestureGear = gear;
        var position = gear < 0 ? GearPosition.Reverse : GearPosition.Drive;
        var gm = GameManager.Instance;
        if (gm is { fourGearControlActive: true } && ShownGearPanel() is { } panel && panel.GetComponentInChildren<Slider>(true) is { } slider)
        {
            DragSlider(slider, position == GearPosition.Reverse ? 2f / 3f : 0f);
            return;
        }
        Click(GearButton(position));
    }

    // ----- steering through the pointer -----

    /// <summary>Full lock on an arrow for a share of the frames equal to the wish, spread evenly.</summary>
    private void PulseArrows(float steer)
    {
        var side = MathF.Abs(steer) < 0.02f ? 0 : MathF.Sign(steer);
        if (side != _pulseSide)
        {
            _pulseSide = side;
            _pulse = 0f;
        }
        _pulse += MathF.Abs(steer);
        var on = side != 0 && _pulse >= 0.5f;
        if (on) _pulse -= 1f;
        var arrow = side > 0 ? _right : _left;
        if (!on)
        {
            ReleasePointer();
            return;
        }
        // The held arrow keeps the press; the other one needs the pointer lifted first.
        if (_heldArrow is not null && _heldArrow != arrow)
        {
            ReleasePointer();
            _pulse += 1f;
            return;
        }
        var at = Centre(arrow!.gameObject);
        if (_heldArrow is null)
        {
            if (!Reaches(arrow.gameObject, at)) return;
            ArrowPresses++;
        }
        Input.SetPointer(at, true);
        _heldArrow = arrow;
    }

    /// <summary>Holds the wheel on its rim and moves the pointer round its centre to the wished turn.</summary>
    private void TurnWheel(float steer)
    {
        var wheel = _wheel!;
        var centre = Centre(wheel.gameObject);
        var radius = 0.35f * RectOf(wheel.gameObject).width;
        var target = Math.Clamp(steer, -1f, 1f) * wheel.maxAngle;
        if (!_wheelHeld)
        {
            // Grabbed where the rim is now, so the pointer's angle round the centre is the wheel's turn.
            var grab = OnRim(centre, radius, wheel.angle);
            if (!Reaches(wheel.gameObject, grab)) return;
            Input.SetPointer(grab, false);
            Input.SetPointer(grab, true);
            _wheelHeld = true;
            return;
        }
        // Under half a turn a frame, so the wheel reads each move the way it went.
        var step = Math.Clamp(target - wheel.angle, -120f, 120f);
        if (MathF.Abs(step) > 0.5f)
        {
            Input.MovePointer(OnRim(centre, radius, wheel.angle + step));
            WheelDragFrames++;
        }
        WidestWheelTurn = MathF.Max(WidestWheelTurn, MathF.Abs(wheel.angle));
    }

    private static Vector2 OnRim(Vector2 centre, float radius, float degrees)
    {
        var a = degrees * MathF.PI / 180f;
        // Clockwise from straight up, with the window's y pointing down.
        return centre + radius * new Vector2(MathF.Sin(a), -MathF.Cos(a));
    }

    private void ReleasePointer()
    {
        if (Input.pointerHeld) Input.SetPointer(Input.pointerPosition, false);
        _heldArrow = null;
        _wheelHeld = false;
    }

    // ----- the gear selector through the pointer -----

    private GameObject? ShownGearPanel()
    {
        var gp = GP!;
        foreach (var panel in new[] { gp.gear2Left, gp.gear4Left, gp.gear2Right, gp.gear4Right })
            if (panel is { activeInHierarchy: true }) return panel;
        return null;
    }

    private GameObject? GearButton(GearPosition position)
    {
        var gp = GP!;
        var right = gp.drivingControlsRight is { activeInHierarchy: true };
        var four = GameManager.Instance is { fourGearControlActive: true };
        return (position, four, right) switch
        {
            (GearPosition.Drive, false, false) => gp.driveButton2GearLeft,
            (GearPosition.Drive, false, true) => gp.driveButton2GearRight,
            (GearPosition.Reverse, false, false) => gp.reverseButton2GearLeft,
            (GearPosition.Reverse, false, true) => gp.reverseButton2GearRight,
            (GearPosition.Drive, true, false) => gp.driveButton4GearLeft,
            (GearPosition.Drive, true, true) => gp.driveButton4GearRight,
            (GearPosition.Reverse, true, false) => gp.reverseButton4GearLeft,
            (GearPosition.Reverse, true, true) => gp.reverseButton4GearRight,
            (GearPosition.Park, _, false) => gp.parkingButton4GearLeft,
            (GearPosition.Park, _, true) => gp.parkingButton4GearRight,
            _ => null,
        };
    }

    /// <summary>Lifts whatever the pointer steers with, then presses the button and lets go a frame later.</summary>
    private void Click(GameObject? button)
    {
        if (button is not { activeInHierarchy: true })
        {
            Problem = "a gear button to press is not shown";
            return;
        }
        var at = Centre(button);
        if (!Reaches(button, at)) return;
        ReleasePointer();
        _gesture.Enqueue((at, false));
        _gesture.Enqueue((at, true));
        _gesture.Enqueue((at, false));
        GearClicks++;
    }

    /// <summary>Lifts the steering finger, presses the selector's knob where it stands and drags it along
    /// its travel to <paramref name="value"/> over a few frames.</summary>
    private void DragSlider(Slider slider, float value)
    {
        RectOf(slider.gameObject);
        var (start, end) = UiSystem.SliderTravel(slider);
        var from = Vector2.Lerp(start, end, slider.normalizedValue);
        var to = Vector2.Lerp(start, end, value);
        if (!Reaches(slider.gameObject, from)) return;
        ReleasePointer();
        _gesture.Enqueue((from, false));
        _gesture.Enqueue((from, true));
        for (var i = 1; i <= 4; i++) _gesture.Enqueue((Vector2.Lerp(from, to, i / 4f), true));
        _gesture.Enqueue((to, false));
        SliderDrags++;
    }

    // ----- the pedals: the second finger -----

    private void SetPedal(HeldControl pedal, ref bool held, bool want)
    {
        if (held == want) return;
        held = want;
        var trigger = pedal.GetComponent<EventTrigger>()!;
        var e = new PointerEventData { position = Centre(pedal.gameObject), pointerPress = pedal.gameObject };
        if (want)
        {
            trigger.onPointerDown.Invoke(e);
            PedalPresses++;
        }
        else
        {
            trigger.onPointerUp.Invoke(e);
        }
    }

    /// <summary>Before the drive to the next bay: P is pressed again there.</summary>
    public void NextBay()
    {
        PressedP = false;
        ParkedAtP = null;
    }

    /// <summary>Lets go of everything, between drives.</summary>
    public void ReleaseAll()
    {
        if (_throttlePedal is not null) SetPedal(_throttlePedal, ref _throttle, false);
        if (_brakePedal is not null) SetPedal(_brakePedal, ref _brake, false);
        ReleasePointer();
        _gesture.Clear();
    }

    // ----- where things are -----

    private static Rect RectOf(GameObject go) => UiDriver.ScreenRect(go.GetComponent<RectTransform>()!);

    private static Vector2 Centre(GameObject go) => RectOf(go).center;

    /// <summary>True when a press at <paramref name="at"/> lands on <paramref name="target"/>; otherwise the
    /// problem names what covers it.</summary>
    private bool Reaches(GameObject target, Vector2 at)
    {
        var receiver = UiSystem.Of(_world).ReceiverAt(at, out var topmost);
        if (receiver == target) return true;
        Problem = $"'{target.name}' is covered at {at} by '{(receiver ?? topmost)?.name ?? "nothing that takes presses"}'";
        return false;
    }
}
