using System.Globalization;
using Kerbside.Engine;
using Kerbside.Game.Content;
using Kerbside.Game.Editor;
using Kerbside.Game;
using Kerbside.Game.Core;
using Kerbside.Game.Gameplay;
using Kerbside.Vehicle;

namespace Kerbside.WindowDrive;

/// <summary>One control scheme: the side, the steering and the gearbox.</summary>
public sealed record Scheme(bool Right, bool Arrows, bool FourGears)
{
    /// <summary>
    /// The side varies slowest and the gears fastest: left-wheel-2, left-wheel-4, left-arrows-2 and
    /// so on up to right-arrows-4.
    /// </summary>
    public static IReadOnlyList<Scheme> All { get; } =
        [.. from right in new[] { false, true } from arrows in new[] { false, true } from four in new[] { false, true } select new Scheme(right, arrows, four)];

    public string Name => $"{(Right ? "right" : "left")}-{(Arrows ? "arrows" : "wheel")}-{(FourGears ? 4 : 2)}";

    /// <summary>
    /// The match is exact and case-sensitive; null means no such scheme.
    /// </summary>
    public static Scheme? Parse(string name) => All.FirstOrDefault(s => s.Name == name);

    /// <summary>Stores the scheme as its choice buttons would.</summary>
    public void Choose()
    {
        ControlScheme.Choose(Right ? StoreKeys.RightHandControls : StoreKeys.LeftHandControls);
        ControlScheme.Choose(Arrows ? StoreKeys.ButtonControls : StoreKeys.SteeringControls);
        ControlScheme.Choose(FourGears ? StoreKeys.FourGearControls : StoreKeys.TwoGearControls);
    }
}

/// <summary>
/// Drives one level with one scheme through the HUD: loads it, waits for the controls, follows the
/// worked route into every bay and reads the outcome; prints one line for the report.
/// </summary>
public sealed class SchemeDrive(Frames frames, string? shotDir, bool watch = false)
{
    private readonly UiDriver _ui = new(frames.World, frames.Step);

    /// <summary>Called after every frame of the route driving, to watch a hazard on the way.</summary>
    public Action<CarController>? Watch { get; set; }

    /// <summary>Loads <paramref name="level"/> with <paramref name="scheme"/> chosen and waits for its driving
    /// controls to show; false when they never do.</summary>
    public bool Load(int level, Scheme scheme)
    {
        Time.timeScale = 1;
        scheme.Choose();
        frames.World.Scenes.LoadSceneNow(GameLaunch.PrepareDirectStart(level)!);
        if (!Until(() => VehicleManager.ActivePlayerCar is not null, 10 * frames.Fps)) return false;
        var gp = GamePlayManager.Instance!;
        var layout = scheme.Right ? gp.drivingControlsRight! : gp.drivingControlsLeft!;
        return Until(() => layout.activeInHierarchy, 20 * frames.Fps);
    }

