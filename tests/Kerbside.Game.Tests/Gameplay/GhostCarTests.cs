/*
 * Drives level 0 through to a finished replay, which leaves a best run in the store, then reloads
 * the level with the ghost setting on and checks the ghost's position against that run's recorded
 * steps.
 */
using Kerbside.Engine;
using Kerbside.Game.Editor;
using Kerbside.Game.Gameplay;
using Kerbside.Game.Util;
using Kerbside.TestSupport;

namespace Kerbside.Game.Tests.Gameplay;

/// <summary>The best run of the level shown as a see-through car during play.</summary>
public class GhostCarTests
{
    [Fact]
    public void With_the_setting_on_the_ghost_drives_the_kept_best_run_step_for_step_and_cannot_be_hit()
    {
        using var run = LevelRun.Start(0);
        run.WaitForControls();
        var driver = new RouteDriver(run.Host);
        Assert.True(driver.Drive(run.Data.route[0], run.Data.spaces[0]), driver.LastFailure);
        Assert.True(run.Host.RunUntil(() => RunReplay.LastRun is { ended: true }, 600));
        Assert.Null(EngineObject.FindObjectOfType<GhostCar>()!.body);

        GraphicsSettings.ghostCar = true;
        run.Reload(0);
        var ghost = EngineObject.FindObjectOfType<GhostCar>()!;
        var best = ghost.run!;
        Assert.Equal(BestRuns.Load(0)!.run.stepCount, best.stepCount);
        // The player's car stays at its spawn while the ghost drives off, which the last assertion
        // relies on.
        run.Car.readsPlayerInput = false;
        run.Host.Step(200);
        // The new recording's step count is the clock for the comparison: after n recorded steps
        // the ghost stands at index n - 1.
        var step = RunReplay.Instance!.recording!.stepCount;
        Assert.True(ghost.body!.activeSelf);
        var p = ghost.body.transform.position;
        Assert.Equal((best.steps[step - 1].x, best.steps[step - 1].z), (p.X, p.Z));
        Assert.Empty(ghost.body.GetComponentsInChildren<Collider>());
        Assert.True(ghost.body.GetComponentInChildren<MeshRenderer>()!.material.color.a < 0.5f);
        Assert.NotEqual(run.Car.transform.position, p);
    }
}
