using System.Numerics;
using Kerbside.Engine;
using Kerbside.Game.Ads;
using Kerbside.Game.Core;
using Kerbside.Game.Scenes;
using Kerbside.Sandbox.WidgetKit;
using Kerbside.Services.Ads;

namespace Kerbside.Desktop.UI;

/// <summary>Every ad format of the simulated network in the window, to check them by eye (--scene ads):
/// the network starts at once, and each button shows a format when the waterfall has one.</summary>
public static class AdsShowcaseScene
{
    public const string Name = "ads";

    public static SceneDefinition Definition { get; } = new(Name, Build);

    private static void Build()
    {
        WidgetStage.Build();

        SharedObjects.Place();
        var ads = EngineObject.FindObjectOfType<MediationHandler>(includeInactive: true)!;
        new GameObject("AdsShowcase").AddComponent<Keeper>().mediation = ads;

        var canvas = UiKit.Canvas("Canvas");
        var panel = UiKit.Panel(canvas, "Formats", UiPlace.Left(40, 420, 520));
        UiKit.Label(panel, "Title", UiPlace.TopBand(70, 10), "Ad formats", UiTheme.HeadingSize, bold: true);
        UiKit.Button(panel, "InterstitialButton", UiPlace.Top(90, 360, 72), "Interstitial", UiIcon.Play, ads.ShowInterstitial, UiTheme.Secondary);
        UiKit.Button(panel, "RewardedButton", UiPlace.Top(180, 360, 72), "Rewarded video", UiIcon.Video, () => RewardedVideo.Watch(ads), UiTheme.Gold, UiTheme.TextDark);
        UiKit.Button(panel, "BannerButton", UiPlace.Top(270, 360, 72), "Small banner", UiIcon.Star, () => ads.ShowSmallBanner(AdPosition.Top), UiTheme.Success);
        UiKit.Button(panel, "MediumBannerButton", UiPlace.Top(360, 360, 72), "Medium banner", UiIcon.Star, () => ads.ShowMediumBanner(AdPosition.BottomRight), UiTheme.Success);
        UiKit.Button(panel, "HideButton", UiPlace.Top(450, 360, 56), "Hide banners", UiIcon.Close, () =>
        {
            ads.HideSmallBannerEvent();
            ads.HideMediumBannerEvent();
        }, UiTheme.Neutral);
    }

    /// <summary>Starts the network and keeps each full-screen format asked for, so a press finds one.</summary>
    private sealed class Keeper : Behaviour
    {
        public MediationHandler? mediation;

        protected internal override void Start() => mediation?.Init();

        protected internal override void Update()
        {
            if (mediation is null) return;
            mediation.LoadInterstitial();
            mediation.LoadRewardedVideo();
        }
    }
}
