/*
 * Builds throwaway scene objects that show a level and the editor's aids on the ground: the lot
 * itself, the size preview, the cursor and the failure marker. Each public method returns a new
 * root object and keeps no reference to it, so showing, moving and removing it is up to the
 * caller. Nearly all the shapes come from Marker, which makes one coloured mesh from a ground pose
 * and a size; Path draws its lines through Segment, which in turn uses Marker. Ready-made models
 * are placed by Adopt instead.
 */
using System.Numerics;
using Kerbside.Assets;
using Kerbside.Engine;
using Kerbside.Game.Content;
using Kerbside.Game.Gameplay;

namespace Kerbside.Game.Editor;

/// <summary>
/// Draws a level being edited: the gameplay's own ground, bays, obstacles and scenery, and plain
/// markers for what moves or switches in play (signals, walkers and cars with their paths, lifts,
/// strips, the route). Nothing here runs a rule: it is rebuilt whole after each edit.
/// </summary>
public static class LotPreview
{
    private static readonly Color RouteForward = new(0.2f, 0.85f, 1f);
    private static readonly Color RouteReverse = new(1f, 0.5f, 0.15f);
    private static readonly Color WalkerPath = new(0.95f, 0.35f, 0.7f);
    private static readonly Color CarPath = new(0.6f, 0.4f, 1f);
    private static readonly Color Chosen = new(1f, 1f, 1f);
    private static readonly Color Lesson = new(0.3f, 0.6f, 1f, 0.45f);
    private static readonly Color Handle = new(1f, 0.85f, 0.1f);
    private static readonly Color SizeFits = new(0.3f, 0.95f, 0.4f, 0.5f);
    private static readonly Color SizeRefused = new(1f, 0.2f, 0.15f, 0.55f);

