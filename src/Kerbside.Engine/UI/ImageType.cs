namespace Kerbside.Engine;

public enum ImageType
{
    Simple,
    /// <summary>Drawn in part, by <see cref="Image.fillAmount"/>.</summary>
    Filled,
    /// <summary>Stretched in nine parts: the sprite's <see cref="Sprite.border"/> keeps its size.</summary>
    Sliced,
}
