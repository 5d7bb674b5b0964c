/*
 * Checks the control-scheme flags kept in PlayerPrefs and the arithmetic that ties level numbers
 * to modes. The flag tests open a host with game state, act through ControlScheme, then read the
 * stored keys and the live gear flags back. The mode test calls plain functions and needs no host.
 */
using Kerbside.Engine;
using Kerbside.Game.Content;
using Kerbside.Game.Core;

namespace Kerbside.Game.Tests.Core;

public class ControlSchemeTests
{
    [Theory]
    [InlineData("RightHandControls", "LeftHandControls")]
    [InlineData("ButtonControls", "SteeringControls")]
    [InlineData("FourGearControls", "TwoGearControls")]
    [InlineData("TwoGearControls", "FourGearControls")]
    public void Choosing_a_flag_writes_it_2_and_its_partner_0(string chosen, string partner)
    {
        using var host = TestScenes.HostWithGameState();
        ControlScheme.Choose(chosen);
        Assert.Equal(2, PlayerPrefs.GetInt(chosen, -1));
        // The -1 fallback sets a stored 0 apart from a key that was not written.
        Assert.Equal(0, PlayerPrefs.GetInt(partner, -1));
        Assert.Equal(partner, ControlScheme.PartnerOf(chosen));
        // The gear choice must also reach the live game state: TwoGearControls leaves
        // fourGearControlActive false.
        if (chosen.EndsWith("GearControls", StringComparison.Ordinal))
            Assert.Equal(chosen == "FourGearControls", GameManager.Instance!.fourGearControlActive);
    }

    [Fact]
    public void First_launch_defaults_seed_only_flags_never_written()
    {
        using var host = TestScenes.HostWithGameState();
        // A stored 0 counts as a choice, so seeding must not turn it into 2.
        PlayerPrefs.SetInt("LeftHandControls", 0);
        ControlScheme.SeedFirstLaunchDefaults();
        Assert.Equal(0, PlayerPrefs.GetInt("LeftHandControls", -1));
        Assert.Equal(2, PlayerPrefs.GetInt("SteeringControls", -1));
        Assert.Equal(2, PlayerPrefs.GetInt("TwoGearControls", -1));
        Assert.False(PlayerPrefs.HasKey("RightHandControls"));
        Assert.True(GameManager.Instance!.twoGearControlActive);
    }

    [Theory]
    // mode, first, last of a 100-level game, last of a 95-level game
    [InlineData(0, 0, 19, 19)]
    [InlineData(1, 20, 39, 39)]
    [InlineData(3, 60, 79, 79)]
    [InlineData(4, 80, 99, 94)]
    public void Modes_own_twenty_levels_and_the_last_runs_to_the_end(int mode, int first, int last100, int last95)
    {
        Assert.Equal(first, GameModes.FirstLevelOf(mode));
        Assert.Equal(last100, GameModes.LastLevelOf(mode, 100));
        // Levels count from 0, so with 95 levels mode 4 ends at 94 instead of 80 + 19 = 99.
        Assert.Equal(last95, GameModes.LastLevelOf(mode, 95));
        Assert.Equal(mode, GameModes.ModeOf(first));
        Assert.Equal(mode, GameModes.ModeOf(last100));
        Assert.False(GameModes.IsTimed(39));
        Assert.True(GameModes.IsTimed(40));
    }
}
