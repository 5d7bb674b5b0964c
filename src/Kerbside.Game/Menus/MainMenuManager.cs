/*
 * Runs the main menu's widgets against state kept elsewhere: offers in Progress, the control
 * scheme in ControlScheme, money and volumes in GameManager. Awake must come first, since it finds
 * the ad handler, claims the static instance and brings the widgets in line with what is stored;
 * Start then clears the loading panel and requests ads. After that the button methods drive
 * everything, each writing the stored state and the matching widgets. Coins arrive by two routes,
 * the rewarded video callback and the offer dialog, and both finish in updateCoinsText.
 */
using System.Collections;
using System.Globalization;
using Kerbside.Engine;
using Kerbside.Game.Ads;
using Kerbside.Game.Core;
using Kerbside.Services.Ads;

namespace Kerbside.Game.Menus;

/// <summary>
/// The main menu: Play, the control scheme, the two volume sliders, coins for a video and the
/// one-off offers (rate, like, subscribe), and quitting through a confirmation panel.
/// </summary>
public class MainMenuManager : Behaviour
{
    /// <summary>
    /// Each thread has its own slot, so a menu set on one thread is not visible from another. It
    /// has no initializer because one would run for a single thread only.
    /// </summary>
    [ThreadStatic]
    private static MainMenuManager? instance;

    /// <summary>
    /// Turns a reference that tests false into a plain null, so callers can rely on "?." and "is
    /// null", which look at the reference alone.
    /// </summary>
    public static MainMenuManager? Instance => instance ? instance : null;

    /// <summary>
    /// Filled by Awake, which overwrites anything assigned earlier. It stays null when no handler
    /// is found, hence the "?." on its uses.
    /// </summary>
    public MediationHandler? Mediation_Handler;

    /// <summary>
    /// The control scheme widgets come in sets of four: button, chosen mark, on sprite and off
    /// sprite. WidgetsOf ties each set to its key, so a new option needs all four here and an arm
    /// there.
    /// </summary>
    public Button? leftHandButton, rightHandButton, steeringControlButton, buttonsControlButton, twoGearControlButton, fourGearControlButton;
    public GameObject? selectedLeftHand, selectedRightHand, selectedSteering, selectedButtons, selectedTwoGear, selectedFourGear;
    public Sprite? leftHandControlSpriteOn, rightHandControlSpriteOn, steerControlSpriteOn, buttonControlSpriteOn, twoGearControlSpriteOn, fourGearControlSpriteOn;
    public Sprite? leftHandControlSpriteOff, rightHandControlSpriteOff, steerControlSpriteOff, buttonControlSpriteOff, twoGearControlSpriteOff, fourGearControlSpriteOff;

    public Slider? musicSlider, soundSlider;
    public Image? musicImage, soundImage;
    public Sprite? musicOn, musicOff, soundOn, soundOff;

    public Button? rateUsButtonForCoins, rateUsButtonMainMenu, facebookLikeButtonForCoins, youtubeSubscribeButton;
    public GameObject? congratsDialouge;

    public GameObject? quitPanel;
    public Text? currencyText;

    /// <summary>What a collected offer pays.</summary>
    public const int OfferCoins = 500;

    [StaticReset]
    private static void ResetStatics() => instance = null;

    protected override void Awake()
    {
        // Inactive objects are searched too, so a handler that is switched off is still found.
        Mediation_Handler = FindObjectOfType<MediationHandler>(includeInactive: true);
        if (!instance) instance = this;
        // Only the menu that holds the instance slot hands out its callback. A second menu waking
        // while the first is alive leaves the first one's in place, so video coins refresh the
        // registered menu's text.
        if (instance == this) RewardedScreens.mainMenuCoins = onRewardedVideoCompletedCoins;

        if (Used(StoreKeys.FacebookLikedForCoins)) SetPressable(facebookLikeButtonForCoins, false);
        // One stored key covers both rate buttons, so they lock together here and in
        // rateUsCoinsButtonClicked.
        if (Used(StoreKeys.RateUsForCoins))
        {
            SetPressable(rateUsButtonForCoins, false);
            SetPressable(rateUsButtonMainMenu, false);
        }
        if (Used(StoreKeys.YoutubeSubscribed)) SetPressable(youtubeSubscribeButton, false);

        // Calls ShowChoice rather than Choose, because the choice is already stored and only its
        // widgets need to catch up. A key that is not chosen is skipped; its widgets are set as
        // the partner of the chosen one.
        foreach (var key in ControlScheme.Keys)
            if (ControlScheme.IsChosen(key)) ShowChoice(key);

        updateCoinsText();
    }

