using Kerbside.Engine;

namespace Kerbside.Vehicle;

/// <summary>An on-screen button that acts while a finger holds it: a pedal or an arrow. It listens to
/// its object's pointer-down and pointer-up events.</summary>
public sealed class HeldControl : Behaviour
{
    public enum Role
    {
        Throttle,
        Brake,
        SteerLeft,
        SteerRight,
    }

    private Color _idle;
    private bool _bound;

    public Role role { get; set; }

    /// <summary>The image that lights up while held.</summary>
    public Image? image { get; set; }

    public Color pressedColor { get; set; } = new(1f, 0.85f, 0.3f);

    public bool isHeld { get; private set; }

    protected override void Awake() => Bind();

    internal void Bind()
    {
        if (_bound) return;
        _bound = true;
        var trigger = GetComponent<EventTrigger>() ?? gameObject.AddComponent<EventTrigger>();
        trigger.onPointerDown.AddListener(_ => Press());
        trigger.onPointerUp.AddListener(_ => Release());
    }

    public void Press() => Set(true);

    public void Release() => Set(false);

    // A hidden control must not stay held.
    protected override void OnDisable() => Set(false);

    private void Set(bool held)
    {
        if (isHeld == held) return;
        isHeld = held;
        switch (role)
        {
            case Role.Throttle: MobileControls.throttleHeld = held; break;
            case Role.Brake: MobileControls.brakeHeld = held; break;
            case Role.SteerLeft: MobileControls.leftHeld = held; break;
            default: MobileControls.rightHeld = held; break;
        }
        if (image is not null)
        {
            if (held && !_idleKnown)
            {
                _idle = image.color;
                _idleKnown = true;
            }
            image.color = held ? pressedColor : _idle;
        }
    }

    private bool _idleKnown;
}
