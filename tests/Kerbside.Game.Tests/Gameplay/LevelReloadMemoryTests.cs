using Kerbside.Engine;
using Kerbside.Game.Core;
using Kerbside.Game.Gameplay;
using Kerbside.Game.Scenes;
using Kerbside.Vehicle;

namespace Kerbside.Game.Tests.Gameplay;

/// <summary>A level that is left is let go: nothing static keeps an old gameplay scene alive. It weighs
/// the whole process's heap, so it runs alone.</summary>
[Collection(Kerbside.Tests.ProcessWideTests.Name)]
public class LevelReloadMemoryTests
{
    [Fact]
    public void Sixty_level_loads_in_one_host_hold_no_more_than_ten_did()
    {
        using var host = new HeadlessHost(new HeadlessHostOptions { Scenes = LevelRun.Scenes, StartScene = "Boot" });
        host.Step();
        PlayerPrefs.SetInt(StoreKeys.TwoGearControls, 2);
        var gm = GameManager.Instance!;
        gm.setFTUFlag(DisableFTU.Flag, 2);
        gm.setFTUFlag(PadestrainFTU.Flag, 2);

        long after10 = 0;
        for (var load = 1; load <= 60; load++)
        {
            GameManager.Instance!.levelNo = load % 20;
            var left = GamePlayManager.Instance;
            host.World.Scenes.LoadSceneNow(GameScenes.GamePlay);
            Assert.True(host.RunUntil(() => GamePlayManager.Instance is { } gp && gp != left && VehicleManager.ActivePlayerCar is not null, 60), $"load {load}: the level never started");
            // Past the moment the level's driving controls are built (2 s in).
            host.Step(150);
            if (load == 10) after10 = SettledHeap();
        }
        var after60 = SettledHeap();
        var grown = (after60 - after10) / (1024.0 * 1024.0);
        Assert.True(grown < 8, $"the managed heap grew by {grown:0.0} MB from the 10th to the 60th load");
    }

    private static long SettledHeap()
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        return GC.GetTotalMemory(forceFullCollection: true);
    }
}
