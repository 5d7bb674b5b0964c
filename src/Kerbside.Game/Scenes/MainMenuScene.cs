/*
 * Builds the main menu's canvas and connects it to a MainMenuManager. Build lays out the title,
 * coins and links, then the offers and dialogs, and its helpers store the buttons, marks, sliders
 * and panels in the manager's fields, which its click methods work with. Children made later are
 * drawn over earlier ones, so the dialogs come last. The reward, settings and quit panels are
 * built whole and then hidden. Where a button is made before the panel it opens, its click is
 * connected once that panel exists.
 */
using Kerbside.Engine;
using Kerbside.Game.Ads;
using Kerbside.Game.Analytics;
using Kerbside.Game.Content;
using Kerbside.Game.Core;
using Kerbside.Game.Menus;

namespace Kerbside.Game.Scenes;

/// <summary>Builds the main menu over its live car-park backdrop.</summary>
public static class MainMenuScene
{
    public const string PlayButtonName = "PlayButton";
    public const string QuitButtonName = "QuitButton";
    public const string QuitPanelName = "QuitPanel";
    public const string QuitYesName = "QuitYesButton";
    public const string QuitNoName = "QuitNoButton";
    /// <summary>
    /// Also used by Build to find the button again when its panel is ready, so the creation and the
    /// lookup must share this name.
    /// </summary>
    public const string SettingsButtonName = "SettingsButton";
    public const string SettingsPanelName = "SettingsPanel";
    public const string CoinsVideoName = "CoinsVideoButton";
    public const string RateForCoinsName = "RateForCoinsButton";
    public const string RateName = "RateButton";
    public const string LikeName = "LikeButton";
    public const string SubscribeName = "SubscribeButton";
    public const string RewardDialogName = "RewardDialog";
    public const string CollectName = "CollectButton";
    public const string EditorButtonName = "EditorButton";

