using Kerbside.Engine;
using Kerbside.Game.Core;
using Kerbside.Game.Scenes;

namespace Kerbside.Game.Tests.Menus;

/// <summary>The Graphics dialog's interface size: a step applies at once, is kept in the save and is
/// applied again when the game starts.</summary>
public class InterfaceSizeTests
{
    [Fact]
    public void A_chosen_size_applies_at_once_and_again_at_the_next_start()
    {
        using var s = MenuScreens.Open(GameScenes.MainMenu, static () => PlayerPrefs.SetInt("InterfaceSize", 90));
        Assert.Equal(0.9f, UiSystem.current.interfaceScale);
        var small = s.Ui.ScreenRect(MainMenuScene.PlayButtonName);
        Assert.Equal(340 * 0.9f, small.width, 2);

        s.Ui.Click("GraphicsButton");
        Assert.Equal("90 %", Label("InterfaceSizeButton"));
        s.Ui.Click("InterfaceSizeButton");
        Assert.Equal("100 %", Label("InterfaceSizeButton"));
        s.Ui.Click("InterfaceSizeButton");
        Assert.Equal("110 %", Label("InterfaceSizeButton"));
        s.Host.Step();
        Assert.Equal(340 * 1.1f, s.Ui.ScreenRect(MainMenuScene.PlayButtonName).width, 2);
        s.Ui.Click("GraphicsDoneButton");

        s.Restart(GameScenes.MainMenu);
        Assert.Equal(1.1f, UiSystem.current.interfaceScale);
        Assert.Equal(340 * 1.1f, s.Ui.ScreenRect(MainMenuScene.PlayButtonName).width, 2);

        // At the largest size the menu grows as far as its layout holds together (114 % on a 16:9
        // window), the tall Graphics dialog only as far as it fits below the small banner's place (660 of 720).
        Progress.interfaceSize = 150;
        s.Ui.Click("GraphicsButton");
        Assert.Equal(340 * 1.14f, s.Ui.ScreenRect(MainMenuScene.PlayButtonName).width, 2);
        var dialog = World.Current.AllObjects.First(o => o.IsAlive && o.name == "GraphicsSettings").transform.Find("Dialog")!.GetComponent<RectTransform>()!.screenRect;
        Assert.Equal(660, dialog.height, 2);
        Assert.Equal(60, dialog.y, 2);
    }

    private static string Label(string button) =>
        UiKit.LabelOf(World.Current.AllObjects.First(o => o.IsAlive && o.name == button).GetComponent<Button>()!)!.text;
}
