using System.Numerics;

namespace Kerbside.Engine;

/// <summary>A picture for UI images and sprite renderers: a texture and the part of it to show.</summary>
public sealed class Sprite
{
    public Sprite(Texture2D texture, string? name = null, float pixelsPerUnit = 100f)
        : this(texture, new Rect(0, 0, texture.width, texture.height), name, pixelsPerUnit)
    {
    }

    public Sprite(Texture2D texture, Rect rect, string? name = null, float pixelsPerUnit = 100f)
    {
        this.texture = texture;
        this.rect = rect;
        this.name = name ?? texture.name;
        this.pixelsPerUnit = pixelsPerUnit;
    }

    public Texture2D texture { get; }

    /// <summary>The part of the texture, in pixels (origin top left).</summary>
    public Rect rect { get; }

    public string name { get; }

    public float pixelsPerUnit { get; }

    /// <summary>Edges in pixels (left, top, right, bottom) that keep their size when a sliced image
    /// stretches the sprite, so rounded corners stay round.</summary>
    public Vector4 border { get; init; }

    /// <summary>The sprite's own size in pixels (what "native size" means).</summary>
    public Vector2 size => new(rect.width, rect.height);

    public override string ToString() => $"Sprite '{name}'";
}
