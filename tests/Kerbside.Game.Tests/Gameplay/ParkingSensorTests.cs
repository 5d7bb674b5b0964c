/*
 * Places the car by hand in the first level and checks what its sensor rays bring about: the bay's
 * colour, the ready flag, the payout and the warning sound. A test starts a level, moves the car,
 * steps the host and then reads the state, so the car must stand in place before an obstacle is
 * put under one of its rays. Other cases cover an AI car taking the bay first and the chassis
 * joint's mass.
 */
using System.Numerics;
using Kerbside.Engine;
using Kerbside.Game.Content;
using Kerbside.Game.Core;
using Kerbside.Game.Gameplay;
using Kerbside.Vehicle;

namespace Kerbside.Game.Tests.Gameplay;

/// <summary>The eight parking sensors on the real car in the first level, with the car placed by hand.</summary>
public class ParkingSensorTests
{
    /// <summary>A small solid block where sensor <paramref name="sensor"/>'s ray meets the ground.</summary>
    private static GameObject BlockUnder(LevelRun run, int sensor, string kind = "bollard") => BlockUnder(run.Car, run.Level.transform, sensor, kind);

    /// <summary>The same for the active car of any run, in the level under <paramref name="level"/>.</summary>
    internal static GameObject BlockUnder(CarController car, Transform level, int sensor, string kind = "bollard")
    {
        // The sensor layout comes from the car list at gunNumber, not from the car argument, so
        // the two must describe the same car.
        var data = GameContent.Cars.Cars[GameManager.Instance!.gunNumber].sensors[sensor];
        // The landing point is relative to the car and is turned into a world position here.
        // Moving the car afterwards leaves the block behind.
        var land = car.transform.TransformPoint(SensorLayout.Landing(data));
        var yaw = Rotations.YawOf(car.transform.rotation) + 90;
        var o = new ObstacleData { kind = kind, pose = new GroundPose(new Vector2(land.X, land.Z), yaw), length = 0.6f };
        return LevelBuilder.Obstacle(level, o, GameContent.Cars.Cars);
    }

    [Fact]
    public void Seven_rays_on_the_bay_and_one_on_a_kerb_change_nothing_until_the_kerb_goes()
    {
        using var run = LevelRun.Start(0);
        run.WaitForControls();
        var before = run.GM.Money;
        // No frames run yet, so the kerb is under sensor 6 before the sensors can find the bay
        // clear and start the completion.
        run.PlaceInBay(0, frames: 0);
        var kerb = BlockUnder(run, 6, "kerb");
        run.Host.Step(30);

        Assert.True(LevelRun.IsYellow(run.BayColour(0)));
        Assert.False(run.GM.isReadyToPark);
        // While once is true the completion is still armed. It turns false when the bay goes
        // green, as checked below.
        Assert.True(run.Sensors.once);
        Assert.True(run.Car.engineRunning);

        EngineObject.Destroy(kerb);
        run.Host.Step(2);
        Assert.True(LevelRun.IsGreen(run.BayColour(0)));
        Assert.True(run.GM.isReadyToPark);
        Assert.False(run.Sensors.once);
        Assert.False(run.Car.engineRunning);

        run.Host.RunFor(1.6f);
        Assert.Equal(before + 1000, run.GM.Money);
        // Waiting on with the car still in the bay shows that the 1000 is paid a single time.
        run.Host.RunFor(3f);
        Assert.Equal(before + 1000, run.GM.Money);
    }

    [Fact]
    public void A_ray_that_hits_nothing_turns_the_bay_yellow_and_arms_the_completion_again()
    {
        // With the four-gear box the ready car is not completed until P is selected, so it can
        // still be moved out of the bay and the green taken back.
        using var run = LevelRun.Start(0, twoGear: false);
        run.WaitForControls();
        run.PlaceInBay(0);
        Assert.True(LevelRun.IsGreen(run.BayColour(0)));
        Assert.Same(BayMarkings.Ready, run.Bay(0).GetComponent<SpriteRenderer>()!.sprite);
        Assert.True(run.GM.isReadyToPark);

        // Moved 1.5 m forward, the car no longer has all its rays on the bay.
        run.PlaceInBay(0, forward: 1.5f);
        Assert.True(LevelRun.IsYellow(run.BayColour(0)));
        Assert.Same(BayMarkings.Sprite, run.Bay(0).GetComponent<SpriteRenderer>()!.sprite);
        Assert.False(run.GM.isReadyToPark);
        Assert.True(run.Sensors.once);
    }

