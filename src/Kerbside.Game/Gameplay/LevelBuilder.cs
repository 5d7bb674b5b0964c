using System.Numerics;
using Kerbside.Assets;
using Kerbside.Engine;
using Kerbside.Game.Content;
using Kerbside.Vehicle;

namespace Kerbside.Game.Gameplay;

/// <summary>Turns a level's content into scene objects: ground, spawn point, parking spaces in order,
/// obstacles that cost a life, and scenery.</summary>
public static class LevelBuilder
{
    /// <summary>Thickness of the thin box the parking sensors look for.</summary>
    public const float PlateHeight = SensorLayout.PlateTop;

    /// <summary>The parking zone sits above the sensor rays so they never see it.</summary>
    public const float ZoneBottom = 0.9f;
    public const float ZoneTop = 1.6f;

    /// <summary>The painted line round a bay, outside its interior.</summary>
    public const float LineWidth = 0.15f;


    /// <summary>A level object under <paramref name="parent"/> that builds itself when first activated.</summary>
    public static GameObject Create(Transform parent, LevelData level, IReadOnlyList<CarData> cars)
    {
        var go = new GameObject("Level" + (level.number + 1), parent);
        go.AddComponent<LevelId>().number = level.number;
        var layout = go.AddComponent<LevelLayout>();
        layout.level = level;
        layout.cars = cars;
        go.AddComponent<LevelManager>();
        go.SetActive(false);
        return go;
    }

    /// <summary>The stand-in for a refused level: an empty object in its place that says why.</summary>
    public static GameObject CreateRefused(Transform parent, int number, IReadOnlyList<ContentProblem> problems)
    {
        var go = new GameObject("Level" + (number + 1), parent);
        go.AddComponent<LevelId>().number = number;
        // A few lines are enough to find the fault; the log has them all.
        const int shown = 3;
        var lines = problems.Take(shown).Select(p => p.ToString());
        if (problems.Count > shown) lines = lines.Append($"and {problems.Count - shown} more (see the log)");
        go.AddComponent<RefusedLevel>().reason = string.Join("\n", lines);
        go.SetActive(false);
        return go;
    }

    public static void Fill(GameObject root, LevelData level, IReadOnlyList<CarData> cars)
    {
        var manager = root.GetComponent<LevelManager>() ?? root.AddComponent<LevelManager>();

        Adopt(root.transform, Models.Ground(level.groundSize), new Vector3(0, -0.02f, 0));
        Edges(root.transform, level.groundSize);

        var spawn = new GameObject("SpawnPosition", root.transform);
        spawn.transform.localPosition = level.spawn.World();
        spawn.transform.localRotation = level.spawn.Rotation;
        manager.spawnPosition = spawn;

        var spaces = new GameObject("ParkingSpaces", root.transform);
        manager.parkingObjects = level.spaces.Select((b, i) => Bay(spaces.transform, b, i)).ToArray();

        var obstacles = new GameObject("Obstacles", root.transform);
        foreach (var o in level.obstacles) Obstacle(obstacles.transform, o, cars);

        var theme = LevelTheme.OfLevel(level.number);
        RoadsideBuildings.Add(root.transform, level.groundSize, theme);

        var scenery = new GameObject("Scenery", root.transform);
        foreach (var s in level.scenery) Scenery(scenery.transform, s);

        HazardBuilder.Fill(root.transform, level, cars);
        theme.Dress(root, level);
    }

    /// <summary>A parking space: the painted marking with the sensor plate exactly over its interior,
    /// and above it the zone that offers the parking button. Inactive until its turn.</summary>
    public static GameObject Bay(Transform parent, BayData bay, int index)
    {
        var go = new GameObject("ParkingSpace" + index, parent) { tag = CarParts.Parking };
        go.transform.localPosition = bay.pose.World();
        go.transform.localRotation = bay.pose.Rotation;
        var marking = go.AddComponent<SpriteRenderer>();
        marking.sprite = BayMarkings.Sprite;
        marking.size = new Vector2(bay.width + 2 * LineWidth, bay.length + 2 * LineWidth);
        marking.color = SignalPalette.Current.nextBay;
        var plate = go.AddComponent<BoxCollider>();
        plate.isTrigger = true;
        plate.size = new Vector3(bay.width, PlateHeight, bay.length);
        plate.center = new Vector3(0, PlateHeight / 2, 0);

        var zone = new GameObject("Zone", go.transform);
        var zoneBox = zone.AddComponent<BoxCollider>();
        zoneBox.isTrigger = true;
        zoneBox.size = new Vector3(bay.width, ZoneTop - ZoneBottom, bay.length);
        zoneBox.center = new Vector3(0, (ZoneTop + ZoneBottom) / 2, 0);
        zone.AddComponent<LevelCompleteTrigger>();
        go.SetActive(false);
        return go;
    }

