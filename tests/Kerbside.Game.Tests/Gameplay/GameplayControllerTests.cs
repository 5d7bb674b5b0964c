/*
 * Runs the gameplay controller inside whole simulated levels. Every test starts a LevelRun, in
 * some cases seeding PlayerPrefs through its prepare callback, then calls button handlers or moves
 * the car, steps the host and reads back money, lives, panels and stored progress. CompleteLevel
 * jumps straight to the end of a level, while Park goes through the detection of a car standing in
 * its bay. PlayerPrefs, Time.timeScale, AudioListener and GamePlayManager.Car_collision are
 * static, so the checks read them without going through the run. Order and waits matter: the
 * complete panel is looked for 3.6 s after completion, and a change of scene gets 1.2 s.
 */
using System.Globalization;
using System.Numerics;
using Kerbside.Engine;
using Kerbside.Game.Content;
using Kerbside.Game.Core;
using Kerbside.Game.Gameplay;
using Kerbside.Game.Scenes;
using Kerbside.Vehicle;

namespace Kerbside.Game.Tests.Gameplay;

/// <summary>The gameplay controller: progress and mode unlocks on completion, lives, panels and buttons.</summary>
public class GameplayControllerTests
{
    /// <summary>
    /// Mode 0 uses the bare key and later modes append their number, so mode 3 counts in
    /// "UnlockedLevel3". The invariant culture keeps the key the same on any machine.
    /// </summary>
    private static string CounterKey(int mode) => mode == 0 ? "UnlockedLevel" : "UnlockedLevel" + mode.ToString(CultureInfo.InvariantCulture);

    /// <summary>Completes the level as the last bay's parking would.</summary>
    private static void CompleteLevel(LevelRun run)
    {
        // The number counts bays from one, so the array's length names the last bay. It has to be
        // set before the click, which would otherwise finish only the current bay of a level with
        // several.
        run.Level.currentParkingObjectNumber = run.Level.parkingObjects.Length;
        run.GP.parkingButtonClicked();
    }

    /// <summary>
    /// The counter holds the one-based number of the newest open level within its mode. Level 5 is
    /// the sixth, so with counter 6 it moves on to 7; level 3 replays an old level and leaves 6. A
    /// closed mode leaves the counter alone, and 20 is the ceiling because a mode has twenty
    /// levels.
    /// </summary>
    [Theory]
    [InlineData(5, 6, true, 7)]
    [InlineData(3, 6, true, 6)]
    [InlineData(5, 6, false, 6)]
    [InlineData(18, 19, true, 20)]
    [InlineData(19, 20, true, 20)]
    [InlineData(25, 6, true, 7)]
    [InlineData(38, 19, true, 20)]
    [InlineData(39, 20, true, 20)]
    [InlineData(45, 6, true, 7)]
    [InlineData(59, 20, true, 20)]
    [InlineData(65, 6, true, 7)]
    [InlineData(85, 6, true, 7)]
    [InlineData(98, 19, true, 20)]
    [InlineData(99, 20, true, 20)]
    public void Completing_the_newest_open_level_opens_the_next_except_at_a_modes_end_and_the_games(int level, int counter, bool modeOpen, int expected)
    {
        // Integer division gives the mode: 45 / 20 is 2, so that row reads "UnlockedLevel2", and
        // its place in the mode is 45 - 40 = 5, the sixth level.
        var mode = Math.Min(level / 20, 4);
        using var run = LevelRun.Start(level, prepare: _ =>
        {
            PlayerPrefs.SetInt(CounterKey(mode), counter);
            if (modeOpen) PlayerPrefs.SetInt("Mode_selected" + mode.ToString(CultureInfo.InvariantCulture), 2);
        });
        var before = run.GM.Money;
        CompleteLevel(run);
        Assert.Equal(expected, PlayerPrefs.GetInt(CounterKey(mode), 0));
        // The reward does not depend on the unlock: rows whose counter stays put expect the same
        // 1000.
        Assert.Equal(before + 1000, run.GM.Money);
    }

