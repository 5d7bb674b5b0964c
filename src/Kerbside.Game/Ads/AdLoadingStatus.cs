/*
 * Names the stages of an ad format's load, from unrequested to unfilled.
 */
namespace Kerbside.Game.Ads;

public enum AdLoadingStatus
{
    NotLoaded = 0,
    Loading = 1,
    Loaded = 2,
    NoInventory = 3,
}