    public static GameObject Obstacle(Transform parent, ObstacleData o, IReadOnlyList<CarData> cars)
    {
        var size = o.Size;
        var go = new GameObject(char.ToUpperInvariant(o.kind[0]) + o.kind[1..], parent);
        go.transform.localPosition = o.pose.World();
        go.transform.localRotation = o.pose.Rotation;
        var box = go.AddComponent<BoxCollider>();
        box.size = size;
        box.center = new Vector3(0, size.Y / 2, 0);
        go.AddComponent<LevelFailTrigger>();
        switch (o.kind)
        {
            case "cone":
                LightObstacle.Add(go, Adopt(go.transform, Models.Cone(), Vector3.Zero).transform, LightObstacle.ConeMass, 0.21f, 74f);
                break;
            case "bollard":
                Box(go.transform, "Post", new Vector3(0, 0.5f, 0), new Vector3(0.22f, 1f, 0.22f), new Color(0.95f, 0.78f, 0.1f), Mesh.Cylinder);
                Box(go.transform, "Band", new Vector3(0, 0.8f, 0), new Vector3(0.24f, 0.1f, 0.24f), new Color(0.1f, 0.1f, 0.1f), Mesh.Cylinder);
                break;
            case "barrier":
                // The board runs across its own x; the obstacle's length runs along its heading.
                var barrier = Adopt(go.transform, Models.Barrier(o.length), Vector3.Zero).transform;
                barrier.localRotation = Rotations.Yaw(90);
                // Heavier the longer it is; it falls flat over the end of a foot.
                LightObstacle.Add(go, barrier, LightObstacle.BarrierMass * MathF.Max(1f, o.length / 2f), 0.3f, 90f);
                break;
            case "wall":
                Box(go.transform, "Wall", new Vector3(0, o.height / 2, 0), size, o.colour ?? new Color(0.62f, 0.6f, 0.56f));
                break;
            case "kerb":
                Box(go.transform, "Kerb", new Vector3(0, size.Y / 2, 0), size, o.colour ?? new Color(0.78f, 0.78f, 0.74f));
                break;
            default:
                go.tag = CarParts.AI;
                var model = cars.Count == 0 ? CarCatalogue.Default(0) : cars[Math.Clamp(o.model, 0, cars.Count - 1)];
                var parked = Adopt(go.transform, Models.Car(o.colour ?? new Color(0.5f, 0.5f, 0.55f), size.Z, size.X, model.size.Y), Vector3.Zero);
                // The player's car is found by these tags; a parked car must not carry them.
                foreach (var part in parked.GetComponentsInChildren<Transform>(true)) part.gameObject.tag = "Untagged";
                break;
        }
        return go;
    }

