using System.Collections;
using Kerbside.Engine;
using Kerbside.Game.Content;

namespace Kerbside.Game.Core;

/// <summary>
/// The one game-state object of the run: the hand-over state between screens (chosen car and its
/// customisation, level, lives, gearbox, pending rewarded-video reward) and the persistent progress in
/// the preference store. It lives on a scene object that survives every scene change, together with the
/// overlay canvas (child 0 the loading panel, child 1 the input-blocking panel) and the music source.
/// </summary>
public class GameManager : Behaviour
{
    public Color carColor;
    public GameObject? canvas;
    [ThreadStatic]
    public static bool once;
    public int Mode_unlocked;
    public int levelNo;
    public int gunNumber;
    public int collisionsAllowed = 3;
    public int rimIndex;
    public int decalIndex;
    public int paintIndex;
    public int sensorIndex;
    public Texture2D[] car0decals = [];
    public Texture2D[] car1decals = [];
    public Texture2D[] car2decals = [];
    public Texture2D[] car3decals = [];
    public Texture2D[] car4decals = [];
    public Texture2D[] car5decals = [];
    public Texture2D[] car0flipdecals = [];
    public Texture2D[] car1flipdecals = [];
    public Texture2D[] car2flipdecals = [];
    public Texture2D[] car3flipdecals = [];
    public Texture2D[] car4flipdecals = [];
    public Texture2D[] car5flipdecals = [];
    public bool coinsRewardCheck500MM;
    public bool coinsRewardCheck500CS;
    public bool coinsRewardCheck500LS;
    public bool doubleRewardCheck;
    public bool paintRewardCheck;
    public bool decalsRewardCheck;
    public bool sensorsRewardCheck;
    public bool rimsRewardCheck;
    public bool isReadyToPark;
    public bool twoGearControlActive;
    public bool fourGearControlActive;
    public bool skipLevel;
    public bool check = true;
    public int addIndexLevelRestart;
    public float musicIntensity;
    public float soundIntensity;
    private AudioSource? aud;
#pragma warning disable CS0169, CS0414 // part of the state, unused
    private bool animationCompleteFlag;
#pragma warning restore CS0169, CS0414
    [ThreadStatic]
    private static GameManager? instance;

    /// <summary>The single instance; null until the first scene has created it.</summary>
    public static GameManager? Instance => instance ? instance : null;

    [StaticReset]
    private static void ResetStatics()
    {
        instance = null;
        once = true;
    }

    protected override void Awake()
    {
        // Scenes may each carry a copy, so that any of them can be started on its own.
        if (instance)
        {
            DestroyImmediate(gameObject);
            return;
        }
        instance = this;
        DontDestroyOnLoad(gameObject);
        aud = GetComponent<AudioSource>();
        TakeSavedChoices();
        // Once a run, before any screen reads a key: every scene can be the first.
        Progress.LoadBindings(Input.map);
        Progress.ApplyInterfaceSize();
    }

    /// <summary>The level paints the car from the hand-over fields, and only the garage's operations fill
    /// them: a level reached without a garage visit in this run (a direct start, a launch whose road
    /// skips the garage) would show the default paint black and rim 0. They start from the choices the
    /// save keeps instead; a garage visit then sets them as before.</summary>
    private void TakeSavedChoices()
    {
        var paints = GameContent.Shop.Paints;
        paintIndex = Saved(ShopItem.Paint, paints.Count);
        if (paintIndex < paints.Count) carColor = paints[paintIndex].colour;
        rimIndex = Saved(ShopItem.Rim, int.MaxValue);
        decalIndex = Saved(ShopItem.Decal, int.MaxValue);
        sensorIndex = Saved(ShopItem.Sensor, int.MaxValue);
    }

    /// <summary>The kept choice of <paramref name="kind"/> below <paramref name="count"/>, or item 0.</summary>
    private static int Saved(ShopItem kind, int count)
    {
        var kept = Progress.Kept(kind);
        return kept >= 0 && kept < count ? kept : 0;
    }

    protected override void Start()
    {
        (musicIntensity, soundIntensity) = Progress.VolumesAtLaunch();
    }

    // ----- persistent progress -----

    /// <summary>The coin balance, read from and written to the store on every access.</summary>
    public float Money
    {
        get => Progress.Coins;
        set => Progress.Coins = value;
    }

    public void UpdatingRating(float rat) => Progress.Rate(levelNo, rat);

    public float GettingRating(int no) => Progress.Rating(no);

    public void UpdatingUnlockedLevel() => Progress.OpenNextLevel(0);

    public void UpdatingUnlockedLevel1() => Progress.OpenNextLevel(1);

    public void UpdatingUnlockedLevel2() => Progress.OpenNextLevel(2);

    public void UpdatingUnlockedLevel3() => Progress.OpenNextLevel(3);

    public void UpdatingUnlockedLevel4() => Progress.OpenNextLevel(4);

    public int GettingUnlockedLevels() => Progress.OpenedLevels(0);

    public int GettingUnlockedLevelsMode_1() => Progress.OpenedLevels(1);

    public int GettingUnlockedLevelsMode_2() => Progress.OpenedLevels(2);

    public int GettingUnlockedLevelsMode_3() => Progress.OpenedLevels(3);

    public int GettingUnlockedLevelsMode_4() => Progress.OpenedLevels(4);

