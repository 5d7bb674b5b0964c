using System.Runtime.CompilerServices;
using Kerbside.Engine;

namespace Kerbside.Vehicle;

/// <summary>
/// Reads the driver's input once a frame, before its physics steps and after the widgets have heard
/// this frame's pointer, so a key, a pad or an on-screen press reaches the wheels in the frame it
/// belongs to.
/// </summary>
internal sealed class DriverInputSystem : IWorldSystem
{
    private readonly World _world;

    private DriverInputSystem(World world) => _world = world;

    // Before any car can wake: the car asks for the controls through this, not by name.
#pragma warning disable CA2255 // the package's own seam, set once, not a library's start-up work
    [ModuleInitializer]
#pragma warning restore CA2255
    internal static void JoinCars() => PlayerControls.JoinWorld = AddTo;

    public static void AddTo(World world)
    {
        // The widgets hear the pointer in the same hook: they must come first.
        UiSystem.Of(world);
        world.GetOrAddSystem(static w => new DriverInputSystem(w));
        // The lists it and a gear key read, made with the car rather than in a frame of driving.
        world.GetLive<CarController>();
        world.GetLive<DashboardGearControl>();
    }

    void IWorldSystem.OnInput()
    {
        var cars = _world.GetLive<CarController>();
        for (var i = 0; i < cars.Count; i++)
            if (cars[i].readsPlayerInput) DriverInput.Apply(cars[i]);
    }
}
