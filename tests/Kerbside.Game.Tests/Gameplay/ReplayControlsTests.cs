using System.Numerics;
using Kerbside.Engine;
using Kerbside.Game.Gameplay;
using Kerbside.Vehicle;

namespace Kerbside.Game.Tests.Gameplay;

/// <summary>Watching a run again: the orbit view turned by the pointer, the pad's right stick and the
/// keys, and the bar's track that seeks to the moment pressed.</summary>
public class ReplayControlsTests
{
    // Level 1's car standing at its spawn for half a minute: enough to turn a camera round.
    private static RunRecording StandingRun()
    {
        var run = new RunRecording(900) { level = 0, fixedStep = 1f / 30, twoGears = true, ended = true };
        for (var i = 0; i < 900; i++) run.Add(new RunRecording.Step { brake = 1f });
        return run;
    }

    /// <summary>Watches <paramref name="recorded"/> from the orbit view, its turn of its own stopped, so
    /// only the player's input moves it.</summary>
    private static (LevelRun run, FollowCamera camera, UiDriver ui) WatchFromTheOrbit(RunRecording recorded)
    {
        var run = LevelRun.Start(recorded.level, prepare: _ => RunReplay.Queue(recorded));
        Assert.True(run.Host.RunUntil(() => RunReplay.Instance is { played: > 30 }, 600), "the run did not start playing");
        var ui = new UiDriver(run.Host);
        ui.Click("CameraButton");
        var camera = FollowCamera.current!;
        Assert.Equal(CameraView.Orbit, camera.view);
        camera.orbitPeriod = float.MaxValue;
        run.Host.RunFor(1f);
        return (run, camera, ui);
    }

    // The camera's bearing round the car, seen from above, in degrees.
    private static float Bearing(FollowCamera camera, LevelRun run)
    {
        var d = camera.transform.position - run.Car.transform.position;
        return MathF.Atan2(d.X, d.Z) * Mathf.Rad2Deg;
    }

    private static float Turned(float from, float to) => ((to - from) % 360f + 540f) % 360f - 180f;

    public static TheoryData<string, Func<UiDriver, Vector2>, bool> DragStarts => new()
    {
        { "across the open view", _ => new Vector2(640, 300), true },
        { "on the bar", ui => ui.ScreenRect("ReplayBar").position + new Vector2(900, 20), false },
        { "on a button of the bar", ui => ui.ScreenRect("PauseButton").center, false },
    };

    [Theory]
    [MemberData(nameof(DragStarts))]
    public void A_drag_turns_and_tilts_the_orbit_view_only_when_it_starts_on_the_open_view(string where, Func<UiDriver, Vector2> start, bool turns)
    {
        var (run, camera, ui) = WatchFromTheOrbit(StandingRun());
        using (run)
        {
            var (angle, tilt, bearing, height) = (camera.orbitAngle, camera.orbitTilt, Bearing(camera, run), camera.transform.position.Y);
            var from = start(ui);
            ui.Drag(from, from + new Vector2(200, 60), steps: 10);
            run.Host.RunFor(2f);
            if (!turns)
            {
                Assert.True(MathF.Abs(Turned(angle, camera.orbitAngle)) < 0.01f && camera.orbitTilt == tilt, $"{where}: turned {Turned(angle, camera.orbitAngle)}°, tilted {camera.orbitTilt - tilt}°");
                Assert.False(camera.orbitHeld, where);
                return;
            }
            Assert.Equal(200 * FollowCamera.DragTurn, Turned(angle, camera.orbitAngle), 0.1f);
            Assert.Equal(60 * FollowCamera.DragTurn, camera.orbitTilt - tilt, 0.1f);
            // The view itself went round the car and up over it, not only the number.
            Assert.Equal(200 * FollowCamera.DragTurn, MathF.Abs(Turned(bearing, Bearing(camera, run))), 3f);
            Assert.True(camera.transform.position.Y > height + 1f, $"{where}: {height} m then {camera.transform.position.Y} m up");
        }
    }

    public static TheoryData<string, GamepadState, Key, float, float> HeldInputs => new()
    {
        // what, the pad, a key held, turn and tilt per second with it
        { "the right stick full right", new GamepadState { connected = true, rightX = 1f }, Key.None, FollowCamera.HeldTurn, 0f },
        { "the right stick half left", new GamepadState { connected = true, rightX = -0.575f }, Key.None, -FollowCamera.HeldTurn / 2, 0f },
        { "the right stick up", new GamepadState { connected = true, rightY = -1f }, Key.None, 0f, FollowCamera.HeldTilt },
        { "the left stick (it steers)", new GamepadState { connected = true, leftX = 1f }, Key.None, 0f, 0f },
        { "Q", default, Key.Q, -FollowCamera.HeldTurn, 0f },
        { "Page Down", default, Key.PageDown, 0f, -FollowCamera.HeldTilt },
    };

