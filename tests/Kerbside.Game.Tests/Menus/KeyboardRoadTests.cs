/*
 * Walks one headless game from the main menu through garage, mode and level choice into play and
 * back home, using key presses only. After each screen change it checks which object holds the
 * focus, since Enter acts on that object and a wrong focus would send the next press elsewhere.
 * Each stage depends on the one before it.
 */
using Kerbside.Engine;
using Kerbside.Game.Core;
using Kerbside.Game.Gameplay;
using Kerbside.Game.Scenes;

namespace Kerbside.Game.Tests.Menus;

/// <summary>A player without a mouse: from the main menu into a level and home again by the keys alone.</summary>
public sealed class KeyboardRoadTests : IDisposable
{
    private readonly string _data = Path.Combine(Path.GetTempPath(), "kerbside-keys-" + Guid.NewGuid().ToString("N"));

    /// <summary>
    /// The test framework calls this after the test method, whose own using has by then released
    /// the host and the folder.
    /// </summary>
    public void Dispose()
    {
        if (Directory.Exists(_data)) Directory.Delete(_data, recursive: true);
    }

    private static string Active => SceneManager.GetActiveScene().name;

    private static string? Focused(HeadlessHost host) => UiSystem.Of(host.World).focused?.gameObject.name;

    [Fact]
    public void The_arrows_enter_and_escape_lead_from_the_menu_to_a_level_and_home()
    {
        using var host = new HeadlessHost(new HeadlessHostOptions { DataPath = _data, Scenes = GameScenes.BuildList });
        var ui = new UiDriver(host);
        host.Step();
        PlayerPrefs.SetInt(StoreKeys.ProfileShown, 1);
        host.World.Scenes.LoadSceneNow(GameScenes.MainMenu);
        host.Step(2);

        // Waits for the scene, then steps three more times so that the new screen can settle
        // before its focus is read. The message names the scene where the walk stuck.
        void On(string scene)
        {
            Assert.True(host.RunUntil(() => Active == scene, 2000), $"never reached {scene}; still in {Active}");
            host.Step(3);
        }

        ui.PressKey(Key.Down);
        Assert.Equal(MainMenuScene.PlayButtonName, Focused(host));
        ui.PressKey(Key.Enter);
        On(GameScenes.CarSelection);
        // The focus carries on to each screen's own first choice.
        Assert.Equal("SelectButton", Focused(host));
        ui.PressKey(Key.Enter);
        On(GameScenes.LevelSelection);
        Assert.Equal(LevelSelectionScene.ModeButtonName(0), Focused(host));
        ui.PressKey(Key.Enter);
        host.Step();
        Assert.Equal(LevelSelectionScene.LevelButtonName(0), Focused(host));
        // Escape on the level panel goes back to the mode buttons, so the next two Enter presses
        // choose the mode again and then the level.
        ui.PressKey(Key.Escape);
        host.Step();
        Assert.Equal(LevelSelectionScene.ModeButtonName(0), Focused(host));
        ui.PressKey(Key.Enter);
        host.Step();
        ui.PressKey(Key.Enter);
        On(GameScenes.GamePlay);
        Assert.Equal(0, GameManager.Instance!.levelNo);

        // Driving takes the arrows; the level's own buttons keep out of the focus.
        ui.PressKey(Key.Right);
        Assert.Null(Focused(host));
        ui.PressKey(Key.Escape);
        Assert.True(GamePlayManager.Instance!.pausePanel!.activeSelf);
        Assert.NotNull(Focused(host));
        // Presses Down at most four times and stops once HomeButton has the focus, so the button's
        // exact place in the pause panel does not matter. The assertion after it catches a loop
        // that ran out.
        for (var i = 0; i < 4 && Focused(host) != "HomeButton"; i++) ui.PressKey(Key.Down);
        Assert.Equal("HomeButton", Focused(host));
        ui.PressKey(Key.Enter);
        On(GameScenes.MainMenu);
        Assert.Equal(MainMenuScene.PlayButtonName, Focused(host));
    }
}
