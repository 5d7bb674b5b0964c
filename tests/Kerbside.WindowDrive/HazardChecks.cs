using System.Globalization;
using System.Numerics;
using Kerbside.Engine;
using Kerbside.Game.Content;
using Kerbside.Game.Core;
using Kerbside.Game.Gameplay;
using Kerbside.Services;
using Kerbside.Vehicle;

namespace Kerbside.WindowDrive;

/// <summary>
/// The level hazards played in the window through the HUD, each ending in one CHECK line: the lift
/// raising the car, a red light run at each game speed failing the level 1.5 s of real time later, a
/// car that entered on green sitting through the red unharmed, a pedestrian hit failing the level,
/// the signal tutorial freezing the game once per installation, and the level timer running out.
/// </summary>
public sealed class HazardChecks(Frames frames, string? shotDir)
{
    // The arrows keep the pointer free while the car goes straight, so the HUD's other buttons can be pressed.
    private static readonly Scheme Arrows = new(Right: false, Arrows: true, FourGears: false);

    public const int SignalLevel = 2;
    public const int LiftLevel = 4;
    public const int PedestrianLevel = 8;

    /// <summary>The first-time flag of the signal tutorial.</summary>
    private const int SignalTutorialFlag = 2;

    private readonly UiDriver _ui = new(frames.World, frames.Step);
    private readonly SchemeDrive _drive = new(frames, shotDir);
    private HudControls _controls = new(frames.World);
    private string _tutorialSeen = "";
    private bool _tutorialFrozen;

    public static IReadOnlyList<string> Names { get; } = ["lift", "tutorial", "red-1", "red-2", "red-3", "green", "pedestrian", "timer"];

    public string Run(string name)
    {
        try
        {
            return name switch
            {
                "lift" => Lift(),
                "tutorial" => Tutorial(),
                "red-1" => RedLight(1),
                "red-2" => RedLight(2),
                "red-3" => RedLight(3),
                "green" => GreenLight(),
                "pedestrian" => Pedestrian(),
                "timer" => Timer(),
                _ => Line(name, false, $"no such check; the checks are {string.Join(", ", Names)}"),
            };
        }
        finally
        {
            _controls.ReleaseAll();
        }
    }

    private static string Line(string name, bool passed, string detail) => $"CHECK name={name} passed={passed} {detail}";

    private static string S(float v) => v.ToString("0.000", CultureInfo.InvariantCulture);

    private static GamePlayManager GP => GamePlayManager.Instance!;

    private static CarController Car => VehicleManager.ActivePlayerCar!;

    private static bool Failed => GP.levelFailPanel!.activeSelf;

    private void Shot(string name)
    {
        if (shotDir is not null) frames.Screenshot(Path.Combine(shotDir, $"hazard-{name}.png"));
    }

    // ----- the lift -----

    /// <summary>Level 4 driven by its route: the lift takes the car up with the driver's control taken
    /// away, lets it down, and the level is then finished.</summary>
    private string Lift()
    {
        var highest = 0f;
        var heldWhileUp = false;
        var shot = false;
        _drive.Watch = car =>
        {
            var y = car.transform.position.Y;
            highest = MathF.Max(highest, y);
            if (!shot && y >= 0.95f * HazardBuilder.LiftHeight)
            {
                shot = true;
                heldWhileUp = !car.canControl;
                Shot("lift-raised");
            }
        };
        var drive = _drive.Run(LiftLevel, new Scheme(Right: false, Arrows: false, FourGears: false));
        _drive.Watch = null;
        var completed = drive.Contains("completed=True", StringComparison.Ordinal);
        var passed = completed && highest >= 0.95f * HazardBuilder.LiftHeight && heldWhileUp;
        return Line("lift", passed, $"highest={S(highest)} liftHeight={S(HazardBuilder.LiftHeight)} controlTakenAtTop={heldWhileUp} levelCompleted={completed}");
    }

    // ----- the traffic signal -----

    private bool LoadSignalLevel(int speed)
    {
        _controls.ReleaseAll();
        _controls = new HudControls(frames.World);
        if (!_drive.Load(SignalLevel, Arrows)) return false;
        while (GP.speedCount != speed) ClickHud("SpeedButton");
        return true;
    }

    /// <summary>The first time past the signal tutorial's volume the panel shows and game time stands
    /// still until its close button is pressed; the next time it does not show.</summary>
    private string Tutorial()
    {
        _tutorialSeen = "";
        if (PlayerPrefs.GetInt(StoreKeys.FtuFlag(SignalTutorialFlag), StoreKeys.FtuFlagDefault) == 2)
            return Line("tutorial", false, "this data folder has seen the signal tutorial already: run the check on a fresh one");
        if (!LoadSignalLevel(1) || !CreepToSignal(out _)) return Line("tutorial", false, "the car never reached the signal");
        var first = _tutorialSeen;
        var frozen = _tutorialFrozen;
        _tutorialSeen = "";
        if (!LoadSignalLevel(1) || !CreepToSignal(out _)) return Line("tutorial", false, "the car never reached the signal the second time");
        var second = _tutorialSeen;
        var passed = first == "signal" && frozen && second == "";
        return Line("tutorial", passed, $"firstTime={(first == "" ? "none" : first)} frozenUntilClosed={frozen} secondTime={(second == "" ? "none" : second)}");
    }

