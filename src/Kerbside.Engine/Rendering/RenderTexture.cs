namespace Kerbside.Engine;

/// <summary>A picture a camera renders into, shown by UI images (the mirror, the map).</summary>
public sealed class RenderTexture
{
    public RenderTexture(int width, int height, string name = "RenderTexture")
    {
        this.width = width;
        this.height = height;
        this.name = name;
    }

    public int width { get; }

    public int height { get; }

    public string name { get; }
}