    [Theory]
    [MemberData(nameof(HeldInputs))]
    public void The_right_stick_and_the_orbit_keys_turn_and_tilt_the_orbit_view(string what, GamepadState pad, Key key, float turn, float tilt)
    {
        var (run, camera, _) = WatchFromTheOrbit(StandingRun());
        using (run)
        {
            var (angle, tilted) = (camera.orbitAngle, camera.orbitTilt);
            run.Host.Input.gamepad = pad;
            if (key != Key.None) run.Host.Input.SetKey(key, true);
            var start = run.Host.World.Time.unscaledTimeAsDouble;
            run.Host.RunForReal(0.25f);
            var seconds = (float)(run.Host.World.Time.unscaledTimeAsDouble - start);
            run.Host.Input.ReleaseAll();
            run.Host.Step();
            Assert.True(MathF.Abs(turn * seconds - Turned(angle, camera.orbitAngle)) < 1f, $"{what}: turned {Turned(angle, camera.orbitAngle)}° in {seconds} s");
            Assert.True(MathF.Abs(tilt * seconds - (camera.orbitTilt - tilted)) < 1f, $"{what}: tilted {camera.orbitTilt - tilted}° in {seconds} s");
        }
    }

    [Fact]
    public void A_press_or_drag_on_the_track_watches_from_that_moment_and_the_keys_step_from_there()
    {
        var recorded = RunReplayTests.RecordDrive(0);
        using var run = LevelRun.Start(0, prepare: _ => RunReplay.Queue(recorded));
        var ui = new UiDriver(run.Host);
        Assert.True(run.Host.RunUntil(() => RunReplay.Instance is { played: > 30 }, 600), "the run did not start playing");
        ui.Click("PauseButton");
        var first = RunReplay.Instance!;
        Assert.True(first.paused);
        run.Host.Step();
        var pause = first.pauseButton!;
        Assert.Equal("Play", UiKit.LabelOf(pause)!.text);
        Assert.Same(UiIcons.Get(UiIcon.Play), UiKit.IconOf(pause)!.sprite);

        // Held, the press only points; the level restarts once it is let go, where it was let go.
        var track = ui.ScreenRect("Scrub");
        Vector2 At(float fraction) => new(track.x + fraction * track.width, track.center.Y);
        ui.Down(At(0.2f));
        ui.MoveTo(At(0.6f));
        Assert.Same(first, RunReplay.Instance);
        Assert.Equal(0.6f, first.seekPreview!.Value, 0.001f);
        Assert.StartsWith("Let go to watch from 0:", first.barNote!.text);
        ui.Up();
        var target = (int)MathF.Round(0.6f * recorded.stepCount);
        AssertShowsStep(run, recorded, target);

        // Back 5 s from there by the key, still paused, still on the exact step.
        ui.PressKey(Key.Comma);
        AssertShowsStep(run, recorded, target - (int)MathF.Round(RunReplay.BackStepSeconds / recorded.fixedStep));

        // Played on from a sought moment, the run still ends as it was recorded.
        ui.Click("PauseButton");
        ui.Click("Speed4");
        var replay = RunReplay.Instance!;
        Assert.True(run.Host.RunUntil(() => replay.finished, recorded.stepCount * 2), $"played {replay.played} of {recorded.stepCount} steps");
        run.Host.Step(3);
        RunReplayTests.AssertSameEnd(recorded, run, replay);
    }

    // The level has loaded again and played through to the step, and stays there (the run is paused):
    // the car stands where the recording had it after that step and the bar shows that moment.
    private static void AssertShowsStep(LevelRun run, RunRecording recorded, int step)
    {
        var before = RunReplay.Instance;
        Assert.True(run.Host.RunUntil(() => RunReplay.Instance is { } r && r != before && r.played >= step, 3000), $"the seek never arrived: {RunReplay.Instance?.played} of {step} steps, time scale {Time.timeScale}");
        run.Host.Step(10);
        var replay = RunReplay.Instance!;
        Assert.Equal(step, replay.played);
        Assert.True(replay.paused);
        ref readonly var s = ref recorded.steps[step - 1];
        var p = run.Car.transform.position;
        var near = string.Join(" ", Enumerable.Range(step - 4, 8).Select(i => $"[{i}] {recorded.steps[i].x:0.000},{recorded.steps[i].z:0.000}"));
        Assert.True(MathF.Abs(s.x - p.X) < 0.001f && MathF.Abs(s.z - p.Z) < 0.001f, $"car at {p.X:0.000},{p.Z:0.000}; recorded {near}");
        Assert.True(MathF.Abs(Turned(s.yaw, Rotations.YawOf(run.Car.transform.rotation))) <= 0.1f);
        Assert.Equal(RunReplay.BarText(step * recorded.fixedStep, recorded.stepCount * recorded.fixedStep, run.GP.runHits), replay.barText!.text);
        Assert.Equal(step / (float)recorded.stepCount, replay.barFill!.fillAmount, 0.0001f);
    }
}
