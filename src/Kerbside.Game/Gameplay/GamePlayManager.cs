using System.Collections;
using System.Globalization;
using Kerbside.Engine;
using Kerbside.Game.Ads;
using Kerbside.Game.Core;
using Kerbside.Game.Scenes;
using Kerbside.Vehicle;

namespace Kerbside.Game.Gameplay;

/// <summary>
/// The controller of the gameplay scene: starts the chosen level, counts the car's lives, completes
/// the level when the car is parked in its last space, pays the reward, opens the next level and mode,
/// and runs the pause, complete and fail panels with their buttons.
/// </summary>
public class GamePlayManager : Behaviour
{
    public const float LifeShare = 0.334f;
    public const int LevelPay = 1000;
    public const float CompletePanelDelay = 3.5f;
    public const float HitLockTime = 2.5f;
    public const float ControlsDelay = 2f;

    private static GamePlayManager? instance;

    public static GamePlayManager? Instance => instance ? instance : null;

    public MediationHandler? Mediation_Handler;
    public GameObject? levelsParent;
    public int levelsCount;
    public int[] levelReward = [];
    public Prefab[] cars = [];
    public Text? levelNumberText;
    public GameObject? levelCompletePanel;
    public GameObject? levelFailPanel;
    public GameObject? pausePanel;
    public GameObject? parkingButton;
    public GameObject? messageBox;
    public GameObject? TrafficFTU;
    public GameObject? padestrainFTU;
    public Text? levelRewardText;
    public Text? currencyTextGamePlay;
    public GameObject? doubleRewardButton;
    public GameObject? permissionYesButton;
    public GameObject[] levelCompleteStars = [];
    public Image? healthFiller;
    public GameObject? timer;
    public GameObject? gameplayButtons;
    public GameObject? drivingControlsLeft;
    public GameObject? drivingControlsRight;
    public GameObject? newCarDialouge;
    public GameObject? permissionDialogeSkipLevel;
    public Button? rateUsButtonGamePlay;
    public Slider? musicSlider;
    public Slider? soundSlider;
    public Image? musicImage;
    public Image? soundImage;
    public Sprite? musicOn;
    public Sprite? musicOff;
    public Sprite? soundOn;
    public Sprite? soundOff;
    public static bool Car_collision;
    public AudioSource? buckleUpSound;
    public AudioSource? collisionSound;

    // Set up with the level's car (the level manager finds them) and used by the HUD.
    public GameObject[] lights = [];
    public GameObject[] headLights = [];
    public GameObject? mapCamera;
    public GameObject? mirrorCameras;
    public bool isHeadLightsOn;
    public Image? headLightsButtonImage;
    public Sprite? headLightsOn;
    public Sprite? headLightsOff;
    public int cameraNumber;
    public int speedCount = 1;

    public GameObject? gear2Left;
    public GameObject? gear2Right;
    public GameObject? gear4Left;
    public GameObject? gear4Right;
    public GameObject? steeringMode;
    public GameObject? buttonsMode;

    // Declared for the scene; no operation uses them.
    public GameObject? carCamera;
    public GameObject? FTU_GameplayButtons;
    public GameObject? parkingFTU;
    public GameObject? congratsDialouge;
    public GameObject? completeParticles;
    public Light? directionalLight;
    public GameObject? drive;
    public GameObject? neutral;
    public GameObject? reverse;
    public GameObject? parking;
    public Text? doubleRewardText;
    public GameObject? environments;

#pragma warning disable CS0649 // the car the new-car offer gives; nothing offers one yet
    private int unlockcar_r;
#pragma warning restore CS0649

    [StaticReset]
    private static void ResetStatics()
    {
        instance = null;
        Car_collision = false;
    }

    protected override void Awake()
    {
        Mediation_Handler = FindObjectOfType<MediationHandler>(includeInactive: true);
        if (!instance) instance = this;
        if (PlayerPrefs.GetInt(StoreKeys.RateUsForCoins, 1) == 2 && rateUsButtonGamePlay) rateUsButtonGamePlay!.interactable = false;
        levelsCount = levelsParent ? levelsParent!.transform.childCount : 0;
        RewardedScreens.doubleReward = watchVideoToDoubleReward;
    }

