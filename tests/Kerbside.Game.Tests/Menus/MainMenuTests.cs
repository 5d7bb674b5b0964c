/*
 * Runs the main menu on a headless host and checks its offers, control options, sliders, quit
 * panel and animated background. Most tests prepare PlayerPrefs before the screen is created or
 * act through its buttons, then compare the manager's fields with the store, the recorded ad
 * calls, the reported events and the platform. Timed parts are tested by running the host for a
 * set number of seconds. A balance starts at 1000 unless the test stores another.
 */
using Kerbside.Engine;
using Kerbside.Game.Core;
using Kerbside.Game.Menus;
using Kerbside.Game.Scenes;

namespace Kerbside.Game.Tests.Menus;

/// <summary>The main menu driven as a player would: by its buttons, sliders and keys.</summary>
public class MainMenuTests
{
    private const string Menu = GameScenes.MainMenu;

    private static MainMenuManager M => MainMenuManager.Instance!;

    /// <summary>
    /// A missing button counts as not pressable, so callers need no null check of their own.
    /// </summary>
    private static bool Pressable(Button? b) => b is not null && b.interactable;

    /// <summary>
    /// Reads the override sprite, which is where the menu puts the chosen or unchosen look, and not
    /// the image's base sprite.
    /// </summary>
    private static Sprite? FaceOf(Button? b) => b!.GetComponent<Image>()!.overrideSprite;

    [Fact]
    public void Creation_makes_used_offers_unpressable_restores_the_chosen_controls_and_shows_the_balance()
    {
        using var s = MenuScreens.Open(Menu, () =>
        {
            // A stored 2 marks an offer as used, while the 1 stored for the like offer leaves its
            // button pressable.
            PlayerPrefs.SetInt("RateUsForCoins", 2);
            PlayerPrefs.SetInt("YoutubeSubscribed", 2);
            PlayerPrefs.SetInt("FacebookLikedForCoins", 1);
            PlayerPrefs.SetInt("RightHandControls", 2);
            PlayerPrefs.SetInt("LeftHandControls", 0);
            PlayerPrefs.SetInt("SteeringControls", 2);
            PlayerPrefs.SetInt("FourGearControls", 2);
            PlayerPrefs.SetInt("TwoGearControls", 0);
            PlayerPrefs.SetFloat("Money", 1234f);
        });
        Assert.False(Pressable(M.rateUsButtonForCoins));
        // The rate offer has two buttons, and the one stored value must switch off both.
        Assert.False(Pressable(M.rateUsButtonMainMenu));
        Assert.False(Pressable(M.youtubeSubscribeButton));
        Assert.True(Pressable(M.facebookLikeButtonForCoins));

        (GameObject? mark, Button? button, bool chosen)[] options =
        [
            (M.selectedLeftHand, M.leftHandButton, false), (M.selectedRightHand, M.rightHandButton, true),
            (M.selectedSteering, M.steeringControlButton, true), (M.selectedButtons, M.buttonsControlButton, false),
            (M.selectedTwoGear, M.twoGearControlButton, false), (M.selectedFourGear, M.fourGearControlButton, true),
        ];
        // Each option shows its state twice, by its mark and by its face. All six buttons are
        // compared with the same pair of sprites, although the fields are named for the right
        // hand.
        foreach (var (mark, button, chosen) in options)
        {
            Assert.Equal(chosen, mark!.activeSelf);
            Assert.Same(chosen ? M.rightHandControlSpriteOn : M.rightHandControlSpriteOff, FaceOf(button));
        }
        // Restoring the marks leaves the gearbox in force alone.
        Assert.False(s.GM.fourGearControlActive);
        Assert.Equal("1234", M.currencyText!.text);
    }

