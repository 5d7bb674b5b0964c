/*
 * Checks the dashboard's readings against the car and sensors of a running level. LightFor is
 * tested alone for its colour bands, and the other tests start a level, wait for the controls, set
 * up the car and read the text, lights or wheel after some steps. Changes made from the test reach
 * the display only through those steps, so each check follows one.
 */
using System.Numerics;
using Kerbside.Engine;
using Kerbside.Game.Content;
using Kerbside.Game.Gameplay;
using Kerbside.Vehicle;

namespace Kerbside.Game.Tests.Gameplay;

/// <summary>The driver's dashboard: speed, gear and the lit ring of sensors; and the HUD's wheel turning with the car.</summary>
public class DashboardTests
{
    /// <summary>
    /// Single throws unless exactly one dashboard is active, so hidden ones do not count.
    /// </summary>
    private static Dashboard Shown(LevelRun run) =>
        EngineObject.FindObjectsOfType<Dashboard>().Single(d => d.gameObject.activeInHierarchy);

    [Theory]
    [InlineData(false, 0.1f, "unowned")]
    [InlineData(true, 5f, "clear")]
    [InlineData(true, float.PositiveInfinity, "clear")]
    [InlineData(true, 0.9f, "far")]
    [InlineData(true, 0.3f, "near")]
    [InlineData(true, 0.2f, "touching")]
    public void A_sensors_light_follows_the_beeps_bands(bool owned, float share, string expected)
    {
        // The share is of a sensor range of 2, so 0.9 stands for a distance of 1.8. Infinity stays
        // infinite and must count as clear, and a sensor that is not owned stays unlit however
        // near the obstacle is.
        var c = Dashboard.LightFor(owned, share * 2f, 2f);
        // Three colours are fixed and compared as they are. The two bands between have no name to
        // compare with, so the amount of green tells far from near.
        var name = c == Dashboard.Unowned ? "unowned" : c == Dashboard.Clear ? "clear" : c == Dashboard.Touching ? "touching"
            : c.g > 0.6f ? "far" : c.g < 0.6f ? "near" : "?";
        Assert.Equal(expected, name);
    }

    [Fact]
    public void The_dashboard_shows_the_speed_in_kmh_and_the_gear()
    {
        using var run = LevelRun.Start(0);
        run.WaitForControls();
        var dash = Shown(run);
        run.Place(new Vector2(0, -18), 0, 1);
        // With player input switched off, the throttle set here is not overwritten by the idle
        // keys.
        run.Car.readsPlayerInput = false;
        run.Car.isKinematic = false;
        run.Car.throttleInput = 1;
        run.Host.RunFor(1.2f);
        run.Host.Step(1);
        // Metres per second times 3.6 gives km/h, rounded to a whole number: 2 m/s reads 7. The
        // sign is dropped, so reversing would show a positive speed too.
        var kmh = (int)MathF.Round(MathF.Abs(run.Car.speed) * 3.6f);
        Assert.True(kmh > 5, $"the car reached only {kmh} km/h");
        Assert.Equal(kmh.ToString(System.Globalization.CultureInfo.InvariantCulture), dash.speedText!.text);
        Assert.Equal("D", dash.gearText!.text);
        run.Car.throttleInput = 0;

        // The test asks only for the indicators here and requests no gear from the car, yet the
        // dashboard must follow.
        run.GP.ShowGearIndicators(GearPosition.Reverse);
        run.Host.Step(1);
        Assert.Equal("R", dash.gearText.text);
    }

    [Theory]
    [InlineData("Sensor2", true)]
    [InlineData("Sensor1", false)]
    public void The_ring_lights_a_sensor_that_sees_something_near_only_when_the_player_owns_it(string bought, bool frontLit)
    {
        // The purchase is stored before the level starts, so the scene finds it when it is built.
        using var run = LevelRun.Start(0, prepare: _ => PlayerPrefs.SetInt(bought, 2));
        run.WaitForControls();
        var dash = Shown(run);
        run.Place(new Vector2(0, -12), 0);
        // A bollard close in front of sensor 0, inside the warning distance.
        var point = run.Sensors.raycastsPoints[0].transform;
        // The bollard is placed along the sensor's own forward direction, so the spot stays right
        // if the sensor is moved or turned.
        var at = point.position + point.forward * (run.Sensors.sensorDistance * 0.4f + 0.27f);
        LevelBuilder.Obstacle(run.Level.transform, new ObstacleData { kind = "bollard", pose = new GroundPose(new Vector2(at.X, at.Z), 0) }, GameContent.Cars.Cars);
        run.Host.Step(3);

        var front = dash.sensorLights[0]!.color;
        // The expected colour comes from the distance the sensor measured, not from where the
        // bollard was meant to stand.
        if (frontLit) Assert.Equal(Dashboard.LightFor(true, run.Sensors.WarningDistance(0), run.Sensors.sensorDistance), front);
        else Assert.Equal(Dashboard.Unowned, front);
        // The check above would also pass if the sensor had seen nothing and both colours were
        // clear; this rules that out for the owned sensor.
        Assert.NotEqual(Dashboard.Clear, frontLit ? front : Dashboard.Unowned);
        // The sensors at the back see nothing near and are owned either way.
        Assert.Equal(Dashboard.Clear, dash.sensorLights[6]!.color);
        // The ring rings the car: the front light above the top view's middle, the back one below it.
        Assert.True(dash.sensorLights[0]!.GetComponent<RectTransform>()!.anchoredPosition.Y < 0);
        Assert.True(dash.sensorLights[6]!.GetComponent<RectTransform>()!.anchoredPosition.Y > 0);
    }

    [Fact]
    public void The_huds_wheel_turns_with_steering_from_the_keys_and_comes_back()
    {
        using var run = LevelRun.Start(0);
        run.WaitForControls();
        var wheel = EngineObject.FindObjectsOfType<SteeringWheelControl>().Single(w => w.gameObject.activeInHierarchy);
        // The dot product of two rotations is the cosine of half the angle between them, and its
        // sign carries no meaning. Above 0.9999 the two are within about 1.6 degrees.
        bool Shows(float degrees) => MathF.Abs(Quaternion.Dot(wheel.rim!.transform.localRotation, Rotations.Euler(0, 0, degrees))) > 0.9999f;
        run.Car.isKinematic = false;

        run.Host.Input.SetKey(Key.Left, true);
        run.Host.RunFor(1f);
        Assert.True(run.Car.steerAngle < -20f, $"the car steers {run.Car.steerAngle:0}°");
        // The wheel turns by the same share of its range as the car's wheels do of theirs, so half
        // the steering lock shows as half of maxAngle. The sign is kept: left is negative.
        var expected = run.Car.steerAngle / run.Car.handling.maxSteerAngle * wheel.maxAngle;
        Assert.True(Shows(expected), $"the wheel does not show {expected:0}°");
        run.Host.Input.SetKey(Key.Left, false);
        run.Host.RunFor(1.5f);
        Assert.True(Shows(0f), "the wheel did not come back");
    }
}