    [Fact]
    public void A_colour_vision_palette_colours_the_bays_and_the_lamps_and_a_change_shows_on_the_bay_at_once()
    {
        // The palette is chosen in prepare so that it is already set when the level's bay gets its
        // first colour.
        using var run = LevelRun.Start(0, twoGear: false, prepare: _ => Progress.colourVision = ColourVision.Deuteranopia);
        run.WaitForControls();
        var palette = SignalPalette.For(ColourVision.Deuteranopia);
        Assert.Equal(palette.nextBay, run.BayColour(0));
        // Far off the first level's road, which has no signal of its own.
        var away = new GroundPose(new Vector2(300, 300), 0);
        var signal = HazardBuilder.Signal(run.Level.transform, new SignalData { pose = away, zone = new GroundRect(away, 4, 3) });
        Assert.Equal(palette.stopLamp, signal.redlightOn!.GetComponent<MeshRenderer>()!.material.color);
        // The unlit green lamp keeps its hue at a fifth of its strength, while the red one is lit
        // at full colour.
        Assert.Equal(palette.goLamp * 0.2f, signal.greenLightOff1!.GetComponent<MeshRenderer>()!.material.color);

        run.PlaceInBay(0);
        Assert.Equal(palette.readyBay, run.BayColour(0));
        // The car does not move here, so the new green has to come from the palette change alone,
        // within one step.
        Progress.colourVision = ColourVision.Tritanopia;
        run.Host.Step();
        Assert.Equal(SignalPalette.For(ColourVision.Tritanopia).readyBay, run.BayColour(0));
    }

    [Fact]
    public void With_the_four_gear_box_a_ready_car_waits_for_the_selector_to_reach_P()
    {
        using var run = LevelRun.Start(0, twoGear: false);
        run.WaitForControls();
        var before = run.GM.Money;
        run.PlaceInBay(0);
        run.Host.RunFor(2f);
        Assert.True(run.GM.isReadyToPark);
        Assert.Equal(before, run.GM.Money);
        Assert.True(run.Car.engineRunning);

        // No step runs between the selection and the check, so reaching P must pay out at once.
        DashboardGearControl.Select(GearPosition.Park, run.Car);
        Assert.Equal(before + 1000, run.GM.Money);
    }

    /// <summary>
    /// Each group answers for its own rays: Sensor0 sounds for ray 0 but not 7, Sensor1 for 6 but
    /// not 0, Sensor2 for 2 and 5 but not 3. With no group owned nothing sounds, and the last row
    /// tags the car as AI, which stays silent.
    /// </summary>
    [Theory]
    [InlineData("Sensor1", 0, false, false)]
    [InlineData("Sensor1", 6, true, false)]
    [InlineData("Sensor0", 0, true, false)]
    [InlineData("Sensor0", 7, false, false)]
    [InlineData("Sensor2", 2, true, false)]
    [InlineData("Sensor2", 5, true, false)]
    [InlineData(null, 6, false, false)]
    [InlineData("Sensor2", 3, false, false)]
    [InlineData("Sensor2", 0, false, true)]
    public void The_warning_sounds_only_for_a_sensor_group_the_player_owns(string? owned, int sensor, bool sounds, bool ai)
    {
        using var run = LevelRun.Start(0);
        // Ownership is stored after the level has started, so the sensors have to pick it up from
        // then on.
        if (owned is not null) PlayerPrefs.SetInt(owned, 2);
        if (ai) run.Car.gameObject.tag = "AI";
        run.Place(new Vector2(0, -12), 0);
        BlockUnder(run, sensor);
        run.Host.Step(3);
        Assert.Equal(sounds, run.Sensors.sensorSound!.enabled);
    }

    [Fact]
    public void An_AI_car_that_parks_first_fails_the_level_without_costing_a_life()
    {
        using var run = LevelRun.Start(0);
        run.WaitForControls();
        var bay = run.Data.spaces[0].pose;
        var ai = EngineObject.Instantiate(run.GP.cars[1], bay.World(), bay.Rotation);
        ai.tag = "AI";
        // Kinematic, the AI car stays exactly on the bay's pose instead of being moved by the
        // physics.
        ai.GetComponent<Rigidbody>()!.isKinematic = true;
        run.Host.Step(2);

        Assert.True(run.Car.isKinematic);
        Assert.False(run.Car.engineRunning);
        // The player's car is stopped at once but the fail panel comes later: still hidden after
        // 1.4 s, shown by 1.6 s.
        run.Host.RunFor(1.4f);
        Assert.False(run.GP.levelFailPanel!.activeSelf);
        run.Host.RunFor(0.2f);
        Assert.True(run.GP.levelFailPanel.activeSelf);
        // All three lives are left, and the time scale stays at 1 behind the panel.
        Assert.Equal(3, run.GM.collisionsAllowed);
        Assert.Equal(1f, Time.timeScale);
    }

    [Fact]
    public void The_chassis_joint_is_lightened_two_seconds_after_the_car_appears()
    {
        using var run = LevelRun.Start(0);
        var joint = GameObject.Find("ChassisJoint(Clone)")!.GetComponent<Rigidbody>()!;
        // Without this check the later one would also pass for a joint that was light from the
        // start.
        Assert.NotEqual(0.01f, joint.mass);
        run.Host.RunFor(2.1f);
        Assert.Equal(0.01f, joint.mass);
    }
}
