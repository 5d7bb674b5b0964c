using Kerbside.Engine;
using Kerbside.Sandbox.WidgetKit;

namespace Kerbside.Sandbox.AdsShowcase;

/// <summary>Every ad format of the simulated network in the window, to check them by eye (--scene ads):
/// the network starts at once, and each button shows a format when the waterfall has one.</summary>
public static class AdsShowcaseScene
{
    public const string Name = "ads";

    public static SceneDefinition Definition(IAdsDemo ads) => new(Name, () => Build(ads));

    private static void Build(IAdsDemo ads)
    {
        WidgetStage.Build();

        ads.Place();
        new GameObject("AdsShowcase").AddComponent<Keeper>().ads = ads;

        var canvas = UiKit.Canvas("Canvas");
        var panel = UiKit.Panel(canvas, "Formats", UiPlace.Left(40, 420, 520));
        UiKit.Label(panel, "Title", UiPlace.TopBand(70, 10), "Ad formats", UiTheme.HeadingSize, bold: true);
        UiKit.Button(panel, "InterstitialButton", UiPlace.Top(90, 360, 72), "Interstitial", UiIcon.Play, ads.ShowInterstitial, UiTheme.Secondary);
        UiKit.Button(panel, "RewardedButton", UiPlace.Top(180, 360, 72), "Rewarded video", UiIcon.Video, ads.ShowRewardedVideo, UiTheme.Gold, UiTheme.TextDark);
        UiKit.Button(panel, "BannerButton", UiPlace.Top(270, 360, 72), "Small banner", UiIcon.Star, ads.ShowSmallBanner, UiTheme.Success);
        UiKit.Button(panel, "MediumBannerButton", UiPlace.Top(360, 360, 72), "Medium banner", UiIcon.Star, ads.ShowMediumBanner, UiTheme.Success);
        UiKit.Button(panel, "HideButton", UiPlace.Top(450, 360, 56), "Hide banners", UiIcon.Close, ads.HideBanners, UiTheme.Neutral);
    }

    /// <summary>Starts the network and keeps each full-screen format asked for, so a press finds one.</summary>
    private sealed class Keeper : Behaviour
    {
        public IAdsDemo? ads;

        protected override void Start() => ads?.Start();

        protected override void Update() => ads?.KeepLoaded();
    }
}