    /// <summary>
    /// Sets up the whole scene in one pass. The order matters twice: for what covers what on the
    /// canvas, and because some clicks need panels that are built further down.
    /// </summary>
    public static void Build()
    {
        SharedObjects.Place();
        MainMenuBackdrop.Build();

        var go = new GameObject("MainMenuManager");
        var m = go.AddComponent<MainMenuManager>();
        var canvas = UiKit.Canvas("MainMenuCanvas");
        // Beyond this interface size the links along the bottom meet the offers and the buttons beside them.
        canvas.HoldInterfaceScaleTo(1.14f);
        canvas.gameObject.AddComponent<BannerDisableEnable>();
        // The listener is looked up when the event fires rather than now, and the ?. skips the
        // report when there is none. The click handlers below report in the same way.
        canvas.gameObject.AddComponent<PanelOpenedEvent>().opened = static () => FireBaseListener.Instance?.MenuScreenOpen();
        // The handlers below capture this object, so they keep using it for the menu's lifetime,
        // but each reads its address from it at the click.
        var settings = GameSettings.Current;

        // Title, coins, settings.
        // The title keeps left of the small banner at the top.
        var title = UiKit.Group(canvas, "Title", UiPlace.TopLeft(36, 26, 420, 120));
        BannerSpace.ClearOfTheTopBanner(title);
        // Made before the real name so that it is drawn beneath it. The 3 unit offset plus the
        // width of 417 just fills the group's 420.
        UiKit.Label(title, "Shadow", UiPlace.TopLeft(3, 3, 417, 80), "KERBSIDE", UiTheme.TitleSize + 18, TextAnchor.MiddleLeft, Color.black.WithAlpha(0.35f), bold: true);
        UiKit.Label(title, "Name", UiPlace.TopLeft(0, 0, 417, 80), "KERBSIDE", UiTheme.TitleSize + 18, TextAnchor.MiddleLeft, UiTheme.Text, bold: true);
        var tag = UiKit.Panel(title, "Tagline", UiPlace.TopLeft(2, 82, 300, 36), UiTheme.Primary, 18);
        UiKit.Label(tag, "Text", UiPlace.Fill(), "PARK IT LIKE A PRO", UiTheme.SmallSize - 2, color: UiTheme.Text, bold: true);

        var coins = UiKit.Panel(canvas, "CoinsPanel", UiPlace.TopRight(24, 24, 220, 64), UiTheme.Panel);
        UiKit.Icon(coins, "CoinIcon", UiPlace.Left(12, 44, 44), UiIcon.Coins, UiTheme.Gold);
        // Left empty and handed to the manager, which has the text to fill in. The 64 on the left
        // clears the icon, which ends at 12 + 44 = 56.
        m.currencyText = UiKit.Label(coins, "Coins", UiPlace.Stretch(64, 0, 12, 0), "", UiTheme.BodySize, TextAnchor.MiddleLeft, UiTheme.Gold, bold: true);
        // The offset of 256 is the coins panel's margin and width plus a gap: 24 + 220 + 12. On a
        // click the manager is told first, and its Mediation_Handler is read only after that call,
        // when the video is asked for.
        var coinsVideo = UiKit.Button(canvas, CoinsVideoName, UiPlace.TopRight(256, 24, 150, 64), "+500", UiIcon.Video, () =>
        {
            m.VideoAdTocoins();
            RewardedVideo.Watch(m.Mediation_Handler);
        }, UiTheme.Success);
        coinsVideo.focusInLineOnly = true;
        BannerSpace.ClearOfTheTopBanner(coinsVideo);

        // Play.
        UiKit.Button(canvas, PlayButtonName, UiPlace.Bottom(62, 340, 100), "PLAY", UiIcon.Play, () =>
        {
            // Reported before the manager handles the click, so the report does not depend on what
            // starting the game does to this scene.
            FireBaseListener.Instance?.MenuScreenClose();
            m.playButtonClicked();
        }).focusFirst = true;

        // Small links along the bottom left.
        var quit = UiKit.IconButton(canvas, QuitButtonName, UiPlace.BottomLeft(24, 24, 64, 64), UiIcon.Close, m.quitButtonClicked, UiTheme.Neutral);
        quit.gameObject.AddComponent<BackKey>();
        // No action yet, because the settings panel does not exist. Build adds the listener once
        // BuildSettings has returned it.
        UiKit.IconButton(canvas, SettingsButtonName, UiPlace.BottomLeft(100, 24, 64, 64), UiIcon.Settings, null, UiTheme.Secondary);
        // Kept apart from the "Rate us" offer: this one goes through GameManager and pays no coins
        // here, and does nothing but report when there is no GameManager.
        m.rateUsButtonMainMenu = UiKit.Button(canvas, RateName, UiPlace.BottomLeft(176, 24, 150, 64), "Rate", UiIcon.Star, () =>
        {
            FireBaseListener.Instance?.RateUs_BtnClick();
            GameManager.Instance?.RateUs();
        }, UiTheme.Secondary);
        UiKit.Button(canvas, "MoreGamesButton", UiPlace.BottomLeft(24, 100, 150, 44), "More games", null, () =>
        {
            FireBaseListener.Instance?.MoreApps_BtnClick();
            m.openThisUrl(settings.moreGamesUrl);
        }, UiTheme.Panel);
        // With the other links, so the dialogs built below cover it.
        var graphicsButton = UiKit.Button(canvas, "GraphicsButton", UiPlace.BottomLeft(182, 100, 150, 44), "Graphics", UiIcon.Settings, null, UiTheme.Panel);
        // Above the links, clear of every other button: the level editor.
        UiKit.Button(canvas, EditorButtonName, UiPlace.BottomLeft(24, 152, 150, 44), "Level editor", null, static () => SceneManager.LoadScene(SceneNames.Editor), UiTheme.Panel);
        // As wide as its line, so that it keeps clear of the buttons beside it as they grow.
        var about = MenuLinks.About(canvas, UiPlace.Bottom(14, 460, 36)).GetComponent<Text>()!;
        // Adds only the report for the privacy link; other links pass through this listener
        // without effect.
        about.onLinkClick.AddListener(static link =>
        {
            if (link == MenuLinks.PrivacyLink) FireBaseListener.Instance?.PrivacyBtnClick();
        });

        // Shown on the first visit; the button brings it back to change the profile.
        var profile = ProfilePanel.Build();
        UiKit.Button(canvas, "ProfileButton", UiPlace.TopRight(24, 104, 220, 56), "Profile", UiIcon.Flag, () => ProfilePanel.Reopen(profile), UiTheme.Secondary);

        // The panels last, so they cover everything above.
        BuildOffers(canvas, m, settings);
        BuildRewardDialog(canvas, m);
        var settingsPanel = BuildSettings(canvas, m);
        // Find takes a direct child of the canvas by name. If the button were renamed or moved
        // under a group, the lookup would give null and Build would fail here.
        canvas.transform.Find(SettingsButtonName)!.GetComponent<Button>()!.onClick.AddListener(() => settingsPanel.SetActive(true));
        BuildQuitPanel(canvas, m);
        BuildGraphics(canvas, graphicsButton);
        // Over everything: it opens from the settings dialog.
        var keys = KeysPanel.Build(canvas);
        // The path follows the names given in BuildSettings: the dialog must stay "Dialog" and the
        // button must be its direct child. The keys panel is built after the settings panel so
        // that it covers it.
        settingsPanel.transform.Find("Dialog/" + KeysPanel.ButtonName)!.GetComponent<Button>()!.onClick.AddListener(() => keys.SetActive(true));
    }

