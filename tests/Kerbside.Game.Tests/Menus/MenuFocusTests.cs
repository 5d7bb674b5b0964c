using Kerbside.Engine;
using Kerbside.Game.Gameplay;
using Kerbside.Game.Scenes;

namespace Kerbside.Game.Tests.Menus;

/// <summary>The keyboard focus on the game's own screens: it never slants onto a video offer, and a
/// panel that opens with a main button takes one Enter to press it.</summary>
public class MenuFocusTests
{
    private static string? Focused(MenuScreens s) => UiSystem.Of(s.Host.World).focused?.gameObject.name;

    [Fact]
    public void From_the_profile_button_no_arrow_slants_onto_the_video_offer()
    {
        using var s = MenuScreens.Open(GameScenes.MainMenu);
        var ui = UiSystem.Of(s.Host.World);
        foreach (var key in new[] { Key.Left, Key.Up })
        {
            ui.SetFocus(s.Ui.FindButton("ProfileButton"));
            s.PressKey(key);
            Assert.Equal("ProfileButton", Focused(s));
            s.PressKey(key);
            Assert.NotEqual(MainMenuScene.CoinsVideoName, Focused(s));
        }
        s.PressKey(Key.Enter);
        Assert.False(s.Ads.VideoShowing);
    }

    [Fact]
    public void One_enter_closes_a_tutorial_panel()
    {
        using var s = MenuScreens.Open(GameScenes.GamePlay);
        s.Host.Step(5);
        var gp = GamePlayManager.Instance!;
        foreach (var panel in new[] { gp.TrafficFTU!, gp.padestrainFTU! })
        {
            panel.SetActive(true);
            s.Host.Step(2);
            s.PressKey(Key.Enter);
            Assert.False(panel.activeSelf, $"{panel.name} is still open");
        }
    }
}