    /// <summary>Waits at the line for a fresh red, drives in on it and times the fail in real time.</summary>
    private string RedLight(int speed)
    {
        var name = $"red-{speed}";
        if (!LoadSignalLevel(speed) || !CreepToSignal(out var signal)) return Line(name, false, "the car never reached the signal");
        if (!WaitFor(() => signal.red)) return Line(name, false, "the light never turned red");
        if (!Hold(1f, 0f, () => Inside(signal, Nose()), 10 * frames.Fps)) return Line(name, false, "the car never entered the signal's volume");
        var enteredOnRed = signal.red;
        var entered = Time.unscaledTime;
        if (!Hold(0f, 1f, () => Failed, 6 * frames.Fps)) return Line(name, false, $"entered on {(enteredOnRed ? "red" : "another light")} and the level never failed");
        var after = Time.unscaledTime - entered;
        Shot(name);
        frames.Step();
        var passed = enteredOnRed && MathF.Abs(after - 1.5f) <= 0.1f;
        return Line(name, passed, $"speed={GP.speedCount} enteredOnRed={enteredOnRed} failedAfterRealSeconds={S(after)} expected=1.500");
    }

    /// <summary>Drives in on green, stands inside while the light goes yellow and red, and drives on: no fail.</summary>
    private string GreenLight()
    {
        if (!LoadSignalLevel(1) || !CreepToSignal(out var signal)) return Line("green", false, "the car never reached the signal");
        if (!WaitFor(() => signal.green)) return Line("green", false, "the light never turned green");
        if (!Hold(1f, 0f, () => Inside(signal, Nose()), 10 * frames.Fps)) return Line("green", false, "the car never entered the signal's volume");
        var enteredOnGreen = signal.green;
        // A little further in, then stand inside the volume through the yellow and the red.
        Hold(0.6f, 0f, () => Inside(signal, Nose() + Heading() * 1.2f) || !Inside(signal, Nose()), 2 * frames.Fps);
        var stillInside = Hold(0f, 1f, () => signal.red, 20 * frames.Fps) && Inside(signal, Nose());
        var redInside = stillInside && signal.red;
        Hold(0f, 1f, () => Failed, 3 * frames.Fps);
        if (redInside) Shot("green-then-red-inside");
        Hold(1f, 0f, () => Failed, 2 * frames.Fps);
        var failed = Failed || GameManager.Instance!.collisionsAllowed < 3;
        return Line("green", enteredOnGreen && redInside && !failed, $"enteredOnGreen={enteredOnGreen} turnedRedInside={redInside} failed={failed} lives={GameManager.Instance!.collisionsAllowed}");
    }

    /// <summary>Drives up to a little before the signal's volume and stops there.</summary>
    private bool CreepToSignal(out SignolHandler signal)
    {
        signal = EngineObject.FindObjectOfType<SignolHandler>()!;
        var s = signal;
        return Drive(car =>
        {
            var gap = GapTo(s) - 1f;
            var want = Math.Clamp(gap * 0.8f, 0f, 2.5f);
            var speed = MathF.Abs(car.speed);
            return (speed < want - 0.2f ? 1f : 0f, speed > want + 0.3f || gap < 0.1f ? 1f : 0f, 0f);
        }, () => GapTo(s) < 1.3f && MathF.Abs(Car.speed) < 0.05f, 30 * frames.Fps);
    }

    /// <summary>Holds the brake until <paramref name="light"/> comes on afresh: the start of its phase.</summary>
    private bool WaitFor(Func<bool> light)
        => Hold(0f, 1f, () => !light(), 20 * frames.Fps) && Hold(0f, 1f, light, 20 * frames.Fps);

    private float GapTo(SignolHandler signal)
    {
        var nose = Nose();
        var heading = Heading();
        for (var t = 0f; t < 40f; t += 0.05f)
            if (Inside(signal, nose + heading * t)) return t;
        return float.PositiveInfinity;
    }

    private static bool Inside(Behaviour volume, Vector2 p)
    {
        var box = volume.GetComponent<BoxCollider>()!;
        var local = volume.transform.InverseTransformPoint(new Vector3(p.X, box.center.Y, p.Y)) - box.center;
        return MathF.Abs(local.X) <= box.size.X / 2 && MathF.Abs(local.Z) <= box.size.Z / 2;
    }

    private static Vector2 Heading()
    {
        var f = Car.transform.forward;
        return Vector2.Normalize(new Vector2(f.X, f.Z));
    }

    private static Vector2 Nose()
    {
        var p = Car.transform.position;
        return new Vector2(p.X, p.Z) + Heading() * (Car.handling.length / 2);
    }

    // ----- the pedestrian -----

