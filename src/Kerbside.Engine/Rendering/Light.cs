namespace Kerbside.Engine;

/// <summary>A light; the directional one lights the scene along its forward direction.</summary>
public sealed class Light : Behaviour
{
    public LightType type { get; set; } = LightType.Directional;

    public Color color { get; set; } = Color.white;

    public float intensity { get; set; } = 1f;

    public LightShadows shadows { get; set; } = LightShadows.Soft;

    /// <summary>Reach of a point light.</summary>
    public float range { get; set; } = 10f;
}