    public static GameObject Build(LevelData level, IReadOnlyList<CarData> cars, EditorItem? selected)
    {
        var root = new GameObject("Lot");
        var ground = Models.Ground(level.groundSize);
        ground.transform.SetParent(root.transform, false);
        // Two centimetres down keeps the ground clear of the thin things laid at height zero,
        // which would otherwise compete with it for the same plane.
        ground.transform.localPosition = new Vector3(0, -0.02f, 0);

        Marker(root.transform, "Spawn", level.spawn, new Vector3(1.8f, 0.05f, 4.2f), new Color(0.25f, 0.8f, 0.3f));
        // Which way the car will face.
        Marker(root.transform, "SpawnNose", new GroundPose(level.spawn.Local(0, 2.5f), level.spawn.yaw), new Vector3(0.7f, 0.07f, 0.7f), Color.white);

        // Activating each bay explicitly makes them all visible together, whatever state the
        // builder returns them in.
        for (var i = 0; i < level.spaces.Count; i++) LevelBuilder.Bay(root.transform, level.spaces[i], i).SetActive(true);
        foreach (var o in level.obstacles) LevelBuilder.Obstacle(root.transform, o, cars);
        foreach (var s in level.scenery) LevelBuilder.Scenery(root.transform, s);
        foreach (var s in level.signals)
        {
            Adopt(root.transform, Models.TrafficLight(), s.pose);
            Marker(root.transform, "StopZone", s.zone.pose, new Vector3(s.zone.width, 0.03f, s.zone.length), new Color(0.9f, 0.2f, 0.2f, 0.6f));
        }
        foreach (var p in level.pedestrians)
        {
            // The first point is read directly, so a walker's path needs at least one point. The
            // same holds for the cars below.
            Adopt(root.transform, Models.Person(p.shirt ?? new Color(0.2f, 0.4f, 0.9f)), new GroundPose(p.path[0], 0));
            Path(root.transform, "WalkerPath", p.path, WalkerPath);
        }
        foreach (var c in level.aiCars)
        {
            // The car faces along the straight line from its first point to its last, not along
            // its first stretch. For (0,0), (0,5), (5,5) that is 45 degrees, though it sets off at
            // 0.
            Adopt(root.transform, Models.Car(c.colour ?? new Color(0.8f, 0.2f, 0.2f)), new GroundPose(c.path[0], Heading(c.path[0], c.path[^1])));
            Path(root.transform, "CarPath", c.path, CarPath);
        }
        foreach (var l in level.lifts) Marker(root.transform, "Lift", l.pose, new Vector3(LiftData.Width, 0.12f, LiftData.Length), new Color(0.45f, 0.47f, 0.5f));
        // A strip's length runs across its pose, along X, whereas the zones and lifts have their
        // length along Z.
        foreach (var s in level.strips) Marker(root.transform, "Strip", s.pose, new Vector3(s.length, 0.08f, StripData.Depth), new Color(0.15f, 0.15f, 0.15f));
        foreach (var t in level.tutorials) Marker(root.transform, "Tutorial", t.zone.pose, new Vector3(t.zone.width, 0.02f, t.zone.length), Lesson);
        for (var leg = 0; leg < level.route.Count; leg++)
        {
            // A leg starts where the one before it ended. The first leg, or one that follows an
            // empty leg, starts at the spawn; the count check also keeps [^1] from throwing on an
            // empty list.
            var from = leg == 0 || level.route[leg - 1].Count == 0 ? level.spawn.position : level.route[leg - 1][^1].position;
            foreach (var pt in level.route[leg])
            {
                // The colour comes from the point being driven to, so a stretch is orange when its
                // end point is marked as reverse.
                var colour = pt.reverse ? RouteReverse : RouteForward;
                Segment(root.transform, "Route", from, pt.position, colour, 0.12f);
                Marker(root.transform, "RoutePoint", new GroundPose(pt.position, 0), new Vector3(0.5f, 0.1f, 0.5f), colour, Mesh.Cylinder);
                from = pt.position;
            }
        }
        // Nothing is highlighted when there is no selection or when the item has no position in
        // this level.
        if (selected is { } item && Where(level, item) is { } at)
        {
            Marker(root.transform, "Selection", new GroundPose(at, 0), new Vector3(2.4f, 0.04f, 2.4f), Chosen, Mesh.Cylinder);
            var draft = new LevelDraft(level);
            // The handle appears just for items that yield both a handle position and an area; the
            // area supplies the yaw that lines the handle up with it.
            if (draft.HandleOf(item) is { } handle && draft.AreaOf(item) is { } area)
                Marker(root.transform, SizeHandleName, new GroundPose(handle, area.pose.yaw), HandleSize, Handle);
        }
        return root;
    }

    /// <summary>
    /// Build gives this name to the selected item's handle. The one in SizePreview is called
    /// "Handle", so a search by this name does not match it.
    /// </summary>
    public const string SizeHandleName = "SizeHandle";

    private static readonly Vector3 HandleSize = new(1.3f, 0.25f, 1.3f);

    /// <summary>The area a size handle is being dragged to: green where the checks take the size, red
    /// where they would refuse it.</summary>
    public static GameObject SizePreview(GroundRect area, bool refused)
    {
        var go = new GameObject("SizePreview");
        Marker(go.transform, "Area", area.pose, new Vector3(area.width, 0.06f, area.length), refused ? SizeRefused : SizeFits);
        // The handle sits on the corner at half the width and half the length, in the area's own
        // axes. For a 2.4 by 5 area that is (1.2, 2.5) before the yaw turns it.
        Marker(go.transform, "Handle", new GroundPose(area.pose.Local(area.width / 2, area.length / 2), area.pose.yaw), HandleSize, Handle);
        return go;
    }

    /// <summary>The pad and keyboard cursor over the lot: a ring with a cross, moved as a whole.</summary>
    public static GameObject Cursor()
    {
        var go = new GameObject("LotCursor");
        // Big enough to find at a glance on the whole lot, with a cross that marks the exact spot.
        Marker(go.transform, "Ring", default, new Vector3(2.6f, 0.05f, 2.6f), Handle, Mesh.Cylinder);
        // At 4.2 long, the bars reach 0.8 beyond the 2.6 ring on each side.
        Marker(go.transform, "Across", default, new Vector3(4.2f, 0.08f, 0.3f), Color.white);
        Marker(go.transform, "Along", default, new Vector3(0.3f, 0.08f, 4.2f), Color.white);
        return go;
    }