    public string Run(int level, Scheme scheme)
    {
        var start = frames.Count;
        var controls = new HudControls(frames.World);
        string Line(bool completed, string why)
        {
            var gm = GameManager.Instance;
            var fields = new List<string>
            {
                $"level={level}", $"scheme={scheme.Name}", $"completed={completed}",
                $"atP={controls.PressedP}", $"lives={gm?.collisionsAllowed ?? 0}", $"frames={frames.Count - start}",
                $"arrowPresses={controls.ArrowPresses}", $"wheelDragFrames={controls.WheelDragFrames}",
                $"widestWheel={controls.WidestWheelTurn.ToString("0", CultureInfo.InvariantCulture)}",
                $"gearClicks={controls.GearClicks}", $"sliderDrags={controls.SliderDrags}", $"pedalPresses={controls.PedalPresses}",
            };
            var problem = why.Length > 0 ? why : controls.Problem;
            if (problem.Length > 0) fields.Add($"why=\"{problem}\"");
            return "DRIVE " + string.Join(' ', fields);
        }

        if (!Load(level, scheme)) return Line(false, "the level's car or controls never appeared");
        var gp = GamePlayManager.Instance!;

        var gm = GameManager.Instance!;
        var data = GameContent.Levels.Levels[level - 1];
        var shotTaken = false;
        var reverseShot = false;
        var driven = 0;
        for (var bay = 0; bay < data.spaces.Count; bay++)
        {
            var driver = new RouteDriver(frames.Step, controls);
            controls.NextBay();
            controls.ParkedAtP = driver.Stop;
            var lives = gm.collisionsAllowed;
            var hit = "";
            driver.Stepped = () =>
            {
                driven++;
                var car = VehicleManager.ActivePlayerCar!;
                Watch?.Invoke(car);
                if (!shotTaken && shotDir is not null && driven > 2 * frames.Fps && controls.Steering && MathF.Abs(car.speed) > 0.5f)
                {
                    shotTaken = true;
                    frames.Screenshot(Path.Combine(shotDir, $"drive-{scheme.Name}-mid.png"));
                }
                if (!reverseShot && watch && shotDir is not null && car.currentGear < 0 && car.speed < -0.4f)
                {
                    reverseShot = true;
                    frames.Screenshot(Path.Combine(shotDir, $"drive-{scheme.Name}-reverse.png"));
                }
                if (gm.collisionsAllowed == lives) return;
                hit = $"hit at ({car.transform.position.X:0.0}, {car.transform.position.Z:0.0})";
                driver.Stop();
            };
            var parked = driver.Drive(data.route[bay], data.spaces[bay]) || controls.PressedP;
            if (!parked) return Line(false, $"bay {bay}: {(hit.Length > 0 ? hit : driver.LastFailure)}");
            if (controls.PressedP && shotDir is not null) frames.Screenshot(Path.Combine(shotDir, $"drive-{scheme.Name}-bay{bay}-at-P.png"));
            if (!scheme.FourGears && !Until(() => VehicleManager.ActivePlayerCar!.isKinematic, 4 * frames.Fps))
                return Line(false, $"bay {bay}: not counted as parked");
            controls.ReleaseAll();
            frames.Step((int)(1.6f * frames.Fps));
            if (gp.messageBox!.activeSelf) _ui.Click("OkButton");
            if (bay < data.spaces.Count - 1) continue;
            frames.Step((int)(3.6f * frames.Fps));
            var complete = gp.levelCompletePanel!.activeSelf;
            if (shotDir is not null) frames.Screenshot(Path.Combine(shotDir, $"drive-{scheme.Name}-done.png"));
            frames.Step();
            if (watch && shotDir is not null && complete)
            {
                WatchAgain(scheme.Name);
                GhostApart(level, scheme);
            }
            return Line(complete, complete ? "" : "the level never counted as complete");
        }
        return Line(false, "the level has no bays");
    }

    /// <summary>Watches the run just driven from the complete panel: pictures of the chase and the orbit
    /// views with the bar, of the orbit turned and raised by a drag across the view, and of the bar
    /// after a press on its track (paused, so the picture is of the moment pressed), then Done back to
    /// the menu.</summary>
    private void WatchAgain(string name)
    {
        _ui.Click("WatchAgainButton");
        Until(() => RunReplay.Instance is { watched: not null, played: > 120 }, 30 * frames.Fps);
        frames.Screenshot(Path.Combine(shotDir!, $"watch-{name}-chase.png"));
        frames.Step();
        _ui.Click("CameraButton");
        frames.Step(3 * frames.Fps);
        frames.Screenshot(Path.Combine(shotDir!, $"watch-{name}-orbit.png"));
        frames.Step();
        _ui.Drag(new System.Numerics.Vector2(640, 300), new System.Numerics.Vector2(900, 420), steps: 20);
        frames.Step(2 * frames.Fps);
        frames.Screenshot(Path.Combine(shotDir!, $"watch-{name}-orbit-dragged.png"));
        _ui.Click("PauseButton");
        var track = _ui.ScreenRect("Scrub");
        var before = RunReplay.Instance;
        _ui.Tap(new System.Numerics.Vector2(track.x + 0.7f * track.width, track.center.Y));
        Until(() => RunReplay.Instance is { } r && r != before && r.played >= r.StepAt(0.7f), 30 * frames.Fps);
        frames.Step(frames.Fps);
        frames.Screenshot(Path.Combine(shotDir!, $"watch-{name}-sought.png"));
        _ui.Click("DoneButton");
        frames.Step(3 * frames.Fps);
    }

    /// <summary>Plays the level again with the ghost car shown, the car left standing at its spawn, so the
    /// ghost of the run just kept drives away from it: a picture of the two apart.</summary>
    private void GhostApart(int level, Scheme scheme)
    {
        var was = Kerbside.Game.Util.GraphicsSettings.ghostCar;
        Kerbside.Game.Util.GraphicsSettings.ghostCar = true;
        if (Load(level, scheme))
        {
            // From the high chase view, once the ghost has driven some way ahead.
            _ui.Click("CameraButton");
            frames.Step(6 * frames.Fps);
            frames.Screenshot(Path.Combine(shotDir!, $"ghost-{scheme.Name}.png"));
            frames.Step();
        }
        Kerbside.Game.Util.GraphicsSettings.ghostCar = was;
    }

    private bool Until(Func<bool> condition, int maxFrames)
    {
        for (var i = 0; i < maxFrames; i++)
        {
            if (condition()) return true;
            frames.Step();
            RouteDriver.CloseTutorials();
        }
        return condition();
    }
}
