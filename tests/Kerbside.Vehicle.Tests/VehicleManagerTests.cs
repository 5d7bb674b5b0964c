/*
 * Checks how VehicleManager spawns player cars and keeps track of the active one. TestLot.Open has
 * already spawned and registered a first car, so each test begins with an active car that is then
 * either replaced, left in place or destroyed.
 */
using System.Numerics;
using Kerbside.Engine;
using Kerbside.Sandbox.TestDrive;

namespace Kerbside.Vehicle.Tests;

public class VehicleManagerTests
{
    /// <summary>
    /// Each row is register, controllable and engineRunning; the third leaves the new car
    /// unregistered, so the first must stay active.
    /// </summary>
    [Theory]
    [InlineData(true, true, true)]
    [InlineData(true, false, false)]
    [InlineData(false, true, false)]
    public void Spawning_places_the_car_and_sets_its_flags(bool register, bool controllable, bool engineRunning)
    {
        using var lot = TestLot.Open(playerInput: true);
        var first = lot.Car;
        var at = new Vector3(5f, 0f, 3f);
        var car = VehicleManager.SpawnPlayerCar(TestCar.Template, at, Rotations.Yaw(90f), register, controllable, engineRunning);
        Assert.Equal(at, car.transform.position);
        Assert.Equal(90f, Rotations.YawOf(car.transform.rotation), 3);
        Assert.Equal(controllable, car.canControl);
        Assert.Equal(engineRunning, car.engineRunning);
        Assert.Same(register ? car : first, VehicleManager.ActivePlayerCar);
        // Player input follows registration: a registered car takes it over from the first, and an
        // unregistered one leaves it there.
        Assert.Equal(register, car.readsPlayerInput);
        Assert.Equal(!register, first.readsPlayerInput);
    }

    [Fact]
    public void A_destroyed_player_car_is_no_longer_the_active_one()
    {
        using var lot = TestLot.Open();
        EngineObject.Destroy(lot.Car.gameObject);
        // Destruction is given two frames to take effect before the lookups.
        lot.Host.Step(2);
        Assert.Null(VehicleManager.ActivePlayerCar);
        Assert.Null(GameObject.Find("ChassisJoint(Clone)"));
    }
}
