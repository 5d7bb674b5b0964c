using System.Collections;
using System.Globalization;
using Kerbside.Engine;
using Kerbside.Game.Content;
using Kerbside.Game.Core;
using Kerbside.Vehicle;

namespace Kerbside.Game.Gameplay;

// The level's course: its start, the parking bays in order, the lives, completion and failure, and
// the panels that follow with their buttons.
public partial class GamePlayManager
{
    public const float LifeShare = 0.334f;
    public const int LevelPay = 1000;
    public const float CompletePanelDelay = 3.5f;
    public const float HitLockTime = 2.5f;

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
    public GameObject? newCarDialouge;
    public GameObject? permissionDialogeSkipLevel;
    public Button? rateUsButtonGamePlay;
    public GameObject? levelRefusedPanel;
    public Text? levelRefusedText;

    // The bay (by the count of bays opened) whose parking was last handled. The automatic completion
    // and the PARK button or gear can report the same parking; it counts once, so a level pays once.
    private int handledBay;

    public void startLevel()
    {
        if (levelNumberText) levelNumberText!.text = "Level " + (GM.levelNo + 1).ToString(CultureInfo.InvariantCulture);
        StartRunClock();
        foreach (var level in levelsParent!.transform.Children) level.gameObject.SetActive(false);
        Invoke(nameof(levelStarted), 0f);
    }

    public void levelStarted()
    {
        var level = CurrentLevelObject;
        if (level.GetComponent<RefusedLevel>() is { } refused)
        {
            // Nothing to drive: say why, and offer the way home or on to the next level.
            if (levelRefusedText) levelRefusedText!.text = refused.reason;
            levelRefusedPanel?.SetActive(true);
            return;
        }
        level.SetActive(true);
        StartCoroutine(enableControllerButtons());
        if (GameModes.IsTimed(GM.levelNo)) timer?.SetActive(true);
    }

    /// <summary>The object of the level being played.</summary>
    public GameObject CurrentLevelObject => LevelObject(GM.levelNo);

    // Asked for by the sensors every physics step: the search runs when the level changes.
    private GameObject? foundLevel;
    private int foundLevelNumber = -1;

    /// <summary>The object under <see cref="levelsParent"/> that carries level number <paramref name="number"/>.</summary>
    public GameObject LevelObject(int number)
    {
        if (foundLevelNumber == number && foundLevel is not null && foundLevel) return foundLevel;
        var levels = levelsParent!.transform;
        for (var i = 0; i < levels.childCount; i++)
        {
            var child = levels.GetChild(i).gameObject;
            if (child.GetComponent<LevelId>() is not { } id || id.number != number) continue;
            foundLevel = child;
            foundLevelNumber = number;
            return child;
        }
        throw new InvalidOperationException($"No level object carries the number {number}");
    }

    /// <summary>The manager of the level being played.</summary>
    public LevelManager CurrentLevel => CurrentLevelObject.GetComponent<LevelManager>()!;

    public void parkingButtonClicked()
    {
        var gm = GM;
        var level = CurrentLevel;
        var k = level.currentParkingObjectNumber;
        if (k == handledBay) return;
        handledBay = k;
        RunReplay.Note(RunRecording.Press.Park);
        if (k < level.parkingObjects.Length)
        {
            level.parkingObjects[k - 1].SetActive(false);
            if (k >= 1) messageBox?.SetActive(true);
            return;
        }

        MeasureLastPark(level.parkingObjects[k - 1]);
        var n = gm.levelNo;
        if (Progress.CompleteLevel(n, levelsCount, LevelPay) is var mode and > 0) gm.Mode_unlocked = mode;

        Time.timeScale = 1;
        AudioListener.pause = false;
        parkingButton?.SetActive(false);
        if (levelRewardText && n < levelReward.Length) levelRewardText!.text = levelReward[n].ToString(CultureInfo.InvariantCulture);
        ShowBalance();
        StartCoroutine(congratsDialougeActive());
    }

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
        RunReplay.Note(RunRecording.Press.Ok);
        CurrentLevel.activeParkingObject();
        var car = VehicleManager.ActivePlayerCar;
        if (car)
        {
            car!.isKinematic = false;
            // On to the next bay with the engine running: the two-gear box stopped it on parking, the
            // four-gear box did not, and toggling would stop it there.
            if (!car.engineRunning) car.StartEngine();
        }
        messageBox?.SetActive(false);
    }

    /// <summary>Why the fail panel says the level was lost: the bumpers unless a hazard says otherwise.</summary>
    public static class FailReasons
    {
        public const string Bumpers = "Watch the bumpers next time.";
        public const string RedLight = "You ran a red light.";
        public const string Pedestrian = "You hit someone crossing the road.";
        public const string OutOfTime = "The clock ran out.";
        public const string BayTaken = "Another car took your space.";
    }

    /// <summary>Puts <paramref name="reason"/> on the fail panel, before it shows.</summary>
    public void SetFailReason(string reason)
    {
        var label = levelFailPanel?.transform.Find("Dialog/Text")?.GetComponent<Text>();
        if (label) label!.text = reason;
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

    public void resumeButtonClicked()
    {
        Time.timeScale = StoredValues.Speed;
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
        Progress.MarkInGamePlay(true);
        pausePanel?.SetActive(false);
        levelCompletePanel?.SetActive(false);
        levelFailPanel?.SetActive(false);
        GM.LoadLevel(SceneNames.GamePlay);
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
        Progress.MarkInGamePlay(false);
        GM.LoadLevel(SceneNames.MainMenu);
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
        if (!next) Progress.MarkInGamePlay(false);
        gm.LoadLevel(next ? SceneNames.GamePlay : SceneNames.MainMenu);
        Mediation_Handler?.ShowInterstitial();
    }

    public void videoAdToDoubleReward()
    {
        GM.MarkPendingReward(ref GM.doubleRewardCheck);
    }

    public void watchVideoToDoubleReward()
    {
        doubleRewardButton?.SetActive(false);
        var yes = permissionYesButton?.GetComponent<Button>();
        if (yes is not null) yes.interactable = false;
        GM.Money += LevelPay;
        // The panel says what the level paid in all, the video's share with it.
        if (levelRewardText) levelRewardText!.text = (2 * LevelPay).ToString(CultureInfo.InvariantCulture);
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
        if (unlockcar_r is >= 1 and <= 5) Progress.GiveCar(unlockcar_r);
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
        Progress.TakeOffer(StoreKeys.RateUsForCoins);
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
}
