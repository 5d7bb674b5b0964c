using Kerbside.Engine;
using Kerbside.Game.Content;

namespace Kerbside.Game.Menus;

/// <summary>Texts with web links, their addresses taken from the deployment settings.</summary>
public static class MenuLinks
{
    public const string AboutName = "AboutText";
    public const string PrivacyLink = "privacy";
    public const string StoreLink = "store";

    /// <summary>A short about line with the privacy policy and the store page.</summary>
    public static HrefManager About(Component parent, UiPlace place)
    {
        var s = GameSettings.Current;
        var text = UiKit.Label(parent, AboutName, place,
            $"Kerbside · <link={PrivacyLink}>Privacy policy</link> · <link={StoreLink}>Kerbside on the store</link>",
            UiTheme.SmallSize, color: UiTheme.TextMuted);
        return HrefManager.Attach(text, new HyperLinkDetails(PrivacyLink, s.privacyPolicyUrl), new HyperLinkDetails(StoreLink, s.storePagePrefix + s.applicationId));
    }

    /// <summary>Makes the links of <paramref name="text"/> named <see cref="PrivacyLink"/> open the privacy policy.</summary>
    public static HrefManager Privacy(Text text) => HrefManager.Attach(text, new HyperLinkDetails(PrivacyLink, GameSettings.Current.privacyPolicyUrl));
}
