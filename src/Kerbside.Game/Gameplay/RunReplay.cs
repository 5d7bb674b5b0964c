using Kerbside.Engine;
using Kerbside.Game.Core;
using Kerbside.Vehicle;

namespace Kerbside.Game.Gameplay;

/// <summary>
/// Records every run of a level step by step, and plays a recorded one back in the same scene: the
/// car's inputs go in at the physics step they were heard, the HUD presses that end a bay at the step
/// they came, and the level's own rules do the rest. A run watched again holds the save store, so
/// whatever its rules pay or open is forgotten when it ends, and it never reaches the ads.
/// </summary>
public sealed class RunReplay : Behaviour
{
    /// <summary>Steps one frame may cover while seeking, at the engine's step cap per frame.</summary>
    public const float SeekSpeed = 16f;

    [ThreadStatic]
    private static RunReplay? instance;

    // The run the next load of the level plays, and the step it starts showing from.
    [ThreadStatic]
    private static RunRecording? queued;
    [ThreadStatic]
    private static int queuedFrom;
    [ThreadStatic]
    private static RunRecording? lastRun;
    // How the watching looked when it sought another moment: the next load goes on looking so.
    [ThreadStatic]
    private static Carried carried;

    [StaticReset]
    private static void ResetStatics()
    {
        instance = null;
        queued = null;
        queuedFrom = 0;
        lastRun = null;
        carried = default;
    }

    private readonly record struct Carried(bool kept, float speed, bool paused, int view, float angle, float tilt, float zoom, bool held);

    public static RunReplay? Instance => instance ? instance : null;

    /// <summary>The last run recorded to its end in this session, for "Watch again".</summary>
    public static RunRecording? LastRun => lastRun;

    /// <summary>A run is queued or playing: the level that loads or runs is watched, not played.</summary>
    public static bool Watching => queued is not null || Instance is { watched: not null };

    /// <summary>The run being recorded; null while one is watched.</summary>
    public RunRecording? recording { get; private set; }

    /// <summary>The run being watched; null while one is recorded.</summary>
    public RunRecording? watched { get; private set; }

    /// <summary>Steps of the watched run played so far.</summary>
    public int played { get; private set; }

    /// <summary>The playing speed, 1, 2 or 4.</summary>
    public float speed { get; set; } = 1f;

    public bool paused { get; set; }

    /// <summary>The watched run has played to its last step.</summary>
    public bool finished { get; private set; }

    /// <summary>Once finished: why the run did not end as it was recorded (a game version that plays
    /// it differently), or null when it did.</summary>
    public string? mismatch { get; private set; }

    /// <summary>Where on the bar's track (0..1) a press or drag points, while it is held: letting go
    /// watches the run from there.</summary>
    public float? seekPreview { get; set; }

    /// <summary>The step a seek under way goes to, or the step played when none is: where a step back
    /// or on counts from.</summary>
    public int seekBase => pendingSeek >= 0 ? pendingSeek : played;

    // The bar the scene builds for watching.
    public GameObject? bar;
    public Text? barText;
    public Text? barNote;
    public Image? barFill;
    public RectTransform? barKnob;
    public Button? pauseButton;
    public bool orbitChosen;

    private int showFrom;
    private int pendingSeek = -1;
    private int previewTenths = -1;
    private string? previewNote;
    private int shownTenths = -1;
    private int shownHits = -1;
    private bool shownPaused;
    private int nextEvent;
    private bool compared;
    private bool pressesHeard;
    private float endX, endZ, endYaw;

    /// <summary>Plays <paramref name="run"/> at the next load of the gameplay scene, from its start
    /// (or fast through to <paramref name="fromStep"/>). The store is held from now until the watching ends.</summary>
    public static void Queue(RunRecording run, int fromStep = 0)
    {
        Progress.HoldForWatching();
        // The gearbox decides whether a bay completes by itself: play with the one recorded.
        if (run.twoGears) Progress.ChooseControl(StoreKeys.TwoGearControls, StoreKeys.FourGearControls);
        else Progress.ChooseControl(StoreKeys.FourGearControls, StoreKeys.TwoGearControls);
        queued = run;
        queuedFrom = Math.Clamp(fromStep, 0, run.stepCount);
        carried = default;
    }

    /// <summary>Loads the level of <paramref name="run"/> and watches it.</summary>
    public static void Watch(RunRecording run, int fromStep = 0)
    {
        var gm = GameManager.Instance!;
        Queue(run, fromStep);
        gm.levelNo = run.level;
        gm.gunNumber = run.car;
        Time.timeScale = 1;
        gm.LoadLevel(SceneNames.GamePlay);
    }

