using System.Numerics;
using Kerbside.Engine;
using Kerbside.Game.Content;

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

    private static readonly Color Asphalt = new(0.26f, 0.27f, 0.29f);
    private static readonly Color BayYellow = new(1f, 0.85f, 0.1f);

    /// <summary>A level object under <paramref name="parent"/> that builds itself when first activated.</summary>
    public static GameObject Create(Transform parent, LevelData level, IReadOnlyList<CarData> cars)
    {
        var go = new GameObject("Level" + (level.number + 1), parent);
        var layout = go.AddComponent<LevelLayout>();
        layout.level = level;
        layout.cars = cars;
        go.AddComponent<LevelManager>();
        go.SetActive(false);
        return go;
    }

    public static void Fill(GameObject root, LevelData level, IReadOnlyList<CarData> cars)
    {
        var manager = root.GetComponent<LevelManager>() ?? root.AddComponent<LevelManager>();

        var ground = Box(root.transform, "Ground", new Vector3(0, -0.02f, 0), new Vector3(level.groundSize.X, 0.02f, level.groundSize.Y), Asphalt, Mesh.Plane);
        ground.GetComponent<MeshRenderer>()!.castShadows = false;
        Edges(root.transform, level.groundSize);

        var spawn = new GameObject("SpawnPosition", root.transform);
        spawn.transform.localPosition = level.spawn.World();
        spawn.transform.localRotation = level.spawn.Rotation;
        manager.spawnPosition = spawn;

        var spaces = new GameObject("ParkingSpaces", root.transform);
        manager.parkingObjects = level.spaces.Select((b, i) => Bay(spaces.transform, b, i)).ToArray();

        var obstacles = new GameObject("Obstacles", root.transform);
        foreach (var o in level.obstacles) Obstacle(obstacles.transform, o, cars);

        var scenery = new GameObject("Scenery", root.transform);
        foreach (var s in level.scenery) Scenery(scenery.transform, s);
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
        marking.color = BayYellow;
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
                Box(go.transform, "Base", new Vector3(0, 0.02f, 0), new Vector3(0.45f, 0.04f, 0.45f), new Color(0.95f, 0.42f, 0.08f));
                Box(go.transform, "Body", new Vector3(0, 0.36f, 0), new Vector3(0.3f, 0.66f, 0.3f), new Color(0.98f, 0.45f, 0.08f), Mesh.Cylinder);
                Box(go.transform, "Stripe", new Vector3(0, 0.45f, 0), new Vector3(0.26f, 0.12f, 0.26f), Color.white, Mesh.Cylinder).transform.localScale = new Vector3(0.32f, 0.12f, 0.32f);
                break;
            case "bollard":
                Box(go.transform, "Post", new Vector3(0, 0.5f, 0), new Vector3(0.22f, 1f, 0.22f), new Color(0.95f, 0.78f, 0.1f), Mesh.Cylinder);
                Box(go.transform, "Band", new Vector3(0, 0.8f, 0), new Vector3(0.24f, 0.1f, 0.24f), new Color(0.1f, 0.1f, 0.1f), Mesh.Cylinder);
                break;
            case "barrier":
                Box(go.transform, "Board", new Vector3(0, 0.75f, 0), new Vector3(0.12f, 0.4f, o.length), new Color(0.85f, 0.12f, 0.1f));
                Box(go.transform, "Stripe", new Vector3(0, 0.75f, 0), new Vector3(0.13f, 0.14f, o.length), Color.white);
                for (var s = -1; s <= 1; s += 2)
                    Box(go.transform, "Leg", new Vector3(0, 0.3f, s * (o.length / 2 - 0.2f)), new Vector3(0.35f, 0.6f, 0.1f), new Color(0.3f, 0.3f, 0.32f));
                break;
            case "wall":
                Box(go.transform, "Wall", new Vector3(0, o.height / 2, 0), size, o.colour ?? new Color(0.62f, 0.6f, 0.56f));
                break;
            case "kerb":
                Box(go.transform, "Kerb", new Vector3(0, size.Y / 2, 0), size, o.colour ?? new Color(0.78f, 0.78f, 0.74f));
                break;
            default:
                var model = cars.Count == 0 ? CarCatalogue.Default(0) : cars[Math.Clamp(o.model, 0, cars.Count - 1)];
                CarTemplates.BuildParked(go, model, o.colour ?? new Color(0.5f, 0.5f, 0.55f), size);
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
                var c = s.colour ?? new Color(0.75f, 0.7f, 0.62f);
                Box(go.transform, "Block", new Vector3(0, s.size.Y / 2, 0), s.size, c);
                Box(go.transform, "Roof", new Vector3(0, s.size.Y + 0.15f, 0), new Vector3(s.size.X + 0.4f, 0.3f, s.size.Z + 0.4f), c * 0.7f);
                for (var floor = 1.5f; floor < s.size.Y - 1; floor += 3f)
                    Box(go.transform, "Windows", new Vector3(0, floor + 0.5f, 0), new Vector3(s.size.X + 0.04f, 1.1f, s.size.Z * 0.8f), new Color(0.3f, 0.42f, 0.55f));
                break;
            case "tree":
                Box(go.transform, "Trunk", new Vector3(0, s.size.Y * 0.25f, 0), new Vector3(0.3f, s.size.Y * 0.5f, 0.3f), new Color(0.4f, 0.28f, 0.16f), Mesh.Cylinder);
                Box(go.transform, "Crown", new Vector3(0, s.size.Y * 0.7f, 0), new Vector3(s.size.X, s.size.Y * 0.6f, s.size.Z), new Color(0.22f, 0.5f, 0.24f), Mesh.Sphere);
                break;
            case "lamp":
                Box(go.transform, "Pole", new Vector3(0, s.size.Y / 2, 0), new Vector3(0.14f, s.size.Y, 0.14f), new Color(0.25f, 0.26f, 0.28f), Mesh.Cylinder);
                var head = Box(go.transform, "Head", new Vector3(0, s.size.Y, 0), new Vector3(0.5f, 0.15f, 0.3f), new Color(1f, 0.95f, 0.75f));
                head.GetComponent<MeshRenderer>()!.material.emissive = true;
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

    private static GameObject Box(Transform parent, string name, Vector3 at, Vector3 size, Color colour, Mesh? mesh = null)
        => CarTemplates.Part(parent, name, at, size, new Material(colour, name), mesh);
}