    /// <summary>
    /// Levels 19, 39, 59 and 79 each end a mode. The row with mode 4 already open expects no
    /// announcement (0), and level 18, one short of the end, opens nothing.
    /// </summary>
    [Theory]
    [InlineData(19, 1, false, 1)]
    [InlineData(39, 2, false, 2)]
    [InlineData(59, 3, false, 3)]
    [InlineData(79, 4, false, 4)]
    [InlineData(79, 4, true, 0)]
    [InlineData(18, 1, false, 0)]
    public void A_modes_last_level_opens_the_next_mode_once(int level, int nextMode, bool alreadyOpen, int announced)
    {
        var key = "Mode_selected" + nextMode.ToString(CultureInfo.InvariantCulture);
        using var run = LevelRun.Start(level, prepare: _ => { if (alreadyOpen) PlayerPrefs.SetInt(key, 2); });
        CompleteLevel(run);
        Assert.Equal(announced, run.GM.Mode_unlocked);
        // The condition groups as (announced != 0 || alreadyOpen) ? 2 : 0. With level 79 and mode
        // 4 already open, nothing is announced, yet the key still reads the 2 stored beforehand;
        // level 18 reads the default 0.
        Assert.Equal(announced != 0 || alreadyOpen ? 2 : 0, PlayerPrefs.GetInt(key, 0));
    }

    /// <summary>Stands the car in bay <paramref name="bay"/> and parks as the box does: the two-gear box
    /// completes by itself, the four-gear box when the selector goes to P.</summary>
    private static void Park(LevelRun run, int bay, bool twoGear)
    {
        run.PlaceInBay(bay);
        // Readiness has to come first, since both ways of finishing below count on the box having
        // recognised the car. On a timeout the run's description becomes the failure message.
        Assert.True(run.Host.RunUntil(() => run.GM.isReadyToPark, 60), run.Describe());
        if (twoGear) run.Host.RunFor(1.6f);
        else DashboardGearControl.Select(GearPosition.Park, run.Car);
    }

    /// <summary>
    /// Level 14 is used because it has three bays, which gives two OK presses between bays before
    /// the one that finishes the level.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void OK_between_bays_leaves_the_engine_running_so_the_level_can_be_finished(bool twoGear)
    {
        using var run = LevelRun.Start(14, twoGear);
        run.WaitForControls();
        var before = run.GM.Money;
        for (var bay = 0; bay < 3; bay++)
        {
            Park(run, bay, twoGear);
            // The last bay completes the level, so there is no OK to press; the complete panel is
            // checked after the loop instead.
            if (bay == 2) break;
            Assert.True(run.GP.messageBox!.activeSelf, $"no message after bay {bay}");
            run.PressOk();
            Assert.True(run.Car.engineRunning, $"the engine is off after bay {bay}");
            Assert.False(run.Car.isKinematic);
            // Leaves P again, so that in the four-gear case the next Park is once more a move of
            // the selector into P.
            DashboardGearControl.Select(GearPosition.Drive, run.Car);
        }
        // The reward is for the level and not for each bay: three parked bays add 1000 once.
        Assert.Equal(before + 1000, run.GM.Money);
        run.Host.RunFor(3.6f);
        Assert.True(run.GP.levelCompletePanel!.activeSelf);
    }

    [Fact]
    public void Parking_reported_by_PARK_and_by_the_automatic_completion_pays_and_unlocks_once()
    {
        using var run = LevelRun.Start(0, prepare: _ =>
        {
            // With mode 0 open and the counter at 1, level 0 is the newest open level, so one
            // completion makes it 2. A second one counted by mistake would show in the money or
            // the counter.
            PlayerPrefs.SetInt("Mode_selected0", 2);
            PlayerPrefs.SetInt("UnlockedLevel", 1);
        });
        run.WaitForControls();
        var before = run.GM.Money;
        run.PlaceInBay(0);
        Assert.True(run.Host.RunUntil(() => run.GM.isReadyToPark, 60), run.Describe());
        run.GP.parkingButtonClicked();
        // The click has already reported the bay; these 1.6 s are the time Park allows the
        // automatic completion, so both reports fall on the same bay.
        run.Host.RunFor(1.6f);
        Assert.Equal(before + 1000, run.GM.Money);
        Assert.Equal(2, PlayerPrefs.GetInt("UnlockedLevel", 0));
        run.Host.RunFor(3.6f);
        Assert.True(run.GP.levelCompletePanel!.activeSelf);
        // Money is read again once the panel is up, to catch a second payment that arrives late.
        Assert.Equal(before + 1000, run.GM.Money);
    }

