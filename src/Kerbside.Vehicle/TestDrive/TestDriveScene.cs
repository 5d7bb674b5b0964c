/*
 * Builds a walled practice lot in code: lights, ground, walls, a parking bay between two parked
 * cars, loose cones and painted lines, then the camera, the player's car and the on-screen
 * controls. The scene's Definition carries Build as a delegate, and Build calls the helpers in
 * turn, each hanging its objects under the lot or the canvas. Nearly all solid shapes come from
 * TestCar.Part, which only draws, so helpers add colliders where something must be hit. The
 * steering button works through MobileControls, which switches the layouts that are registered
 * there.
 */
using System.Numerics;
using Kerbside.Engine;

namespace Kerbside.Vehicle.TestDrive;

/// <summary>An open lot with a few cones and a parking bay to try the car in (--scene testdrive).</summary>
public static class TestDriveScene
{
    public const string Name = "testdrive";

    /// <summary>Where the car starts, facing +Z.</summary>
    public static readonly Vector3 SpawnPoint = new(0f, 0f, -12f);

    /// <summary>The bay's centre; it opens towards −Z, between two parked cars, a wall behind it.</summary>
    public static readonly Vector3 BayCenter = new(6f, 0f, 8f);

    /// <summary>
    /// Static initialisers run in text order, so the colours below are not set yet when this one
    /// runs. It only hands over Build as a delegate, and Build reads them later.
    /// </summary>
    public static SceneDefinition Definition { get; } = new(Name, Build);

    private static readonly Color Asphalt = new(0.3f, 0.31f, 0.33f);
    private static readonly Color Paint = new(0.92f, 0.92f, 0.9f);
    private static readonly Color Concrete = new(0.68f, 0.66f, 0.62f);
    private static readonly Color Cone = new(1f, 0.45f, 0.08f);

    private static void Build()
    {
        var sun = new GameObject("Sun");
        sun.transform.rotation = Rotations.Euler(55f, -35f, 0f);
        var light = sun.AddComponent<Light>();
        light.intensity = 1.1f;
        var fill = new GameObject("Fill");
        fill.transform.position = new Vector3(0, 12, 0);
        var fillLight = fill.AddComponent<Light>();
        fillLight.type = LightType.Point;
        // From 12 up, the farthest wall corner at (32, 32) is about 47 away, so a range of 60
        // covers the whole lot.
        fillLight.range = 60f;
        fillLight.intensity = 0.3f;
        fillLight.shadows = LightShadows.None;

        var lot = new GameObject("Lot");
        var ground = TestCar.Part(lot.transform, "Ground", Vector3.Zero, new Vector3(70f, 1f, 70f), Asphalt, Mesh.Plane);
        ground.GetComponent<MeshRenderer>()!.castShadows = false;
        Walls(lot.transform);
        Bay(lot.transform);
        Cones(lot.transform);
        Lines(lot.transform);

        var cam = new GameObject("Main Camera") { tag = "MainCamera" };
        // Starts the camera at (0, 3, −19): seven behind the car, which faces +Z, and three above
        // it.
        cam.transform.position = SpawnPoint + new Vector3(0, 3, -7);
        var camera = cam.AddComponent<Camera>();
        camera.fieldOfView = 60f;
        camera.backgroundColor = new Color(0.62f, 0.78f, 0.93f);
        cam.AddComponent<FollowCamera>();

        var car = VehicleManager.SpawnPlayerCar(TestCar.Template, SpawnPoint, Quaternion.Identity);
        car.semiAutomatic = true;

        var canvasGo = new GameObject("Canvas");
        canvasGo.AddComponent<RectTransform>().Stretch();
        canvasGo.AddComponent<Canvas>();
        var layout = DrivingControls.Build(canvasGo.transform);
        var gears = DrivingControls.BuildGearPanel(canvasGo.transform, true, new Vector2(1f, 0.5f), new Vector2(-80f, -60f), "GearPanel");
        // The selector sits between the panel and the car: it gets its panel first, then the
        // panel's control sends gear values to its OnGearValue.
        var selector = gears.root.AddComponent<TestDriveGearSelector>();
        selector.panel = gears;
        gears.control.gearHandler = selector.OnGearValue;
        gears.Light(GearPosition.Drive);
        SteeringToggle(canvasGo.transform);
        Hint(canvasGo.transform);
        _ = layout;
    }

