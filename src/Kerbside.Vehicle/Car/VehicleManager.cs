using System.Numerics;
using Kerbside.Engine;

namespace Kerbside.Vehicle;

/// <summary>Spawns cars and keeps the one the player drives.</summary>
public static class VehicleManager
{
    [field: ThreadStatic]
    public static CarController? ActivePlayerCar { get; private set; }

    /// <summary>Builds a car from its template at a pose and, unless told otherwise, makes it the
    /// player's drivable car with its engine running.</summary>
    public static CarController SpawnPlayerCar(Prefab template, Vector3 position, Quaternion rotation,
        bool registerAsPlayer = true, bool controllable = true, bool engineRunning = true)
    {
        var go = EngineObject.Instantiate(template, position, rotation);
        var car = go.GetComponent<CarController>() ?? go.GetComponentInChildren<CarController>(true)
                  ?? throw new InvalidOperationException($"Car template '{template.Name}' has no CarController");
        car.canControl = controllable;
        if (engineRunning) car.StartEngine();
        else car.KillEngine();
        if (registerAsPlayer) Register(car);
        return car;
    }

    /// <summary>Makes <paramref name="car"/> the player's car: the one the controls and cameras drive.</summary>
    public static void Register(CarController car)
    {
        if (ActivePlayerCar is { } old && old != car && old) old.readsPlayerInput = false;
        ActivePlayerCar = car;
        car.readsPlayerInput = true;
    }

    internal static void Unregister(CarController car)
    {
        if (ActivePlayerCar == car) ActivePlayerCar = null;
    }

    [StaticReset]
    internal static void Reset() => ActivePlayerCar = null;
}
