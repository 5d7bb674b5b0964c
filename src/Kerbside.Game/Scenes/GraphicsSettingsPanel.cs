using Kerbside.Engine;
using Kerbside.Game.Util;

namespace Kerbside.Game.Scenes;

/// <summary>
/// The graphics settings dialog of the main menu and the pause panel: quality level, shadows, render
/// scale, adaptive quality, full screen, the frame cap, the colours of the bays and lights and the
/// size of the interface. Each row's button steps to the next choice, stores it and applies it at once.
/// </summary>
internal static class GraphicsSettingsPanel
{
    [ProcessWide("a constant table, never written")]
    private static readonly string[] QualityNames = ["Low", "Medium", "High"];

    // Ten rows fit between the title and the hint of a dialog that clears the top banner at 720 high.
    private const float RowHeight = 38;
    private const float RowGap = 4;

    /// <summary>Builds the dialog, hidden, over <paramref name="parent"/>; returns its root.</summary>
    public static GameObject Build(Component parent)
    {
        var root = UiKit.Group(parent, "GraphicsSettings", UiPlace.Fill());
        UiKit.Backdrop(root);
        // Clear of the small banner at the top of the menu and of the medium one beside the pause panel.
        var dialog = UiKit.Dialog(root, "Dialog", 660, 640, "Graphics");
        BannerSpace.BelowTheTopBanner(dialog);
        BannerSpace.LeftOfTheMediumBanner(dialog);
        var y = 90f;
        Row(dialog, "Quality", "Quality", ref y,
            () => QualityNames[Math.Clamp(GraphicsSettings.quality, 0, QualityNames.Length - 1)],
            () =>
            {
                GraphicsSettings.quality = (GraphicsSettings.quality + 1) % QualitySettings.levelCount;
                QualitySettings.SetQualityLevel(GraphicsSettings.quality);
            });
        Row(dialog, "Shadows", "Shadows", ref y, () => OnOff(GraphicsSettings.shadows), () =>
        {
            GraphicsSettings.shadows = !GraphicsSettings.shadows;
            GraphicsSettings.ApplyShadows(Adjuster()?.Lightt);
        });
        Row(dialog, "RenderScale", "Render scale", ref y,
            () => ((int)MathF.Round(GraphicsSettings.renderScale * 100)).ToString(System.Globalization.CultureInfo.InvariantCulture) + " %",
            () =>
            {
                var i = Array.IndexOf(GraphicsSettings.RenderScales, Nearest(GraphicsSettings.renderScale));
                GraphicsSettings.renderScale = GraphicsSettings.RenderScales[(i + 1) % GraphicsSettings.RenderScales.Length];
                Screen.renderScale = GraphicsSettings.renderScale;
            });
        Row(dialog, "Adaptive", "Adaptive quality", ref y, () => OnOff(GraphicsSettings.adaptive), () =>
        {
            GraphicsSettings.adaptive = !GraphicsSettings.adaptive;
            // Switched off, the adaptive steps taken so far are undone too.
            if (!GraphicsSettings.adaptive) Adjuster()?.QualityChange();
        });
        Row(dialog, "FullScreen", "Full screen (" + Input.map.Names(InputAction.FullScreen, pad: false) + ")", ref y, () => OnOff(Screen.fullScreen), () =>
        {
            Screen.fullScreen = !Screen.fullScreen;
            GraphicsSettings.fullScreen = Screen.fullScreen;
        });
        Row(dialog, "FrameCap", "Frame cap", ref y, () => GraphicsSettings.FrameCapName(GraphicsSettings.frameCap), () =>
        {
            var i = Array.IndexOf(GraphicsSettings.FrameCaps, GraphicsSettings.frameCap);
            GraphicsSettings.frameCap = GraphicsSettings.FrameCaps[(i + 1) % GraphicsSettings.FrameCaps.Length];
            GraphicsSettings.ApplyFrameCap();
        });
        Row(dialog, "GhostCar", "Ghost of the best run", ref y, () => OnOff(GraphicsSettings.ghostCar), () => GraphicsSettings.ghostCar = !GraphicsSettings.ghostCar);
        Row(dialog, "GuideLines", "Reversing guide lines", ref y, () => OnOff(GraphicsSettings.guideLines), () => GraphicsSettings.guideLines = !GraphicsSettings.guideLines);
        Row(dialog, "ColourVision", "Colour vision", ref y, () => Gameplay.SignalPalette.Name(Core.Progress.colourVision), () =>
            Core.Progress.colourVision = (Core.ColourVision)(((int)Core.Progress.colourVision + 1) % ((int)Core.ColourVision.Tritanopia + 1)));
        Row(dialog, "InterfaceSize", "Interface size", ref y, () => Core.Progress.interfaceSize.ToString(System.Globalization.CultureInfo.InvariantCulture) + " %", () =>
        {
            var sizes = Core.Progress.InterfaceSizes;
            Core.Progress.interfaceSize = sizes[(Array.IndexOf(sizes, Core.Progress.interfaceSize) + 1) % sizes.Length];
        });
        UiKit.Label(dialog, "Hint", UiPlace.Bottom(96, 600, 30), Input.map.Names(InputAction.FrameRate, pad: false) + " shows the frame rate", UiTheme.SmallSize, color: UiTheme.TextMuted);
        var go = root.gameObject;
        UiKit.Button(dialog, "GraphicsDoneButton", UiPlace.Bottom(24, 240, 64), "Done", UiIcon.Check, () =>
        {
            Core.Progress.Save();
            go.SetActive(false);
        }, UiTheme.Success).gameObject.AddComponent<Core.BackKey>();
        go.SetActive(false);
        return go;
    }

    private static void Row(Component dialog, string name, string label, ref float y, Func<string> value, Action next)
    {
        UiKit.Label(dialog, name + "Label", UiPlace.TopLeft(48, y, 280, RowHeight), label, UiTheme.BodySize, TextAnchor.MiddleLeft);
        var button = UiKit.Button(dialog, name + "Button", UiPlace.TopRight(48, y, 280, RowHeight), value(), null, null, UiTheme.Secondary);
        var text = UiKit.LabelOf(button)!;
        button.onClick.AddListener(() =>
        {
            next();
            text.text = value();
        });
        button.gameObject.AddComponent<SettingValue>().Bind(text, value);
        y += RowHeight + RowGap;
    }

    private static string OnOff(bool on) => on ? "On" : "Off";

    private static float Nearest(float scale)
    {
        var best = GraphicsSettings.RenderScales[0];
        // Only a strictly smaller distance wins, so a scale midway between two entries goes to the
        // one listed first.
        foreach (var s in GraphicsSettings.RenderScales)
            if (MathF.Abs(s - scale) < MathF.Abs(best - scale)) best = s;
        return best;
    }

    private static QualitySettingsAdjusterScript? Adjuster() => Behaviour.FindObjectOfType<QualitySettingsAdjusterScript>();

    /// <summary>Refreshes a row's value when the dialog opens (F11 may have changed full screen meanwhile).</summary>
    private sealed class SettingValue : Behaviour
    {
        private Text? _text;
        private Func<string>? _value;

        public void Bind(Text text, Func<string> value)
        {
            _text = text;
            _value = value;
        }

        protected override void OnEnable()
        {
            // The component can be enabled before Bind has run; the checks skip that call, and Row
            // has already set the text.
            if (_text is not null && _value is not null) _text.text = _value();
        }
    }
}
