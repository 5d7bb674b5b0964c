namespace Kerbside.Engine;

/// <summary>One gamepad's driving-relevant state for a frame.</summary>
public struct GamepadState
{
    public bool connected;

    /// <summary>Left stick, -1..1 (right and down positive).</summary>
    public float leftX, leftY;

    /// <summary>Right stick, -1..1 (right and down positive).</summary>
    public float rightX, rightY;

    /// <summary>Triggers, 0..1.</summary>
    public float leftTrigger, rightTrigger;

    public bool south, east, west, north, leftShoulder, rightShoulder, start, select, dpadUp, dpadDown, dpadLeft, dpadRight;
}
