/*
 * Builds a drivable lot from code. Build is handed to the scene definition and runs top to bottom:
 * light, static lot, camera, player's car, then the canvas with its controls. The geometry helpers
 * work in the lot's local space and share Place, which parents and poses an object, while walls
 * and lane dashes go through TestCar.Part. After that the scene is driven by callbacks: the gear
 * panel reports to the selector, the camera saves its view, and the steering button switches the
 * controller type. PlayerPrefs supplies the opening view and decides whether an autopilot is
 * added.
 */
using System.Numerics;
using Kerbside.Assets;
using Kerbside.Engine;
using Kerbside.Vehicle;

namespace Kerbside.Sandbox.TestDrive;

/// <summary>An open lot with a few cones and a parking bay to try the car in (--scene testdrive).</summary>
public static class TestDriveScene
{
    public const string Name = "testdrive";

    /// <summary>Where the car starts, facing +Z.</summary>
    public static readonly Vector3 SpawnPoint = new(0f, 0f, -12f);

    /// <summary>The bay's centre; it opens towards −Z, between two parked cars, a wall behind it.</summary>
    public static readonly Vector3 BayCenter = new(6f, 0f, 8f);

    /// <summary>
    /// Only the method reference is stored here. Static fields initialise in textual order, so
    /// Paint and Concrete below still hold their defaults when this line runs; Build must not be
    /// called from this initialiser.
    /// </summary>
    public static SceneDefinition Definition { get; } = new(Name, Build);

    /// <summary>Store key of the camera view the lot opens with; the lot keeps the last one used.</summary>
    public const string ViewKey = "TestDriveView";

    /// <summary>Store key: 1 lets the car park itself with the on-screen wheel, 2 with the arrow
    /// buttons (an unattended look at the handling in the window); 0 or absent leaves it to the player.</summary>
    public const string AutopilotKey = "TestDriveAutopilot";

    private static readonly Color Paint = new(0.92f, 0.92f, 0.9f);
    private static readonly Color Concrete = new(0.68f, 0.66f, 0.62f);

    private static void Build()
    {
        var sun = new GameObject("Sun");
        sun.transform.rotation = Rotations.Euler(52f, -35f, 0f);
        var light = sun.AddComponent<Light>();
        light.intensity = 1.1f;

        var lot = new GameObject("Lot");
        // The grass lies 0.02 under the asphalt and the painted markings 0.01 above it, so the
        // overlapping flat surfaces never share a height and flicker.
        Place(Models.Ground(new Vector2(200f, 200f), ProceduralTextures.Grass, 8f, "Grass"), lot.transform, new Vector3(0, -0.02f, 0));
        Place(Models.Ground(new Vector2(66f, 66f), ProceduralTextures.Asphalt, 6f, "Asphalt"), lot.transform, Vector3.Zero);
        Walls(lot.transform);
        Bay(lot.transform);
        Cones(lot.transform);
        Lines(lot.transform);
        Scenery(lot.transform);

        var cam = new GameObject("Main Camera") { tag = "MainCamera" };
        cam.transform.position = SpawnPoint + new Vector3(0, 3, -7);
        var camera = cam.AddComponent<Camera>();
        camera.fieldOfView = 60f;
        var follow = cam.AddComponent<FollowCamera>();
        // The stored view is restored before the handler is attached, so this call cannot trigger
        // a save; later changes are written out at once.
        follow.SetView(PlayerPrefs.GetInt(ViewKey, 0));
        follow.ViewChanged += static v =>
        {
            PlayerPrefs.SetInt(ViewKey, v);
            PlayerPrefs.Save();
        };

        var car = VehicleManager.SpawnPlayerCar(TestCar.Template, SpawnPoint, Quaternion.Identity);
        car.semiAutomatic = true;

        var canvas = UiKit.Canvas("Canvas");
        var layout = DrivingControls.Build(canvas.transform);
        var gears = DrivingControls.BuildGearPanel(canvas.transform, true, UiPlace.Right(24, 150, 290, -95), "GearPanel");
        var selector = gears.root.AddComponent<TestDriveGearSelector>();
        selector.panel = gears;
        // The handler turns the control's value into a position by rounding value * 3 up: 0 gives
        // 0, 0.3 gives 1 and 1 gives 3.
        gears.control.gearHandler = selector.OnGearValue;
        // The selector starts at position 0 and ignores a value that yields the same position, so
        // it would not light the first lamp itself.
        gears.Light(GearPosition.Drive);

        // This runs before SteeringToggle, whose caption is read from the controller type in force
        // when the button is made.
        var autopilot = PlayerPrefs.GetInt(AutopilotKey, 0);
        if (autopilot is 1 or 2)
        {
            MobileControls.SetControllerType(autopilot == 1 ? ControllerType.SteeringWheel : ControllerType.TouchButtons);
            var pilot = canvas.gameObject.AddComponent<TestDriveAutopilot>();
            pilot.layout = layout;
        }
        SteeringToggle(canvas);
        Hint(canvas);
    }

