using Kerbside.Engine;
using Kerbside.Game.Util;

namespace Kerbside.Game.Scenes;

/// <summary>What the main menu and the levels share for the look and its speed: the quality adjuster
/// and the frame-rate display of F3.</summary>
public static class QualityObjects
{
    /// <summary>Seconds of low frame rate that take one adaptive step down.</summary>
    public const float LowFrameRateSeconds = 5f;

    public static QualitySettingsAdjusterScript Place(SceneType type, Light? sun)
    {
        var go = new GameObject("QualitySettingsAdjuster");
        var adjuster = go.AddComponent<QualitySettingsAdjusterScript>();
        adjuster.thisSceneType = type;
        adjuster.timerForFPS_Low = LowFrameRateSeconds;
        adjuster.Lightt = sun;

        var canvas = UiKit.Canvas("FrameRate", sortingOrder: 100);
        // Middle left, where no screen keeps a control.
        var panel = UiKit.Panel(canvas, "FrameRatePanel", UiPlace.Left(12, 150, 64), UiTheme.Panel, 10);
        // A diagnostic the dialogs beside it leave room for: it keeps its designed size.
        canvas.minimumSize = canvas.referenceResolution;
        panel.raycastTarget = false;
        var display = canvas.gameObject.AddComponent<FrameRateDisplay>();
        display.panel = panel.gameObject;
        display.fpsText = UiKit.Label(panel, "Fps", UiPlace.TopBand(30, 2), "", UiTheme.SmallSize, bold: true);
        display.msText = UiKit.Label(panel, "Ms", UiPlace.BottomBand(30, 2), "", UiTheme.SmallSize, color: UiTheme.TextMuted);
        panel.gameObject.SetActive(false);
        return adjuster;
    }
}
