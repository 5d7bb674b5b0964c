namespace Kerbside.Engine;

/// <summary>Shows a texture or what a camera renders into a texture (the rear-view mirror, the map).</summary>
public sealed class RawImage : Graphic
{
    public Texture2D? texture { get; set; }

    public RenderTexture? renderTexture { get; set; }

    /// <summary>Shows the picture mirrored left to right (a rear-view mirror).</summary>
    public bool mirrored { get; set; }
}
