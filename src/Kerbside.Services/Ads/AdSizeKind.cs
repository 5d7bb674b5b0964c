/*
 * Selects how AdSize.Resolve finds the height: Standard keeps the given one, while at 720 points
 * Smart gives 50 and AnchoredAdaptive 90.
 */
namespace Kerbside.Services.Ads;

public enum AdSizeKind
{
    Standard,
    Smart,
    AnchoredAdaptive,
}