    protected override void Awake()
    {
        instance = this;
        if (queued is not null)
        {
            watched = queued;
            showFrom = queuedFrom;
            queued = null;
        }
        else
        {
            var gm = GameManager.Instance;
            // Three minutes of steps before the first growth; a frame of recording then only writes.
            recording = new RunRecording(9000) { level = gm?.levelNo ?? 0, car = gm?.gunNumber ?? 0, fixedStep = Time.fixedDeltaTime };
        }
        World.Current.GetOrAddSystem(static _ => new Hook());
    }

    protected override void Start()
    {
        if (watched is null) return;
        var camera = FollowCamera.current;
        if (camera) camera!.freeOrbit = true;
        if (!carried.kept) return;
        speed = carried.speed;
        paused = carried.paused;
        if (camera)
        {
            camera!.SetView(carried.view);
            (camera.orbitAngle, camera.orbitTilt, camera.orbitZoom, camera.orbitHeld) = (carried.angle, carried.tilt, carried.zoom, carried.held);
            camera.Snap();
            orbitChosen = camera.view == CameraView.Orbit;
        }
        carried = default;
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
        if (watched is not null) Time.fixedStepBudget = -1;
        // Leaving a watched run any way but to another watched load gives the store back as it was.
        if (watched is not null && queued is null && Instance?.watched is null) Progress.EndWatching();
    }

    /// <summary>A HUD press that ends a bay, heard now.</summary>
    public static void Note(RunRecording.Press press)
    {
        if (Instance?.recording is { ended: false } run) run.events.Add(new RunRecording.Event(run.stepCount, press));
    }

    /// <summary>The run has ended: parked in its last bay, or failed. Kept for "Watch again".</summary>
    public static void End(bool parked)
    {
        if (Instance?.recording is not { ended: false } run) return;
        var gp = GamePlayManager.Instance!;
        var gm = GameManager.Instance!;
        run.ended = true;
        // The quality settings choose the step after the level is set up: the one it ran on is now's.
        run.fixedStep = Time.fixedDeltaTime;
        run.parked = parked;
        run.hits = gp.runHits;
        run.seconds = gp.runSeconds;
        run.precision = gp.lastPark;
        run.twoGears = !gm.fourGearControlActive;
        var car = VehicleManager.ActivePlayerCar;
        if (car)
        {
            var p = car!.transform.position;
            (run.endX, run.endZ, run.endYaw) = (p.X, p.Z, Rotations.YawOf(car.transform.rotation));
        }
        lastRun = run;
        BestRuns.Offer(run);
    }

    /// <summary>Watches the same run again from <paramref name="step"/>: the level restarts and plays
    /// through to there at once.</summary>
    public void SeekTo(int step)
    {
        if (watched is null) return;
        var run = watched;
        // The next load keeps the store held: it is still the same watching.
        Queue(run, step);
        var camera = FollowCamera.current;
        carried = camera
            ? new Carried(true, speed, paused, camera!.viewIndex, camera.orbitAngle, camera.orbitTilt, camera.orbitZoom, camera.orbitHeld)
            : new Carried(true, speed, paused, 0, 0f, 0f, 1f, false);
        // A second seek before the level has loaded again only moves the moment sought.
        var loading = pendingSeek >= 0;
        pendingSeek = queuedFrom;
        if (loading) return;
        GameManager.Instance!.levelNo = run.level;
        Time.timeScale = 1;
        GameManager.Instance.LoadLevel(SceneNames.GamePlay);
    }

    /// <summary>The step at <paramref name="fraction"/> (0..1) of the watched run's length.</summary>
    public int StepAt(float fraction) => watched is null ? 0 : (int)MathF.Round(Math.Clamp(fraction, 0f, 1f) * watched.stepCount);

    /// <summary>Watches from <paramref name="seconds"/> before (negative) or after the moment shown.</summary>
    public void Step(float seconds)
    {
        if (watched is null) return;
        SeekTo(Math.Clamp(seekBase + (int)MathF.Round(seconds / watched.fixedStep), 0, watched.stepCount));
    }

    /// <summary>Stops watching: the store is given back as it was and the player goes home.</summary>
    public void Leave()
    {
        if (watched is null) return;
        finished = true;
        paused = true;
        Time.timeScale = 1;
        Time.fixedStepBudget = -1;
        Progress.EndWatching();
        watched = null;
        Progress.MarkInGamePlay(false);
        GameManager.Instance!.LoadLevel(SceneNames.MainMenu);
    }

    protected override void Update()
    {
        if (recording is { ended: false } && GamePlayManager.Instance is { levelFailPanel.activeSelf: true }) End(parked: false);
        if (watched is null) return;
        var map = Input.map;
        if (map.Pressed(InputAction.ReplayBack)) Step(-BackStepSeconds);
        else if (map.Pressed(InputAction.ReplayForward)) Step(BackStepSeconds);
    }

