using Kerbside.Engine;
using Kerbside.Game.Ads;
using Kerbside.Game.Analytics;
using Kerbside.Game.Core;
using Kerbside.Game.Gameplay;

namespace Kerbside.Game.Scenes;

/// <summary>The gameplay scene's panels over the HUD: the message between bays, pause, level
/// complete, level failed, and the offers of a new car and of skipping the level.</summary>
internal static class GamePlayPanels
{
    public static void Build(Canvas canvas, GamePlayManager gp)
    {
        BuildMessageBox(canvas, gp);
        BuildPausePanel(canvas, gp);
        BuildCompletePanel(canvas, gp);
        BuildFailPanel(canvas, gp);
        BuildOffers(canvas, gp);
        BuildRefusedPanel(canvas, gp);
        TutorialPanels.Build(canvas, gp);
    }

    private static void BuildRefusedPanel(Canvas canvas, GamePlayManager gp)
    {
        var root = UiKit.Group(canvas, "LevelRefusedPanel", UiPlace.Fill());
        UiKit.Backdrop(root);
        var panel = UiKit.Dialog(root, "Dialog", 900, 420, "This level cannot be played", UiTheme.Panel);
        UiKit.Label(panel, "Text", UiPlace.Top(70, 840, 40), "Its file was refused:", UiTheme.BodySize, color: UiTheme.TextMuted);
        gp.levelRefusedText = UiKit.Label(panel, "Reason", UiPlace.Top(120, 840, 150), "", UiTheme.SmallSize);
        UiKit.Button(panel, "HomeButton", UiPlace.Bottom(40, 240, 80, -140), "Home", UiIcon.Home, gp.homeButtonClicked, UiTheme.Neutral);
        UiKit.Button(panel, "NextButton", UiPlace.Bottom(40, 240, 80, 140), "Next", UiIcon.Play, gp.nextButtonClicked, UiTheme.Success).focusFirst = true;
        root.gameObject.SetActive(false);
        gp.levelRefusedPanel = root.gameObject;
    }

    private static void BuildMessageBox(Canvas canvas, GamePlayManager gp)
    {
        var box = UiKit.Dialog(canvas, "MessageBox", 620, 300, "Well parked!");
        UiKit.Label(box, "Text", UiPlace.Center(560, 80, 0, -10), "Now drive on to the next bay.", UiTheme.BodySize);
        UiKit.Button(box, "OkButton", UiPlace.Bottom(30, 220, 76), "OK", UiIcon.Check, gp.okButtonOfMessageBoxClicked, UiTheme.Success);
        box.gameObject.SetActive(false);
        gp.messageBox = box.gameObject;
    }

    private static void BuildPausePanel(Canvas canvas, GamePlayManager gp)
    {
        var root = Screen(canvas, FireBaseLogs.LevelPaused);
        root.gameObject.AddComponent<ShowHalfScreenBanner>();
        var panel = UiKit.Dialog(root, "Dialog", 640, 470, "Paused");
        UiKit.Button(panel, "ResumeButton", UiPlace.Top(90, 360, 72), "Resume", UiIcon.Play, gp.resumeButtonClicked, UiTheme.Success).FocusFirst().gameObject.AddComponent<BackKey>();
        UiKit.Button(panel, "RestartButton", UiPlace.Top(176, 360, 72), "Restart", UiIcon.Restart, gp.restartButtonClicked, UiTheme.Secondary);
        UiKit.Button(panel, "HomeButton", UiPlace.Top(262, 360, 72), "Home", UiIcon.Home, gp.homeButtonClicked, UiTheme.Neutral);
        gp.musicOn = UiIcons.Get(UiIcon.MusicOn);
        gp.musicOff = UiIcons.Get(UiIcon.MusicOff);
        gp.soundOn = UiIcons.Get(UiIcon.VolumeOn);
        gp.soundOff = UiIcons.Get(UiIcon.VolumeOff);
        gp.musicImage = UiKit.Image(panel, "MusicIcon", UiPlace.BottomLeft(40, 80, 44, 44), gp.musicOn);
        gp.musicSlider = UiKit.Slider(panel, "MusicSlider", UiPlace.BottomLeft(100, 90, 180, 24), value: GameManager.Instance?.musicIntensity ?? 0.8f);
        gp.soundImage = UiKit.Image(panel, "SoundIcon", UiPlace.BottomRight(260, 80, 44, 44), gp.soundOn);
        gp.soundSlider = UiKit.Slider(panel, "SoundSlider", UiPlace.BottomRight(40, 90, 180, 24), value: GameManager.Instance?.soundIntensity ?? 0.5f);
        gp.pausePanel = root.gameObject;
    }

