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
    }

    public string name { get; set; }

    public Color color { get; set; }

    public Texture2D? mainTexture { get; set; }

    /// <summary>Lit regardless of the light (lamps, screens).</summary>
    public bool emissive { get; set; }
}