    /// <summary>How far the bar's back and on steps go.</summary>
    public const float BackStepSeconds = 5f;

    protected override void LateUpdate()
    {
        if (watched is null) return;
        var gp = GamePlayManager.Instance;
        if (gp is null) return;
        ShowBar(gp);
        // Watching is not playing: the player's controls and the level's panels stay out of it, and
        // the tutorials that held the recorded run held no steps.
        Hide(gp.drivingControlsLeft);
        Hide(gp.drivingControlsRight);
        Hide(gp.gameplayButtons);
        Hide(gp.levelCompletePanel);
        Hide(gp.levelFailPanel);
        Hide(gp.messageBox);
        Hide(gp.parkingButton);
        if (gp.pausePanel is { activeSelf: true })
        {
            gp.pausePanel.SetActive(false);
            paused = !paused;
        }
        foreach (var tutorial in (ReadOnlySpan<GameObject?>)[gp.TrafficFTU, gp.padestrainFTU])
            if (tutorial is { activeSelf: true }) tutorial.transform.Find("Dialog/CloseButton")?.GetComponent<Button>()?.Press();
    }

    private void ShowBar(GamePlayManager gp)
    {
        if (bar is { activeSelf: false }) bar.SetActive(true);
        var run = watched!;
        var shown = run.stepCount == 0 ? 1f : (float)played / run.stepCount;
        if (barFill) barFill!.fillAmount = shown;
        if (barKnob) barKnob!.anchorMin = barKnob.anchorMax = new System.Numerics.Vector2(seekPreview ?? shown, 0.5f);
        // The text changes ten times a second at most, so watching does not make a string a frame.
        var tenths = (int)(played * run.fixedStep * 10f);
        var hits = gp.runHits;
        if (barText && (tenths != shownTenths || hits != shownHits))
        {
            shownTenths = tenths;
            shownHits = hits;
            barText!.text = BarText(played * run.fixedStep, run.stepCount * run.fixedStep, hits);
        }
        if (barNote) barNote!.text = mismatch ?? (seekPreview is { } at ? PreviewNote(at) : played < showFrom ? "Finding the moment…" : finished ? "The end of the run" : "");
        var showPaused = paused || finished;
        if (pauseButton && showPaused != shownPaused && UiKit.LabelOf(pauseButton!) is { } label)
        {
            shownPaused = showPaused;
            label.text = showPaused ? "Play" : "Pause";
            // The icon says what a press does, as the label does.
            if (UiKit.IconOf(pauseButton!) is { } icon) icon.sprite = UiIcons.Get(showPaused ? UiIcon.Play : UiIcon.Pause);
        }
    }

    // Made again only when the moment pointed at moves by a tenth of a second.
    private string PreviewNote(float at)
    {
        var seconds = StepAt(at) * watched!.fixedStep;
        var tenths = (int)(seconds * 10f);
        if (tenths != previewTenths || previewNote is null)
        {
            previewTenths = tenths;
            previewNote = string.Create(System.Globalization.CultureInfo.InvariantCulture, $"Let go to watch from {(int)(seconds / 60)}:{seconds % 60:00.0}");
        }
        return previewNote;
    }

    /// <summary>"0:12.3 / 0:42.0  ·  1 hit".</summary>
    public static string BarText(float seconds, float total, int hits) =>
        string.Create(System.Globalization.CultureInfo.InvariantCulture,
            $"{(int)(seconds / 60)}:{seconds % 60:00.0} / {(int)(total / 60)}:{total % 60:00.0}  ·  {hits} {(hits == 1 ? "hit" : "hits")}");

    private static void Hide(GameObject? go)
    {
        if (go is { activeSelf: true }) go.SetActive(false);
    }

    private void FrameStart()
    {
        if (watched is null) return;
        if (pendingSeek >= 0)
        {
            // The load waits a second of game time: the clock runs for it, the run shown stands still.
            Time.timeScale = 1f;
            Time.fixedStepBudget = 0;
            return;
        }
        var seeking = played < showFrom;
        Time.timeScale = finished || (paused && !seeking) ? 0f : seeking ? SeekSpeed : speed;
        // A seek stops on the very step sought, and a paused run runs none of the time it held: the
        // time waits rather than being dropped, so the level's clock and its physics stay together.
        Time.fixedStepBudget = seeking ? showFrom - played : paused && !finished ? 0 : -1;
    }

    // A press heard after step S reached the level before step S + 1: a finger's in the frame's input,
    // the route driver's between frames.
    private void BeforeSteps()
    {
        if (watched is not null) PlayPresses();
    }

    // First of the step: the physics after it, the car's included, drive on the recorded inputs.
    protected override void FixedUpdate()
    {
        if (watched is not null && !finished) Apply();
    }