    /// <summary>
    /// The outer walls are centred 32 from the middle and 0.6 thick, so their inner faces stand at
    /// 31.7. The bay wall is centred at z 11.6 and runs from x 0 to 12, behind the bay and both
    /// parked cars.
    /// </summary>
    private static void Walls(Transform parent)
    {
        const float half = 32f;
        Wall(parent, "WallNorth", new Vector3(0, 0, half), new Vector3(2 * half, 2.2f, 0.6f));
        Wall(parent, "WallSouth", new Vector3(0, 0, -half), new Vector3(2 * half, 2.2f, 0.6f));
        Wall(parent, "WallEast", new Vector3(half, 0, 0), new Vector3(0.6f, 2.2f, 2 * half));
        Wall(parent, "WallWest", new Vector3(-half, 0, 0), new Vector3(0.6f, 2.2f, 2 * half));
        // A wall closes the bay's far end, close enough to test the camera against it.
        Wall(parent, "BayWall", BayCenter + new Vector3(0, 0, 3.6f), new Vector3(12f, 2.4f, 0.5f));
    }

    /// <summary>
    /// Takes the point at the wall's foot and lifts the box by half its height, so a 2.2 high wall
    /// is centred at 1.1 and stands on the ground. The collider keeps its default size, on an
    /// object already scaled to the wall.
    /// </summary>
    private static void Wall(Transform parent, string name, Vector3 pos, Vector3 size)
    {
        var go = TestCar.Part(parent, name, pos + new Vector3(0, size.Y * 0.5f, 0), size, Concrete);
        go.AddComponent<BoxCollider>();
    }

    private static void Bay(Transform parent)
    {
        var bay = GameObject.Create("Bay", parent, BayCenter);
        var b = bay.AddComponent<ParkingBay>();
        // The bay's size is a flat pair: X is the width across, and Y is the length, laid along
        // the world's Z.
        var w = b.size.X;
        var l = b.size.Y;
        var lines = new[]
        {
            TestCar.Part(bay.transform, "LineLeft", new Vector3(-w / 2, 0.01f, 0), new Vector3(0.12f, 0.02f, l), ParkingBay.Idle),
            TestCar.Part(bay.transform, "LineRight", new Vector3(w / 2, 0.01f, 0), new Vector3(0.12f, 0.02f, l), ParkingBay.Idle),
            TestCar.Part(bay.transform, "LineEnd", new Vector3(0, 0.01f, l / 2), new Vector3(w, 0.02f, 0.12f), ParkingBay.Idle),
        };
        var renderers = new MeshRenderer[lines.Length];
        for (var i = 0; i < lines.Length; i++)
        {
            renderers[i] = lines[i].GetComponent<MeshRenderer>()!;
            renderers[i].castShadows = false;
        }
        // The bay gets the renderers of its three lines, so their colour can be changed from the
        // Idle they start with. There is no line on the −Z side, where the car drives in.
        b.lines = renderers;
        // Cars parked either side make the bay a real gap.
        ParkedCar(parent, "ParkedLeft", BayCenter + new Vector3(-w - 0.3f, 0, 0.2f), new Color(0.2f, 0.4f, 0.8f));
        // A parked car is 1.75 wide and its centre lies w + 0.3 from the bay's, which leaves 2w −
        // 1.15 between the two; a bay 2.5 wide would have a gap of 3.85. The small Z offsets keep
        // the cars from standing exactly in line.
        ParkedCar(parent, "ParkedRight", BayCenter + new Vector3(w + 0.3f, 0, -0.1f), new Color(0.9f, 0.9f, 0.88f));
    }

    /// <summary>
    /// Has a collider but no Rigidbody, unlike the cones, so it stays put when hit. One box from
    /// the ground to 1.5 covers both chassis and cabin, whose roof is at 1.45.
    /// </summary>
    private static void ParkedCar(Transform parent, string name, Vector3 pos, Color color)
    {
        var go = GameObject.Create(name, parent, pos);
        TestCar.Part(go.transform, "Chassis", new Vector3(0, 0.62f, 0), new Vector3(1.75f, 0.75f, 4.1f), color);
        TestCar.Part(go.transform, "Cabin", new Vector3(0, 1.2f, -0.2f), new Vector3(1.5f, 0.5f, 2.1f), color * 0.8f);
        var box = go.AddComponent<BoxCollider>();
        box.size = new Vector3(1.75f, 1.5f, 4.1f);
        box.center = new Vector3(0, 0.75f, 0);
    }