    protected override void OnEnable()
    {
        musicSlider?.onValueChanged.AddListener(OnMusicSlider);
        soundSlider?.onValueChanged.AddListener(OnSoundSlider);
    }

    protected override void OnDisable()
    {
        musicSlider?.onValueChanged.RemoveAllListeners();
        soundSlider?.onValueChanged.RemoveAllListeners();
    }

    protected override void Start()
    {
        Mediation_Handler?.LoadInterstitial();
        Mediation_Handler?.hideSmallBanner();
        Car_collision = false;
        Analytics.FireBaseListener.Instance?.Mode1_GamePlay_Scene_Opened();
        PlayerPrefs.SetInt(StoreKeys.InLevelSelection, 1);
        PlayerPrefs.SetInt(StoreKeys.InGamePlay, 2);
        GameManager.Instance?.InActiveLoading();
        cameraNumber = 1;
        startLevel();
    }

    private static GameManager GM => GameManager.Instance!;

    public void startLevel()
    {
        if (levelNumberText) levelNumberText!.text = "Level " + (GM.levelNo + 1).ToString(CultureInfo.InvariantCulture);
        foreach (var level in levelsParent!.transform.Children) level.gameObject.SetActive(false);
        Invoke(nameof(levelStarted), 0f);
    }

    public void levelStarted()
    {
        levelsParent!.transform.GetChild(GM.levelNo).gameObject.SetActive(true);
        StartCoroutine(enableControllerButtons());
        if (GM.levelNo >= 40) timer?.SetActive(true);
    }

    /// <summary>The level's current manager.</summary>
    private LevelManager CurrentLevel => levelsParent!.transform.GetChild(GM.levelNo).GetComponent<LevelManager>()!;

    public void parkingButtonClicked()
    {
        var gm = GM;
        var level = CurrentLevel;
        var k = level.currentParkingObjectNumber;
        if (k < level.parkingObjects.Length)
        {
            level.parkingObjects[k - 1].SetActive(false);
            if (k >= 1) messageBox?.SetActive(true);
            return;
        }

        var n = gm.levelNo;
        var last = n + 1 == levelsCount;
        if (n + 1 == gm.GettingUnlockedLevels() && !last && ModeOpen(0) && n <= 18) gm.UpdatingUnlockedLevel();
        if (n == gm.GettingUnlockedLevelsMode_1() + 19 && !last && ModeOpen(1) && n <= 38) gm.UpdatingUnlockedLevel1();
        if (n == gm.GettingUnlockedLevelsMode_2() + 39 && !last && ModeOpen(2) && n <= 58) gm.UpdatingUnlockedLevel2();
        if (n == gm.GettingUnlockedLevelsMode_3() + 59 && !last && ModeOpen(3) && n <= 78) gm.UpdatingUnlockedLevel3();
        if (n == gm.GettingUnlockedLevelsMode_4() + 79 && !last && ModeOpen(4)) gm.UpdatingUnlockedLevel4();

        Time.timeScale = 1;
        AudioListener.pause = false;
        parkingButton?.SetActive(false);
        if (levelRewardText && n < levelReward.Length) levelRewardText!.text = levelReward[n].ToString(CultureInfo.InvariantCulture);
        gm.Money += LevelPay;
        ShowBalance();
        StartCoroutine(congratsDialougeActive());

        for (var mode = 1; mode <= 4; mode++)
        {
            if (n != 20 * mode - 1 || ModeOpen(mode)) continue;
            gm.Mode_unlocked = mode;
            PlayerPrefs.SetInt(StoreKeys.ModeSelectedPrefix + mode.ToString(CultureInfo.InvariantCulture), 2);
            break;
        }
    }

    private static bool ModeOpen(int mode) => PlayerPrefs.GetInt(StoreKeys.ModeSelectedPrefix + mode.ToString(CultureInfo.InvariantCulture), 0) == 2;

    private void ShowBalance()
    {
        if (currencyTextGamePlay) currencyTextGamePlay!.text = GM.Money.ToString(CultureInfo.InvariantCulture);
    }

    private IEnumerator congratsDialougeActive()
    {
        drivingControlsLeft?.SetActive(false);
        drivingControlsRight?.SetActive(false);
        gameplayButtons?.SetActive(false);
        yield return null;
        yield return new WaitForSeconds(CompletePanelDelay);
        levelCompletePanel?.SetActive(true);
        RatingSystem();
    }

