using Kerbside.Engine;
using Kerbside.Game.Scenes;

namespace Kerbside.Game.Tests.Menus;

/// <summary>A dialog over a screen is modal: while it is open nothing of the screen below draws over its
/// dimming, and a press or a focus move never reaches a widget under it.</summary>
public class ModalDialogTests
{
    /// <summary>Every dialog a screen builds with a dimming behind it, hidden until it opens.</summary>
    private static List<GameObject> Dialogs(MenuScreens s) => s.Host.World.AllObjects
        .Where(o => o.IsAlive && !o.activeSelf && Backdrop(o) is not null)
        .ToList();

    /// <summary>The dimming of a dialog: a "Backdrop" child, or the dialog itself when it is the dimmed cover its panel sits on.</summary>
    private static GameObject? Backdrop(GameObject dialog)
    {
        if (dialog.transform.Find("Backdrop") is { } b && b.gameObject.GetComponent<Image>() is not null) return b.gameObject;
        return dialog.GetComponent<Image>() is { raycastTarget: true } && dialog.transform.Find("Panel") is not null
            && dialog.GetComponent<RectTransform>() is { anchorMin: { X: 0, Y: 0 }, anchorMax: { X: 1, Y: 1 } } ? dialog : null;
    }

    private static bool Under(GameObject o, GameObject root)
    {
        for (var t = o.transform; t is not null; t = t.parent)
            if (t.gameObject == root) return true;
        return false;
    }

    [Theory]
    [InlineData(GameScenes.MainMenu)]
    [InlineData(GameScenes.CarSelection)]
    [InlineData(GameScenes.LevelSelection)]
    [InlineData(GameScenes.GamePlay)]
    public void Nothing_of_the_screen_below_draws_over_an_open_dialogs_dimming(string scene)
    {
        using var s = MenuScreens.Open(scene);
        if (scene == GameScenes.GamePlay) s.Host.Step(5);
        var dialogs = Dialogs(s);
        Assert.NotEmpty(dialogs);
        var ui = UiSystem.Of(s.Host.World);
        foreach (var dialog in dialogs)
        {
            // A dialog opened from a panel (the pause panel's settings) opens over that panel.
            var opened = new List<GameObject>();
            for (var t = dialog.transform; t is not null; t = t.parent)
                if (!t.gameObject.activeSelf)
                {
                    t.gameObject.SetActive(true);
                    opened.Add(t.gameObject);
                }
            // A panel that shows only once closes itself as it opens: nothing to cover then.
            if (!dialog.activeInHierarchy)
            {
                foreach (var o in opened) o.SetActive(false);
                continue;
            }
            ui.Layout();
            var items = ui.items;
            var backdrop = Backdrop(dialog)!;
            var from = Enumerable.Range(0, items.Count).FirstOrDefault(i => items[i].component.gameObject == backdrop, -1);
            Assert.True(from >= 0, $"{dialog.name} did not draw when opened");
            var over = Enumerable.Range(from + 1, items.Count - from - 1)
                .Select(i => items[i].component.gameObject)
                .Where(o => !Under(o, dialog) && !Under(dialog, o) && o.GetComponentInParent<Canvas>() == backdrop.GetComponentInParent<Canvas>())
                .Select(o => o.name)
                .Distinct()
                .ToList();
            Assert.True(over.Count == 0, $"{dialog.name} is covered by {string.Join(", ", over)}");
            foreach (var o in opened) o.SetActive(false);
        }
    }

    [Fact]
    public void With_the_quit_dialog_open_the_graphics_button_below_neither_opens_graphics_nor_takes_the_focus()
    {
        using var s = MenuScreens.Open(GameScenes.MainMenu);
        var graphicsButton = s.Ui.ScreenRect("GraphicsButton");
        s.Ui.Click(MainMenuScene.QuitButtonName);
        Assert.True(s.Shown(MainMenuScene.QuitPanelName));

        s.Ui.Tap(graphicsButton.center);
        s.Host.Step();
        Assert.False(s.Shown("GraphicsSettings"));
        Assert.True(s.Shown(MainMenuScene.QuitPanelName));

        foreach (var key in new[] { Key.Down, Key.Left, Key.Left, Key.Up, Key.Right, Key.Down })
        {
            s.PressKey(key);
            var focused = UiSystem.Of(s.Host.World).focused;
            Assert.NotNull(focused);
            Assert.True(Under(focused.gameObject, s.Object(MainMenuScene.QuitPanelName)), $"the focus went to {focused.gameObject.name}");
        }
    }
}
