using System.Globalization;
using Kerbside.Engine;
using Kerbside.Game.Content;
using Kerbside.Game.Core;
using Kerbside.Game.Gameplay;
using Kerbside.Game.Scenes;
using Kerbside.Vehicle;

namespace Kerbside.Probe;

/// <summary>
/// "play-levels DIR [LEVELS [FRAMES]]": plays the newest open level of the game in DIR through the real
/// gameplay scene, completes it at once through the gameplay controller (the drive itself is not what
/// is under test), prints "completed N" when the completion has returned, plays FRAMES more frames and
/// goes on with the next level, LEVELS times (default: until killed). Then it idles, never quitting the
/// game properly. It opens levels and modes as level selection would.
/// </summary>
public sealed class PlayLevelsCommand : IProbeCommand
{
    public string Name => "play-levels";

    public int Run(string[] args, TextWriter output)
    {
        if (args.Length < 1)
        {
            output.WriteLine("usage: play-levels DATA_DIR [LEVELS [FRAMES]]");
            return 2;
        }
        var levels = args.Length > 1 ? int.Parse(args[1], CultureInfo.InvariantCulture) : int.MaxValue;
        var frames = args.Length > 2 ? int.Parse(args[2], CultureInfo.InvariantCulture) : 5;
        var host = GameplayHost(args[0]);
        if (!host.World.Prefs.CanSave)
        {
            output.WriteLine("cannot save: " + host.World.Prefs.SaveProblem);
            return 3;
        }
        PlayerPrefs.SetInt(StoreKeys.LeftHandControls, 2);
        PlayerPrefs.SetInt(StoreKeys.SteeringControls, 2);
        PlayerPrefs.SetInt(StoreKeys.TwoGearControls, 2);
        PlayerPrefs.SetInt(StoreKeys.ModeSelected(0), 2);
        output.WriteLine("started");
        output.Flush();
        for (var played = 0; played < levels; played++)
        {
            var gm = GameManager.Instance!;
            gm.levelNo = NewestOpenLevel(gm);
            host.World.Scenes.LoadSceneNow(GameScenes.GamePlay);
            if (!host.RunUntil(() => VehicleManager.ActivePlayerCar is not null, 10)) throw new InvalidOperationException("no car was spawned");
            host.Step();
            var gp = GamePlayManager.Instance!;
            var level = gp.CurrentLevel;
            level.currentParkingObjectNumber = level.parkingObjects.Length;
            gp.parkingButtonClicked();
            output.WriteLine($"completed {gm.levelNo}");
            output.Flush();
            host.Step(frames);
        }
        while (true)
        {
            host.Step();
            Thread.Sleep(10);
        }
    }

    /// <summary>A game on <paramref name="dataDir"/> with the shared objects built and the gameplay scene to load.</summary>
    internal static HeadlessHost GameplayHost(string dataDir)
    {
        var host = new HeadlessHost(new HeadlessHostOptions
        {
            DataPath = dataDir,
            LogToFile = false,
            StartScene = "Boot",
            Scenes = [new SceneDefinition("Boot", SharedObjects.Place), new SceneDefinition(GameScenes.GamePlay, GamePlayScene.Build)],
        });
        host.Step();
        return host;
    }

    /// <summary>The newest open level of the newest open mode, opening the mode's first level as level
    /// selection does the first time it is shown.</summary>
    private static int NewestOpenLevel(GameManager gm)
    {
        var mode = 0;
        while (mode < 4 && PlayerPrefs.GetInt(StoreKeys.ModeSelected(mode + 1)) == 2) mode++;
        if (gm.OpenedLevelsOf(mode) == 0) gm.OpenNextLevelOf(mode);
        return GameModes.FirstLevelOf(mode) + gm.OpenedLevelsOf(mode) - 1;
    }
}
