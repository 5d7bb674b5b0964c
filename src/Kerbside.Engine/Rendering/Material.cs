namespace Kerbside.Engine;

/// <summary>How a surface looks: a colour and an optional main texture it tints.</summary>
public sealed class Material
{
    public Material(Color color, string name = "Material")
    {
        this.color = color;
        this.name = name;
    }

    public Material(Material other)
    {
        color = other.color;
        mainTexture = other.mainTexture;
        name = other.name;
        emissive = other.emissive;
        mainTextureScale = other.mainTextureScale;
        mainTextureOffset = other.mainTextureOffset;
        glossiness = other.glossiness;
    }

    public string name { get; set; }

    public Color color { get; set; }

    public Texture2D? mainTexture { get; set; }

    /// <summary>How many times the texture repeats across the surface.</summary>
    public System.Numerics.Vector2 mainTextureScale { get; set; } = System.Numerics.Vector2.One;

    public System.Numerics.Vector2 mainTextureOffset { get; set; }

    /// <summary>Strength of the light's highlight, 0 (matt) to 1 (lacquered paint, glass).</summary>
    public float glossiness { get; set; }

    /// <summary>Lit regardless of the light (lamps, screens).</summary>
    public bool emissive { get; set; }
}