    private void AfterStep()
    {
        if (recording is { ended: false } run)
        {
            run.Add(Capture());
            return;
        }
        if (watched is null || finished) return;
        played++;
        if (played >= watched.stepCount)
        {
            finished = true;
            var car = VehicleManager.ActivePlayerCar;
            if (car)
            {
                var p = car!.transform.position;
                (endX, endZ, endYaw) = (p.X, p.Z, Rotations.YawOf(car.transform.rotation));
                // What the frame steps past the end must not move the car on.
                car.throttleInput = 0f;
                car.brakeInput = 1f;
            }
        }
    }

    private void PlayPresses()
    {
        var gp = GamePlayManager.Instance;
        if (gp is null) return;
        while (nextEvent < watched!.events.Count && watched.events[nextEvent].afterStep <= played)
        {
            switch (watched.events[nextEvent++].press)
            {
                case RunRecording.Press.Park:
                    gp.parkingButtonClicked();
                    break;
                case RunRecording.Press.Ok:
                    gp.okButtonOfMessageBoxClicked();
                    break;
            }
        }
    }

    private void LateFrame()
    {
        // Judged once the presses of the last step have been played and a frame has heard them.
        if (watched is null || !finished || compared || nextEvent < watched.events.Count) return;
        if (!pressesHeard)
        {
            pressesHeard = true;
            return;
        }
        compared = true;
        var gp = GamePlayManager.Instance!;
        mismatch = Differences(watched, endX, endZ, endYaw, gp.runHits, gp.lastPark is not null);
    }

    /// <summary>How a watched run's end differs from the recorded one (1 mm, 0.1°, the hits and the
    /// outcome), or null when it does not.</summary>
    public static string? Differences(RunRecording run, float x, float z, float yaw, int hits, bool parked)
    {
        var turn = MathF.Abs(((yaw - run.endYaw) % 360f + 540f) % 360f - 180f);
        var moved = MathF.Sqrt((x - run.endX) * (x - run.endX) + (z - run.endZ) * (z - run.endZ));
        if (moved <= 0.001f && turn <= 0.1f && hits == run.hits && parked == run.parked) return null;
        return $"This run was recorded by version {run.gameVersion} and plays differently in {RunRecording.CurrentVersion}.";
    }

    private static RunRecording.Step Capture()
    {
        var car = VehicleManager.ActivePlayerCar;
        if (!car) return default;
        var flags = RunRecording.CarPresent;
        if (car!.handbrakeInput) flags |= RunRecording.Handbrake;
        if (car.neutral) flags |= RunRecording.Neutral;
        if (car.isShifting) flags |= RunRecording.Shifting;
        var p = car.transform.position;
        return new RunRecording.Step
        {
            x = p.X,
            z = p.Z,
            yaw = Rotations.YawOf(car.transform.rotation),
            throttle = car.throttleInput,
            brake = car.brakeInput,
            steer = car.steerInput,
            flags = flags,
            gear = (sbyte)(car.isShifting ? car.pendingGear : car.currentGear),
        };
    }

    private void Apply()
    {
        var car = VehicleManager.ActivePlayerCar;
        if (!car || played >= watched!.stepCount) return;
        ref readonly var s = ref watched.steps[played];
        car!.readsPlayerInput = false;
        car.throttleInput = s.throttle;
        car.brakeInput = s.brake;
        car.steerInput = s.steer;
        car.handbrakeInput = (s.flags & RunRecording.Handbrake) != 0;
        var neutral = (s.flags & RunRecording.Neutral) != 0;
        if (car.neutral != neutral) car.neutral = neutral;
        if ((s.flags & RunRecording.CarPresent) != 0) KeepGear(car, s.gear, (s.flags & RunRecording.Shifting) != 0);
    }

    // A change of gear counts down in frames, which a run watched at another speed or frame rate cuts
    // differently: the car is held to the gear, and the change under way or not, of the recorded step.
    private static void KeepGear(CarController car, int gear, bool shifting)
    {
        if (shifting)
        {
            if (!car.isShifting || car.pendingGear != gear) car.RequestGear(gear);
            return;
        }
        if (car.isShifting ? car.pendingGear != gear : car.currentGear != gear) car.RequestGear(gear);
        car.FinishShift();
    }

    /// <summary>The world's hooks around the physics steps, handed to the scene's replay.</summary>
    private sealed class Hook : IWorldSystem
    {
        void IWorldSystem.OnFrameStart() => Instance?.FrameStart();

        void IWorldSystem.OnInput() => Instance?.BeforeSteps();

        // After the physics, which a world may have added before or after this hook: a step's
        // capture is the pose the step left.
        void IWorldSystem.OnFixedStepEnd() => Instance?.AfterStep();

        void IWorldSystem.OnLateFrame() => Instance?.LateFrame();
    }
}