    public void okButtonOfMessageBoxClicked()
    {
        CurrentLevel.activeParkingObject();
        var car = VehicleManager.ActivePlayerCar;
        if (car)
        {
            car!.isKinematic = false;
            if (car.engineRunning) car.KillEngine();
            else car.StartEngine();
        }
        messageBox?.SetActive(false);
    }

    public void levelFail()
    {
        Mediation_Handler?.LoadInterstitial();
        GM.collisionsAllowed -= 1;
        if (healthFiller) healthFiller!.fillAmount -= LifeShare;
        if (GM.collisionsAllowed <= 0)
        {
            levelFailPanel?.SetActive(true);
            Time.timeScale = 0;
        }
    }

    public void CarCollisionVeriableReset() => Invoke(nameof(CarCollisionVeriableResetDelay), HitLockTime);

    private void CarCollisionVeriableResetDelay() => Car_collision = false;

    // ----- buttons -----

    public void pauseButtonClicked()
    {
        pausePanel?.SetActive(true);
        AudioListener.pause = true;
        Time.timeScale = 0;
    }

    public void resumeButtonClicked()
    {
        Time.timeScale = PlayerPrefs.GetInt(StoreKeys.Speed, 1);
        AudioListener.pause = false;
        Mediation_Handler?.LoadInterstitial();
        pausePanel?.SetActive(false);
        Mediation_Handler?.ShowInterstitial();
    }

    public void restartButtonClicked()
    {
        Time.timeScale = 1;
        Mediation_Handler?.ShowInterstitial();
        AudioListener.pause = false;
        Restart();
    }

    public void restartButtonOfLevelFailClicked()
    {
        Time.timeScale = 1;
        Mediation_Handler?.LoadInterstitial();
        Mediation_Handler?.ShowInterstitial();
        AudioListener.pause = false;
        Restart();
    }

    private void Restart()
    {
        GM.collisionsAllowed = 3;
        PlayerPrefs.SetInt(StoreKeys.InGamePlay, 2);
        pausePanel?.SetActive(false);
        levelCompletePanel?.SetActive(false);
        levelFailPanel?.SetActive(false);
        GM.LoadLevel(GameScenes.GamePlay);
    }

    public void homeButtonClicked()
    {
        Time.timeScale = 1;
        AudioListener.pause = false;
        Mediation_Handler?.LoadInterstitial();
        levelCompletePanel?.SetActive(false);
        levelFailPanel?.SetActive(false);
        pausePanel?.SetActive(false);
        GM.collisionsAllowed = 3;
        PlayerPrefs.SetInt(StoreKeys.InGamePlay, 1);
        GM.LoadLevel(GameScenes.MainMenu);
        Mediation_Handler?.ShowInterstitial();
    }

    /// <summary>After the game's last level there is no next one: the button takes the player to the
    /// main menu instead of a level that does not exist.</summary>
    public void nextButtonClicked()
    {
        Mediation_Handler?.LoadInterstitial();
        Time.timeScale = 1;
        AudioListener.pause = false;
        Mediation_Handler?.LoadInterstitial();
        var gm = GM;
        var next = gm.levelNo + 1 < levelsCount;
        if (next) gm.levelNo += 1;
        levelCompletePanel?.SetActive(false);
        if (!next) PlayerPrefs.SetInt(StoreKeys.InGamePlay, 1);
        gm.LoadLevel(next ? GameScenes.GamePlay : GameScenes.MainMenu);
        Mediation_Handler?.ShowInterstitial();
    }

    public void videoAdToDoubleReward() => GM.doubleRewardCheck = true;

    public void watchVideoToDoubleReward()
    {
        doubleRewardButton?.SetActive(false);
        var yes = permissionYesButton?.GetComponent<Button>();
        if (yes is not null) yes.interactable = false;
        GM.Money += LevelPay;
        ShowBalance();
        StartCoroutine(delayForCoinsUpdate());
    }

    private static IEnumerator delayForCoinsUpdate()
    {
        Time.timeScale = 1;
        yield return new WaitForSeconds(0.1f);
        Time.timeScale = 0;
    }

