namespace Kerbside.Engine;

public enum ImageType
{
    Simple,
    /// <summary>Drawn in part, by <see cref="Image.fillAmount"/>.</summary>
    Filled,
}