    [Fact]
    public void A_new_player_sees_the_first_launch_controls_and_the_set_up_asks_the_ads_in_order()
    {
        // The defaults are seeded before the menu is created, because creation is when the marks
        // are restored from the store.
        using var s = MenuScreens.Open(Menu, ControlScheme.SeedFirstLaunchDefaults);
        Assert.True(M.selectedLeftHand!.activeSelf);
        Assert.True(M.selectedSteering!.activeSelf);
        Assert.True(M.selectedTwoGear!.activeSelf);
        // Joins the three partner marks with an or, so a single one left showing fails the test.
        Assert.False(M.selectedRightHand!.activeSelf || M.selectedButtons!.activeSelf || M.selectedFourGear!.activeSelf);
        Assert.Equal("1000", M.currencyText!.text);
        // The whole list is compared, so the order of the calls and the repeated load are both
        // part of the rule.
        Assert.Equal(["LoadInterstitial", "LoadInterstitial", "ShowSmallBanner Top", "LoadRewardedVideo"], s.Ads.calls);
        Assert.False(s.GM.canvas!.transform.GetChild(0).gameObject.activeSelf);
    }

    [Theory]
    [InlineData("LeftHandButton", "LeftHandControls", "RightHandControls")]
    [InlineData("RightHandButton", "RightHandControls", "LeftHandControls")]
    [InlineData("SteeringButton", "SteeringControls", "ButtonControls")]
    [InlineData("ArrowButtonsButton", "ButtonControls", "SteeringControls")]
    [InlineData("TwoGearButton", "TwoGearControls", "FourGearControls")]
    [InlineData("FourGearButton", "FourGearControls", "TwoGearControls")]
    public void A_control_button_chooses_its_option_clears_its_partner_and_the_choice_shows_on_the_next_visit(string button, string chosen, string partner)
    {
        using var s = MenuScreens.Open(Menu, ControlScheme.SeedFirstLaunchDefaults);
        // Kept for the rows that choose a hand or a steering type, where the gearbox flags must
        // come out just as they went in.
        var gearsBefore = (s.GM.twoGearControlActive, s.GM.fourGearControlActive);
        s.Ui.Click(MainMenuScene.SettingsButtonName);
        s.Ui.Click(button);

        Assert.Equal(2, PlayerPrefs.GetInt(chosen, -1));
        Assert.Equal(0, PlayerPrefs.GetInt(partner, -1));
        // Only the gear buttons change the gearbox in force at once, and the two flags are
        // opposites: choosing four gears gives false and true.
        var expectedGears = chosen switch
        {
            "TwoGearControls" => (true, false),
            "FourGearControls" => (false, true),
            _ => gearsBefore,
        };
        Assert.Equal(expectedGears, (s.GM.twoGearControlActive, s.GM.fourGearControlActive));

        // Loads the menu again, so the marks and faces checked next come from the stored choice
        // and not from the press itself.
        s.Go(Menu);
        var pressed = s.Object(button).GetComponent<Button>()!;
        Assert.Same(M.leftHandControlSpriteOn, FaceOf(pressed));
        Assert.True(pressed.transform.Find("Selected")!.gameObject.activeSelf);
        var other = MarkOf(partner);
        Assert.False(other.activeSelf);
    }

    /// <summary>
    /// Maps a stored key to the mark that shows it. Any key not listed falls to the four-gear mark,
    /// so a new option needs its own row here.
    /// </summary>
    private static GameObject MarkOf(string key) => key switch
    {
        "LeftHandControls" => M.selectedLeftHand!,
        "RightHandControls" => M.selectedRightHand!,
        "SteeringControls" => M.selectedSteering!,
        "ButtonControls" => M.selectedButtons!,
        "TwoGearControls" => M.selectedTwoGear!,
        _ => M.selectedFourGear!,
    };