    /// <summary>The adaptive quality and the graphics settings dialog behind its button.</summary>
    private static void BuildGraphics(Canvas canvas, Button button)
    {
        QualityObjects.Place(Util.SceneType.Mainmenu, null);
        var graphics = GraphicsSettingsPanel.Build(canvas);
        button.onClick.AddListener(() => graphics.SetActive(true));
    }

    /// <summary>
    /// Fills the card of three coin offers. Each click tells the manager which offer was taken,
    /// opens the matching page and then asks for the reward dialog. That dialog is built after this
    /// method runs, which works because the manager looks for it at the click, not now.
    /// </summary>
    private static void BuildOffers(Canvas canvas, MainMenuManager m, GameSettings settings)
    {
        var card = UiKit.Panel(canvas, "Offers", UiPlace.BottomRight(24, 24, 300, 250));
        UiKit.Label(card, "Title", UiPlace.TopBand(46, 8), "FREE COINS", UiTheme.SmallSize, color: UiTheme.Gold, bold: true);
        m.rateUsButtonForCoins = Offer(card, RateForCoinsName, 0, "Rate us", UiIcon.Star, () =>
        {
            FireBaseListener.Instance?.RateUs_BtnClick();
            m.rateUsCoinsButtonClicked();
            m.openThisUrl(settings.storePageUrl);
            m.showRewardDialog();
        });
        m.facebookLikeButtonForCoins = Offer(card, LikeName, 1, "Like us", UiIcon.Check, () =>
        {
            m.facebookLikeButtonClicked();
            m.openThisUrl(settings.socialPageUrl);
            m.showRewardDialog();
        });
        m.youtubeSubscribeButton = Offer(card, SubscribeName, 2, "Subscribe", UiIcon.Video, () =>
        {
            m.youtubeSubscribeButtonClicked();
            m.openThisUrl(settings.videoChannelUrl);
            m.showRewardDialog();
        });
    }

    private static Button Offer(Component card, string name, int row, string label, UiIcon icon, Action onClick)
    {
        // Rows count from 0 and stand 64 apart, 56 of it button. The third ends at 54 + 128 + 56 =
        // 238 in a card 250 high, so a fourth would need a taller card.
        var b = UiKit.Button(card, name, UiPlace.Top(54 + row * 64, 268, 56), label, icon, onClick, UiTheme.Secondary);
        var reward = UiKit.Panel(b, "Reward", UiPlace.Right(8, 84, 40), UiTheme.Track, 20);
        // Lets a press on the badge reach the button beneath it.
        reward.raycastTarget = false;
        UiKit.Icon(reward, "Coin", UiPlace.Left(6, 26, 26), UiIcon.Coins, UiTheme.Gold);
        // Plain text, while the reward dialog prints MainMenuManager.OfferCoins, so a change of
        // amount has to be made in both places.
        UiKit.Label(reward, "Amount", UiPlace.Stretch(32, 0, 4, 0), "500", UiTheme.SmallSize - 2, color: UiTheme.Gold, bold: true);
        // Room for the reward badge on the right.
        var text = UiKit.LabelOf(b)!.GetComponent<RectTransform>()!;
        text.sizeDelta += new System.Numerics.Vector2(-90, 0);
        // Half the width just taken off. With a centred pivot this keeps the label's left edge in
        // place and pulls its right edge in by 90, about the badge's 84 plus its margin of 8.
        text.anchoredPosition += new System.Numerics.Vector2(-45, 0);
        return b;
    }

    private static void BuildRewardDialog(Canvas canvas, MainMenuManager m)
    {
        var root = UiKit.Group(canvas, RewardDialogName, UiPlace.Fill());
        UiKit.Backdrop(root);
        var d = UiKit.Dialog(root, "Dialog", 560, 340, "Thank you!");
        UiKit.Icon(d, "Coin", UiPlace.Center(80, 80, -70, -20), UiIcon.Coins, UiTheme.Gold);
        UiKit.Label(d, "Amount", UiPlace.Center(200, 80, 50, -20), "+" + MainMenuManager.OfferCoins, UiTheme.TitleSize, TextAnchor.MiddleLeft, UiTheme.Gold, bold: true);
        // The click goes straight to the manager, and nothing here hides the dialog. The manager
        // can do so through congratsDialouge, set below.
        UiKit.Button(d, CollectName, UiPlace.Bottom(30, 260, 76), "Collect", UiIcon.Check, m.collectButtonClicked, UiTheme.Success);
        root.gameObject.SetActive(false);
        m.congratsDialouge = root.gameObject;
    }