    /// <summary>A red post and ring where a check's drive failed.</summary>
    public static GameObject FailureMarker(Vector2 at)
    {
        var go = new GameObject("FailureMarker");
        var red = new Color(0.95f, 0.1f, 0.1f);
        Marker(go.transform, "Ring", new GroundPose(at, 0), new Vector3(3f, 0.06f, 3f), red, Mesh.Cylinder);
        var post = Marker(go.transform, "Post", new GroundPose(at, 0), new Vector3(0.3f, 4f, 0.3f), red, Mesh.Cylinder);
        // Replaces the plain material Marker assigned with an emissive one of the same red. The
        // renderer is sure to exist because Marker adds it.
        post.GetComponent<MeshRenderer>()!.material = new Material(red, "FailurePost") { emissive = true };
        return go;
    }

    private static Vector2? Where(LevelData l, EditorItem item) => new LevelDraft(l).PositionOf(item);

    /// <summary>
    /// Yaw in degrees, measured from the ground's Y axis towards X, which is why X comes first in
    /// Atan2: heading to (3,0) from the origin gives 90, to (0,5) gives 0. Coinciding points give
    /// 0.
    /// </summary>
    private static float Heading(Vector2 from, Vector2 to)
    {
        var d = to - from;
        return d == Vector2.Zero ? 0 : MathF.Atan2(d.X, d.Y) * Mathf.Rad2Deg;
    }

    /// <summary>
    /// The line is left open: no segment joins the last point to the first, even for a walker that
    /// loops. A single point gives one marker and no line.
    /// </summary>
    private static void Path(Transform parent, string name, List<Vector2> path, Color colour)
    {
        for (var i = 1; i < path.Count; i++) Segment(parent, name, path[i - 1], path[i], colour, 0.08f);
        foreach (var p in path) Marker(parent, name + "Point", new GroundPose(p, 0), new Vector3(0.4f, 0.08f, 0.4f), colour, Mesh.Cylinder);
    }

    private static void Segment(Transform parent, string name, Vector2 a, Vector2 b, Color colour, float width)
    {
        var length = Vector2.Distance(a, b);
        // Points closer than a centimetre have no useful direction and would leave a sliver, so
        // they get no line.
        if (length < 0.01f) return;
        // One box centred on the midpoint and stretched along its heading: from (0,0) to (0,6) it
        // sits at (0,3) with length 6.
        Marker(parent, name, new GroundPose((a + b) / 2, Heading(a, b)), new Vector3(width, 0.03f, length), colour);
    }

    private static GameObject Marker(Transform parent, string name, GroundPose pose, Vector3 size, Color colour, Mesh? mesh = null)
    {
        var go = new GameObject(name, parent);
        // Boxes are raised by half their height so that they stand on the ground, a 0.05 box at
        // 0.025, while cylinders are placed at height zero. A null mesh means a box, so it takes
        // the raised branch.
        go.transform.localPosition = pose.World(mesh == Mesh.Cylinder ? 0 : size.Y / 2);
        go.transform.localRotation = pose.Rotation;
        go.transform.localScale = size;
        var mr = go.AddComponent<MeshRenderer>();
        mr.mesh = mesh ?? Mesh.Box;
        mr.material = new Material(colour, name);
        return go;
    }

    /// <summary>
    /// Takes over an existing model, setting its position and rotation under the parent but leaving
    /// its scale as built.
    /// </summary>
    private static void Adopt(Transform parent, GameObject model, GroundPose pose)
    {
        model.transform.SetParent(parent, false);
        model.transform.localPosition = pose.World();
        model.transform.localRotation = pose.Rotation;
    }
}
