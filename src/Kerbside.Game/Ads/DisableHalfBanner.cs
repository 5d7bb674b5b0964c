using Kerbside.Engine;

namespace Kerbside.Game.Ads;

/// <summary>A banner place the screens keep; banners are shown and hidden elsewhere.</summary>
public class DisableHalfBanner : Behaviour
{
}
