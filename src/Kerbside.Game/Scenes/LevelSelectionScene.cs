using System.Globalization;
using Kerbside.Engine;
using Kerbside.Game.Core;
using Kerbside.Game.Menus;

namespace Kerbside.Game.Scenes;

/// <summary>Builds mode and level selection.</summary>
public static class LevelSelectionScene
{
    private const int Modes = 5;
    private const int LevelsPerMode = 20;
    private const int Columns = 10;

    public static void Build()
    {
        SharedObjects.Place();
        var (screen, canvas) = PlaceholderLayout.Frame("CHOOSE A LEVEL", "Pick a mode, then a level", Color.FromHex(0x1F3A5F), backTo: GameScenes.CarSelection);
        screen.gameObject.AddComponent<LevelSelectionOpening>();
        // A level is entered through the opponent search, which loads the gameplay scene itself.
        var match = MatchMakingPanel.Build();

        var pages = new GameObject[Modes];
        for (var m = 0; m < Modes; m++)
        {
            var page = UiKit.Group(canvas, "Mode" + (m + 1).ToString(CultureInfo.InvariantCulture) + "Levels", UiPlace.Center(1100, 300, 0, 90));
            for (var i = 0; i < LevelsPerMode; i++)
            {
                var level = m * LevelsPerMode + i;
                var shown = (level + 1).ToString(CultureInfo.InvariantCulture);
                var place = UiPlace.TopLeft(10 + i % Columns * 110, 10 + i / Columns * 140, 96, 120);
                UiKit.Button(page, "Level" + shown, place, shown, null, () => MatchMakingPanel.Enter(match, level), UiTheme.Secondary);
            }
            page.gameObject.SetActive(m == 0);
            pages[m] = page.gameObject;
        }

        var tabs = new Image[Modes];
        for (var m = 0; m < Modes; m++)
        {
            var mode = m;
            var caption = "Mode " + (m + 1).ToString(CultureInfo.InvariantCulture);
            var tab = UiKit.Button(canvas, "Mode" + (m + 1).ToString(CultureInfo.InvariantCulture), UiPlace.Top(180, 180, 60, (m - 2) * 200), caption, null, () =>
            {
                LevelSelectionOpening.ModeShown(mode);
                for (var k = 0; k < Modes; k++)
                {
                    pages[k].SetActive(k == mode);
                    tabs[k].color = k == mode ? UiTheme.Primary : UiTheme.Neutral;
                }
            }, m == 0 ? UiTheme.Primary : UiTheme.Neutral);
            tabs[m] = (Image)tab.targetGraphic!;
        }
    }
}
