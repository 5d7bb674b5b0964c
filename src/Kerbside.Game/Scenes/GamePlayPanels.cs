/*
 * Creates the panels that lie over the running level and wires them to the GamePlayManager passed
 * in as gp. Build calls one builder per panel. Each adds its widgets under the shared HUD canvas,
 * points the buttons at gp's handlers and stores in gp's fields the objects gp needs later, such
 * as panel roots, texts, sliders and sprites. The panels made in this class start hidden, and
 * nothing here opens them except the settings dialogs, which the pause panel's own buttons show.
 * The pause, complete and fail panels share Screen for their dimmed, hidden root.
 */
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
    /// <summary>
    /// Needs a gp that already exists, because its handlers are bound and its fields filled on the
    /// spot. Siblings on the canvas stack in the order they are made, so a panel built later lies
    /// over an earlier one, with the tutorial's panels last. Reordering the calls changes what
    /// covers what when two are open together.
    /// </summary>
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

    /// <summary>
    /// Shown in place of play when a level's file is refused. It makes its own root and backdrop
    /// instead of using Screen, so it carries neither the analytics component nor the banner
    /// handler that Screen adds.
    /// </summary>
    private static void BuildRefusedPanel(Canvas canvas, GamePlayManager gp)
    {
        var root = UiKit.Group(canvas, "LevelRefusedPanel", UiPlace.Fill());
        UiKit.Backdrop(root);
        var panel = UiKit.Dialog(root, "Dialog", 900, 420, "This level cannot be played", UiTheme.Panel);
        UiKit.Label(panel, "Text", UiPlace.Top(70, 840, 40), "Its file was refused:", UiTheme.BodySize, color: UiTheme.TextMuted);
        // Empty until gp writes the reason through levelRefusedText. The box is 150 high at the
        // small text size, which leaves room for a reason of several lines.
        gp.levelRefusedText = UiKit.Label(panel, "Reason", UiPlace.Top(120, 840, 150), "", UiTheme.SmallSize);
        UiKit.Button(panel, "HomeButton", UiPlace.Bottom(40, 240, 80, -140), "Home", UiIcon.Home, gp.homeButtonClicked, UiTheme.Neutral);
        UiKit.Button(panel, "NextButton", UiPlace.Bottom(40, 240, 80, 140), "Next", UiIcon.Play, gp.nextButtonClicked, UiTheme.Success).focusFirst = true;
        root.gameObject.SetActive(false);
        gp.levelRefusedPanel = root.gameObject;
    }

    /// <summary>
    /// The dialog itself is the root here, with no full-screen group or backdrop, so the level is
    /// not dimmed behind it. The stored messageBox is therefore the dialog, not a parent of it.
    /// </summary>
    private static void BuildMessageBox(Canvas canvas, GamePlayManager gp)
    {
        var box = UiKit.Dialog(canvas, "MessageBox", 620, 300, "Well parked!");
        UiKit.Label(box, "Text", UiPlace.Center(560, 80, 0, -10), "Now drive on to the next bay.", UiTheme.BodySize);
        UiKit.Button(box, "OkButton", UiPlace.Bottom(30, 220, 76), "OK", UiIcon.Check, gp.okButtonOfMessageBoxClicked, UiTheme.Success);
        box.gameObject.SetActive(false);
        gp.messageBox = box.gameObject;
    }

    // How far above the window's bottom the pause panel's key list reaches.
    private const float KeyListTop = 16 + 92;

    /// <summary>
    /// Builds the pause dialog, the key list under it and the two settings dialogs, all beneath one
    /// root. Hiding pausePanel therefore hides a settings dialog left open as well, though that
    /// dialog's own active flag stays set.
    /// </summary>
    private static void BuildPausePanel(Canvas canvas, GamePlayManager gp)
    {
        var root = Screen(canvas, FireBaseLogs.LevelPaused);
        root.gameObject.AddComponent<ShowHalfScreenBanner>();
        var panel = UiKit.Dialog(root, "Dialog", 640, 500, "Paused");
        BannerSpace.LeftOfTheMediumBanner(panel);
        // Grown, it keeps above the key list along the bottom.
        panel.GetComponent<KeepInWindow>()!.bottom = KeyListTop + BannerSpace.Gap;
        // Resume takes the first focus and also carries the BackKey component, as the Done button
        // of the controls dialog does.
        UiKit.Button(panel, "ResumeButton", UiPlace.Top(90, 360, 72), "Resume", UiIcon.Play, gp.resumeButtonClicked, UiTheme.Success).FocusFirst().gameObject.AddComponent<BackKey>();
        UiKit.Button(panel, "RestartButton", UiPlace.Top(176, 360, 72), "Restart", UiIcon.Restart, gp.restartButtonClicked, UiTheme.Secondary);
        UiKit.Button(panel, "HomeButton", UiPlace.Top(262, 360, 72), "Home", UiIcon.Home, gp.homeButtonClicked, UiTheme.Neutral);
        // The two settings dialogs share a row, so the panel keeps its width beside the banner.
        GameObject? controls = null;
        // Both variables are declared before the buttons and filled at the end of the method. The
        // click lambdas capture the variables, not their values, so a click finds the dialogs made
        // later; passing the null value along instead would leave the buttons dead.
        GameObject? graphics = null;
        // Each button is 175 wide and centred 92 to one side, so the pair spans 359 with a gap of
        // 9, lining up with the 360 wide buttons above.
        UiKit.Button(panel, "ControlsButton", UiPlace.Top(348, 175, 60, -92), "Controls", UiIcon.SteeringWheel, () => controls?.SetActive(true), UiTheme.Neutral);
        UiKit.Button(panel, "GraphicsButton", UiPlace.Top(348, 175, 60, 92), "Graphics", UiIcon.Settings, () => graphics?.SetActive(true), UiTheme.Neutral);
        gp.musicOn = UiIcons.Get(UiIcon.MusicOn);
        gp.musicOff = UiIcons.Get(UiIcon.MusicOff);
        gp.soundOn = UiIcons.Get(UiIcon.VolumeOn);
        gp.soundOff = UiIcons.Get(UiIcon.VolumeOff);
        gp.musicImage = UiKit.Image(panel, "MusicIcon", UiPlace.BottomLeft(40, 24, 44, 44), gp.musicOn);
        // The slider starts at the saved intensity, or at 0.8 when no GameManager exists; the
        // sound slider falls back to 0.5. No change handler is attached here, so gp has to read
        // the sliders through its fields.
        gp.musicSlider = UiKit.Slider(panel, "MusicSlider", UiPlace.BottomLeft(100, 34, 180, 24), value: GameManager.Instance?.musicIntensity ?? 0.8f);
        gp.soundImage = UiKit.Image(panel, "SoundIcon", UiPlace.BottomLeft(310, 24, 44, 44), gp.soundOn);
        gp.soundSlider = UiKit.Slider(panel, "SoundSlider", UiPlace.BottomLeft(370, 34, 180, 24), value: GameManager.Instance?.soundIntensity ?? 0.5f);
        // The key list keeps left of the medium banner in the bottom right corner.
        var hint = UiKit.Panel(root, "KeyHint", UiPlace.BottomLeft(16, 16, BannerSpace.LeftOfMediumBanner - 16, KeyListTop - 16), UiTheme.Panel, 14);
        // The list starts 16 above the bottom and is 108 - 16 = 92 high, so its top lands on
        // KeyListTop, the figure that also sets the dialog's lower limit. Change the constant and
        // both move together.
        BannerSpace.ClearOfTheMediumBanner(hint);
        hint.gameObject.AddComponent<KeyListText>().text = UiKit.Label(hint, "Text", UiPlace.Fill(8), HudShortcuts.Hint, UiTheme.SmallSize * 0.7f);
        // Made after the pause dialog and the key list, so that both settings dialogs open on top
        // of them.
        controls = BuildControlChoices(root, gp);
        graphics = GraphicsSettingsPanel.Build(root);
        gp.pausePanel = root.gameObject;
    }

    /// <summary>The control scheme dialog of the pause panel: side, steering and gearbox, two choices
    /// each with its check mark. Returns its root, hidden.</summary>
    private static GameObject BuildControlChoices(Component parent, GamePlayManager gp)
    {
        var root = UiKit.Group(parent, "ControlsSettings", UiPlace.Fill());
        UiKit.Backdrop(root);
        var panel = UiKit.Dialog(root, "Dialog", 640, 430, "Controls");
        BannerSpace.LeftOfTheMediumBanner(panel);
        // One green and one grey sprite serve all six choices. gp has a separate on and off field
        // for each, so every one of them must be assigned even though they share the same two
        // images.
        var on = HudSprites.Tinted(UiIcons.RoundedRect((int)UiTheme.ButtonRadius), UiTheme.Success);
        var off = HudSprites.Tinted(UiIcons.RoundedRect((int)UiTheme.ButtonRadius), UiTheme.Neutral);
        gp.leftHandControlSpriteOn = gp.rightHandControlSpriteOn = gp.steerControlSpriteOn = on;
        gp.buttonControlSpriteOn = gp.twoGearControlSpriteOn = gp.fourGearControlSpriteOn = on;
        gp.leftHandControlSpriteOff = gp.rightHandControlSpriteOff = gp.steerControlSpriteOff = off;
        gp.buttonControlSpriteOff = gp.twoGearControlSpriteOff = gp.fourGearControlSpriteOff = off;

        (Button, GameObject) Choice(string name, string label, UiIcon icon, float x, float y, Action click)
        {
            // Makes one choice and returns its button with its check mark. The columns start at 30
            // and 330: 30 + 280 = 310 leaves a gap of 20, and 330 + 280 = 610 leaves a margin of
            // 30 in the 640 wide dialog. White is passed as the colour so that it does not tint
            // the sprite set below.
            var b = UiKit.Button(panel, name, UiPlace.TopLeft(x, y, 280, 68), label, icon, click, Color.white);
            var image = b.GetComponent<Image>()!;
            image.sprite = off;
            image.type = ImageType.Sliced;
            image.cornerRadius = 0;
            var mark = UiKit.Icon(b, "Selected", UiPlace.TopRight(-10, -10, 34, 34), UiIcon.Check, UiTheme.Gold).gameObject;
            // Each choice starts grey and unmarked, so the dialog does not show the current scheme
            // until gp sets the sprites and marks.
            mark.SetActive(false);
            return (b, mark);
        }

        (gp.leftHandButton, gp.selectedLeftHand) = Choice("LeftHandButton", "Left", UiIcon.ArrowLeft, 30, 92, gp.leftHandControlsButtonClicked);
        (gp.rightHandButton, gp.selectedRightHand) = Choice("RightHandButton", "Right", UiIcon.ArrowRight, 330, 92, gp.rightHandControlsButtonClicked);
        (gp.steeringControlButton, gp.selectedSteering) = Choice("SteeringButton", "Wheel", UiIcon.SteeringWheel, 30, 174, gp.steeringControlsButtonClicked);
        (gp.buttonsControlButton, gp.selectedButtons) = Choice("ArrowsButton", "Arrows", UiIcon.ArrowRight, 330, 174, gp.buttonControlsButtonClicked);
        (gp.twoGearControlButton, gp.selectedTwoGear) = Choice("TwoGearButton", "2 gears", UiIcon.GearD, 30, 256, gp.twoGearControlsButtonClicked);
        (gp.fourGearControlButton, gp.selectedFourGear) = Choice("FourGearButton", "4 gears", UiIcon.GearP, 330, 256, gp.fourGearControlsButtonClicked);
        // Built under the same root after the dialog, so the keys page opens over it.
        var keys = KeysPanel.Build(root);
        UiKit.Button(panel, KeysPanel.ButtonName, UiPlace.BottomLeft(30, 24, 150, 64), "Keys", UiIcon.Settings, () => keys.SetActive(true), UiTheme.Neutral);
        var go = root.gameObject;
        // Done hides only this dialog, leaving the pause panel open behind it.
        UiKit.Button(panel, "ControlsDoneButton", UiPlace.Bottom(24, 240, 64), "Done", UiIcon.Check, () => go.SetActive(false), UiTheme.Success)
            .gameObject.AddComponent<BackKey>();
        go.SetActive(false);
        return go;
    }

    /// <summary>
    /// Rewards, stars and the run summary are placeholders at this point; gp fills them through the
    /// fields stored along the way.
    /// </summary>
    private static void BuildCompletePanel(Canvas canvas, GamePlayManager gp)
    {
        var root = Screen(canvas, FireBaseLogs.LevelComplete);
        var panel = UiKit.Dialog(root, "Dialog", 720, 600, "Level complete!", UiTheme.Panel);
        BannerSpace.LeftOfTheMediumBanner(panel);
        var stars = new GameObject[3];
        for (var i = 0; i < 3; i++)
        {
            // The middle star sits 14 higher than its neighbours: for i = 0, 1, 2 the offsets are
            // x = -110, 0, 110 and y = 94, 80, 94. The slot is made first, so the gold star at the
            // same place covers it once shown.
            UiKit.Icon(panel, "StarSlot" + i, UiPlace.Top(80 + (i == 1 ? 0 : 14), 84, 84, (i - 1) * 110), UiIcon.Star, UiTheme.Track);
            stars[i] = UiKit.Icon(panel, "Star" + i, UiPlace.Top(80 + (i == 1 ? 0 : 14), 84, 84, (i - 1) * 110), UiIcon.Star, UiTheme.Gold).gameObject;
            stars[i].SetActive(false);
        }
        gp.levelCompleteStars = stars;
        UiKit.Label(panel, "RewardCaption", UiPlace.Top(196, 300, 40, -120), "Reward", UiTheme.BodySize, color: UiTheme.TextMuted);
        gp.levelRewardText = UiKit.Label(panel, "Reward", UiPlace.Top(236, 300, 50, -120), "0", UiTheme.HeadingSize, color: UiTheme.Gold, bold: true);
        UiKit.Label(panel, "CoinsCaption", UiPlace.Top(196, 300, 40, 120), "Coins", UiTheme.BodySize, color: UiTheme.TextMuted);
        UiKit.Icon(panel, "CoinIcon", UiPlace.Top(240, 40, 40, 40), UiIcon.Coins, UiTheme.Gold);
        // Centred at 150, not at the caption's 120, to make room for the coin icon at 40.
        gp.currencyTextGamePlay = UiKit.Label(panel, "Coins", UiPlace.Top(236, 300, 50, 150), "0", UiTheme.HeadingSize, color: UiTheme.Gold, bold: true);
        gp.runSummaryText = UiKit.Label(panel, "RunSummary", UiPlace.Top(296, 660, 36), "", UiTheme.SmallSize, color: UiTheme.TextMuted);
        var perfect = UiKit.Label(panel, "PerfectPark", UiPlace.Top(334, 400, 40), "Perfect park", UiTheme.BodySize, color: UiTheme.Gold, bold: true);
        perfect.gameObject.SetActive(false);
        gp.perfectParkLabel = perfect.gameObject;
        // gp is told first that the video is for doubling the reward, and only then is the video
        // requested. Mediation_Handler is read at the click, not while the panel is built.
        var doubleButton = UiKit.Button(panel, "DoubleRewardButton", UiPlace.Top(386, 380, 64, -135), "Double the reward", UiIcon.Video, () =>
        {
            gp.videoAdToDoubleReward();
            RewardedVideo.Watch(gp.Mediation_Handler);
        }, UiTheme.Gold, UiTheme.TextDark);
        doubleButton.focusInLineOnly = true;
        gp.doubleRewardButton = doubleButton.gameObject;
        // Two fields hold the same button, so hiding it through one hides it for the other.
        gp.permissionYesButton = doubleButton.gameObject;
        UiKit.Button(panel, "WatchAgainButton", UiPlace.Top(386, 250, 64, 200), "Watch again", UiIcon.Camera, gp.watchAgainButtonClicked, UiTheme.Secondary);
        UiKit.Button(panel, "HomeButton", UiPlace.Bottom(30, 200, 76, -230), "Home", UiIcon.Home, gp.homeButtonClicked, UiTheme.Neutral);
        gp.rateUsButtonGamePlay = UiKit.Button(panel, "RateUsButton", UiPlace.Bottom(30, 200, 76), "Rate us", UiIcon.Star, gp.rateUsCoinsButtonClicked, UiTheme.Secondary);
        UiKit.Button(panel, "NextButton", UiPlace.Bottom(30, 200, 76, 230), "Next", UiIcon.Play, gp.nextButtonClicked, UiTheme.Success).focusFirst = true;
        // The video offer is tied to the panel's opening, so building the hidden panel does not
        // make it.
        root.gameObject.AddComponent<PanelOpenedEvent>().opened = () => RewardedVideo.Offer(gp.Mediation_Handler);
        gp.levelCompletePanel = root.gameObject;
    }

    /// <summary>
    /// Restart has the first focus here, where the complete panel gives it to Next. Restart also
    /// uses its own handler, separate from the pause panel's.
    /// </summary>
    private static void BuildFailPanel(Canvas canvas, GamePlayManager gp)
    {
        var root = Screen(canvas, FireBaseLogs.LevelFailed);
        var panel = UiKit.Dialog(root, "Dialog", 760, 360, "Level failed", UiTheme.Panel);
        BannerSpace.LeftOfTheMediumBanner(panel);
        // The text starts as the bumper reason. Unlike the refused panel's reason, this label is
        // not stored in a gp field here.
        UiKit.Label(panel, "Text", UiPlace.Top(90, 700, 60), GamePlayManager.FailReasons.Bumpers, UiTheme.BodySize, color: UiTheme.TextMuted);
        UiKit.Button(panel, "RestartButton", UiPlace.Bottom(40, 220, 80, -240), "Restart", UiIcon.Restart, gp.restartButtonOfLevelFailClicked, UiTheme.Success).focusFirst = true;
        UiKit.Button(panel, "WatchAgainButton", UiPlace.Bottom(40, 220, 80), "Watch again", UiIcon.Camera, gp.watchAgainButtonClicked, UiTheme.Secondary);
        UiKit.Button(panel, "HomeButton", UiPlace.Bottom(40, 220, 80, 240), "Home", UiIcon.Home, gp.homeButtonClicked, UiTheme.Neutral);
        root.gameObject.AddComponent<DisableHalfBanner>();
        gp.levelFailPanel = root.gameObject;
    }

    /// <summary>
    /// Two separate offers, each with its own gp field: the car dialog is its own root, while the
    /// skip dialog sits inside a full-screen group.
    /// </summary>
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
        // Must stay the first widget added to the dialog, and the dialog the first child of its
        // group. That is why the dialog is made without a title and the group gets no backdrop;
        // either could take the first place.
        UiKit.Button(dialog, "WatchButton", UiPlace.Bottom(30, 260, 76, -150), "Watch video", UiIcon.Video, gp.videoAdToSkipLevel, UiTheme.Gold, UiTheme.TextDark);
        // The heading is added by hand after the button, keeping the child order intact.
        UiKit.Label(dialog, "Title", UiPlace.TopBand(UiTheme.HeadingSize * 1.8f, 12), "Skip this level?", UiTheme.HeadingSize, bold: true);
        UiKit.Button(dialog, "NoButton", UiPlace.Bottom(30, 260, 76, 150), "No thanks", UiIcon.Close, gp.noButtonOfPermissionDialougeSkipLevelClicked, UiTheme.Neutral);
        skip.gameObject.SetActive(false);
        gp.permissionDialogeSkipLevel = skip.gameObject;
    }

    /// <summary>A full-screen panel named for the analytics, dimming the level behind it.</summary>
    private static RectTransform Screen(Canvas canvas, string name)
    {
        // The name becomes the object's name, and callers pass FireBaseLogs constants for it, so
        // it is more than a label: renaming a root can change what is logged.
        var root = UiKit.Group(canvas, name, UiPlace.Fill());
        UiKit.Backdrop(root);
        root.gameObject.AddComponent<FireBaseLogs>();
        root.gameObject.AddComponent<MediumBannerHandler>();
        // Returned hidden; callers go on adding children and components to it in that state.
        root.gameObject.SetActive(false);
        return root;
    }
}
