using Kerbside.Engine;
using Kerbside.Game.Scenes;
using Kerbside.Game.Tests.Gameplay;

namespace Kerbside.Game.Tests.Core;

/// <summary>Escape, the desktop's Back key, does what the screen's back action does: back one screen,
/// pause a level, resume it from the pause panel; and nothing where there is no back or it is covered.</summary>
public class BackKeyTests
{
    private static void PressBack(HeadlessHost host, int heldFrames = 1)
    {
        host.Input.SetKey(Key.Escape, true);
        host.Step(heldFrames);
        host.Input.SetKey(Key.Escape, false);
        host.Step();
    }

    [Theory]
    [InlineData(GameScenes.CarSelection, GameScenes.MainMenu)]
    [InlineData(GameScenes.LevelSelection, GameScenes.CarSelection)]
    [InlineData(GameScenes.MainMenu, GameScenes.MainMenu)]
    public void On_a_menu_screen_the_back_key_goes_where_its_back_button_leads(string screen, string expected)
    {
        using var host = new HeadlessHost(new HeadlessHostOptions { Scenes = GameScenes.BuildList });
        host.World.Scenes.LoadSceneNow(screen);
        host.Step(2);
        PressBack(host);
        host.RunFor(1.5f);
        Assert.Equal(expected, SceneManager.GetActiveScene().name);
    }

    [Fact]
    public void In_a_level_the_back_key_pauses_and_on_the_pause_panel_resumes_once_per_press()
    {
        using var run = LevelRun.Start(0);
        // Held for several frames the key is still one press: the panel opens and stays open.
        PressBack(run.Host, heldFrames: 4);
        Assert.True(run.GP.pausePanel!.activeSelf);
        Assert.Equal(0f, Time.timeScale);

        PressBack(run.Host);
        Assert.False(run.GP.pausePanel.activeSelf);
        Assert.Equal(1f, Time.timeScale);
    }

    [Fact]
    public void The_back_key_does_not_reach_the_pause_button_under_the_fail_panel()
    {
        using var run = LevelRun.Start(0);
        run.GM.collisionsAllowed = 1;
        run.GP.levelFail();
        run.Host.Step();
        PressBack(run.Host);
        Assert.False(run.GP.pausePanel!.activeSelf);
        Assert.True(run.GP.levelFailPanel!.activeSelf);
    }
}
