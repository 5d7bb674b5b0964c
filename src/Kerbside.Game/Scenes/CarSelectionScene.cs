using Kerbside.Engine;
using Kerbside.Game.Core;
using Kerbside.Game.Menus;

namespace Kerbside.Game.Scenes;

/// <summary>Builds the garage.</summary>
public static class CarSelectionScene
{
    public static void Build()
    {
        SharedObjects.Place();
        var (screen, canvas) = PlaceholderLayout.Frame("GARAGE", "Your car is ready", Color.FromHex(0x34495E), backTo: GameScenes.MainMenu);
        var card = UiKit.Panel(canvas, "CarCard", UiPlace.Center(520, 300, 0, -10));
        UiKit.Icon(card, "Car", UiPlace.Center(200, 200, 0, -30), UiIcon.Car, UiTheme.Highlight);
        UiKit.Label(card, "CarName", UiPlace.Bottom(20, 480, 50), "Starter hatchback", UiTheme.HeadingSize - 8, bold: true);
        UiKit.Button(canvas, "SelectButton", UiPlace.Bottom(50, 320, 90), "Select", UiIcon.Check,
            () => screen.Go(GameScenes.LevelSelection), UiTheme.Success);
    }
}