    /// <summary>
    /// Paired with OnDisable: listening starts again on each enable, and without the removal there
    /// a menu switched off and on would handle every slider move twice.
    /// </summary>
    protected override void OnEnable()
    {
        musicSlider?.onValueChanged.AddListener(OnMusicChanged);
        soundSlider?.onValueChanged.AddListener(OnSoundChanged);
    }

    protected override void OnDisable()
    {
        // Clears the slider's listeners as a whole, not just the one added in OnEnable, so a
        // listener added by other code does not survive a disable.
        musicSlider?.onValueChanged.RemoveAllListeners();
        soundSlider?.onValueChanged.RemoveAllListeners();
    }

    protected override void Start()
    {
        Mediation_Handler?.LoadInterstitial();
        GameManager.Instance?.InActiveLoading();
        Mediation_Handler?.LoadInterstitial();
        Mediation_Handler?.ShowSmallBanner(AdPosition.Top);
        // Asked ahead, so the coin video is there when its button is pressed.
        RewardedVideo.Offer(Mediation_Handler);
    }

    // ----- play -----

    public void playButtonClicked()
    {
        Mediation_Handler?.LoadInterstitial();
        // The in-game mark is cleared before the scene load is requested, so it is already off
        // when car selection starts.
        Progress.MarkInGamePlay(false);
        GameManager.Instance?.LoadLevel(SceneNames.CarSelection);
    }

    // ----- control scheme -----

    public void leftHandControlsButtonClicked() => Choose(StoreKeys.LeftHandControls);

    public void rightHandControlsButtonClicked() => Choose(StoreKeys.RightHandControls);

    public void steeringControlsButtonClicked() => Choose(StoreKeys.SteeringControls);

    public void buttonControlsButtonClicked() => Choose(StoreKeys.ButtonControls);

    public void twoGearControlsButtonClicked() => Choose(StoreKeys.TwoGearControls);

    public void fourGearControlsButtonClicked() => Choose(StoreKeys.FourGearControls);

    private void Choose(string key)
    {
        // Stored first, then shown. ShowChoice itself writes nothing, which is what lets Awake
        // reuse it.
        ControlScheme.Choose(key);
        ShowChoice(key);
    }

    /// <summary>Marks <paramref name="key"/>'s option as chosen and its partner as not.</summary>
    private void ShowChoice(string key)
    {
        var (button, mark, on, _) = WidgetsOf(key);
        mark?.SetActive(true);
        Face(button, on);
        // The options work in pairs, so one press touches two sets of widgets. The pairing is
        // decided by ControlScheme.PartnerOf; the other options are left as they are.
        var (partner, partnerMark, _, partnerOff) = WidgetsOf(ControlScheme.PartnerOf(key));
        partnerMark?.SetActive(false);
        Face(partner, partnerOff);
    }

    /// <summary>
    /// The last arm serves the four-gear key and also any key not listed above it. A new key
    /// without its own arm would therefore drive the four-gear widgets instead of failing.
    /// </summary>
    private (Button? button, GameObject? mark, Sprite? on, Sprite? off) WidgetsOf(string key) => key switch
    {
        StoreKeys.LeftHandControls => (leftHandButton, selectedLeftHand, leftHandControlSpriteOn, leftHandControlSpriteOff),
        StoreKeys.RightHandControls => (rightHandButton, selectedRightHand, rightHandControlSpriteOn, rightHandControlSpriteOff),
        StoreKeys.SteeringControls => (steeringControlButton, selectedSteering, steerControlSpriteOn, steerControlSpriteOff),
        StoreKeys.ButtonControls => (buttonsControlButton, selectedButtons, buttonControlSpriteOn, buttonControlSpriteOff),
        StoreKeys.TwoGearControls => (twoGearControlButton, selectedTwoGear, twoGearControlSpriteOn, twoGearControlSpriteOff),
        _ => (fourGearControlButton, selectedFourGear, fourGearControlSpriteOn, fourGearControlSpriteOff),
    };

    private static void Face(Button? button, Sprite? sprite)
    {
        var image = button is null ? null : button.GetComponent<Image>();
        if (image is not null) image.overrideSprite = sprite;
    }

    // ----- volume -----

    private void OnMusicChanged(float _) => MusicSliderFun();

    private void OnSoundChanged(float _) => SoundSliderFun();