    public void unlockcar_rewarded()
    {
        if (unlockcar_r is >= 1 and <= 5) PlayerPrefs.SetInt("Gun" + unlockcar_r.ToString(CultureInfo.InvariantCulture) + "Unlocked", 2);
        newCarDialouge?.SetActive(false);
    }

    public void WatchVideo_unlock_Car()
    {
    }

    public void videoAdToSkipLevel()
    {
    }

    public void noButtonOfPermissionDialougeSkipLevelClicked()
    {
        var dialog = permissionDialogeSkipLevel;
        if (dialog is null) return;
        var main = dialog.transform.GetChild(0).GetChild(0).GetComponent<Button>();
        if (main is not null) main.interactable = true;
        dialog.SetActive(false);
    }

    public void rateUsCoinsButtonClicked()
    {
        if (rateUsButtonGamePlay) rateUsButtonGamePlay!.interactable = false;
        PlayerPrefs.SetInt(StoreKeys.RateUsForCoins, 2);
    }

    public void openThisUrl(string url) => Application.OpenURL(url);

    /// <summary>Stores the top rating for the level and lights all stars; called as the complete panel
    /// opens, so level selection shows the stars of every finished level.</summary>
    private void RatingSystem()
    {
        GM.UpdatingRating(200);
        ActiveStars(3);
    }

    private void ActiveStars(int no)
    {
        for (var i = 0; i < no && i < levelCompleteStars.Length; i++) levelCompleteStars[i].SetActive(true);
    }

    public void showInterStitial()
    {
    }

    public void showLevelCompleteHalfBanner()
    {
    }

    public void hideLevelCompleteHalfBanner()
    {
    }

    public void showLevelFailHalfBanner()
    {
    }

    public void hideLevelFailHalfBanner()
    {
    }

    // ----- volume -----

    private void OnMusicSlider(float v)
    {
        AudioListener.volume = v;
        GM.musicIntensity = v;
        ShowVolume(musicImage, v, musicOn, musicOff);
    }

    private void OnSoundSlider(float v)
    {
        AudioListener.volume = v;
        GM.soundIntensity = v;
        ShowVolume(soundImage, v, soundOn, soundOff);
    }

    private static void ShowVolume(Image? image, float v, Sprite? on, Sprite? off)
    {
        if (!image) return;
        image!.sprite = v != 0 ? on : off;
        image.SetNativeSize();
    }

    // ----- control hand-over -----

    private IEnumerator enableControllerButtons()
    {
        yield return new WaitForSeconds(ControlsDelay);
        var gm = GM;
        if (PlayerPrefs.GetInt(StoreKeys.TwoGearControls, 1) == 2)
        {
            gear2Left?.SetActive(true);
            gear2Right?.SetActive(true);
            gear4Left?.SetActive(false);
            gear4Right?.SetActive(false);
            gm.twoGearControlActive = true;
            gm.fourGearControlActive = false;
        }
        if (PlayerPrefs.GetInt(StoreKeys.FourGearControls, 1) == 2)
        {
            gear2Left?.SetActive(false);
            gear2Right?.SetActive(false);
            gear4Left?.SetActive(true);
            gear4Right?.SetActive(true);
            gm.twoGearControlActive = false;
            gm.fourGearControlActive = true;
        }
        if (PlayerPrefs.GetInt(StoreKeys.LeftHandControls, 1) == 2)
        {
            drivingControlsLeft?.SetActive(true);
            drivingControlsRight?.SetActive(false);
        }
        if (PlayerPrefs.GetInt(StoreKeys.RightHandControls, 1) == 2)
        {
            drivingControlsRight?.SetActive(true);
            drivingControlsLeft?.SetActive(false);
        }
        if (PlayerPrefs.GetInt(StoreKeys.SteeringControls, 1) == 2)
        {
            buttonsMode?.SetActive(false);
            steeringMode?.SetActive(true);
            MobileControls.SetControllerType(ControllerType.SteeringWheel);
        }
        if (PlayerPrefs.GetInt(StoreKeys.ButtonControls, 1) == 2)
        {
            buttonsMode?.SetActive(true);
            steeringMode?.SetActive(false);
            MobileControls.SetControllerType(ControllerType.TouchButtons);
        }
    }
}
