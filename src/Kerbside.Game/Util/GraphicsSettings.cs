using Kerbside.Engine;

namespace Kerbside.Game.Util;

/// <summary>
/// The player's graphics settings, kept in the save file: quality level, shadows, render scale,
/// adaptive quality, full screen and the frame cap (or display sync). Applied when a scene with the
/// quality adjuster starts, so a new run starts as the player left it.
/// </summary>
public static class GraphicsSettings
{
    public const string QualityKey = "GraphicsQuality";
    public const string ShadowsKey = "GraphicsShadows";
    public const string RenderScaleKey = "GraphicsRenderScale";
    public const string AdaptiveKey = "GraphicsAdaptive";
    public const string FullScreenKey = "GraphicsFullScreen";
    public const string FrameCapKey = "GraphicsFrameCap";
    public const string GhostCarKey = "GraphicsGhostCar";
    public const string GuideLinesKey = "GraphicsReversingGuides";

    /// <summary>The best run of the level drives beside the player as a see-through car; off unless chosen.</summary>
    public static bool ghostCar
    {
        get => PlayerPrefs.GetInt(GhostCarKey, 0) != 0;
        set => PlayerPrefs.SetInt(GhostCarKey, value ? 1 : 0);
    }

    /// <summary>In R the rear wheels' path is drawn on the ground; on unless switched off.</summary>
    public static bool guideLines
    {
        get => PlayerPrefs.GetInt(GuideLinesKey, 1) != 0;
        set => PlayerPrefs.SetInt(GuideLinesKey, value ? 1 : 0);
    }

    /// <summary>The frame caps offered: 0 waits for the display, −1 is no cap, others are frames per second.</summary>
    [ProcessWide("a constant table, never written")]
    public static readonly int[] FrameCaps = [0, 30, 60, 120, -1];

    [ProcessWide("a constant table, never written")]
    public static readonly float[] RenderScales = [1f, 0.85f, 0.7f, 0.5f];

    [ThreadStatic]
    private static bool _applied;

    [StaticReset]
    private static void ResetStatics() => _applied = false;

    /// <summary>The stored quality level, or the engine's highest when never chosen.</summary>
    public static int quality
    {
        get => Math.Clamp(PlayerPrefs.GetInt(QualityKey, QualitySettings.levelCount - 1), 0, QualitySettings.levelCount - 1);
        set => PlayerPrefs.SetInt(QualityKey, Math.Clamp(value, 0, QualitySettings.levelCount - 1));
    }

    public static bool shadows
    {
        get => PlayerPrefs.GetInt(ShadowsKey, 1) != 0;
        set => PlayerPrefs.SetInt(ShadowsKey, value ? 1 : 0);
    }

    public static float renderScale
    {
        get => Math.Clamp(PlayerPrefs.GetFloat(RenderScaleKey, 1f), 0.5f, 1f);
        set => PlayerPrefs.SetFloat(RenderScaleKey, Math.Clamp(value, 0.5f, 1f));
    }

    public static bool adaptive
    {
        get => PlayerPrefs.GetInt(AdaptiveKey, 1) != 0;
        set => PlayerPrefs.SetInt(AdaptiveKey, value ? 1 : 0);
    }

    public static bool fullScreen
    {
        get => PlayerPrefs.GetInt(FullScreenKey, 0) != 0;
        set => PlayerPrefs.SetInt(FullScreenKey, value ? 1 : 0);
    }

    /// <summary>0 waits for the display, −1 is no cap, others cap the frames per second.</summary>
    public static int frameCap
    {
        get => PlayerPrefs.GetInt(FrameCapKey, 0);
        set => PlayerPrefs.SetInt(FrameCapKey, value);
    }

    /// <summary>Applies the stored settings but the shadows (a scene's light's) once a run, when the
    /// first scene with the quality adjuster starts. Later the settings panel applies each change, and
    /// a run's own changes (an adaptive step's quality level, F11) are not undone by the next scene.</summary>
    public static void ApplyOnce()
    {
        if (_applied) return;
        _applied = true;
        QualitySettings.SetQualityLevel(quality);
        Screen.renderScale = renderScale;
        ApplyFrameCap();
        Screen.fullScreen = fullScreen;
    }

    public static void ApplyFrameCap()
    {
        var cap = frameCap;
        QualitySettings.vSyncCount = cap == 0 ? 1 : 0;
        Application.targetFrameRate = cap > 0 ? cap : 0;
    }

    /// <summary>Sets a light's shadows from the setting.</summary>
    public static void ApplyShadows(Light? light)
    {
        if (light is null) return;
        light.shadows = shadows ? LightShadows.Soft : LightShadows.None;
    }

    public static string FrameCapName(int cap) => cap switch
    {
        0 => "Display sync",
        < 0 => "No cap",
        _ => cap.ToString(System.Globalization.CultureInfo.InvariantCulture) + " fps",
    };
}