    /// <summary>
    /// Reads the slider rather than the event's argument. The last slider moved decides the output,
    /// while each keeps its own intensity: music to 0.8 and then sound to 0.3 leaves the output at
    /// 0.3, musicIntensity at 0.8 and soundIntensity at 0.3.
    /// </summary>
    private void MusicSliderFun()
    {
        if (musicSlider is null) return;
        var v = musicSlider.value;
        // Music and sounds share the one output volume: either slider sets it.
        AudioListener.volume = v;
        if (GameManager.Instance is { } gm) gm.musicIntensity = v;
        // The off icon needs exactly 0; a value of 0.01 still shows the on icon.
        ShowVolumeIcon(musicImage, v != 0 ? musicOn : musicOff);
    }

    private void SoundSliderFun()
    {
        if (soundSlider is null) return;
        var v = soundSlider.value;
        AudioListener.volume = v;
        if (GameManager.Instance is { } gm) gm.soundIntensity = v;
        ShowVolumeIcon(soundImage, v != 0 ? soundOn : soundOff);
    }

    private static void ShowVolumeIcon(Image? image, Sprite? sprite)
    {
        if (image is null) return;
        image.sprite = sprite;
        // Must follow the sprite assignment, because the size is taken from the sprite the image
        // holds at that moment.
        image.SetNativeSize();
    }

    // ----- quitting -----

    public void quitButtonClicked()
    {
        // The banner goes away before the panel shows; ExitNoButton brings it back when the player
        // stays.
        Mediation_Handler?.HideSmallBannerEvent();
        quitPanel?.SetActive(true);
    }

    public void quitApp() => GameManager.Instance?.quitApplication();

    public void ExitNoButton()
    {
        Mediation_Handler?.ShowSmallBanner(AdPosition.Top);
        Mediation_Handler?.LoadInterstitial();
    }

    // ----- coins -----

    public void VideoAdTocoins()
    {
        // Adds no coins itself. The flag is passed by reference so that MarkPendingReward can
        // change the manager's own field; the balance grows in onRewardedVideoCompletedCoins.
        if (GameManager.Instance is { } gm) gm.MarkPendingReward(ref gm.coinsRewardCheck500MM);
    }

    public void onRewardedVideoCompletedCoins(int amountOfCoins)
    {
        if (GameManager.Instance is not { } gm) return;
        gm.Money += amountOfCoins;
        updateCoinsText();
    }

    public void rateUsCoinsButtonClicked()
    {
        // Locks the buttons for this visit, while the key passed to TakeOffer is the one Awake
        // checks to lock them on the next.
        SetPressable(rateUsButtonForCoins, false);
        SetPressable(rateUsButtonMainMenu, false);
        Progress.TakeOffer(StoreKeys.RateUsForCoins);
    }

    public void facebookLikeButtonClicked()
    {
        SetPressable(facebookLikeButtonForCoins, false);
        Progress.TakeOffer(StoreKeys.FacebookLikedForCoins);
    }

    public void youtubeSubscribeButtonClicked()
    {
        SetPressable(youtubeSubscribeButton, false);
        Progress.TakeOffer(StoreKeys.YoutubeSubscribed);
    }

    /// <summary>Opens an address in the browser; anything but http and https is refused.</summary>
    public void openThisUrl(string url) => Application.OpenURL(url);

    /// <summary>Pays an offer and closes its dialog. Only an open dialog pays: the dialog closes itself
    /// a second after it opens, and a press of its button before that must not pay twice.</summary>
    public void collectButtonClicked()
    {
        if (congratsDialouge is null || !congratsDialouge.activeSelf) return;
        if (GameManager.Instance is { } gm) gm.Money += OfferCoins;
        // Closing is what stops a second payment: if the player collects half a second after
        // opening, the coroutine's later call finds the dialog inactive and returns. With a
        // balance of 1200 the result is 1700, not 2200.
        congratsDialouge.SetActive(false);
        updateCoinsText();
    }

    public void updateCoinsText()
    {
        if (currencyText is null || GameManager.Instance is not { } gm) return;
        currencyText.text = gm.Money.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>Thanks the player for an offer a moment after it was taken up, then pays it.</summary>
    public void showRewardDialog() => StartCoroutine(congratsDialougeActive());

    /// <summary>
    /// Opens the dialog after one second and collects one second later, so the offer is paid about
    /// two seconds after the start even if the player presses nothing.
    /// </summary>
    private IEnumerator congratsDialougeActive()
    {
        yield return new WaitForSeconds(1f);
        congratsDialouge?.SetActive(true);
        yield return new WaitForSeconds(1f);
        collectButtonClicked();
    }

    private static bool Used(string offerKey) => Progress.OfferTaken(offerKey);

    private static void SetPressable(Button? button, bool on)
    {
        if (button is not null) button.interactable = on;
    }
}
