using System.Numerics;
using Kerbside.Engine;
using Kerbside.Sandbox.TestDrive;

namespace Kerbside.Vehicle.Tests;

/// <summary>An empty lot with one test car, driven by scripted inputs.</summary>
internal sealed class TestLot : IDisposable
{
    public const string SceneName = "vehicle-test-lot";

    private TestLot(HeadlessHost host, CarController car)
    {
        Host = host;
        Car = car;
    }

    public HeadlessHost Host { get; }

    public CarController Car { get; }

    /// <summary>A lot with the car at the origin facing +Z. With <paramref name="playerInput"/> the car
    /// reads the keyboard and the on-screen controls; otherwise the test writes its inputs.</summary>
    public static TestLot Open(bool playerInput = false, Action? buildScene = null, CarHandling? handling = null)
    {
        var scene = new SceneDefinition(SceneName, buildScene ?? (() => { }));
        var host = new HeadlessHost(new HeadlessHostOptions { ExtraScenes = new[] { scene }, StartScene = SceneName, LogToFile = false });
        var template = handling is null ? TestCar.Template : new Prefab("TestVan", go => TestCar.Build(go, handling.Clone(), Color.white));
        var car = VehicleManager.SpawnPlayerCar(template, Vector3.Zero, Quaternion.Identity);
        car.semiAutomatic = true;
        car.readsPlayerInput = playerInput;
        host.Step(2);
        return new TestLot(host, car);
    }

    /// <summary>Puts the selector in a position and waits out the shift.</summary>
    public void Engage(GearPosition gear)
    {
        DashboardGearControl.ApplyToCar(gear, Car);
        Host.RunFor(Car.handling.shiftDelay + 0.05f);
    }

    public void Drive(float throttle, float seconds, float steer = 0f, float brake = 0f)
    {
        Car.throttleInput = throttle;
        Car.steerInput = steer;
        Car.brakeInput = brake;
        Host.RunFor(seconds);
    }

    public void Hold(Key key, float seconds)
    {
        Host.Input.SetKey(key, true);
        Host.RunFor(seconds);
        Host.Input.SetKey(key, false);
    }

    /// <summary>A long, heavy van, the other end of the range from the default hatchback.</summary>
    public static CarHandling Van => new()
    {
        mass = 1900f, length = 4.9f, width = 2f, maxSteerAngle = 35f, engineForce = 6000f, brakeForce = 12500f,
        topSpeed = 7f, reverseTopSpeed = 3.5f, shiftDelay = 0.4f,
    };

    public static TestLot Open(string car, Action? buildScene = null) => Open(false, buildScene, car == "van" ? Van : null);

    public Vector3 Position => Car.transform.position;

    public float Heading => Rotations.YawOf(Car.transform.rotation);

    public void Dispose() => Host.Dispose();
}
