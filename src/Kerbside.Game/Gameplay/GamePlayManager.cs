using Kerbside.Engine;
using Kerbside.Game.Ads;
using Kerbside.Game.Core;

namespace Kerbside.Game.Gameplay;

/// <summary>
/// The controller of the gameplay scene: starts the chosen level, counts the car's lives, completes
/// the level when the car is parked in its last space, pays the reward, opens the next level and mode,
/// and runs the pause, complete and fail panels with their buttons. The level's course and the
/// driving HUD each have a file of their own.
/// </summary>
public partial class GamePlayManager : Behaviour
{
    [ThreadStatic]
    private static GamePlayManager? instance;

    public static GamePlayManager? Instance => instance ? instance : null;

    public MediationHandler? Mediation_Handler;
    public GameObject? levelsParent;
    public int levelsCount;
    public int[] levelReward = [];
    public Prefab[] cars = [];

    [ThreadStatic]
    public static bool Car_collision;
    public AudioSource? buckleUpSound;
    public AudioSource? collisionSound;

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
        // A run watched again never reaches the ads.
        Mediation_Handler = RunReplay.Watching ? null : FindObjectOfType<MediationHandler>(includeInactive: true);
        if (!instance) instance = this;
        if (Progress.OfferTaken(StoreKeys.RateUsForCoins) && rateUsButtonGamePlay) rateUsButtonGamePlay!.interactable = false;
        ShowSelectionMarks();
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
        Progress.MarkInLevelSelection(false);
        Progress.MarkInGamePlay(true);
        GameManager.Instance?.InActiveLoading();
        cameraNumber = 1;
        startLevel();
    }

    private static GameManager GM => GameManager.Instance!;
}
