using System.Runtime.CompilerServices;
using Kerbside.Engine;

namespace Kerbside.Vehicle;

/// <summary>
/// Reads the driver's input at the start of each frame, before its physics steps, so a key or pad
/// press reaches the wheels in the frame it belongs to. The cars read it again in Update, after the
/// on-screen controls have heard this frame's pointer.
/// </summary>
internal sealed class DriverInputSystem : IWorldSystem
{
    private readonly World _world;

    private DriverInputSystem(World world) => _world = world;

    // Before any car can wake: the car asks for the controls through these, not by name.
#pragma warning disable CA2255 // the package's own seam, set once, not a library's start-up work
    [ModuleInitializer]
#pragma warning restore CA2255
    internal static void JoinCars()
    {
        PlayerControls.JoinWorld = AddTo;
        PlayerControls.Read = DriverInput.Apply;
    }

    public static void AddTo(World world)
    {
        world.GetOrAddSystem(static w => new DriverInputSystem(w));
        // The lists it and a gear key read, made with the car rather than in a frame of driving.
        world.GetLive<CarController>();
        world.GetLive<DashboardGearControl>();
    }

    void IWorldSystem.OnFrameStart()
    {
        var cars = _world.GetLive<CarController>();
        for (var i = 0; i < cars.Count; i++)
            if (cars[i].readsPlayerInput) DriverInput.Apply(cars[i]);
    }
}
