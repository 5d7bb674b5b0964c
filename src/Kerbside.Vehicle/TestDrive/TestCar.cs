/*
 * Assembles a drivable car on a given root object out of scaled primitive meshes. The short Build
 * fills in default handling and a red paint and calls the long one, which adds the physics body
 * and collider, the body shell and the four wheels, and last a CarController that is handed the
 * rigid body, shell and wheels. Width, length, track and wheelbase come from the CarHandling, so
 * the drawn car and its collider change size together. Part makes the single pieces, and the test
 * scene builds its props with it too.
 */
using System.Numerics;
using Kerbside.Engine;

namespace Kerbside.Vehicle.TestDrive;

/// <summary>A small hatchback built from boxes and cylinders, to try the handling with.</summary>
public static class TestCar
{
    public static readonly Prefab Template = new("TestCar", Build);

    public static void Build(GameObject root) => Build(root, new CarHandling(), new Color(0.85f, 0.16f, 0.14f));

    public static void Build(GameObject root, CarHandling handling, Color paint)
    {
        root.tag = "Player";
        var body = root.AddComponent<Rigidbody>();
        var box = root.AddComponent<BoxCollider>();
        // The box is 1.4 high round y 0.75, so it spans 0.05 to 1.45 and its underside clears the
        // ground by 5 cm.
        box.size = new Vector3(handling.width, 1.4f, handling.length);
        box.center = new Vector3(0, 0.75f, 0);

        // The shell is a sibling of the wheels, not their parent, so leaning it leaves the wheels
        // where they are.
        var visual = GameObject.Create("Body", root.transform);
        visual.tag = "Body";
        var len = handling.length;
        var wid = handling.width;
        Part(visual.transform, "Chassis", new Vector3(0, 0.62f, 0), new Vector3(wid, 0.56f, len), paint);
        Part(visual.transform, "Cabin", new Vector3(0, 1.13f, -0.2f), new Vector3(wid * 0.86f, 0.5f, len * 0.52f), paint * 0.8f);
        Part(visual.transform, "Windscreen", new Vector3(0, 1.12f, len * 0.06f + 0.01f), new Vector3(wid * 0.8f, 0.42f, 0.04f), new Color(0.25f, 0.35f, 0.45f));
        Part(visual.transform, "RearWindow", new Vector3(0, 1.12f, -0.2f - len * 0.26f - 0.01f), new Vector3(wid * 0.8f, 0.4f, 0.04f), new Color(0.25f, 0.35f, 0.45f));
        Part(visual.transform, "Bumper", new Vector3(0, 0.42f, len * 0.5f), new Vector3(wid * 1.01f, 0.2f, 0.12f), new Color(0.15f, 0.15f, 0.17f));
        Part(visual.transform, "RearBumper", new Vector3(0, 0.42f, -len * 0.5f), new Vector3(wid * 1.01f, 0.2f, 0.12f), new Color(0.15f, 0.15f, 0.17f));
        Part(visual.transform, "HeadlightL", new Vector3(-wid * 0.33f, 0.72f, len * 0.5f + 0.01f), new Vector3(0.32f, 0.14f, 0.04f), new Color(1f, 0.96f, 0.8f));
        Part(visual.transform, "HeadlightR", new Vector3(wid * 0.33f, 0.72f, len * 0.5f + 0.01f), new Vector3(0.32f, 0.14f, 0.04f), new Color(1f, 0.96f, 0.8f));
        Part(visual.transform, "TailL", new Vector3(-wid * 0.36f, 0.75f, -len * 0.5f - 0.01f), new Vector3(0.28f, 0.14f, 0.04f), new Color(0.75f, 0.05f, 0.05f));
        Part(visual.transform, "TailR", new Vector3(wid * 0.36f, 0.75f, -len * 0.5f - 0.01f), new Vector3(0.28f, 0.14f, 0.04f), new Color(0.75f, 0.05f, 0.05f));

        var wheels = GameObject.Create("Wheels", root.transform);
        wheels.tag = "Wheels";
        var r = 0.32f;
        var x = handling.track * 0.5f;
        var z = handling.wheelBase * 0.5f;
        var names = new[] { "WheelFL", "WheelFR", "WheelRL", "WheelRR" };
        // Same order as the names. Each centre lies one radius up, so the tyre just reaches y 0; a
        // track of 1.5 would put the wheels at x −0.75 and 0.75.
        var spots = new[] { new Vector3(-x, r, z), new Vector3(x, r, z), new Vector3(-x, r, -z), new Vector3(x, r, -z) };
        var visuals = new Transform[4];
        for (var i = 0; i < 4; i++)
        {
            var w = GameObject.Create(names[i], wheels.transform, spots[i]);
            var tyre = Part(w.transform, "Tyre", Vector3.Zero, new Vector3(r * 2, 0.22f, r * 2), new Color(0.08f, 0.08f, 0.09f), Mesh.Cylinder);
            tyre.transform.localRotation = Rotations.Euler(0, 0, 90);
            // A light hub stripe shows the wheel turning.
            var hub = Part(w.transform, "Hub", Vector3.Zero, new Vector3(r * 1.1f, 0.24f, r * 0.3f), new Color(0.7f, 0.72f, 0.75f), Mesh.Cylinder);
            hub.transform.localRotation = Rotations.Euler(0, 0, 90);
            // The controller gets the untilted parent, so turning a wheel keeps the 90° tilt that
            // lays the tyre and hub along the axle.
            visuals[i] = w.transform;
        }

        var car = root.AddComponent<CarController>();
        car.handling = handling;
        car.body = body;
        car.leanTarget = visual.transform;
        car.wheelVisuals = visuals;
        car.wheelRadius = r;
    }

    /// <summary>
    /// Makes one drawn piece: the size goes in as local scale, a null mesh means a box, and no
    /// collider is added. Each piece has its own material, so recolouring one leaves the others
    /// alone.
    /// </summary>
    internal static GameObject Part(Transform parent, string name, Vector3 pos, Vector3 size, Color color, Mesh? mesh = null)
    {
        var go = GameObject.Create(name, parent, pos);
        go.transform.localScale = size;
        var mr = go.AddComponent<MeshRenderer>();
        mr.mesh = mesh ?? Mesh.Box;
        mr.material = new Material(color, name);
        return go;
    }
}
