namespace Kerbside.Vehicle;

/// <summary>How the on-screen controls steer.</summary>
public enum ControllerType
{
    /// <summary>Left and right arrow buttons.</summary>
    TouchButtons = 0,

    /// <summary>A steering wheel turned by dragging.</summary>
    SteeringWheel = 2,
}