    /// <summary>
    /// Each slider is moved alone, which shows that one at zero is enough to mute the master volume
    /// while the other has not been touched.
    /// </summary>
    [Theory]
    [InlineData("MusicSlider")]
    [InlineData("SoundSlider")]
    public void Either_slider_at_zero_shows_its_off_icon_and_silences_all_audio(string slider)
    {
        using var s = MenuScreens.Open(Menu);
        var music = slider == "MusicSlider";
        s.Ui.Click(MainMenuScene.SettingsButtonName);

        s.Ui.DragSlider(slider, 0);
        Assert.Equal(0f, s.Host.Platform.MasterVolume);
        Assert.Same(music ? M.musicOff : M.soundOff, (music ? M.musicImage : M.soundImage)!.sprite);
        Assert.Equal(0f, music ? s.GM.musicIntensity : s.GM.soundIntensity);

        s.Ui.DragSlider(slider, 0.6f);
        // Compared to one decimal place, since a dragged slider need not land on exactly 0.6.
        Assert.Equal(0.6f, s.Host.Platform.MasterVolume, 1);
        Assert.Same(music ? M.musicOn : M.soundOn, (music ? M.musicImage : M.soundImage)!.sprite);
        // The untouched slider's icon keeps its own state.
        Assert.Same(music ? M.soundOn : M.musicOn, (music ? M.soundImage : M.musicImage)!.sprite);
    }

    [Fact]
    public void A_watched_coin_video_pays_exactly_500_through_the_router()
    {
        using var s = MenuScreens.Open(Menu);
        s.Ui.Click(MainMenuScene.CoinsVideoName);
        // The press only raises the flag that tells the reward router which offer is waiting, and
        // the balance stays at 1000 until the video finishes.
        Assert.True(s.GM.coinsRewardCheck500MM);
        Assert.Equal(1000f, s.GM.Money);

        s.Ads.FinishVideo();
        Assert.Equal(1500f, s.GM.Money);
        Assert.False(s.GM.coinsRewardCheck500MM);
        Assert.Equal("1500", M.currencyText!.text);
    }

    [Fact]
    public void An_offer_pays_500_once_whether_collected_by_hand_or_left_to_close_and_stays_used_after_a_restart()
    {
        using var s = MenuScreens.Open(Menu);
        s.Ui.Click(MainMenuScene.RateForCoinsName);
        Assert.Equal(GameSettingsStorePage, s.Host.Platform.OpenedUrls.Last().ToString());
        Assert.False(Pressable(M.rateUsButtonForCoins));
        Assert.False(Pressable(M.rateUsButtonMainMenu));

        // The reward dialog opens about a second after the offer is pressed, so the run goes just
        // past that before collecting by hand.
        s.Host.RunFor(1.1f);
        Assert.True(s.Shown(MainMenuScene.RewardDialogName));
        s.Ui.Click(MainMenuScene.CollectName);
        Assert.False(s.Shown(MainMenuScene.RewardDialogName));
        // The dialog's own close a second later must not pay the offer again.
        s.Host.RunFor(2f);
        // One payment only: 1000 plus 500, even though both the Collect press and the dialog's
        // timed close have had their chance.
        Assert.Equal(1500f, s.GM.Money);

        s.Ui.Click(MainMenuScene.LikeName);
        // Long enough for the dialog to open and close by itself, which must pay the second offer:
        // 1500 becomes 2000 without a Collect press.
        s.Host.RunFor(2.2f);
        Assert.False(s.Shown(MainMenuScene.RewardDialogName));
        Assert.Equal(2000f, s.GM.Money);
        Assert.Equal("2000", M.currencyText!.text);

        // After a restart the used offers must be known from the store. The subscribe offer was
        // not pressed, so it is the control that stays pressable.
        s.Restart(Menu);
        Assert.False(Pressable(M.rateUsButtonForCoins));
        Assert.False(Pressable(M.rateUsButtonMainMenu));
        Assert.False(Pressable(M.facebookLikeButtonForCoins));
        Assert.True(Pressable(M.youtubeSubscribeButton));
    }

    private const string GameSettingsStorePage = "https://kerbside.example.org/store/details?id=org.example.kerbside";