    /// <summary>The open-level counter of <paramref name="mode"/> (0 to 4), for code that works mode by mode.</summary>
    public int OpenedLevelsOf(int mode) => mode switch
    {
        0 => GettingUnlockedLevels(),
        1 => GettingUnlockedLevelsMode_1(),
        2 => GettingUnlockedLevelsMode_2(),
        3 => GettingUnlockedLevelsMode_3(),
        _ => GettingUnlockedLevelsMode_4(),
    };

    /// <summary>Raises the open-level counter of <paramref name="mode"/> through its own operation.</summary>
    public void OpenNextLevelOf(int mode)
    {
        switch (mode)
        {
            case 0: UpdatingUnlockedLevel(); break;
            case 1: UpdatingUnlockedLevel1(); break;
            case 2: UpdatingUnlockedLevel2(); break;
            case 3: UpdatingUnlockedLevel3(); break;
            default: UpdatingUnlockedLevel4(); break;
        }
    }

    public int getFTUFlag(int ftuNum) => Progress.TutorialFlag(ftuNum);

    public void setFTUFlag(int ftuNum, int value) => Progress.SetTutorialFlag(ftuNum, value);

    public int GetttingFTU() => Progress.TutorialStage;

    // ----- rewarded videos -----

    public void ShowRewardedAdd() => check = false;

    /// <summary>Pays the pending reward of highest priority, one per completed video. A reward whose
    /// screen has gone with its scene is dropped on the way, so it neither pays nor holds back the
    /// reward of the screen whose video this was.</summary>
    public void onRewardedVideoCompleted()
    {
        if (coinsRewardCheck500MM && Pay(RewardedScreens.Live(RewardedScreens.mainMenuCoins), "main menu coins", ref coinsRewardCheck500MM)) return;
        if (coinsRewardCheck500CS && Pay(RewardedScreens.Live(RewardedScreens.carSelectionCoins), "garage coins", ref coinsRewardCheck500CS)) return;
        if (coinsRewardCheck500LS && Pay(RewardedScreens.Live(RewardedScreens.levelSelectionCoins), "level selection coins", ref coinsRewardCheck500LS)) return;
        if (doubleRewardCheck && Pay(RewardedScreens.Live(RewardedScreens.doubleReward), "doubled level reward", ref doubleRewardCheck)) return;
        if (paintRewardCheck && Pay(RewardedScreens.Live(RewardedScreens.paint), "paint", ref paintRewardCheck)) return;
        if (skipLevel) return;
        if (rimsRewardCheck) Pay(RewardedScreens.Live(RewardedScreens.rim), "rim", ref rimsRewardCheck);
    }

    /// <summary>The one rule of every reward offer: forget every reward still marked, then mark its own.
    /// Only one video plays at a time, so a mark left by an earlier one was closed early or never came,
    /// and it must not take the reward of the video being offered now.</summary>
    public void MarkPendingReward(ref bool flag)
    {
        ClearPendingRewards();
        flag = true;
    }

    /// <summary>Forgets every reward still marked.</summary>
    public void ClearPendingRewards()
    {
        coinsRewardCheck500MM = coinsRewardCheck500CS = coinsRewardCheck500LS = false;
        doubleRewardCheck = paintRewardCheck = rimsRewardCheck = false;
    }

    private const int VideoCoins = 500;

    /// <summary>Pays through the handler and clears the mark after it returns; true when it paid.</summary>
    private static bool Pay(Action<int>? handler, string what, ref bool flag)
    {
        if (handler is null) return Dropped(what, ref flag);
        handler(VideoCoins);
        flag = false;
        return true;
    }

    private static bool Pay(Action? handler, string what, ref bool flag)
    {
        if (handler is null) return Dropped(what, ref flag);
        handler();
        flag = false;
        return true;
    }

    private static bool Dropped(string what, ref bool flag)
    {
        flag = false;
        Debug.LogWarning($"A rewarded video finished but the screen that offered the {what} is gone; the reward is dropped");
        return false;
    }

    // ----- scene flow, panels, music, store page -----

    /// <summary>Shows the loading panel and loads <paramref name="str"/> after 1 s of game time.</summary>
    public void LoadLevel(string str)
    {
        ActiveLoading();
        StartCoroutine(LoadAfterPanel(str));
    }

    private static IEnumerator LoadAfterPanel(string scene)
    {
        yield return new WaitForSeconds(1f);
        SceneManager.LoadScene(scene);
    }

    public void ActiveLoading() => SetPanel(0, true);

    public void InActiveLoading() => SetPanel(0, false);

    public void ActiveBlockPannel() => SetPanel(1, true);

    public void InActiveBlockPannel() => SetPanel(1, false);

    private void SetPanel(int child, bool active)
    {
        if (canvas is null || !canvas || canvas.transform.childCount <= child) return;
        canvas.transform.GetChild(child).gameObject.SetActive(active);
    }

    public void ActiveMusic()
    {
        if (aud) aud!.Play();
    }

    public void InActiveMusic()
    {
        if (aud) aud!.Stop();
    }

    public void RateUs()
    {
        var s = GameSettings.Current;
        Application.OpenURL(s.storePagePrefix + s.applicationId);
    }

    public void quitApplication() => Application.Quit();
}
