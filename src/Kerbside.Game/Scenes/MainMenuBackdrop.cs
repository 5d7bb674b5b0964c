/*
 * Builds the menu's 3D scene in code and hangs it all, except the sun, under one "Backdrop"
 * object. Build makes the light and ground, then passes that root to one helper each for the show
 * car, the bays, the dressing and the buildings. The helpers parent their models through Place or
 * Models.Part, with positions relative to the parent. BayRow hands back the sign's renderer, which
 * Build passes with the camera to the LiveMainMenu component it returns. The building sets and the
 * camera's circling are left switched off for later code to turn on.
 */
using System.Numerics;
using Kerbside.Assets;
using Kerbside.Engine;
using Kerbside.Game.Decoration;
using Kerbside.Game.Menus;

namespace Kerbside.Game.Scenes;

/// <summary>
/// The small car park behind the main menu: a car on a turntable the player can turn, a row of bays
/// with parked cars under a parking sign, lamps and trees, and one of three sets of buildings round
/// it. The camera looks on from the front and starts to circle once the sign turns green.
/// </summary>
internal static class MainMenuBackdrop
{
    public const string CameraName = "Main Camera";
    public const string ShowCarName = "ShowCar";

    /// <summary>Degrees per second the camera circles once the scene is staged, and the show car's idle spin.</summary>
    public const int CameraSpeed = 6;
    public const int ShowCarSpeed = 14;

    public static LiveMainMenu Build()
    {
        RenderSettings.ambientSkyColor = new Color(0.62f, 0.7f, 0.82f);
        RenderSettings.ambientGroundColor = new Color(0.36f, 0.34f, 0.3f);
        var sun = new GameObject("Sun");
        sun.transform.rotation = Rotations.Euler(48, -35, 0);
        sun.AddComponent<Light>().shadows = LightShadows.Soft;

        var root = new GameObject("Backdrop");
        // The grass lies 0.03 below zero, the lot 0.005 above it and the bays at 0.01, so the flat
        // layers never share a height and flicker through each other.
        Place(root, Models.Ground(new Vector2(160, 160), ProceduralTextures.Grass, 8f, "Verge"), new Vector3(0, -0.03f, 0));
        Place(root, Models.Ground(new Vector2(44, 30), null, 6f, "Lot"), new Vector3(0, 0.005f, 2));

        ShowCar(root);
        var sign = BayRow(root);
        Dressing(root);
        BuildingSets(root);

        var rig = new GameObject("CameraRig", root.transform);
        var cam = new GameObject(CameraName, rig.transform) { tag = "MainCamera" };
        var camera = cam.AddComponent<Camera>();
        camera.backgroundColor = new Color(0.58f, 0.76f, 0.93f);
        camera.fieldOfView = 50;
        cam.transform.localPosition = new Vector3(4.5f, 5.2f, -12.5f);
        // Aim only after the position is set, since LookAt turns the camera from where it stands
        // at that moment.
        cam.transform.LookAt(new Vector3(0, 1.4f, 1.5f));
        var circle = cam.AddComponent<Rotate_Object>();
        // The component sits on the camera but turns the rig, which stays at the origin under the
        // turntable. The camera hangs about 13.3 units out on the ground plane (4.5 and 12.5), so
        // turning the rig swings it round the show car.
        circle.target = rig;
        circle.speed = CameraSpeed;
        circle.enabled = false;

        var live = root.AddComponent<LiveMainMenu>();
        live.parkingSprite = sign;
        live.cameraObject = cam;
        return live;
    }

    private static void ShowCar(GameObject root)
    {
        var table = new GameObject("Turntable", root.transform);
        Models.Part(table, "Plinth", PrimitiveShape.Cylinder, new Vector3(0, 0, 0), new Vector3(6.4f, 0.18f, 6.4f), new Material(new Color(0.2f, 0.22f, 0.26f), "Plinth"));
        Models.Part(table, "Ring", PrimitiveShape.Cylinder, new Vector3(0, 0.01f, 0), new Vector3(6.8f, 0.1f, 6.8f), new Material(UiTheme.Primary, "Ring") { emissive = true });

        var car = new GameObject(ShowCarName, root.transform);
        car.transform.localPosition = new Vector3(0, 0.18f, 0);
        car.transform.localRotation = Rotations.Yaw(150);
        Place(car, Models.Car(Color.FromHex(0xE8463A)), Vector3.Zero);
        var box = car.AddComponent<BoxCollider>();
        box.size = new Vector3(2.2f, 1.6f, 4.6f);
        // Half the height of 1.6, so the box starts at the car's own origin and reaches up from
        // there.
        box.center = new Vector3(0, 0.8f, 0);
        var spin = car.AddComponent<Rotate_Object>();
        spin.target = car;
        spin.speed = ShowCarSpeed;
        car.AddComponent<TouchRotation>();
    }

