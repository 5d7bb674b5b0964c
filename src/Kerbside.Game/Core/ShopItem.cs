namespace Kerbside.Game.Core;

/// <summary>The garage's customisation categories: ownership is global, the kept choice one per category.</summary>
public enum ShopItem
{
    Paint,
    Rim,
    Decal,
    Sensor,
}
