namespace Kerbside.Engine;

public enum LightType
{
    Directional,
    Point,
    /// <summary>A cone along the light's forward direction (headlights, street lamps).</summary>
    Spot,
}
