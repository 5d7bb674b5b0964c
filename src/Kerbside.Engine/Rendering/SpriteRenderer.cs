using System.Numerics;

namespace Kerbside.Engine;

/// <summary>Draws a sprite as a flat quad lying on the ground (XZ) at its object's transform, tinted by
/// <see cref="color"/>; the painted bay markings are made of these.</summary>
public sealed class SpriteRenderer : Behaviour
{
    public Sprite? sprite { get; set; }

    public Color color { get; set; } = Color.white;

    /// <summary>Size of the quad in world units (X across, Y along the object's forward), before scale.</summary>
    public Vector2 size { get; set; } = Vector2.One;
}
