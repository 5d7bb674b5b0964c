using System.Numerics;
using Kerbside.Engine;
using Kerbside.Game.Content;
using Kerbside.Game.Core;
using Kerbside.Game.Gameplay;
using Kerbside.Game.Scenes;
using Kerbside.Vehicle;

namespace Kerbside.Game.Tests.Gameplay;

/// <summary>A headless run of the real gameplay scene on one level, with helpers to look inside it.</summary>
internal sealed class LevelRun : IDisposable
{
    private LevelRun(HeadlessHost host, int level)
    {
        Host = host;
        Number = level;
    }

    public HeadlessHost Host { get; }

    public int Number { get; }

    public static IReadOnlyList<SceneDefinition> Scenes { get; } =
    [
        TestScenes.WithGameState("Boot"),
        new SceneDefinition(GameScenes.GamePlay, GamePlayScene.Build),
        TestScenes.WithGameState(GameScenes.MainMenu),
    ];

    /// <summary>Loads the gameplay scene on <paramref name="level"/> with the two-gear box (or four) and
    /// runs until the car stands at its spawn point (unless the level is not expected to have one);
    /// <paramref name="prepare"/> runs first, on the store. The player has seen both first-time
    /// tutorials unless <paramref name="firstTime"/> is set.</summary>
    public static LevelRun Start(int level, bool twoGear = true, Action<GameManager>? prepare = null, bool expectCar = true, bool firstTime = false)
    {
        var host = new HeadlessHost(new HeadlessHostOptions { Scenes = Scenes, StartScene = "Boot", FailOnError = true });
        host.Step();
        PlayerPrefs.SetInt(StoreKeys.LeftHandControls, 2);
        PlayerPrefs.SetInt(StoreKeys.SteeringControls, 2);
        PlayerPrefs.SetInt(twoGear ? StoreKeys.TwoGearControls : StoreKeys.FourGearControls, 2);
        PlayerPrefs.SetInt(twoGear ? StoreKeys.FourGearControls : StoreKeys.TwoGearControls, 0);
        var gm = GameManager.Instance!;
        gm.levelNo = level;
        if (!firstTime)
        {
            gm.setFTUFlag(DisableFTU.Flag, 2);
            gm.setFTUFlag(PadestrainFTU.Flag, 2);
        }
        prepare?.Invoke(gm);
        host.World.Scenes.LoadSceneNow(GameScenes.GamePlay);
        var run = new LevelRun(host, level);
        if (expectCar) Assert.True(host.RunUntil(() => VehicleManager.ActivePlayerCar is not null, 10), "no car was spawned");
        else host.Step(10);
        host.Step();
        return run;
    }

    public GameManager GM => GameManager.Instance!;

    public GamePlayManager GP => GamePlayManager.Instance!;

    /// <summary>What the fail panel says about why the level was lost.</summary>
    public string FailText => GP.levelFailPanel!.transform.Find("Dialog/Text")!.GetComponent<Text>()!.text;

    public LevelManager Level => GP.CurrentLevel;

    public CarController Car => VehicleManager.ActivePlayerCar!;

    public ParkingHandler Sensors => Car.GetComponent<ParkingHandler>()!;

    public LevelData Data => GameContent.Levels.Levels[Number];

    public GameObject Bay(int i) => Level.parkingObjects[i];

    public Color BayColour(int i) => Bay(i).GetComponent<SpriteRenderer>()!.color;

    public static bool IsGreen(Color c) => c.g > 0.6f && c.r < 0.5f;

    public static bool IsYellow(Color c) => c.r > 0.8f && c.g > 0.6f && c.b < 0.3f;

    /// <summary>Waits for the driving controls to be handed over (the gearbox flags are set then).</summary>
    public void WaitForControls(bool closeTutorials = true) => Assert.True(Host.RunUntil(() =>
    {
        // A tutorial that opens with the level holds the game until it is closed, as a player does.
        foreach (var panel in new[] { GP.TrafficFTU, GP.padestrainFTU })
            if (closeTutorials && panel is { activeSelf: true }) PressClose(panel);
        return GM.twoGearControlActive || GM.fourGearControlActive;
    }, 400), "the controls never appeared");

    /// <summary>Puts the car, frozen, at a pose in the ground plane.</summary>
    public void Place(Vector2 at, float yaw, int frames = 2)
    {
        Car.isKinematic = true;
        Car.transform.SetPositionAndRotation(new Vector3(at.X, 0, at.Y), Rotations.Yaw(yaw));
        Host.Step(frames);
    }

    /// <summary>Puts the car, frozen, in the middle of bay <paramref name="i"/>, facing the bay's way.</summary>
    public void PlaceInBay(int i, float forward = 0f, int frames = 2)
    {
        var bay = Data.spaces[i].pose;
        Place(bay.Local(0, forward), bay.yaw, frames);
    }

    /// <summary>What the speed button does: the multiplier and the time scale together.</summary>
    public void SetSpeed(int speed)
    {
        GP.speedCount = speed;
        Time.timeScale = speed;
    }

    /// <summary>Drives straight on through the car's own inputs until <paramref name="done"/> holds
    /// (false if it never did within <paramref name="seconds"/> of real time), then brakes.</summary>
    public bool DriveUntil(Func<bool> done, float throttle = 0.5f, float seconds = 15f)
    {
        Car.isKinematic = false;
        Car.readsPlayerInput = false;
        Car.steerInput = 0;
        Car.brakeInput = 0;
        Car.throttleInput = throttle;
        var ok = Host.RunUntil(done, (int)(seconds / Host.FrameDelta));
        Car.throttleInput = 0;
        Car.brakeInput = 1;
        return ok;
    }

    /// <summary>Loads the gameplay scene again on <paramref name="level"/> (through the pause panel's
    /// restart button when it is the same) and runs until the new car stands at its spawn with the
    /// controls shown.</summary>
    public void Reload(int level, bool closeTutorials = true)
    {
        var before = GP;
        if (level == GM.levelNo)
        {
            GP.restartButtonClicked();
        }
        else
        {
            GM.levelNo = level;
            GM.LoadLevel(GameScenes.GamePlay);
        }
        Assert.True(Host.RunUntil(() => GamePlayManager.Instance != before && VehicleManager.ActivePlayerCar is not null, 600), "the level never came back");
        WaitForControls(closeTutorials);
    }

    public void PressClose(GameObject panel) => panel.transform.Find("Dialog/CloseButton")!.GetComponent<Button>()!.Press();

    public void PressOk() => GP.messageBox!.transform.Find("OkButton")!.GetComponent<Button>()!.Press();

    /// <summary>Where the car stands against its open bay and what each sensor sees, for failure messages.</summary>
    public string Describe()
    {
        var bay = Level.parkingObjects[Level.currentParkingObjectNumber - 1].transform;
        var seen = string.Concat(Sensors.raycastsPoints.Select(p =>
            Physics.Raycast(p.transform.position, p.transform.forward, out var h, 3, Physics.AllLayers, QueryTriggerInteraction.Collide)
                ? (h.collider!.CompareTag("Parking") ? "P" : "x") : "."));
        return $"car at {Car.transform.position} yaw {Rotations.YawOf(Car.transform.rotation):0} bay at {bay.position} yaw {Rotations.YawOf(bay.rotation):0} sensors {seen}";
    }

    public void Dispose() => Host.Dispose();
}