    /// <summary>Five bays behind the turntable, four taken; returns the sign's sprite.</summary>
    private static SpriteRenderer BayRow(GameObject root)
    {
        var row = new GameObject("Bays", root.transform);
        row.transform.localPosition = new Vector3(0, 0, 9);
        // The half turn mirrors the row: bay 0 has local x -6 but stands at +6 in the scene, and a
        // local z of 0.3 moves a car towards the turntable.
        row.transform.localRotation = Rotations.Yaw(180);
        // Indexed by bay, so the third colour must stay in the list even though the middle bay
        // gets no car.
        var paints = new[] { 0x2E86DE, 0xF5F6FA, 0x27AE60, 0xF1C40F, 0x34495E };
        for (var i = 0; i < 5; i++)
        {
            var x = (i - 2) * 3f;
            Place(row, Models.ParkingBay(2.7f, 5.4f, Color.white), new Vector3(x, 0.01f, 0));
            // The bay itself is already placed, so the middle one is drawn but left empty, at x 0
            // in line with the sign.
            if (i == 2) continue;
            var parked = Place(row, Models.Car(Color.FromHex((uint)paints[i])), new Vector3(x, 0, 0.3f));
            parked.transform.localRotation = Rotations.Yaw(180);
        }

        // The sign stands at the head of the free bay, facing the turntable.
        var post = new GameObject("ParkingSign", root.transform);
        post.transform.localPosition = new Vector3(0, 0, 12.2f);
        var metal = new Material(new Color(0.55f, 0.57f, 0.6f), "Sign Post");
        Models.Part(post, "Post", PrimitiveShape.Cylinder, new Vector3(0, 1.3f, 0), new Vector3(0.12f, 2.6f, 0.12f), metal);
        Models.Part(post, "Back", PrimitiveShape.Box, new Vector3(0, 3.05f, 0.04f), new Vector3(1.25f, 1.25f, 0.06f), metal);
        var plate = new GameObject("Plate", post.transform);
        // The backing box spans z 0.01 to 0.07, so the plate sits just in front of it on the
        // turntable side.
        plate.transform.localPosition = new Vector3(0, 3.05f, -0.02f);
        plate.transform.localRotation = Rotations.Euler(-90, 0, 0);
        var sprite = plate.AddComponent<SpriteRenderer>();
        sprite.sprite = MenuArt.ParkingSign;
        sprite.size = new Vector2(1.2f, 1.2f);
        // The sign starts red. The tint multiplies a white plate, so changing this colour
        // recolours the plate while the dark letter stays dark.
        sprite.color = new Color(0.92f, 0.22f, 0.2f);
        return sprite;
    }

    private static void Dressing(GameObject root)
    {
        var d = new GameObject("Dressing", root.transform);
        foreach (var x in new[] { -9f, 9f })
        {
            // Well inside the circle the camera flies, so no pole ever sweeps past its lens.
            Place(d, Models.LampPost(), new Vector3(x, 0, 3)).transform.localRotation = Rotations.Yaw(x < 0 ? 90 : -90);
            Place(d, Models.Tree(5.5f), new Vector3(x * 11f / 9f * 1.5f, 0, -6));
            Place(d, Models.Tree(4.5f), new Vector3(x * 11f / 9f * 1.7f, 0, 10));
        }
        foreach (var (x, z) in new[] { (-5f, -7f), (-3.8f, -7.6f), (5.5f, -6.8f) })
            Place(d, Models.Cone(), new Vector3(x, 0, z));
        Place(d, Models.Barrier(3f), new Vector3(8, 0, -2)).transform.localRotation = Rotations.Yaw(70);
    }

    /// <summary>Three sets of buildings round the car park; one is shown per visit.</summary>
    private static void BuildingSets(GameObject root)
    {
        var changer = root.AddComponent<BuldingsChanger>();
        var palettes = new[]
        {
            new[] { 0xD9C3A5, 0xB9A48A, 0xE6DCCB, 0xC98F6B },
            new[] { 0x9FB4C7, 0x7E93A8, 0xC4D0DC, 0x5F7388 },
            new[] { 0xC4785B, 0xE0A878, 0x8E5B4A, 0xD8C09A },
        };
        for (var set = 0; set < palettes.Length; set++)
        {
            var group = new GameObject("BuildingSet" + set, root.transform);
            var k = 0;
            for (var side = 0; side < 4; side++)
            {
                var around = Rotations.Yaw(side * 90);
                for (var j = -1; j <= 1; j++)
                {
                    // Gives 3 to 8 floors in set 1 and 3 to 6 in the others. The 21 keeps the sum
                    // positive when j is -1, because % keeps the sign of a negative number. Set 0,
                    // side 0, j -1 gives 14 % 4 = 2, so 5 floors.
                    var floors = 3 + (set * 5 + side * 3 + j * 7 + 21) % (set == 1 ? 6 : 4);
                    var width = 10f + (set + j + 1 + side) % 3 * 2f;
                    // Laid out as if on the far side, then turned to its own side. In set 2 the
                    // middle building starts at x 4, z 34 and its neighbours at z 30.
                    var at = Vector3.Transform(new Vector3(j * 16f + set * 2f, 0, 30f + (j == 0 ? set * 2 : 0)), around);
                    // With three buildings a side and four colours, the colours shift by one from
                    // side to side.
                    var b = Place(group, Models.Building(width, 9, floors, Color.FromHex((uint)palettes[set][k++ % 4])), at);
                    b.transform.localRotation = Rotations.Yaw(side * 90 + 180);
                }
            }
            group.SetActive(false);
            changer.roadSideBuildings.Add(group);
        }
    }

    /// <summary>
    /// Parents the model and sets its position relative to the parent. It returns the same object
    /// so that callers can go on to turn it.
    /// </summary>
    private static GameObject Place(GameObject parent, GameObject model, Vector3 at)
    {
        model.transform.SetParent(parent.transform, false);
        model.transform.localPosition = at;
        return model;
    }
}