    public static GameObject Scenery(Transform parent, SceneryData s)
    {
        var go = new GameObject(char.ToUpperInvariant(s.kind[0]) + s.kind[1..], parent);
        go.transform.localPosition = s.pose.World();
        go.transform.localRotation = s.pose.Rotation;
        switch (s.kind)
        {
            case "building":
                var floors = Math.Max(1, (int)(s.size.Y / 3f));
                Adopt(go.transform, Models.Building(s.size.X, s.size.Z, floors, s.colour), Vector3.Zero);
                Solid(go.transform, new Vector3(s.size.X, floors * 3.2f, s.size.Z));
                CameraBlock(go.transform, new Vector3(0, 0, 0), new Vector3(s.size.X + 0.3f, floors * 3.2f + 1.5f, s.size.Z + 0.3f));
                break;
            case "tree":
                Adopt(go.transform, Models.Tree(s.size.Y), Vector3.Zero);
                var k = s.size.Y / 5f;
                Solid(go.transform, new Vector3(0.3f * k, 2.2f * k, 0.3f * k));
                CameraBlock(go.transform, Vector3.Zero, new Vector3(0.3f * k, 2.2f * k, 0.3f * k));
                CameraBlock(go.transform, new Vector3(-0.2f * k, 2.1f * k, 0), new Vector3(3.1f * k, 3f * k, 2.8f * k));
                break;
            case "lamp":
                Adopt(go.transform, Models.LampPost(), Vector3.Zero);
                Solid(go.transform, new Vector3(0.14f, 5.05f, 0.14f));
                CameraBlock(go.transform, Vector3.Zero, new Vector3(0.14f, 5.05f, 0.14f));
                CameraBlock(go.transform, new Vector3(0, 4.8f, 0.5f), new Vector3(0.3f, 0.25f, 1.0f));
                break;
            case "grass":
                Box(go.transform, "Grass", new Vector3(0, -0.01f, 0), new Vector3(s.size.X, 0.01f, s.size.Z), s.colour ?? new Color(0.33f, 0.55f, 0.28f), Mesh.Plane);
                break;
            default:
                Box(go.transform, "Line", new Vector3(0, -0.005f, 0), new Vector3(s.size.X, 0.01f, s.size.Z), s.colour ?? new Color(0.92f, 0.92f, 0.88f), Mesh.Plane);
                break;
        }
        return go;
    }

    /// <summary>What the car cannot drive through (a building's walls, a trunk, a post), standing on the
    /// ground under <paramref name="parent"/>. Like the ground's edges it stops the car and costs nothing:
    /// scenery is not an obstacle of the rules.</summary>
    private static void Solid(Transform parent, Vector3 size)
    {
        var box = parent.gameObject.AddComponent<BoxCollider>();
        box.size = size;
        box.center = new Vector3(0, size.Y / 2, 0);
    }

    /// <summary>A box the chase camera keeps out of: a trigger on the camera's occluder layer, so the car,
    /// its sensors and the rules never meet it. <paramref name="foot"/> is its bottom centre.</summary>
    private static void CameraBlock(Transform parent, Vector3 foot, Vector3 size)
    {
        var go = new GameObject("CameraBlock", parent) { layer = FollowCamera.OccluderLayer };
        var box = go.AddComponent<BoxCollider>();
        box.isTrigger = true;
        box.size = size;
        box.center = foot + new Vector3(0, size.Y / 2, 0);
    }

    /// <summary>Low walls round the ground that keep the car on it; they cost nothing.</summary>
    private static void Edges(Transform parent, Vector2 size)
    {
        var edges = new GameObject("Edges", parent);
        var grey = new Color(0.55f, 0.55f, 0.52f);
        foreach (var (at, extent) in new[]
        {
            (new Vector3(0, 0, size.Y / 2 + 0.25f), new Vector3(size.X + 1, 0.5f, 0.5f)),
            (new Vector3(0, 0, -size.Y / 2 - 0.25f), new Vector3(size.X + 1, 0.5f, 0.5f)),
            (new Vector3(size.X / 2 + 0.25f, 0, 0), new Vector3(0.5f, 0.5f, size.Y + 1)),
            (new Vector3(-size.X / 2 - 0.25f, 0, 0), new Vector3(0.5f, 0.5f, size.Y + 1)),
        })
        {
            var go = Box(edges.transform, "Edge", at + new Vector3(0, extent.Y / 2, 0), extent, grey);
            go.AddComponent<BoxCollider>();
        }
    }

    /// <summary>Puts a ready-made model under <paramref name="parent"/> at a local position.</summary>
    private static GameObject Adopt(Transform parent, GameObject model, Vector3 at)
    {
        model.transform.SetParent(parent, false);
        model.transform.localPosition = at;
        return model;
    }

    private static GameObject Box(Transform parent, string name, Vector3 at, Vector3 size, Color colour, Mesh? mesh = null)
        => CarTemplates.Part(parent, name, at, size, new Material(colour, name), mesh);
}
