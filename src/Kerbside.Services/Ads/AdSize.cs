namespace Kerbside.Services.Ads;

/// <summary>
/// A banner's size in density-independent points. <see cref="FullWidth"/> asks for the width of the
/// screen, as the smart and adaptive sizes do; the height of those follows the screen's height.
/// </summary>
public sealed record AdSize(int Width, int Height, AdSizeKind Kind)
{
    public const int FullWidth = -1;

    public static readonly AdSize Banner = new(320, 50, AdSizeKind.Standard);
    public static readonly AdSize MediumRectangle = new(300, 250, AdSizeKind.Standard);
    public static readonly AdSize SmartBanner = new(FullWidth, 0, AdSizeKind.Smart);

    /// <summary>The anchored adaptive size for the current orientation at <paramref name="width"/> points.</summary>
    public static AdSize AnchoredAdaptive(int width) => new(width, 0, AdSizeKind.AnchoredAdaptive);

    /// <summary>Width and height in points on a screen <paramref name="screenWidth"/> × <paramref name="screenHeight"/> points.</summary>
    public (float width, float height) Resolve(float screenWidth, float screenHeight)
    {
        var w = Width == FullWidth ? screenWidth : Math.Min(Width, screenWidth);
        var h = Kind switch
        {
            AdSizeKind.Smart => screenHeight <= 400 ? 32 : screenHeight <= 720 ? 50 : 90,
            // Tall enough to be seen, never more than a sliver of the screen.
            AdSizeKind.AnchoredAdaptive => Math.Clamp(MathF.Round(screenHeight * 0.15f), 50, 90),
            _ => Height,
        };
        return (w, h);
    }
}