    /// <summary>Level 8: steers at the walker through the arrows; the hit stops them and fails the level
    /// 1.5 s of game time later.</summary>
    private string Pedestrian()
    {
        _controls.ReleaseAll();
        _controls = new HudControls(frames.World);
        if (!_drive.Load(PedestrianLevel, Arrows)) return Line("pedestrian", false, "the level's controls never appeared");
        var walker = EngineObject.FindObjectOfType<PadestrainMovement>()!;
        var path = walker.GetComponent<WaypointFollower>()!;
        var hit = Drive(car =>
        {
            var at = walker.transform.position;
            var to = new Vector2(at.X, at.Z) - new Vector2(car.transform.position.X, car.transform.position.Z);
            var heading = Heading();
            var angle = -MathF.Atan2(heading.X * to.Y - heading.Y * to.X, Vector2.Dot(heading, to));
            var speed = MathF.Abs(car.speed);
            return (speed < 3f ? 1f : 0f, 0f, Math.Clamp(angle * 2f, -1f, 1f));
        }, () => path.moveSpeed == 0f, 30 * frames.Fps);
        if (!hit) return Line("pedestrian", false, "the car never reached the walker");
        var hitAt = Time.time;
        Shot("pedestrian-hit");
        if (!Hold(0f, 1f, () => Failed, 5 * frames.Fps)) return Line("pedestrian", false, "the hit never failed the level");
        var after = Time.time - hitAt;
        Shot("pedestrian-failed");
        frames.Step();
        return Line("pedestrian", MathF.Abs(after - PadestrainMovement.FailDelay) <= 0.05f, $"failedAfterGameSeconds={S(after)} expected={S(PadestrainMovement.FailDelay)}");
    }

    // ----- the level timer -----

    /// <summary>The first timed level at game speed 3, the car held still: it fails when its time is up.</summary>
    private string Timer()
    {
        var level = 0;
        var levels = GameContent.Levels.Levels;
        for (var i = 0; i < levels.Count && level == 0; i++)
            if (levels[i].timeLimit is > 0 && GameModes.IsTimed(i)) level = i + 1;
        if (level == 0) return Line("timer", false, "no level has a time limit");
        _controls.ReleaseAll();
        _controls = new HudControls(frames.World);
        if (!_drive.Load(level, Arrows)) return Line("timer", false, "the level's controls never appeared");
        if (!Hold(0f, 1f, () => GP.timer!.activeInHierarchy, 10 * frames.Fps)) return Line("timer", false, "the timer never showed");
        var countdown = GP.timer!.GetComponent<Countdown>()!;
        while (GP.speedCount != 3) ClickHud("SpeedButton");
        var left = countdown.timeLeft;
        var from = Time.time;
        if (!Hold(0f, 1f, () => Failed, (int)((left / 3f + 10f) * frames.Fps))) return Line("timer", false, $"the level did not fail when its {S(left)} s ran out");
        var took = Time.time - from;
        Shot("timer-out");
        frames.Step();
        var passed = countdown.stop && MathF.Abs(took - left) <= 0.15f;
        return Line("timer", passed, $"level={level} secondsLeft={S(left)} failedAfterGameSeconds={S(took)} speed={GP.speedCount} label={countdown.text?.text}");
    }

    // ----- driving and pressing through the HUD -----

    private bool Hold(float throttle, float brake, Func<bool> until, int maxFrames) => Drive(_ => (throttle, brake, 0f), until, maxFrames);

    /// <summary>Each frame hands the car's wished inputs to the HUD controls, until <paramref name="until"/>;
    /// a tutorial that opens on the way is closed through its button.</summary>
    private bool Drive(Func<CarController, (float throttle, float brake, float steer)> wish, Func<bool> until, int maxFrames)
    {
        for (var i = 0; i < maxFrames; i++)
        {
            if (until()) return true;
            if (CloseTutorial()) continue;
            var car = Car;
            (car.throttleInput, car.brakeInput, car.steerInput) = wish(car);
            _controls.BeforeStep(car);
            frames.Step();
        }
        return until();
    }

    /// <summary>Closes an open tutorial by its close button, having seen that game time stands still while it is up.</summary>
    private bool CloseTutorial()
    {
        var gp = GP;
        var panel = gp.TrafficFTU is { activeSelf: true } ? gp.TrafficFTU : gp.padestrainFTU is { activeSelf: true } ? gp.padestrainFTU : null;
        if (panel is null) return false;
        _tutorialSeen = panel == gp.TrafficFTU ? "signal" : "pedestrian";
        _controls.ReleaseAll();
        var before = Time.time;
        frames.Step(frames.Fps);
        _tutorialFrozen = Time.timeScale == 0f && Time.time == before;
        Shot($"tutorial-{_tutorialSeen}");
        frames.Step();
        _ui.Click("CloseButton");
        frames.Step(2);
        _tutorialFrozen &= Time.time > before;
        return true;
    }

    private void ClickHud(string button)
    {
        _controls.ReleaseAll();
        frames.Step();
        _ui.Click(button);
    }
}