    private static void Cones(Transform parent)
    {
        // Five cones stand 3.5 apart from z −16 to −2, with x alternating between −6 and −4.8.
        for (var i = 0; i < 5; i++)
        {
            // A slalom beside the lane, clear of the way to the bay.
            var pos = new Vector3(-6f + (i % 2) * 1.2f, 0f, -16f + i * 3.5f);
            var cone = GameObject.Create("Cone" + i, parent, pos);
            var body = TestCar.Part(cone.transform, "Body", new Vector3(0, 0.35f, 0), new Vector3(0.34f, 0.7f, 0.34f), Cone, Mesh.Cylinder);
            body.GetComponent<MeshRenderer>()!.castShadows = true;
            TestCar.Part(cone.transform, "Base", new Vector3(0, 0.03f, 0), new Vector3(0.5f, 0.06f, 0.5f), Cone * 0.8f);
            TestCar.Part(cone.transform, "Stripe", new Vector3(0, 0.45f, 0), new Vector3(0.3f, 0.1f, 0.3f), Paint, Mesh.Cylinder);
            // The body and collider go on the parent, so a knocked cone moves with its base and
            // stripe. The drag slows it down after a hit.
            var rb = cone.AddComponent<Rigidbody>();
            rb.mass = 4f;
            rb.drag = 3f;
            rb.angularDrag = 3f;
            var col = cone.AddComponent<CapsuleCollider>();
            col.radius = 0.22f;
            col.height = 0.7f;
            col.center = new Vector3(0, 0.35f, 0);
        }
    }

    /// <summary>
    /// Each line is 0.02 thick and centred at 0.01, so its top lies just above the ground and is
    /// not lost in it. The dashes are 2 long at every 4, from z −20 to 0.
    /// </summary>
    private static void Lines(Transform parent)
    {
        // A lane from the start towards the bay, and a row of empty bay marks on the other side.
        for (var i = 0; i < 6; i++)
            TestCar.Part(parent, "Dash" + i, new Vector3(0f, 0.01f, -20f + i * 4f), new Vector3(0.15f, 0.02f, 2f), Paint);
        // Five marks, 3 apart from x −14 to −2, bound four empty bays.
        for (var i = 0; i < 5; i++)
            TestCar.Part(parent, "Mark" + i, new Vector3(-14f + i * 3f, 0.01f, 10f), new Vector3(0.12f, 0.02f, 5f), Paint);
    }

    /// <summary>
    /// The label names the steering a press will switch to, not the one in use: with the wheel
    /// shown it reads ARROWS, and after a press the arrows are shown and it reads WHEEL.
    /// </summary>
    private static void SteeringToggle(Transform canvas)
    {
        var go = DrivingControls.Widget("SteeringToggle", canvas, new Vector2(0f, 0f), new Vector2(110f, 50f), new Vector2(190, 56), DrivingControls.ButtonColor, 12f);
        var label = DrivingControls.Label(go.transform, "ARROWS", 22, Color.black);
        var button = go.AddComponent<Button>();
        button.onClick.AddListener(() =>
        {
            // Reads the kind in use at the moment of the press instead of keeping a copy, so it
            // still toggles correctly if other code has changed it.
            var next = MobileControls.controllerType == ControllerType.SteeringWheel ? ControllerType.TouchButtons : ControllerType.SteeringWheel;
            MobileControls.SetControllerType(next);
            label.text = next == ControllerType.SteeringWheel ? "ARROWS" : "WHEEL";
        });
    }

    /// <summary>
    /// The keys are plain text, not read from any bindings, so a change of keys has to be repeated
    /// here.
    /// </summary>
    private static void Hint(Transform canvas)
    {
        var go = DrivingControls.Widget("Hint", canvas, new Vector2(0.5f, 0f), new Vector2(0f, 24f), new Vector2(900, 36), null);
        var t = DrivingControls.Label(go.transform, "Arrows/WASD drive  Space brake  1-4 or F N R P gears  C camera", 20, Color.white);
        t.bold = false;
    }
}
