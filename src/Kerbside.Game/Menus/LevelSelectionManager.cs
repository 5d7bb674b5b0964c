using System.Globalization;
using Kerbside.Engine;
using Kerbside.Game.Ads;
using Kerbside.Game.Content;
using Kerbside.Game.Core;

namespace Kerbside.Game.Menus;

/// <summary>
/// Mode and level selection: a panel of the five modes (1 to 4 locked until earned) and a panel of the
/// chosen mode's level buttons. Each level button's children by position: 0–2 its stars, 3 the open
/// face, 4 the lock face, 5 the newest-level marker.
/// </summary>
public class LevelSelectionManager : Behaviour
{
    [ThreadStatic]
    private static LevelSelectionManager? instance;

    public static LevelSelectionManager? Instance => instance ? instance : null;

    public MediationHandler? Mediation_Handler;

    public GameObject? modePanel, levelPanel;

    /// <summary>The buttons of modes 1 to 4; child 0 of each is its lock overlay.</summary>
    public Transform[] Modebuttons = [];

    public Transform[] levels = [], levels_mode1 = [], levels_mode2 = [], levels_mode3 = [], levels_mode4 = [];

    public GameObject? Mode_1_Levels, Mode_2_Levels, Mode_3_Levels, Mode_4_Levels, Mode_5_Levels;

    public GameObject? NewModeUnlocked;
    public GameObject? permissionPanel;
    public Text? currencyText;

    /// <summary>The opponent search a level is entered through; without one the level loads at once.</summary>
    public MatchMaking? matchMaking;

    public int modeNum;
    public bool inLevelSelection;
    public int mode_unlock_rewarded_int;
    public int level_to_try;

    /// <summary>The rating a star needs: the first at 25, the second at 50, the third at 75.</summary>
    [ProcessWide("a constant table, never written")]
    public static readonly float[] StarRatings = Progress.StarRatings;

    [StaticReset]
    private static void ResetStatics() => instance = null;

    protected override void Awake()
    {
        Mediation_Handler = FindObjectOfType<MediationHandler>(includeInactive: true);
        if (!instance) instance = this;
        if (instance == this) RewardedScreens.levelSelectionCoins = onRewardedVideoCompletedCoins;
    }

    protected override void OnEnable() => Mediation_Handler?.LoadInterstitial();

    protected override void Start()
    {
        var gm = GameManager.Instance;
        Mediation_Handler?.LoadInterstitial();
        if (gm is not null && gm.Mode_unlocked is >= 1 and <= 9) NewModeUnlocked?.SetActive(true);
        for (var k = 1; k <= 4; k++) RefreshLock(k);
        Progress.MarkInLevelSelection(true);
        gm?.InActiveLoading();
        if (gm is null) return;

        Progress.OpenFirstLevels();

        for (var mode = 0; mode < GameModes.Count; mode++)
        {
            var buttons = ButtonsOf(mode);
            var n = Math.Min(gm.OpenedLevelsOf(mode), buttons.Length);
            for (var i = 0; i < n; i++)
            {
                var b = buttons[i];
                var button = b.GetComponent<Button>();
                if (button is not null) button.interactable = true;
                b.GetChild(3).gameObject.SetActive(true);
                b.GetChild(4).gameObject.SetActive(false);
                b.GetChild(5).gameObject.SetActive(false);
            }
            if (n > 0) buttons[n - 1].GetChild(5).gameObject.SetActive(true);
        }
        SetCoinsText(gm);
        ActivatingStars();
    }

    // ----- modes and levels -----

    public void levelModeClicked(int modeNumber)
    {
        Mediation_Handler?.LoadInterstitial();
        inLevelSelection = true;
        modeNum = modeNumber;
        modePanel?.SetActive(false);
        levelPanel?.SetActive(true);
        Progress.OpenMode(modeNum);
        if (modeNum is < 0 or >= GameModes.Count) return;
        for (var m = 0; m < GameModes.Count; m++) GroupOf(m)?.SetActive(m == modeNum);
    }

    public void levelButtonClicked(int levelNo)
    {
        Mediation_Handler?.ShowInterstitial();
        var gm = GameManager.Instance;
        if (gm is not null) gm.levelNo = levelNo;
        Progress.MarkInGamePlay(false);
        Progress.MarkInLevelSelection(false);
        if (matchMaking is not null) MatchMakingPanel.Enter(matchMaking, levelNo);
        else gm?.LoadLevel(SceneNames.GamePlay);
    }