    [Fact]
    public void The_back_key_opens_the_quit_panel_and_hides_the_banner_and_declining_brings_the_banner_back()
    {
        using var s = MenuScreens.Open(Menu, analytics: true);
        // Clears the calls made while the menu was set up, so the lists below hold only what the
        // quit panel causes.
        s.Ads.calls.Clear();
        s.PressKey(Key.Escape);
        Assert.True(s.Shown(MainMenuScene.QuitPanelName));
        Assert.Equal(["HideSmallBannerEvent"], s.Ads.calls);

        // On the open panel the key declines, as its Stay button does.
        s.PressKey(Key.Escape);
        Assert.False(s.Shown(MainMenuScene.QuitPanelName));
        // The list keeps growing from the first press: declining adds the banner and a fresh
        // interstitial load after the earlier hide.
        Assert.Equal(["HideSmallBannerEvent", "ShowSmallBanner Top", "LoadInterstitial"], s.Ads.calls);

        s.PressKey(Key.Escape);
        s.Ui.Click(MainMenuScene.QuitYesName);
        Assert.True(s.Host.Platform.QuitCalled);
        // Declining reports the panel as closed, but confirming does not, so the sequence ends
        // with the second opening and its exit event.
        Assert.Equal(
            ["MainMenu_Screen_Opened", "MainMenu_Exit_Panel_Opened", "GameExit_1Level", "MainMenu_Exit_Panel_Closed", "MainMenu_Exit_Panel_Opened", "GameExit_1Level"],
            MenuScreens.Events);
    }

    [Fact]
    public void Play_opens_the_garage_and_reports_the_menu_closed()
    {
        using var s = MenuScreens.Open(Menu, analytics: true);
        s.Ads.calls.Clear();
        // Starts from 2 so that the 1 read after the press shows that Play wrote it.
        PlayerPrefs.SetInt("InGamePlay", 2);
        s.Ui.Click(MainMenuScene.PlayButtonName);
        Assert.Equal(1, PlayerPrefs.GetInt("InGamePlay", -1));
        // Only the first call is checked, so calls that come after it do not affect the test.
        Assert.Equal("LoadInterstitial", s.Ads.calls[0]);
        Assert.True(s.Host.RunUntil(() => s.ActiveScene == GameScenes.CarSelection, 200));
        Assert.Equal(["MainMenu_Screen_Opened", "MainMenu_Screen_Closed"], MenuScreens.Events);
    }

    [Fact]
    public void Behind_the_menu_the_sign_turns_green_and_then_the_camera_starts_to_circle()
    {
        using var s = MenuScreens.Open(Menu);
        var live = EngineObject.FindObjectOfType<LiveMainMenu>()!;
        var camera = live.cameraObject!;
        var start = camera.transform.position;

        // Together with the next run this brackets the change: the sign is not green at 12.4
        // seconds and is green at 12.6, with the camera still at its start.
        s.Host.RunFor(12.4f);
        Assert.NotEqual(Color.green, live.parkingSprite!.color);
        s.Host.RunFor(0.2f);
        Assert.Equal(Color.green, live.parkingSprite.color);
        Assert.Equal(start, camera.transform.position);

        // Brings the total to 13.7 seconds, by which time the camera must have left its starting
        // place.
        s.Host.RunFor(1.1f);
        var circling = camera.transform.position;
        Assert.NotEqual(start, circling);
        s.Host.RunFor(2f);
        // Round the middle of the car park: the distance to it stays, the place changes.
        Assert.Equal(Flat(start).Length(), Flat(camera.transform.position).Length(), 2);
        Assert.NotEqual(circling, camera.transform.position);
    }

    /// <summary>
    /// Drops the height, so the length of the result is the distance from the vertical axis through
    /// the origin, the centre that the camera circles.
    /// </summary>
    private static System.Numerics.Vector2 Flat(System.Numerics.Vector3 p) => new(p.X, p.Z);
}
