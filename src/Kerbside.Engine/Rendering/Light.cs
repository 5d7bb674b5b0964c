namespace Kerbside.Engine;

/// <summary>A light; the directional one lights the scene along its forward direction. Point and spot
/// lights light what lies within their range, fading to nothing at its end; only the few nearest the
/// view are drawn, so a scene keeps them to a handful (lamps at night, a car's headlights).</summary>
public sealed class Light : Behaviour
{
    public LightType type { get; set; } = LightType.Directional;

    public Color color { get; set; } = Color.white;

    public float intensity { get; set; } = 1f;

    public LightShadows shadows { get; set; } = LightShadows.Soft;

    /// <summary>Reach of a point light.</summary>
    public float range { get; set; } = 10f;

    /// <summary>Full width of a spot light's cone, in degrees; its edge softens over the outer fifth.</summary>
    public float spotAngle { get; set; } = 60f;
}