    public void backButtonClicked()
    {
        if (inLevelSelection)
        {
            inLevelSelection = false;
            levelPanel?.SetActive(false);
            modePanel?.SetActive(true);
            return;
        }
        Progress.MarkInGamePlay(false);
        GameManager.Instance?.LoadLevel(SceneNames.CarSelection);
    }

    // ----- coins -----

    public void VideoAdTocoins()
    {
        if (GameManager.Instance is { } gm) gm.MarkPendingReward(ref gm.coinsRewardCheck500LS);
    }

    public void onRewardedVideoCompletedCoins(int amountOfCoins)
    {
        if (GameManager.Instance is not { } gm) return;
        gm.Money += amountOfCoins;
        SetCoinsText(gm);
        permissionPanel?.SetActive(false);
    }

    // ----- rewarded unlocks -----

    public void unlockMode(int ab) => mode_unlock_rewarded_int = ab;

    public void unlockModebyrewarded()
    {
        Progress.OpenMode(mode_unlock_rewarded_int);
        // Mode 4's overlay follows its key at the next set-up.
        for (var k = 1; k <= 3; k++) RefreshLock(k);
        NewModeUnlocked?.SetActive(true);
    }

    /// <summary>Shows a rewarded video that unlocks the mode chosen by <see cref="unlockMode"/> when watched.</summary>
    public void watchVideoToUnlockMode() => Watch(unlockModebyrewarded);

    public void close_mode_unlock_panal()
    {
        NewModeUnlocked?.SetActive(false);
        if (GameManager.Instance is { } gm) gm.Mode_unlocked = 15;
    }

    public void LEvel_unlockrewarded(int abc) => level_to_try = abc;

    /// <summary>Shows a rewarded video that starts the level chosen by <see cref="LEvel_unlockrewarded"/> when watched.</summary>
    public void watchVideoToTryLevel() => Watch(Try_level);

    /// <summary>Shows a video if one is ready, else asks for one so that a later press finds it.</summary>
    private void Watch(MediationHandler.RewardUserDelegate reward)
    {
        if (Mediation_Handler is null || !Mediation_Handler) return;
        if (Mediation_Handler.IsRewardedAdReady()) Mediation_Handler.ShowRewardedVideo(reward);
        else Mediation_Handler.LoadRewardedVideo();
    }

    private void Try_level() => levelButtonClicked(level_to_try);

    /// <summary>Lights the stars of every open level of every mode from its stored rating.</summary>
    private void ActivatingStars()
    {
        if (GameManager.Instance is not { } gm) return;
        for (var mode = 0; mode < GameModes.Count; mode++)
        {
            var buttons = ButtonsOf(mode);
            var n = Math.Min(gm.OpenedLevelsOf(mode), buttons.Length);
            for (var i = 0; i < n; i++)
            {
                var stars = Progress.Stars(GameModes.FirstLevelOf(mode) + i);
                for (var star = 0; star < stars; star++)
                {
                    var image = buttons[i].GetChild(star).GetComponent<Image>();
                    if (image is not null) image.color = Color.white;
                }
            }
        }
    }

    // ----- helpers -----

    private void RefreshLock(int mode)
    {
        if (mode - 1 >= Modebuttons.Length) return;
        var open = Progress.ModeOpen(mode);
        Modebuttons[mode - 1].GetChild(0).gameObject.SetActive(!open);
    }

    private void SetCoinsText(GameManager gm)
    {
        if (currencyText is not null) currencyText.text = gm.Money.ToString(CultureInfo.InvariantCulture);
    }

    private Transform[] ButtonsOf(int mode) => mode switch
    {
        0 => levels,
        1 => levels_mode1,
        2 => levels_mode2,
        3 => levels_mode3,
        _ => levels_mode4,
    };

    private GameObject? GroupOf(int mode) => mode switch
    {
        0 => Mode_1_Levels,
        1 => Mode_2_Levels,
        2 => Mode_3_Levels,
        3 => Mode_4_Levels,
        _ => Mode_5_Levels,
    };
}
