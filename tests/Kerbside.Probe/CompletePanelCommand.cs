using System.Diagnostics;
using Kerbside.Engine;
using Kerbside.Game.Core;
using Kerbside.Game.Gameplay;
using Kerbside.Game.Scenes;
using Kerbside.Vehicle;

namespace Kerbside.Probe;

/// <summary>
/// "complete-panel DIR": plays level 1 of the game in DIR through the real gameplay scene, completes it
/// at once through the gameplay controller, prints "panel shown" in the frame the level-complete panel
/// appears, and from then on plays frames at the pace of the wall clock until killed, never quitting
/// the game properly: what the panel writes must reach the disk by itself.
/// </summary>
public sealed class CompletePanelCommand : IProbeCommand
{
    public string Name => "complete-panel";

    public int Run(string[] args, TextWriter output)
    {
        if (args.Length < 1)
        {
            output.WriteLine("usage: complete-panel DATA_DIR");
            return 2;
        }
        var host = PlayLevelsCommand.GameplayHost(args[0]);
        PlayerPrefs.SetInt(StoreKeys.TwoGearControls, 2);
        var gm = GameManager.Instance!;
        gm.levelNo = 0;
        host.World.Scenes.LoadSceneNow(GameScenes.GamePlay);
        if (!host.RunUntil(() => VehicleManager.ActivePlayerCar is not null, 10)) throw new InvalidOperationException("no car was spawned");
        host.Step();
        var gp = GamePlayManager.Instance!;
        gp.CurrentLevel.currentParkingObjectNumber = gp.CurrentLevel.parkingObjects.Length;
        gp.parkingButtonClicked();
        if (!host.RunUntil(() => gp.levelCompletePanel!.activeInHierarchy, 600)) throw new InvalidOperationException("the complete panel never showed");
        output.WriteLine("panel shown");
        output.Flush();
        var wall = Stopwatch.StartNew();
        var frames = 0L;
        while (true)
        {
            host.Step();
            frames++;
            var ahead = frames / 60.0 - wall.Elapsed.TotalSeconds;
            if (ahead > 0) Thread.Sleep(TimeSpan.FromSeconds(ahead));
        }
    }
}