    /// <summary>
    /// Builds the settings dialog hidden and returns its root, so that Build can connect the
    /// buttons that open it and the keys panel. The option buttons and sliders go to the manager,
    /// which reacts to them.
    /// </summary>
    private static GameObject BuildSettings(Canvas canvas, MainMenuManager m)
    {
        var root = UiKit.Group(canvas, SettingsPanelName, UiPlace.Fill());
        UiKit.Backdrop(root);
        var d = UiKit.Dialog(root, "Dialog", 780, 640, "Settings");
        BannerSpace.BelowTheTopBanner(d);
        // Closing here, like the Done button below, only hides the panel. Neither saves or undoes
        // anything, so a choice has to take effect when it is made.
        var close = UiKit.IconButton(d, "SettingsCloseButton", UiPlace.TopRight(18, 18, 56, 56), UiIcon.Close, () => root.gameObject.SetActive(false), UiTheme.Neutral);
        close.gameObject.AddComponent<BackKey>();

        UiKit.Label(d, "ControlsCaption", UiPlace.TopLeft(50, 84, 400, 36), "CONTROLS", UiTheme.SmallSize, TextAnchor.MiddleLeft, UiTheme.TextMuted, bold: true);
        // No action yet: the keys panel is built later, and Build adds the listener then.
        UiKit.Button(d, KeysPanel.ButtonName, UiPlace.TopRight(50, 78, 160, 44), "Keys", UiIcon.Settings, null, UiTheme.Neutral);
        (m.leftHandButton, m.selectedLeftHand) = Option(d, "LeftHandButton", 0, 0, "Wheel left", UiIcon.ArrowLeft, m.leftHandControlsButtonClicked);
        (m.rightHandButton, m.selectedRightHand) = Option(d, "RightHandButton", 0, 1, "Wheel right", UiIcon.ArrowRight, m.rightHandControlsButtonClicked);
        (m.steeringControlButton, m.selectedSteering) = Option(d, "SteeringButton", 1, 0, "Steering wheel", UiIcon.SteeringWheel, m.steeringControlsButtonClicked);
        (m.buttonsControlButton, m.selectedButtons) = Option(d, "ArrowButtonsButton", 1, 1, "Arrow buttons", UiIcon.ArrowRight, m.buttonControlsButtonClicked);
        (m.twoGearControlButton, m.selectedTwoGear) = Option(d, "TwoGearButton", 2, 0, "Two gears", UiIcon.GearD, m.twoGearControlsButtonClicked);
        (m.fourGearControlButton, m.selectedFourGear) = Option(d, "FourGearButton", 2, 1, "Four gears", UiIcon.GearP, m.fourGearControlsButtonClicked);
        var on = MenuArt.ChosenFace;
        var off = MenuArt.UnchosenFace;
        // The six options share one pair of faces. The manager has a field for each, so all twelve
        // must be filled even though the pictures are the same.
        m.leftHandControlSpriteOn = m.rightHandControlSpriteOn = m.steerControlSpriteOn = m.buttonControlSpriteOn = m.twoGearControlSpriteOn = m.fourGearControlSpriteOn = on;
        m.leftHandControlSpriteOff = m.rightHandControlSpriteOff = m.steerControlSpriteOff = m.buttonControlSpriteOff = m.twoGearControlSpriteOff = m.fourGearControlSpriteOff = off;

        UiKit.Label(d, "SoundCaption", UiPlace.TopLeft(50, 362, 400, 36), "SOUND", UiTheme.SmallSize, TextAnchor.MiddleLeft, UiTheme.TextMuted, bold: true);
        // Made at 44 to match the icon slots in Volume. Both states go to the manager so that it
        // can swap them; the rows start with the "on" picture whatever the volume.
        m.musicOn = MenuArt.SmallIcon(UiIcon.MusicOn, 44);
        m.musicOff = MenuArt.SmallIcon(UiIcon.MusicOff, 44);
        m.soundOn = MenuArt.SmallIcon(UiIcon.VolumeOn, 44);
        m.soundOff = MenuArt.SmallIcon(UiIcon.VolumeOff, 44);
        // May be null, in which case the sliders start from the launch values in StoreKeys.
        var gm = GameManager.Instance;
        (m.musicImage, m.musicSlider) = Volume(d, "Music", 0, m.musicOn, gm?.musicIntensity ?? StoreKeys.MusicIntensityAtLaunch);
        (m.soundImage, m.soundSlider) = Volume(d, "Sound", 1, m.soundOn, gm?.soundIntensity ?? StoreKeys.SoundIntensityAtLaunch);

        UiKit.Button(d, "SettingsDoneButton", UiPlace.Bottom(26, 240, 64), "Done", UiIcon.Check, () => root.gameObject.SetActive(false), UiTheme.Success);
        root.gameObject.SetActive(false);
        return root.gameObject;
    }

