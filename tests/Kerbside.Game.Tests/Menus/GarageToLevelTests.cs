/*
 * Buys car parts through the garage's buttons, starts the first level from there and checks that
 * the spawned car carries the choice. Each test sets the money before any purchase, then hands
 * over to PlayFirstLevel, which returns only once VehicleManager.ActivePlayerCar is set. The
 * result is read back from the level's own objects: body materials, wheel children and the sensor
 * sound.
 */
using System.Numerics;
using Kerbside.Engine;
using Kerbside.Game.Gameplay;
using Kerbside.Game.Tests.Gameplay;
using Kerbside.Game.Scenes;
using Kerbside.Vehicle;
using static Kerbside.Game.Tests.Menus.GarageRun;

namespace Kerbside.Game.Tests.Menus;

/// <summary>The level is played in what the garage chose: the car, its paint or decal, and its rims.</summary>
public class GarageToLevelTests
{
    /// <summary>Leaves the garage with its choice and starts the first level, up to the car at its spawn.</summary>
    private static void PlayFirstLevel(GarageRun run)
    {
        run.Press("SelectButton");
        Assert.True(run.Host.RunUntil(() => Active == GameScenes.LevelSelection, 200));
        run.Host.Step(2);
        run.Press("Mode1", "Level1");
        Assert.True(run.Host.RunUntil(() => VehicleManager.ActivePlayerCar is not null, 400), "no car was spawned");
        run.Host.Step();
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_level_spawns_the_chosen_car_with_its_paint_or_decal_and_its_rims(bool decal)
    {
        using var run = Open();
        run.GM.Money = 20_000;
        run.Press("NextButton", "BuyButton", "PaintSwatch7", "BuyPaintButton", "RimsButton", "RimSwatch3", "BuyRimButton");
        if (decal) run.Press("DecalsButton", "DecalSwatch4", "BuyDecalButton");
        // Expected values are taken while the garage is still open, because PlayFirstLevel leaves
        // it.
        var paint = run.PaintColour(7);
        var decals = run.GM.car1decals;
        var flipped = run.GM.car1flipdecals;

        PlayFirstLevel(run);

        Assert.StartsWith("Car1", VehicleManager.ActivePlayerCar!.gameObject.name);
        var body = GameObject.FindWithTag(CarParts.Body)!.GetComponent<MeshRenderer>()!;
        // Paint 7 is bought in both cases, so the decal case also shows that a decal displaces
        // paint: colours go back to white, the first material takes decals[4] and the others
        // flipped[4].
        if (decal)
        {
            Assert.Same(decals[4], body.materials[0].mainTexture);
            Assert.All(body.materials.Skip(1), m => Assert.Same(flipped[4], m.mainTexture));
            Assert.All(body.materials, m => Assert.Equal(Color.white, m.color));
        }
        else
        {
            Assert.All(body.materials, m => Assert.Equal(paint, m.color));
            Assert.All(body.materials, m => Assert.Null(m.mainTexture));
        }
        var wheels = GameObject.FindWithTag(CarParts.Wheels)!.transform;
        // RimSwatch3 answers to child index 3 under each wheel.
        Assert.All(wheels.Children, w => Assert.True(w.GetChild(3).gameObject.activeSelf));
    }

    /// <summary>
    /// Swatch 0 covers sensor 1 but not 6, swatch 1 covers 6 but not 1, and swatch 2 covers both.
    /// </summary>
    [Theory]
    [InlineData("SensorSwatch0", 1, true)]
    [InlineData("SensorSwatch0", 6, false)]
    [InlineData("SensorSwatch1", 6, true)]
    [InlineData("SensorSwatch1", 1, false)]
    [InlineData("SensorSwatch2", 1, true)]
    [InlineData("SensorSwatch2", 6, true)]
    public void A_sensor_bought_in_the_garage_sounds_the_warnings_of_its_own_group_in_the_level(string swatch, int sensor, bool sounds)
    {
        using var run = Open();
        run.GM.Money = run.CS.customizationPrice;
        run.Press("SensorsButton", swatch, "BuySensorButton");
        PlayFirstLevel(run);
        var car = VehicleManager.ActivePlayerCar!;
        // Kinematic, so that physics cannot move the car off the pose the obstacle is placed
        // against.
        car.isKinematic = true;
        car.transform.SetPositionAndRotation(new Vector3(0, 0, -12), Rotations.Yaw(0));
        ParkingSensorTests.BlockUnder(car, GamePlayManager.Instance!.levelsParent!.transform.GetChild(run.GM.levelNo), sensor);
        run.Host.Step(3);
        Assert.Equal(sounds, car.GetComponent<ParkingHandler>()!.sensorSound!.enabled);
    }
}
