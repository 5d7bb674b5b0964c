/*
 * Turns an empty game object into a drivable car with a physics body, a box collider, a visible
 * model, a controller and brake lamps. The template builds through the short overload, which
 * passes default handling and a red paint to the full one. The handling's length and width size
 * both collider and model, and the axle and wheel spacing are then written back into the same
 * handling object the caller passed in.
 */
using System.Numerics;
using Kerbside.Assets;
using Kerbside.Engine;
using Kerbside.Vehicle;

namespace Kerbside.Sandbox.TestDrive;

/// <summary>A small hatchback from the engine's car model, to try the handling with.</summary>
public static class TestCar
{
    public const float Height = 1.45f;

    public static readonly Prefab Template = new("TestCar", Build);

    public static void Build(GameObject root) => Build(root, new CarHandling(), new Color(0.85f, 0.16f, 0.14f));

    public static void Build(GameObject root, CarHandling handling, Color paint)
    {
        root.tag = "Player";
        var body = root.AddComponent<Rigidbody>();
        var box = root.AddComponent<BoxCollider>();
        box.size = new Vector3(handling.width, Height, handling.length);
        // The root's origin is at ground level, so the box is raised by half its height.
        box.center = new Vector3(0, Height / 2f, 0);

        var model = Models.Car(paint, handling.length, handling.width, Height, "Model");
        model.transform.SetParent(root.transform, false);
        // The model puts its axles at 0.32 of the length from the middle and its wheels 0.14 in from the sides.
        handling.wheelBase = handling.length * 0.64f;
        handling.track = handling.width - 0.28f;
        var wheels = model.transform.Find("Wheels")!;
        var visuals = new Transform[wheels.childCount];
        for (var i = 0; i < visuals.Length; i++) visuals[i] = wheels.GetChild(i);

        var car = root.AddComponent<CarController>();
        car.handling = handling;
        car.body = body;
        car.leanTarget = model.transform.Find("Body");
        car.wheelVisuals = visuals;
        // A height of 1.45 gives about 0.33, inside both limits.
        car.wheelRadius = Mathf.Clamp(Height * 0.23f, 0.28f, 0.45f);
        var lamps = root.AddComponent<BrakeLamps>();
        lamps.car = car;
        // Without a Lights child this is null and BrakeLamps does nothing.
        lamps.lamps = model.transform.Find("Lights")?.gameObject;
    }

    internal static GameObject Part(Transform parent, string name, Vector3 pos, Vector3 size, Color color, Mesh? mesh = null)
        => Models.Block(parent, name, pos, size, new Material(color, name), mesh);
}