    /// <summary>
    /// Makes one option button and its tick, and returns both for the manager to store. The face is
    /// drawn sliced because the outline sprite is only 40 pixels square with a border of 17, and
    /// plain stretching to 330 by 64 would distort its corners.
    /// </summary>
    private static (Button, GameObject) Option(Component dialog, string name, int row, int column, string label, UiIcon icon, Action onClick)
    {
        // Two columns and rows counted from 0. Column 1 starts at 50 + 350 = 400 and ends at 730,
        // which leaves the same margin of 50 in the 780 wide dialog. Row 2 ends at 126 + 152 + 64
        // = 342, above the sound caption at 362.
        var b = UiKit.Button(dialog, name, UiPlace.TopLeft(50 + column * 350, 126 + row * 76, 330, 64), label, icon, onClick, UiTheme.Secondary);
        ((Image)b.targetGraphic!).type = ImageType.Sliced;
        var mark = UiKit.Panel(b, "Selected", UiPlace.TopRight(-10, -10, 30, 30), UiTheme.Success, 15);
        mark.raycastTarget = false;
        UiKit.Icon(mark, "Check", UiPlace.Fill(5), UiIcon.Check, UiTheme.Text);
        // Every tick starts hidden, so no option looks chosen until the manager shows the right
        // ones.
        mark.gameObject.SetActive(false);
        return (b, mark.gameObject);
    }

    /// <summary>
    /// Makes one sound row of label, icon and slider. It returns the image and slider unconnected,
    /// for the manager to read and update.
    /// </summary>
    private static (Image, Slider) Volume(Component dialog, string what, int row, Sprite icon, float value)
    {
        var y = 404 + row * 56;
        UiKit.Label(dialog, what + "Label", UiPlace.TopLeft(50, y, 120, 44), what, UiTheme.BodySize - 4, TextAnchor.MiddleLeft);
        var slot = UiKit.Group(dialog, what + "IconSlot", UiPlace.TopLeft(176, y, 44, 44));
        var image = UiKit.Image(slot, what + "Icon", UiPlace.Center(44, 44), icon);
        image.preserveAspect = true;
        // The 6 centres the 32 high slider in the 44 high row.
        var slider = UiKit.Slider(dialog, what + "Slider", UiPlace.TopLeft(240, y + 6, 480, 32), value: value);
        return (image, slider);
    }

    private static void BuildQuitPanel(Canvas canvas, MainMenuManager m)
    {
        var root = UiKit.Group(canvas, QuitPanelName, UiPlace.Fill());
        UiKit.Backdrop(root);
        var d = UiKit.Dialog(root, "Dialog", 600, 320, "Leave the game?");
        UiKit.Label(d, "Message", UiPlace.Center(520, 60, 0, -20), "Your progress is saved.", UiTheme.BodySize - 2, color: UiTheme.TextMuted);
        // The order is fixed: report the click, let the manager react, hide the panel, then report
        // it closed. BackKey sits on this button rather than on Quit, so the back key is tied to
        // staying.
        UiKit.Button(d, QuitNoName, UiPlace.Bottom(30, 240, 76, -135), "Stay", UiIcon.Back, () =>
        {
            FireBaseListener.Instance?.Exit_Panel_No_BtnClick();
            m.ExitNoButton();
            root.gameObject.SetActive(false);
            FireBaseListener.Instance?.Exit_Panel_Closed();
        }, UiTheme.Success).gameObject.AddComponent<BackKey>();
        UiKit.Button(d, QuitYesName, UiPlace.Bottom(30, 240, 76, 135), "Quit", UiIcon.Close, () =>
        {
            FireBaseListener.Instance?.Exit_Panel_Yes_BtnClick();
            m.quitApp();
        }, UiTheme.Danger);
        root.gameObject.AddComponent<PanelOpenedEvent>().opened = static () => FireBaseListener.Instance?.Exit_Panel_Opened();
        root.gameObject.SetActive(false);
        // Nothing here opens the panel. The quit button calls the manager, which needs this
        // reference to show it.
        m.quitPanel = root.gameObject;
    }
}
