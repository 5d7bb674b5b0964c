using System.Numerics;
using Kerbside.Engine;

namespace Kerbside.Vehicle;

/// <summary>
/// The on-screen steering wheel: a finger turns it by dragging round its centre, and let go it
/// springs back to straight ahead. Its turn, as a fraction of <see cref="maxAngle"/>, is the steering.
/// </summary>
public sealed class SteeringWheelControl : Behaviour
{
    private bool _bound;
    private float _grabAngle;
    private bool _hasGrabAngle;

    /// <summary>Turn of the wheel for full lock, in degrees either way.</summary>
    public float maxAngle { get; set; } = 220f;

    /// <summary>How fast the released wheel comes back, degrees per second.</summary>
    public float returnSpeed { get; set; } = 600f;

    /// <summary>Degrees per pixel of sideways drag when the wheel's place on screen is unknown.</summary>
    public float dragDegreesPerPixel { get; set; } = 0.8f;

    /// <summary>The wheel's turn now, degrees, positive clockwise.</summary>
    public float angle { get; private set; }

    public bool isGrabbed { get; private set; }

    /// <summary>The picture of the wheel, drawn turning with it.</summary>
    public RectTransform? rim { get; set; }

    protected override void Awake() => Bind();

    internal void Bind()
    {
        if (_bound) return;
        _bound = true;
        var trigger = GetComponent<EventTrigger>() ?? gameObject.AddComponent<EventTrigger>();
        trigger.onPointerDown.AddListener(OnDown);
        trigger.onDrag.AddListener(OnDragged);
        trigger.onPointerUp.AddListener(_ => Release());
    }

    private void OnDown(PointerEventData e)
    {
        isGrabbed = true;
        _hasGrabAngle = PointerAngle(e.position, out _grabAngle);
    }

    private void OnDragged(PointerEventData e)
    {
        if (!isGrabbed) OnDown(e);
        float delta;
        if (_hasGrabAngle && PointerAngle(e.position, out var a))
        {
            delta = Mathf.DeltaAngle(_grabAngle, a);
            _grabAngle = a;
        }
        else
        {
            delta = e.delta.X * dragDegreesPerPixel;
            _hasGrabAngle = PointerAngle(e.position, out _grabAngle);
        }
        Turn(delta);
    }

    /// <summary>Turns the held wheel by some degrees (positive clockwise), as a drag would.</summary>
    public void Turn(float degrees)
    {
        isGrabbed = true;
        angle = Mathf.Clamp(angle + degrees, -maxAngle, maxAngle);
        Publish();
    }

    public void Release()
    {
        isGrabbed = false;
        _hasGrabAngle = false;
    }

    protected override void OnDisable()
    {
        Release();
        angle = 0f;
        Publish();
    }

    protected override void Update()
    {
        if (!isGrabbed && angle != 0f)
        {
            angle = Mathf.MoveTowards(angle, 0f, returnSpeed * Time.unscaledDeltaTime);
            Publish();
        }
        if (!isGrabbed) FollowTheCar();
    }

    /// <summary>Let go, the rim shows the front wheels' turn however it is given (keys, a pad, the
    /// arrow buttons), so the wheel on screen never stands straight while the car turns.</summary>
    private void FollowTheCar()
    {
        if (rim is null) return;
        var car = VehicleManager.ActivePlayerCar;
        var shown = angle;
        if (car is not null && car.handling.maxSteerAngle > 0f)
        {
            var steering = car.steerAngle / car.handling.maxSteerAngle * maxAngle;
            // The springing back of a released drag shows until the wheels turn further than it.
            if (MathF.Abs(steering) > MathF.Abs(shown)) shown = steering;
        }
        rim.transform.localRotation = Rotations.Euler(0f, 0f, shown);
    }

    private void Publish()
    {
        MobileControls.wheelSteer = maxAngle > 0f ? angle / maxAngle : 0f;
        // The UI turns a widget clockwise by its rotation's Z angle.
        if (rim is not null) rim.transform.localRotation = Rotations.Euler(0f, 0f, angle);
    }

    // Angle of the pointer round the wheel's centre, clockwise from straight up (screen y grows down).
    private bool PointerAngle(Vector2 pointer, out float degrees)
    {
        degrees = 0f;
        if (!UiGeometry.TryScreenCenter(GetComponent<RectTransform>(), out var centre)) return false;
        var d = pointer - centre;
        if (d.LengthSquared() < 12f * 12f) return false;
        degrees = MathF.Atan2(d.X, -d.Y) * Mathf.Rad2Deg;
        return true;
    }
}