    [Fact]
    public void A_bay_parked_with_PARK_is_not_counted_again_for_the_next_bay_when_the_automatic_completion_follows()
    {
        using var run = LevelRun.Start(14);
        run.WaitForControls();
        run.PlaceInBay(0);
        Assert.True(run.Host.RunUntil(() => run.GM.isReadyToPark, 60), run.Describe());
        run.GP.parkingButtonClicked();
        // OK is pressed before the automatic completion has had its time, so a late report would
        // meet bay 1 as the current bay. The number must then stay at 2, the one-based number of
        // bay 1, with no new message.
        run.PressOk();
        run.Host.RunFor(1.6f);
        Assert.False(run.GP.messageBox!.activeSelf);
        Assert.True(run.Bay(1).activeSelf);
        Assert.Equal(2, run.Level.currentParkingObjectNumber);
    }

    [Fact]
    public void A_refused_level_shows_why_instead_of_a_level_and_the_next_one_still_plays()
    {
        // The GUID gives each run a directory of its own, so runs side by side cannot meet in the
        // same files.
        var dir = Path.Combine(Path.GetTempPath(), "kerbside-refused-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        var content = Path.Combine(ContentPaths.Root, "levels");
        File.Copy(Path.Combine(content, "000.json"), Path.Combine(dir, "000.json"));
        // 1e30 is a valid JSON number, so the file parses and is refused for where its spawn lies,
        // which the message checked below names. Its neighbours are copies of real levels, which
        // lets the next one start.
        File.WriteAllText(Path.Combine(dir, "001.json"), "{ \"spawn\": { \"at\": [0, 1e30] }, \"spaces\": [ { \"at\": [0, 10] } ] }");
        File.Copy(Path.Combine(content, "002.json"), Path.Combine(dir, "002.json"));
        try
        {
            // The library is swapped in prepare so that the level starts from the temporary files.
            // No car is expected, because a refused level puts none on the ground.
            using var run = LevelRun.Start(1, expectCar: false, prepare: _ => GameContent.UseLevels(LevelLibrary.Load(dir, GameContent.Cars.LargestFootprint)));
            run.Host.RunFor(2.5f);
            Assert.True(run.GP.levelRefusedPanel!.activeSelf);
            Assert.StartsWith("001.json: spawn: expected a spawn point on the ground", run.GP.levelRefusedText!.text, StringComparison.Ordinal);
            Assert.Null(VehicleManager.ActivePlayerCar);
            Assert.False(run.GP.drivingControlsLeft!.activeSelf);
            Assert.Equal(1f, Time.timeScale);

            new UiDriver(run.Host).Click("NextButton");
            Assert.True(run.Host.RunUntil(() => VehicleManager.ActivePlayerCar is not null, 200), "the next level never started");
            Assert.Equal(2, run.GM.levelNo);
            Assert.False(run.GP.levelRefusedPanel!.activeSelf);
        }
        finally
        {
            // The run is declared inside the try, so it is disposed before this deletes the
            // directory its levels were loaded from.
            Directory.Delete(dir, recursive: true);
        }
    }

    [Fact]
    public void The_complete_panel_shows_the_reward_and_balance_rates_the_level_and_lights_the_stars()
    {
        using var run = LevelRun.Start(7);
        run.WaitForControls();
        var before = run.GM.Money;
        CompleteLevel(run);
        // Completion takes the parking button away at once but holds the panel back, so the panel
        // is checked both before and after the wait.
        Assert.False(run.GP.levelCompletePanel!.activeSelf);
        Assert.False(run.GP.parkingButton!.activeSelf);
        run.Host.RunFor(3.6f);
        Assert.True(run.GP.levelCompletePanel.activeSelf);
        Assert.Equal("1000", run.GP.levelRewardText!.text);
        Assert.Equal((before + 1000).ToString(CultureInfo.InvariantCulture), run.GP.currencyTextGamePlay!.text);
        Assert.Equal(200f, run.GM.GettingRating(7));
        Assert.All(run.GP.levelCompleteStars, s => Assert.True(s.activeSelf));
        Assert.False(run.GP.drivingControlsLeft!.activeSelf);
        Assert.False(run.GP.gameplayButtons!.activeSelf);
    }

    [Fact]
    public void The_next_level_keeps_the_lives_left_over()
    {
        using var run = LevelRun.Start(0);
        // Each direct call takes one life, from three down to one, so the next level can be told
        // apart from one that starts with a full set.
        run.GP.levelFail();
        run.GP.levelFail();
        Assert.Equal(1, run.GM.collisionsAllowed);
        CompleteLevel(run);
        run.Host.RunFor(3.6f);
        run.GP.nextButtonClicked();
        run.Host.RunFor(1.2f);
        // A few frames after the wait let the newly loaded level come up before its label and
        // objects are read.
        run.Host.Step(3);
        Assert.Equal(1, run.GM.levelNo);
        Assert.Equal(1, run.GM.collisionsAllowed);
        // The label counts from one while levelNo counts from zero, so level number 1 reads "Level
        // 2".
        Assert.Equal("Level 2", run.GP.levelNumberText!.text);
        Assert.True(run.GP.LevelObject(1).activeSelf);
        Assert.False(run.GP.LevelObject(0).activeSelf);
    }

    [Fact]
    public void A_level_object_is_found_by_its_number_wherever_it_stands_among_the_levels()
    {
        using var run = LevelRun.Start(2);
        var levels = run.GP.levelsParent!.transform;
        var played = run.GP.CurrentLevelObject;
        // Reversed: child n is now level 99 − n.
        for (var i = 0; i < levels.childCount; i++) levels.GetChild(levels.childCount - 1).SetSiblingIndex(i);
        Assert.Equal("Level100", levels.GetChild(0).gameObject.name);
        Assert.Same(played, run.GP.CurrentLevelObject);
        foreach (var n in new[] { 0, 2, 57, 99 })
        {
            Assert.Equal($"Level{n + 1}", run.GP.LevelObject(n).name);
            Assert.Equal(n, run.GP.LevelObject(n).GetComponent<LevelId>()!.number);
        }
        // The numbers run from 0 to 99; asking for one beyond them throws and does not return
        // null.
        Assert.Throws<InvalidOperationException>(() => run.GP.LevelObject(100));
    }

    [Fact]
    public void After_the_games_last_level_the_next_button_goes_home()
    {
        using var run = LevelRun.Start(99);
        CompleteLevel(run);
        run.Host.RunFor(3.6f);
        run.GP.nextButtonClicked();
        run.Host.RunFor(1.2f);
        Assert.Equal(GameScenes.MainMenu, SceneManager.GetActiveScene().name);
        // The level number stays at 99 and does not run on to a level 100 that has no object.
        Assert.Equal(99, run.GM.levelNo);
    }

    [Fact]
    public void Obstacle_hits_cost_one_life_each_with_a_lock_and_the_third_fails_the_level()
    {
        using var run = LevelRun.Start(0);
        var cone = new Vector2(3.6f, -14f);
        void Bump()
        {
            // The car starts 3 units short of the cone along X and heads towards it at 90°. It is
            // then unfrozen and cut off from player input, so that the throttle set here is what
            // drives it.
            run.Place(new Vector2(cone.X - 3f, cone.Y), 90, 1);
            run.Car.isKinematic = false;
            run.Car.readsPlayerInput = false;
            var lives = run.GM.collisionsAllowed;
            var crashes = run.GP.collisionSound!.playCount;
            run.Car.throttleInput = 1;
            // The sound count is the sign of contact, since a hit during the lock costs no life
            // and the life count alone would not show that the cone was touched.
            Assert.True(run.Host.RunUntil(() => run.GP.collisionSound.playCount > crashes, 300), "the car never touched the cone");
            run.Car.throttleInput = 0;
        }

        Bump();
        Assert.Equal(2, run.GM.collisionsAllowed);
        Bump();
        // The second bump comes at once, inside the lock, and costs nothing. The 2.6 s waits
        // outlast the lock, so the four bumps leave 2, 2, 1 and 0 lives, and the third one counted
        // fails the level.
        Assert.Equal(2, run.GM.collisionsAllowed);
        run.Host.RunFor(2.6f);
        Bump();
        Assert.Equal(1, run.GM.collisionsAllowed);
        Assert.False(run.GP.levelFailPanel!.activeSelf);
        run.Host.RunFor(2.6f);
        Bump();
        Assert.Equal(0, run.GM.collisionsAllowed);
        Assert.True(run.GP.levelFailPanel.activeSelf);
        Assert.Equal(GamePlayManager.FailReasons.Bumpers, run.FailText);
        Assert.Equal(0f, Time.timeScale);
        Assert.Equal(0f, run.GP.healthFiller!.fillAmount);
    }

    /// <summary>An obstacle's trigger volume, a box the car can stand inside, at <paramref name="at"/>.</summary>
    private static GameObject TriggerObstacle(LevelRun run, Vector2 at)
    {
        var go = new GameObject("TriggerObstacle", run.Level.transform);
        // The flat position's Y becomes the world's Z; height is the Y axis here.
        go.transform.position = new Vector3(at.X, 0, at.Y);
        var box = go.AddComponent<BoxCollider>();
        box.isTrigger = true;
        box.size = new Vector3(6, 2, 8);
        // Raised by half its height of 2, the box reaches from the ground up to 2.
        box.center = new Vector3(0, 1, 0);
        go.AddComponent<LevelFailTrigger>();
        return go;
    }

    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    public void A_trigger_obstacle_costs_one_life_without_the_crash_sound_and_locks_hits_for_two_and_a_half_seconds_of_game_time(int speed)
    {
        using var run = LevelRun.Start(0);
        run.WaitForControls();
        // The volumes are 8 long and stand 12 apart, so 4 units lie between neighbours and the
        // car's position can be inside only one of them.
        Vector2[] spots = [new(0, -12), new(0, -24), new(0, -36)];
        foreach (var spot in spots) TriggerObstacle(run, spot);
        run.SetSpeed(speed);
        var crashes = run.GP.collisionSound!.playCount;
        // The car enters a volume when it comes alive inside it; frozen, it touches no volume.
        void EnterAt(Vector2 spot)
        {
            run.Place(spot, 0, 1);
            run.Car.readsPlayerInput = false;
            run.Car.isKinematic = false;
            run.Host.Step(2);
        }

        EnterAt(spots[0]);
        Assert.Equal(2, run.GM.collisionsAllowed);
        Assert.True(GamePlayManager.Car_collision);
        // Just inside the lock, in real time at this speed: another volume costs nothing.
        run.Host.RunForReal(2.3f / speed);
        EnterAt(spots[1]);
        Assert.Equal(2, run.GM.collisionsAllowed);
        // With the 2.3 s before, at least 2.6 s of game time have now passed, beyond the 2.5 s
        // lock. Dividing by the speed keeps that sum: at speed 3 the two waits are about 0.77 s
        // and 0.1 s of real time.
        run.Host.RunForReal(0.3f / speed);
        Assert.False(GamePlayManager.Car_collision);
        EnterAt(spots[2]);
        Assert.Equal(1, run.GM.collisionsAllowed);
        // A trigger volume takes the life without the crash sound that Bump relies on for solid
        // obstacles.
        Assert.Equal(crashes, run.GP.collisionSound.playCount);
    }

    [Theory]
    [InlineData(2)]
    [InlineData(3)]
    public void The_clock_runs_at_the_game_speed_and_its_label_still_refreshes_once_a_real_second(int speed)
    {
        using var run = LevelRun.Start(40);
        var countdown = run.GP.timer!.GetComponent<Countdown>()!;
        var label = countdown.text!;
        run.SetSpeed(speed);
        // The wait begun at speed 1 ends first.
        run.Host.RunForReal(1.05f);
        var left = countdown.timeLeft;
        var changes = 0;
        var shown = label.text;
        // Three real seconds counted in frames and stepped one by one, so that each change of the
        // label is seen. At speed 3 the clock loses 9 s meanwhile, but the label changes only
        // three times.
        var frames = (int)MathF.Round(3f / run.Host.FrameDelta);
        for (var i = 0; i < frames; i++)
        {
            run.Host.Step();
            if (label.text != shown) changes++;
            shown = label.text;
        }
        Assert.Equal(3, changes);
        Assert.Equal(left - 3f * speed, countdown.timeLeft, 1);
        // The label shows the time of its last refresh, less than a real second ago.
        Assert.Matches(@"^\d+:\d\d$", label.text);
        // The label may lag by up to one real second, which is speed seconds on the clock, with
        // one more either way for rounding. At speed 3 and 50 s left, anything from 49 to 54
        // passes.
        Assert.InRange(ParseLabel(label.text), countdown.timeLeft - 1, countdown.timeLeft + speed + 1);
    }

    [Fact]
    public void The_clocks_refresh_writes_no_string()
    {
        using var run = LevelRun.Start(40);
        var label = run.GP.timer!.GetComponent<Countdown>()!.text!;
        // Past the driving controls coming up, which builds their layout once.
        run.Host.RunForReal(3.5f);
        var shown = label.text;
        // Read last before the run and first after it, so that the checks' own allocations stay
        // out of the count. Only this thread's bytes are counted.
        var before = GC.GetAllocatedBytesForCurrentThread();
        run.Host.RunForReal(2.2f);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // In 2.2 s at one refresh a second the label falls by about two; one second either way
        // allows for where the refreshes land.
        Assert.InRange(ParseLabel(label.text), ParseLabel(shown) - 3, ParseLabel(shown) - 1);
        // The label shown is one the renderer was handed to lay out with the scene.
        Assert.Contains(label.upcoming!, s => ReferenceEquals(s, label.text));
    }

    private static float ParseLabel(string text)
    {
        // Expects minutes and seconds parted by a colon: "1:05" gives 1 * 60 + 5 = 65.
        var parts = text.Split(':');
        return int.Parse(parts[0], CultureInfo.InvariantCulture) * 60 + int.Parse(parts[1], CultureInfo.InvariantCulture);
    }

    [Fact]
    public void The_clock_and_its_label_stand_still_while_the_game_is_paused()
    {
        using var run = LevelRun.Start(40);
        var countdown = run.GP.timer!.GetComponent<Countdown>()!;
        run.Host.RunForReal(1.5f);
        run.GP.pauseButtonClicked();
        var left = countdown.timeLeft;
        var shown = countdown.text!.text;
        // Real time, because game time stands still during a pause; five seconds would cover
        // several refreshes of the label if it still ran.
        run.Host.RunForReal(5f);
        Assert.Equal(left, countdown.timeLeft);
        Assert.Equal(shown, countdown.text.text);

        run.GP.resumeButtonClicked();
        run.Host.RunForReal(2f);
        Assert.Equal(left - 2f, countdown.timeLeft, 1);
        Assert.NotEqual(shown, countdown.text.text);
    }

    [Fact]
    public void Pause_stops_the_game_and_resume_restores_the_stored_speed()
    {
        // A stored speed of 3 tells a resume that restores the setting from one that simply goes
        // back to 1.
        using var run = LevelRun.Start(0, prepare: _ => PlayerPrefs.SetInt("Speed", 3));
        run.GP.pauseButtonClicked();
        Assert.True(run.GP.pausePanel!.activeSelf);
        Assert.Equal(0f, Time.timeScale);
        Assert.True(AudioListener.pause);
        // Moving the slider takes effect during the pause: the volume and the icon follow at once,
        // without a frame being stepped.
        run.GP.musicSlider!.value = 0f;
        Assert.Equal(0f, AudioListener.volume);
        Assert.Same(run.GP.musicOff, run.GP.musicImage!.sprite);
        run.GP.resumeButtonClicked();
        Assert.False(run.GP.pausePanel.activeSelf);
        Assert.Equal(3f, Time.timeScale);
        Assert.False(AudioListener.pause);
    }

    /// <summary>
    /// Valid speeds run from 1 to 3, so -3 and 0 resume at 1 and 7 at 3. A 0 passed through as it
    /// is would leave the game stopped after resume.
    /// </summary>
    [Theory]
    [InlineData(-3, 1f)]
    [InlineData(0, 1f)]
    [InlineData(7, 3f)]
    public void A_stored_speed_out_of_range_resumes_at_the_nearest_valid_speed(int stored, float expected)
    {
        using var run = LevelRun.Start(0, prepare: _ => PlayerPrefs.SetInt("Speed", stored));
        run.GP.pauseButtonClicked();
        run.GP.resumeButtonClicked();
        Assert.False(run.GP.pausePanel!.activeSelf);
        Assert.Equal(expected, Time.timeScale);
        Assert.False(AudioListener.pause);
    }

    [Fact]
    public void The_doubled_reward_is_paid_once_through_the_reward_router()
    {
        using var run = LevelRun.Start(0);
        CompleteLevel(run);
        run.Host.RunFor(3.6f);
        var before = run.GM.Money;
        run.GP.videoAdToDoubleReward();
        // Asking for the video pays nothing; the money comes when its completion is reported.
        Assert.Equal(before, run.GM.Money);
        run.GM.onRewardedVideoCompleted();
        Assert.Equal(before + 1000, run.GM.Money);
        // The panel says what the level paid in all: its reward and the video's as much again.
        Assert.Equal("2000", run.GP.levelRewardText!.text);
        Assert.False(run.GP.doubleRewardButton!.activeSelf);
        Assert.Equal(1f, Time.timeScale);
        // Time runs at 1 right after the reward and is stopped again within these 12 frames, so
        // the check for 1 has to come before them.
        run.Host.Step(12);
        Assert.Equal(0f, Time.timeScale);
        // A second completion report, with no new request behind it, must pay nothing.
        run.GM.onRewardedVideoCompleted();
        Assert.Equal(before + 1000, run.GM.Money);
    }

    [Fact]
    public void Restart_after_a_failure_gives_three_lives_and_reloads_the_level()
    {
        using var run = LevelRun.Start(4);
        // Direct calls are not held back by the lock between hits, so three in a row use up all
        // three lives.
        for (var i = 0; i < 3; i++) run.GP.levelFail();
        Assert.True(run.GP.levelFailPanel!.activeSelf);
        run.GP.restartButtonOfLevelFailClicked();
        // The failure had stopped time; restart sets it going again at once, before the level is
        // reloaded.
        Assert.Equal(1f, Time.timeScale);
        run.Host.RunFor(1.2f);
        run.Host.Step(3);
        Assert.Equal(3, run.GM.collisionsAllowed);
        Assert.Equal(4, run.GM.levelNo);
        Assert.False(run.GP.levelFailPanel!.activeSelf);
        Assert.Equal(1f, run.GP.healthFiller!.fillAmount);
    }

    [Fact]
    public void From_level_41_on_the_clock_runs_and_failing_it_ends_the_level_at_once()
    {
        using var run = LevelRun.Start(40);
        var timer = run.GP.timer!;
        Assert.True(timer.activeSelf);
        var countdown = timer.GetComponent<Countdown>()!;
        var label = countdown.text!;
        var limit = run.Data.timeLimit!.Value;
        // The label reads "0:00" until the first refresh, which comes after about a second.
        Assert.Equal("0:00", label.text);
        run.Host.RunFor(1.05f);
        // Takes off the 1.05 s run and two frames of 1/60 s, about 1.083 s in all. A limit of 90 s
        // would leave 88.917, shown as "1:29".
        var left = limit - 1.05f - 2f / 60f;
        Assert.Equal(MathF.Floor(left / 60).ToString(CultureInfo.InvariantCulture) + ":" + MathF.Round(left % 60).ToString("00", CultureInfo.InvariantCulture), label.text);

        countdown.timeLeft = 0.5f;
        // Stops just short of the 0.5 s left, so the panel must still be hidden; the few frames
        // that follow carry the clock past zero.
        run.Host.RunFor(0.45f);
        Assert.False(run.GP.levelFailPanel!.activeSelf);
        Assert.True(run.Host.RunUntil(() => run.GP.levelFailPanel.activeSelf, 10));
        Assert.Equal(GamePlayManager.FailReasons.OutOfTime, run.FailText);
        // Running out of time leaves the lives below zero, whereas failing by hits ends at exactly
        // 0.
        Assert.True(run.GM.collisionsAllowed < 0);
        Assert.Equal(0f, Time.timeScale);
        // The HUD behind the panel says why, with no life left on its bar.
        run.Host.Step();
        Assert.Equal(HitFeedback.OutOfTimeText, run.Host.World.FindByName("HitsLeft")!.GetComponent<Text>()!.text);
        Assert.Equal(0f, run.GP.healthFiller!.fillAmount);
    }

    [Fact]
    public void Levels_before_41_have_no_clock()
    {
        // Level numbers start at zero, so 39 is the fortieth level, the last one without a clock.
        using var run = LevelRun.Start(39);
        run.Host.Step(2);
        Assert.False(run.GP.timer!.activeSelf);
    }
}