    /// <summary>
    /// Position and yaw are relative to the parent. The rotation is overwritten even when yaw is
    /// left at 0, so any turn the model came with is lost.
    /// </summary>
    private static GameObject Place(GameObject go, Transform parent, Vector3 at, float yaw = 0f)
    {
        go.transform.SetParent(parent, false);
        go.transform.localPosition = at;
        go.transform.localRotation = Rotations.Yaw(yaw);
        return go;
    }

    private static void Walls(Transform parent)
    {
        // The walls stand at ±32 while the asphalt reaches ±33, so the paving runs on under them.
        const float half = 32f;
        Wall(parent, "WallNorth", new Vector3(0, 0, half), new Vector3(2 * half, 1.2f, 0.5f));
        Wall(parent, "WallSouth", new Vector3(0, 0, -half), new Vector3(2 * half, 1.2f, 0.5f));
        Wall(parent, "WallEast", new Vector3(half, 0, 0), new Vector3(0.5f, 1.2f, 2 * half));
        Wall(parent, "WallWest", new Vector3(-half, 0, 0), new Vector3(0.5f, 1.2f, 2 * half));
        // A wall closes the bay's far end, close enough to test the camera against it.
        Wall(parent, "BayWall", BayCenter + new Vector3(0, 0, 3.6f), new Vector3(12f, 2.4f, 0.5f));
    }

    /// <summary>
    /// Takes the point at the wall's foot and lifts it by half the height: a 1.2 high wall is
    /// centred at 0.6.
    /// </summary>
    private static void Wall(Transform parent, string name, Vector3 pos, Vector3 size)
    {
        var go = TestCar.Part(parent, name, pos + new Vector3(0, size.Y * 0.5f, 0), size, Concrete);
        go.AddComponent<BoxCollider>();
    }

    private static void Bay(Transform parent)
    {
        var bay = GameObject.Create("Bay", parent, BayCenter);
        // The component comes first because its size sets the marking, the neighbouring cars and
        // the spare bays.
        var b = bay.AddComponent<ParkingBay>();
        var marking = Place(Models.ParkingBay(b.size.X, b.size.Y, ParkingBay.Idle, "Marking"), bay.transform, new Vector3(0, 0.01f, 0));
        b.marking = marking.GetComponent<SpriteRenderer>();
        // Cars parked either side make the bay a real gap.
        ParkedCar(parent, "ParkedLeft", BayCenter + new Vector3(-b.size.X - 0.3f, 0, 0.2f), new Color(0.2f, 0.4f, 0.8f));
        ParkedCar(parent, "ParkedRight", BayCenter + new Vector3(b.size.X + 0.3f, 0, -0.1f), new Color(0.9f, 0.9f, 0.88f));
        // Spare bays start one width beyond the left parked car. With a width of 2.5 the offsets
        // from the bay's centre would be -5.6, -8.1 and -10.6.
        for (var i = 1; i <= 3; i++)
            Place(Models.ParkingBay(b.size.X, b.size.Y, Paint, "Bay" + i), parent, BayCenter + new Vector3(-b.size.X * (i + 1) - 0.6f, 0.01f, 0));
    }

    private static void ParkedCar(Transform parent, string name, Vector3 pos, Color color)
    {
        var go = Place(Models.Car(color, 4.1f, 1.8f, 1.45f, name), parent, pos);
        go.transform.Find("Lights")?.gameObject.SetActive(false);
        go.transform.Find("HeadLights")?.gameObject.SetActive(false);
        var box = go.AddComponent<BoxCollider>();
        // The collider is width, height, length, whereas Models.Car is given length first. Change
        // both together, along with the centre, which sits at about half the height.
        box.size = new Vector3(1.8f, 1.45f, 4.1f);
        box.center = new Vector3(0, 0.72f, 0);
    }

