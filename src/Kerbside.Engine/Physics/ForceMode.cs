namespace Kerbside.Engine;

public enum ForceMode
{
    /// <summary>A continuous force in newtons, applied over the step.</summary>
    Force,
    /// <summary>A continuous acceleration, whatever the mass.</summary>
    Acceleration,
    /// <summary>An instant change of momentum.</summary>
    Impulse,
    /// <summary>An instant change of velocity, whatever the mass.</summary>
    VelocityChange,
}
