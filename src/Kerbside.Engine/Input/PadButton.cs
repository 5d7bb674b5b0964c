namespace Kerbside.Engine;

/// <summary>A gamepad input a binding can name: a button, a half of a stick's axis or a trigger. Face
/// buttons are named by place (south is the one a pad usually labels A). New inputs go last, before
/// <see cref="Count"/>.</summary>
public enum PadButton
{
    None = 0,
    South, East, West, North,
    LeftShoulder, RightShoulder,
    Start, Select,
    DpadUp, DpadDown, DpadLeft, DpadRight,
    StickLeft, StickRight, StickUp, StickDown,
    LeftTrigger, RightTrigger,
    RightStickLeft, RightStickRight, RightStickUp, RightStickDown,
    Count,
}
