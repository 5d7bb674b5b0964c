using Kerbside.Engine;

namespace Kerbside.Game.Ads;

/// <summary>Marks where a half-screen banner could go; it only notes when its panel opens and closes.</summary>
public class ShowHalfScreenBanner : Behaviour
{
    protected override void OnEnable() => Debug.Log("HereOn");

    protected override void OnDisable() => Debug.Log("HereOff");

    public void showHalfBanner()
    {
    }

    public void hideHalfBanner()
    {
    }
}
