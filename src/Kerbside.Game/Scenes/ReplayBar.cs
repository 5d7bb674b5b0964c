using Kerbside.Engine;
using Kerbside.Game.Gameplay;
using Kerbside.Vehicle;

namespace Kerbside.Game.Scenes;

/// <summary>The bar along the bottom while a run is watched again: its time and hits over a track
/// that fills as it plays (a press or drag on it picks the moment to watch from), pause, the three
/// speeds, the camera, back five seconds or to the start (the level restarts and plays through to
/// there), and Done.</summary>
internal static class ReplayBar
{
    public const float BackStepSeconds = RunReplay.BackStepSeconds;

    public static void Build(Canvas canvas, RunReplay replay)
    {
        var bar = UiKit.Panel(canvas, "ReplayBar", UiPlace.BottomBand(132, 16), UiTheme.Panel, 18);
        replay.barText = UiKit.Label(bar, "Time", UiPlace.TopLeft(24, 10, 760, 40), "", UiTheme.BodySize, TextAnchor.MiddleLeft, bold: true);
        replay.barNote = UiKit.Label(bar, "Note", UiPlace.TopRight(24, 10, 900, 40), "", UiTheme.SmallSize, TextAnchor.MiddleRight, color: UiTheme.Gold);
        var track = UiKit.Panel(bar, "Track", UiPlace.Stretch(24, 56, 24, 62), UiTheme.Track, 7);
        var fill = UiKit.Image(track, "Played", UiPlace.Fill(), UiIcons.RoundedRect(7), UiTheme.Success, preserveAspect: false);
        fill.type = ImageType.Filled;
        fill.fillMethod = FillMethod.Horizontal;
        fill.fillAmount = 0f;
        replay.barFill = fill;
        var knob = UiKit.Image(track, "Knob", UiPlace.At(new(0, 0.5f), default, new(14, 30)), UiIcons.RoundedRect(7), UiTheme.Gold, preserveAspect: false);
        replay.barKnob = knob.GetComponent<RectTransform>();
        // Taller than the drawn track, so a press need not hit its few pixels.
        var scrub = UiKit.Image(bar, "Scrub", UiPlace.Stretch(24, 50, 24, 58), null, Color.clear);
        scrub.raycastTarget = true;
        scrub.gameObject.AddComponent<ReplayTrack>().replay = replay;

        const float y = 14, h = 44;
        var x = 24f;
        Button Next(string name, float width, string? label, UiIcon? icon, Action click, Color? color = null)
        {
            var b = UiKit.Button(bar, name, UiPlace.BottomLeft(x, y, width, h), label, icon, click, color ?? UiTheme.Secondary);
            x += width + 12;
            return b;
        }

        replay.pauseButton = Next("PauseButton", 150, "Pause", UiIcon.Pause, () => PlayOrPause(replay), UiTheme.Success);
        foreach (var s in (ReadOnlySpan<int>)[1, 2, 4])
        {
            var speed = s;
            Next("Speed" + s, 80, s + "×", null, () => replay.speed = speed);
        }
        Next("CameraButton", 150, "Orbit", UiIcon.Camera, () => ToggleOrbit(replay));
        Next("BackButton", 150, BackStepSeconds + " s", UiIcon.Back, () => replay.Step(-BackStepSeconds));
        Next("StartButton", 150, "Start", UiIcon.Restart, () => replay.SeekTo(0));
        Next("DoneButton", 150, "Done", UiIcon.Home, replay.Leave, UiTheme.Neutral);
        bar.gameObject.SetActive(false);
        replay.bar = bar.gameObject;
    }

    private static void PlayOrPause(RunReplay replay)
    {
        if (replay.finished) replay.SeekTo(0);
        else replay.paused = !replay.paused;
    }

    private static void ToggleOrbit(RunReplay replay)
    {
        var camera = FollowCamera.current;
        if (camera is null) return;
        camera.SetView((int)(camera.view == CameraView.Orbit ? CameraView.Behind : CameraView.Orbit));
        replay.orbitChosen = camera.view == CameraView.Orbit;
    }
}