    private static void BuildCompletePanel(Canvas canvas, GamePlayManager gp)
    {
        var root = Screen(canvas, FireBaseLogs.LevelComplete);
        var panel = UiKit.Dialog(root, "Dialog", 720, 520, "Level complete!", UiTheme.Panel);
        var stars = new GameObject[3];
        for (var i = 0; i < 3; i++)
        {
            UiKit.Icon(panel, "StarSlot" + i, UiPlace.Top(80 + (i == 1 ? 0 : 14), 84, 84, (i - 1) * 110), UiIcon.Star, UiTheme.Track);
            stars[i] = UiKit.Icon(panel, "Star" + i, UiPlace.Top(80 + (i == 1 ? 0 : 14), 84, 84, (i - 1) * 110), UiIcon.Star, UiTheme.Gold).gameObject;
            stars[i].SetActive(false);
        }
        gp.levelCompleteStars = stars;
        UiKit.Label(panel, "RewardCaption", UiPlace.Top(196, 300, 40, -120), "Reward", UiTheme.BodySize, color: UiTheme.TextMuted);
        gp.levelRewardText = UiKit.Label(panel, "Reward", UiPlace.Top(236, 300, 50, -120), "0", UiTheme.HeadingSize, color: UiTheme.Gold, bold: true);
        UiKit.Label(panel, "CoinsCaption", UiPlace.Top(196, 300, 40, 120), "Coins", UiTheme.BodySize, color: UiTheme.TextMuted);
        UiKit.Icon(panel, "CoinIcon", UiPlace.Top(240, 40, 40, 40), UiIcon.Coins, UiTheme.Gold);
        gp.currencyTextGamePlay = UiKit.Label(panel, "Coins", UiPlace.Top(236, 300, 50, 150), "0", UiTheme.HeadingSize, color: UiTheme.Gold, bold: true);
        var doubleButton = UiKit.Button(panel, "DoubleRewardButton", UiPlace.Top(310, 420, 64), "Double the reward", UiIcon.Video, () =>
        {
            gp.videoAdToDoubleReward();
            RewardedVideo.Watch(gp.Mediation_Handler);
        }, UiTheme.Gold, UiTheme.TextDark);
        gp.doubleRewardButton = doubleButton.gameObject;
        gp.permissionYesButton = doubleButton.gameObject;
        UiKit.Button(panel, "HomeButton", UiPlace.Bottom(30, 200, 76, -230), "Home", UiIcon.Home, gp.homeButtonClicked, UiTheme.Neutral);
        gp.rateUsButtonGamePlay = UiKit.Button(panel, "RateUsButton", UiPlace.Bottom(30, 200, 76), "Rate us", UiIcon.Star, gp.rateUsCoinsButtonClicked, UiTheme.Secondary);
        UiKit.Button(panel, "NextButton", UiPlace.Bottom(30, 200, 76, 230), "Next", UiIcon.Play, gp.nextButtonClicked, UiTheme.Success).focusFirst = true;
        root.gameObject.AddComponent<PanelOpenedEvent>().opened = () => RewardedVideo.Offer(gp.Mediation_Handler);
        gp.levelCompletePanel = root.gameObject;
    }

    private static void BuildFailPanel(Canvas canvas, GamePlayManager gp)
    {
        var root = Screen(canvas, FireBaseLogs.LevelFailed);
        var panel = UiKit.Dialog(root, "Dialog", 620, 360, "Level failed", UiTheme.Panel);
        UiKit.Label(panel, "Text", UiPlace.Top(90, 560, 60), "Watch the bumpers next time.", UiTheme.BodySize, color: UiTheme.TextMuted);
        UiKit.Button(panel, "RestartButton", UiPlace.Bottom(40, 240, 80, -140), "Restart", UiIcon.Restart, gp.restartButtonOfLevelFailClicked, UiTheme.Success).focusFirst = true;
        UiKit.Button(panel, "HomeButton", UiPlace.Bottom(40, 240, 80, 140), "Home", UiIcon.Home, gp.homeButtonClicked, UiTheme.Neutral);
        root.gameObject.AddComponent<DisableHalfBanner>();
        gp.levelFailPanel = root.gameObject;
    }

    private static void BuildOffers(Canvas canvas, GamePlayManager gp)
    {
        var newCar = UiKit.Dialog(canvas, "NewCarDialog", 620, 320, "A new car for you");
        UiKit.Button(newCar, "WatchButton", UiPlace.Bottom(30, 260, 76, -150), "Watch video", UiIcon.Video, gp.WatchVideo_unlock_Car, UiTheme.Gold, UiTheme.TextDark);
        UiKit.Button(newCar, "TakeButton", UiPlace.Bottom(30, 260, 76, 150), "Take it", UiIcon.Car, gp.unlockcar_rewarded, UiTheme.Success);
        newCar.gameObject.SetActive(false);
        gp.newCarDialouge = newCar.gameObject;

        var skip = UiKit.Group(canvas, "SkipLevelDialog", UiPlace.Fill());
        // The dialog's main button is its first child's first child.
        var dialog = UiKit.Dialog(skip, "Dialog", 620, 320);
        UiKit.Button(dialog, "WatchButton", UiPlace.Bottom(30, 260, 76, -150), "Watch video", UiIcon.Video, gp.videoAdToSkipLevel, UiTheme.Gold, UiTheme.TextDark);
        UiKit.Label(dialog, "Title", UiPlace.TopBand(UiTheme.HeadingSize * 1.8f, 12), "Skip this level?", UiTheme.HeadingSize, bold: true);
        UiKit.Button(dialog, "NoButton", UiPlace.Bottom(30, 260, 76, 150), "No thanks", UiIcon.Close, gp.noButtonOfPermissionDialougeSkipLevelClicked, UiTheme.Neutral);
        skip.gameObject.SetActive(false);
        gp.permissionDialogeSkipLevel = skip.gameObject;
    }

    /// <summary>A full-screen panel named for the analytics, dimming the level behind it.</summary>
    private static RectTransform Screen(Canvas canvas, string name)
    {
        var root = UiKit.Group(canvas, name, UiPlace.Fill());
        UiKit.Backdrop(root);
        root.gameObject.AddComponent<FireBaseLogs>();
        root.gameObject.AddComponent<MediumBannerHandler>();
        root.gameObject.SetActive(false);
        return root;
    }
}