    private static void Cones(Transform parent)
    {
        // The cones alternate between x -6 and -4.8, with z running from -16 to -2 in steps of
        // 3.5.
        for (var i = 0; i < 5; i++)
        {
            // A slalom beside the lane, clear of the way to the bay.
            var cone = Place(Models.Cone("Cone" + i), parent, new Vector3(-6f + (i % 2) * 1.2f, 0f, -16f + i * 3.5f));
            var rb = cone.AddComponent<Rigidbody>();
            rb.mass = 4f;
            rb.drag = 3f;
            rb.angularDrag = 3f;
            var col = cone.AddComponent<CapsuleCollider>();
            col.radius = 0.2f;
            col.height = 0.75f;
            col.center = new Vector3(0, 0.37f, 0);
        }
    }

    private static void Lines(Transform parent)
    {
        // A dashed lane from the start towards the bay.
        for (var i = 0; i < 6; i++)
            TestCar.Part(parent, "Dash" + i, new Vector3(0f, 0.01f, -22f + i * 4f), new Vector3(0.15f, 0.02f, 2f), Paint);
    }

    private static void Scenery(Transform parent)
    {
        Place(Models.Building(18f, 10f, 4, null, "Offices"), parent, new Vector3(-12f, 0, 44f));
        Place(Models.Building(14f, 12f, 3, new Color(0.7f, 0.72f, 0.78f), "Shop"), parent, new Vector3(14f, 0, 46f));
        // Trees stand at x ±38, outside the walls; the lamps at -30.5 are just inside the west
        // one.
        for (var i = 0; i < 6; i++)
        {
            Place(Models.Tree(4.5f + i % 3, "Tree" + i), parent, new Vector3(-38f, 0, -25f + i * 10f));
            Place(Models.Tree(5f + i % 2, "TreeEast" + i), parent, new Vector3(38f, 0, -22f + i * 10f));
        }
        for (var i = 0; i < 3; i++)
            Place(Models.LampPost("Lamp" + i), parent, new Vector3(-30.5f, 0, -20f + i * 20f), 90f);
        var barrier = Place(Models.Barrier(3f, "Barrier"), parent, new Vector3(12f, 0, -8f), 20f);
        // The box belongs to the barrier's own object, so it turns with the 20 degree yaw.
        var col = barrier.AddComponent<BoxCollider>();
        col.size = new Vector3(3f, 1f, 0.3f);
        col.center = new Vector3(0, 0.5f, 0);
    }

    private static void SteeringToggle(Canvas canvas)
    {
        // The click handler captures this variable before the button exists, so it starts null and
        // is filled in below.
        Text? label = null;
        // Names the scheme a press would switch to, not the current one: with the wheel active it
        // reads "Arrows".
        static string Other() => MobileControls.controllerType == ControllerType.SteeringWheel ? "Arrows" : "Wheel";
        var button = UiKit.Button(canvas, "SteeringToggle", UiPlace.TopLeft(24, 24, 220, 64), Other(), UiIcon.ArrowRight, () =>
        {
            var next = MobileControls.controllerType == ControllerType.SteeringWheel ? ControllerType.TouchButtons : ControllerType.SteeringWheel;
            MobileControls.SetControllerType(next);
            if (label is not null) label.text = Other();
        }, UiTheme.Secondary);
        label = UiKit.LabelOf(button);
    }

    private static void Hint(Canvas canvas)
    {
        (string, InputAction[])[] shown =
        [
            ("drive", [InputAction.Throttle]), ("brake", [InputAction.Brake]), ("steer", [InputAction.SteerLeft, InputAction.SteerRight]),
            ("gears", [InputAction.GearDrive, InputAction.GearNeutral, InputAction.GearReverse, InputAction.GearPark]), ("camera", [InputAction.Camera]),
        ];
        // The key list is composed once, when the scene is built.
        UiKit.Label(canvas, "Hint", UiPlace.Top(30, 1100, 36), Input.map.KeyList(shown, pad: false), UiTheme.SmallSize, color: UiTheme.Text);
    }
}
