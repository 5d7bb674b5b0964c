using Kerbside.Engine;
using Kerbside.Game.Gameplay;
using Kerbside.Vehicle;

namespace Kerbside.Game.Tests.Gameplay;

/// <summary>The gear selectors of the HUD: each panel keeps its own position, and switching box puts the
/// car in the gear the newly shown panel shows.</summary>
public class GearSelectorTests
{
    /// <summary>Shows one box's panels and hides the other's, as choosing a gearbox does.</summary>
    private static void ShowBox(LevelRun run, bool four)
    {
        run.GP.gear2Left!.SetActive(!four);
        run.GP.gear2Right!.SetActive(!four);
        run.GP.gear4Left!.SetActive(four);
        run.GP.gear4Right!.SetActive(four);
        run.GM.twoGearControlActive = !four;
        run.GM.fourGearControlActive = four;
        run.Host.RunFor(1f);
    }

    /// <summary>The lamp of gear <paramref name="g"/> shows its lit sprite.</summary>
    private static bool Lit(GameObject panel, GearPosition g)
    {
        var gp = GamePlayManager.Instance!;
        var lit = g switch { GearPosition.Drive => gp.d_Enable, GearPosition.Neutral => gp.n_Enable, GearPosition.Reverse => gp.r_Enable, _ => gp.p_Enable };
        return panel.GetComponentsInChildren<Image>(true).First(i => i.gameObject.name == "DNRP"[(int)g] + "Lamp").sprite == lit;
    }

    [Fact]
    public void After_R_on_the_two_gear_panel_the_four_gear_panel_starts_from_its_own_D_and_takes_N()
    {
        using var run = LevelRun.Start(0);
        run.WaitForControls();
        DashboardGearControl.Select(GearPosition.Reverse, run.Car);
        run.Host.RunFor(1f);
        Assert.Equal(-1, run.Car.currentGear);

        ShowBox(run, four: true);
        Assert.Equal(0, run.Car.currentGear);
        Assert.False(run.Car.neutral);

        DashboardGearControl.Select(GearPosition.Neutral, run.Car);
        run.Host.RunFor(1f);
        Assert.True(run.Car.neutral);
        Assert.True(Lit(run.GP.gear4Left!, GearPosition.Neutral));

        // Back on the two-gear box its panel still stands at R, and the car follows it.
        ShowBox(run, four: false);
        Assert.Equal(-1, run.Car.currentGear);
        Assert.False(run.Car.neutral);
    }
}
