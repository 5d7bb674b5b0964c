using System.Numerics;
using Kerbside.Engine;
using Kerbside.Game.Content;

namespace Kerbside.Game.Editor;

/// <summary>
/// The level being edited and its history: every edit (place, move, turn, delete, the clock) keeps a
/// copy of the level before it, so undo and redo give back exactly the level each step saw.
/// </summary>
public sealed class LevelDraft
{
    private readonly List<LevelData> _undo = new();
    private readonly List<LevelData> _redo = new();

    /// <summary>The most steps kept back: whole copies, and a level is small.</summary>
    public const int HistoryLength = 200;

    public LevelDraft(LevelData level) => Level = level;

    /// <summary>An empty lot with its spawn point at the near end.</summary>
    public static LevelData Blank(string name) => new()
    {
        name = name,
        spawn = new GroundPose(new Vector2(0, -26), 0),
    };

    public LevelData Level { get; private set; }

    /// <summary>Counts edits, undos and redos, for a view to know when to rebuild.</summary>
    public int Revision { get; private set; }

    /// <summary>The grid positions snap to, in metres; 0 places freely.</summary>
    public float Grid { get; set; } = 0.5f;

    /// <summary>Also snap onto the line the car starts on and onto each bay's axis, within a metre.</summary>
    public bool SnapToLanes { get; set; } = true;

    /// <summary>Degrees a turn adds.</summary>
    public const float TurnStep = 15f;

    public bool CanUndo => _undo.Count > 0;
    public bool CanRedo => _redo.Count > 0;

    public bool Undo() => Swap(_undo, _redo);

    public bool Redo() => Swap(_redo, _undo);

    private bool Swap(List<LevelData> from, List<LevelData> to)
    {
        if (from.Count == 0) return false;
        to.Add(Level);
        Level = from[^1];
        from.RemoveAt(from.Count - 1);
        Revision++;
        return true;
    }

    /// <summary>Starts an edit: the level as it is goes on the undo list and redo is forgotten.</summary>
    private LevelData Edit()
    {
        _undo.Add(LevelCopy.Of(Level));
        if (_undo.Count > HistoryLength) _undo.RemoveAt(0);
        _redo.Clear();
        Revision++;
        return Level;
    }

    public Vector2 Snap(Vector2 p)
    {
        if (SnapToLanes)
        {
            foreach (var (at, along) in Lanes())
            {
                var onto = at + along * Vector2.Dot(p - at, along);
                if (Vector2.Distance(onto, p) < 1f) return GridAlong(onto, at, along);
            }
        }
        return Grid <= 0 ? p : new Vector2(MathF.Round(p.X / Grid) * Grid, MathF.Round(p.Y / Grid) * Grid);
    }

    // On a lane the grid runs along it, so a point keeps on the lane.
    private Vector2 GridAlong(Vector2 onto, Vector2 at, Vector2 along)
    {
        if (Grid <= 0) return onto;
        var d = MathF.Round(Vector2.Dot(onto - at, along) / Grid) * Grid;
        return at + along * d;
    }

    private IEnumerable<(Vector2 at, Vector2 along)> Lanes()
    {
        yield return (Level.spawn.position, Level.spawn.Forward);
        foreach (var b in Level.spaces) yield return (b.pose.position, b.pose.Forward);
    }

    /// <summary>Places <paramref name="thing"/> at <paramref name="at"/> (snapped); <paramref name="chosen"/>
    /// is the bay a route point belongs to or the path a path point extends. Null when there is nothing to extend.</summary>
    public EditorItem? Place(EditorThing thing, Vector2 at, EditorItem? chosen = null)
    {
        at = Snap(at);
        var pose = new GroundPose(at, 0);
        switch (thing)
        {
            case EditorThing.Spawn:
                Edit().spawn = pose with { yaw = Level.spawn.yaw };
                return new EditorItem(EditorList.Spawn, 0);
            case EditorThing.Bay:
            {
                var l = Edit();
                l.spaces.Add(new BayData { pose = pose, width = 2.9f, length = 6.2f });
                // A new bay's leg ends in it, driven in forwards; route points go before that end.
                while (l.route.Count < l.spaces.Count - 1) l.route.Add([]);
                l.route.Add([new RoutePoint(at, false, true)]);
                return new EditorItem(EditorList.Bay, l.spaces.Count - 1);
            }
            case EditorThing.Cone or EditorThing.Barrier or EditorThing.Wall or EditorThing.ParkedCar or EditorThing.Kerb or EditorThing.Bollard:
            {
                var o = new ObstacleData { kind = KindOf(thing), pose = pose };
                if (o.kind is "barrier" or "kerb") o.length = 3;
                if (o.kind == "wall") (o.length, o.height) = (6, 2);
                var l = Edit();
                l.obstacles.Add(o);
                return new EditorItem(EditorList.Obstacle, l.obstacles.Count - 1);
            }
            case EditorThing.Tree or EditorThing.Building or EditorThing.Lamp or EditorThing.Grass or EditorThing.Line:
            {
                var kind = KindOf(thing);
                var size = kind switch { "tree" => new Vector3(2, 4, 2), "lamp" => new Vector3(0.3f, 5, 0.3f), "building" => new Vector3(10, 8, 10), "grass" => new Vector3(4, 0.05f, 4), _ => new Vector3(0.15f, 0.01f, 6) };
                var l = Edit();
                l.scenery.Add(new SceneryData { kind = kind, pose = pose, size = size });
                return new EditorItem(EditorList.Scenery, l.scenery.Count - 1);
            }
            case EditorThing.Signal:
            {
                var l = Edit();
                // The stop zone lies across the road just past the pole, facing the traffic.
                l.signals.Add(new SignalData { pose = pose, zone = new GroundRect(new GroundPose(at + new Vector2(-3.5f, 1.5f), 0), 7, 2) });
                return new EditorItem(EditorList.Signal, l.signals.Count - 1);
            }
            case EditorThing.Pedestrian:
            {
                var l = Edit();
                l.pedestrians.Add(new PedestrianData { path = [at, at + new Vector2(6, 0)] });
                return new EditorItem(EditorList.Pedestrian, l.pedestrians.Count - 1);
            }
            case EditorThing.Lift:
            {
                var l = Edit();
                l.lifts.Add(new LiftData { pose = pose });
                return new EditorItem(EditorList.Lift, l.lifts.Count - 1);
            }
            case EditorThing.Strip:
            {
                var l = Edit();
                l.strips.Add(new StripData { pose = pose, length = 6 });
                return new EditorItem(EditorList.Strip, l.strips.Count - 1);
            }
            case EditorThing.AiCar:
            {
                var l = Edit();
                l.aiCars.Add(new AiCarData { path = [at, at + new Vector2(0, 10)] });
                return new EditorItem(EditorList.AiCar, l.aiCars.Count - 1);
            }
            case EditorThing.Tutorial:
            case EditorThing.WalkerLesson:
            {
                var l = Edit();
                l.tutorials.Add(new TutorialData { kind = thing == EditorThing.WalkerLesson ? "pedestrian" : "signal", zone = new GroundRect(pose, 6, 4) });
                return new EditorItem(EditorList.Tutorial, l.tutorials.Count - 1);
            }
            case EditorThing.RoutePoint:
            {
                var bay = chosen is { list: EditorList.Bay or EditorList.Route } c ? c.index : Level.spaces.Count - 1;
                if (bay < 0 || bay >= Level.route.Count) return null;
                var leg = Edit().route[bay];
                var before = Math.Max(0, leg.Count - 1);
                leg.Insert(before, new RoutePoint(at, false, false));
                return new EditorItem(EditorList.Route, bay, before);
            }
            case EditorThing.PathPoint:
            {
                if (chosen is not { list: EditorList.Pedestrian or EditorList.AiCar } c || PathOf(c) is null) return null;
                var path = PathOf(Edit(), c)!;
                path.Add(at);
                return c with { point = path.Count - 1 };
            }
        }
        return null;
    }

    private static string KindOf(EditorThing thing) => thing switch
    {
        EditorThing.ParkedCar => "car",
        _ => thing.ToString().ToLowerInvariant(),
    };

    private List<Vector2>? PathOf(EditorItem item) => PathOf(Level, item);

    private static List<Vector2>? PathOf(LevelData l, EditorItem item) => item.list switch
    {
        EditorList.Pedestrian when item.index < l.pedestrians.Count => l.pedestrians[item.index].path,
        EditorList.AiCar when item.index < l.aiCars.Count => l.aiCars[item.index].path,
        _ => null,
    };

    /// <summary>Where an item stands: its pose's place, a path's point (its first for the whole path).</summary>
    public Vector2? PositionOf(EditorItem item)
    {
        var l = Level;
        if (!Exists(item)) return null;
        return item.list switch
        {
            EditorList.Spawn => l.spawn.position,
            EditorList.Bay => l.spaces[item.index].pose.position,
            EditorList.Obstacle => l.obstacles[item.index].pose.position,
            EditorList.Scenery => l.scenery[item.index].pose.position,
            EditorList.Signal => l.signals[item.index].pose.position,
            EditorList.Lift => l.lifts[item.index].pose.position,
            EditorList.Strip => l.strips[item.index].pose.position,
            EditorList.Route => l.route[item.index][item.point].position,
            EditorList.Tutorial => l.tutorials[item.index].zone.pose.position,
            _ => PathOf(item)![Math.Max(0, item.point)],
        };
    }

    public bool Exists(EditorItem item)
    {
        var l = Level;
        return item.list switch
        {
            EditorList.Spawn => true,
            EditorList.Bay => item.index >= 0 && item.index < l.spaces.Count,
            EditorList.Obstacle => item.index >= 0 && item.index < l.obstacles.Count,
            EditorList.Scenery => item.index >= 0 && item.index < l.scenery.Count,
            EditorList.Signal => item.index >= 0 && item.index < l.signals.Count,
            EditorList.Lift => item.index >= 0 && item.index < l.lifts.Count,
            EditorList.Strip => item.index >= 0 && item.index < l.strips.Count,
            EditorList.Route => item.index >= 0 && item.index < l.route.Count && item.point >= 0 && item.point < l.route[item.index].Count,
            EditorList.Tutorial => item.index >= 0 && item.index < l.tutorials.Count,
            _ => PathOf(item) is { } p && item.point < p.Count && item.index >= 0,
        };
    }

    /// <summary>Moves an item so that it stands at <paramref name="to"/> (snapped); a whole path moves
    /// with its first point, a bay takes the end of its route along.</summary>
    public bool Move(EditorItem item, Vector2 to)
    {
        if (PositionOf(item) is not { } from) return false;
        to = Snap(to);
        if (to == from) return false;
        var l = Edit();
        var by = to - from;
        switch (item.list)
        {
            case EditorList.Spawn: l.spawn = l.spawn with { position = to }; break;
            case EditorList.Bay:
            {
                var b = l.spaces[item.index];
                b.pose = b.pose with { position = to };
                if (item.index < l.route.Count && l.route[item.index] is { Count: > 0 } leg && leg[^1].position == from)
                    leg[^1] = leg[^1] with { position = to };
                break;
            }
            case EditorList.Obstacle: l.obstacles[item.index].pose = l.obstacles[item.index].pose with { position = to }; break;
            case EditorList.Scenery: l.scenery[item.index].pose = l.scenery[item.index].pose with { position = to }; break;
            case EditorList.Signal:
            {
                var s = l.signals[item.index];
                s.pose = s.pose with { position = to };
                s.zone = s.zone with { pose = s.zone.pose with { position = s.zone.pose.position + by } };
                break;
            }
            case EditorList.Lift: l.lifts[item.index].pose = l.lifts[item.index].pose with { position = to }; break;
            case EditorList.Strip: l.strips[item.index].pose = l.strips[item.index].pose with { position = to }; break;
            case EditorList.Route: l.route[item.index][item.point] = l.route[item.index][item.point] with { position = to }; break;
            case EditorList.Tutorial:
            {
                var t = l.tutorials[item.index];
                t.zone = t.zone with { pose = t.zone.pose with { position = to } };
                break;
            }
            default:
            {
                var path = PathOf(l, item)!;
                if (item.point >= 0) path[item.point] = to;
                else for (var i = 0; i < path.Count; i++) path[i] += by;
                break;
            }
        }
        return true;
    }

    /// <summary>Turns an item by <paramref name="degrees"/> about its own place; a route point instead
    /// switches between forward and reverse. False for what has no heading (a path).</summary>
    public bool Turn(EditorItem item, float degrees = TurnStep)
    {
        if (!Exists(item) || item.list is EditorList.Pedestrian or EditorList.AiCar) return false;
        var l = Edit();
        static GroundPose T(GroundPose p, float d) => p with { yaw = Wrap(p.yaw + d) };
        switch (item.list)
        {
            case EditorList.Spawn: l.spawn = T(l.spawn, degrees); break;
            case EditorList.Bay: l.spaces[item.index].pose = T(l.spaces[item.index].pose, degrees); break;
            case EditorList.Obstacle: l.obstacles[item.index].pose = T(l.obstacles[item.index].pose, degrees); break;
            case EditorList.Scenery: l.scenery[item.index].pose = T(l.scenery[item.index].pose, degrees); break;
            case EditorList.Signal:
            {
                // The stop zone turns with the pole, about the pole.
                var s = l.signals[item.index];
                var d = s.zone.pose.position - s.pose.position;
                var r = degrees * Mathf.Deg2Rad;
                var (sin, cos) = MathF.SinCos(r);
                // In the sense a heading turns: +Z towards +X.
                var turned = new Vector2(d.X * cos + d.Y * sin, -d.X * sin + d.Y * cos);
                s.pose = T(s.pose, degrees);
                s.zone = new GroundRect(T(s.zone.pose, degrees) with { position = s.pose.position + turned }, s.zone.width, s.zone.length);
                break;
            }
            case EditorList.Lift: l.lifts[item.index].pose = T(l.lifts[item.index].pose, degrees); break;
            case EditorList.Strip: l.strips[item.index].pose = T(l.strips[item.index].pose, degrees); break;
            case EditorList.Route:
                l.route[item.index][item.point] = l.route[item.index][item.point] with { reverse = !l.route[item.index][item.point].reverse };
                break;
            case EditorList.Tutorial:
                l.tutorials[item.index].zone = l.tutorials[item.index].zone with { pose = T(l.tutorials[item.index].zone.pose, degrees) };
                break;
        }
        return true;
    }

    private static float Wrap(float yaw)
    {
        yaw %= 360f;
        if (yaw > 180f) yaw -= 360f;
        if (yaw <= -180f) yaw += 360f;
        return yaw;
    }

    /// <summary>Deletes an item; a bay goes with its route leg. The spawn point and the last two points
    /// of a path stay (a level always starts somewhere, a path has two ends).</summary>
    public bool Delete(EditorItem item)
    {
        if (!Exists(item) || item.list == EditorList.Spawn) return false;
        if (item.point >= 0 && item.list is EditorList.Pedestrian or EditorList.AiCar && PathOf(item)!.Count <= 2) return false;
        var l = Edit();
        switch (item.list)
        {
            case EditorList.Bay:
                l.spaces.RemoveAt(item.index);
                if (item.index < l.route.Count) l.route.RemoveAt(item.index);
                break;
            case EditorList.Obstacle: l.obstacles.RemoveAt(item.index); break;
            case EditorList.Scenery: l.scenery.RemoveAt(item.index); break;
            case EditorList.Signal: l.signals.RemoveAt(item.index); break;
            case EditorList.Lift: l.lifts.RemoveAt(item.index); break;
            case EditorList.Strip: l.strips.RemoveAt(item.index); break;
            case EditorList.Route: l.route[item.index].RemoveAt(item.point); break;
            case EditorList.Tutorial: l.tutorials.RemoveAt(item.index); break;
            case EditorList.Pedestrian when item.point < 0: l.pedestrians.RemoveAt(item.index); break;
            case EditorList.AiCar when item.point < 0: l.aiCars.RemoveAt(item.index); break;
            default: PathOf(l, item)!.RemoveAt(item.point); break;
        }
        return true;
    }

    /// <summary>Sets the level's clock (null: no limit).</summary>
    public void SetTimeLimit(float? seconds)
    {
        if (Level.timeLimit == seconds) return;
        Edit().timeLimit = seconds;
    }

    /// <summary>Renames the level.</summary>
    public void Rename(string name)
    {
        if (Level.name == name) return;
        Edit().name = name;
    }

    /// <summary>The rectangle an item's size handle resizes: a bay's markings, a signal's stop zone, a
    /// tutorial volume; null for what has no size of its own.</summary>
    public GroundRect? AreaOf(EditorItem item)
    {
        if (!Exists(item)) return null;
        var l = Level;
        return item.list switch
        {
            EditorList.Bay => new GroundRect(l.spaces[item.index].pose, l.spaces[item.index].width, l.spaces[item.index].length),
            EditorList.Signal => l.signals[item.index].zone,
            EditorList.Tutorial => l.tutorials[item.index].zone,
            _ => null,
        };
    }

    /// <summary>Where an item's size handle sits: the corner of its area ahead and to the right.</summary>
    public Vector2? HandleOf(EditorItem item) => AreaOf(item) is { } r ? r.pose.Local(r.width / 2, r.length / 2) : null;

    /// <summary>The size (width across, length along) a handle dragged to <paramref name="handle"/> asks
    /// for: the area keeps its centre and reaches the handle, each side snapped to the grid.</summary>
    public Vector2? SizeAt(EditorItem item, Vector2 handle)
    {
        if (AreaOf(item) is not { } r) return null;
        var d = handle - r.pose.position;
        var f = r.pose.Forward;
        var across = 2 * MathF.Abs(Vector2.Dot(d, new Vector2(f.Y, -f.X)));
        var along = 2 * MathF.Abs(Vector2.Dot(d, f));
        return Grid <= 0 ? new Vector2(across, along) : new Vector2(MathF.Round(across / Grid) * Grid, MathF.Round(along / Grid) * Grid);
    }

    /// <summary>What the level's checks (the file's fields, then the geometry for a car of
    /// <paramref name="largestCar"/>) would newly refuse with the item at <paramref name="size"/>; null
    /// when the size brings no new problem. What was wrong before the resize does not count against it.</summary>
    public ContentProblem? SizeRefusal(EditorItem item, Vector2 size, Vector2 largestCar)
    {
        if (!Exists(item)) return null;
        var before = Problems(Level, largestCar);
        var resized = LevelCopy.Of(Level);
        SetSize(resized, item, size);
        foreach (var p in Problems(resized, largestCar))
            if (!before.Contains(p)) return p;
        return null;
    }

    private static HashSet<ContentProblem> Problems(LevelData level, Vector2 largestCar)
    {
        var problems = new List<ContentProblem>();
        var file = level.file.Length > 0 ? level.file : "level.json";
        // Through the file's text, so a size the loader would refuse (not positive, too large) counts too.
        var read = LevelFile.Parse(file, 0, LevelWriter.ToJson(level), problems);
        if (read is not null) problems.AddRange(LevelGeometry.Check(read, largestCar));
        return [.. problems];
    }

    private static void SetSize(LevelData l, EditorItem item, Vector2 size)
    {
        switch (item.list)
        {
            case EditorList.Bay: (l.spaces[item.index].width, l.spaces[item.index].length) = (size.X, size.Y); break;
            case EditorList.Signal: l.signals[item.index].zone = l.signals[item.index].zone with { width = size.X, length = size.Y }; break;
            case EditorList.Tutorial: l.tutorials[item.index].zone = l.tutorials[item.index].zone with { width = size.X, length = size.Y }; break;
        }
    }

    /// <summary>Resizes an item's area as its handle dragged to <paramref name="handle"/> asks (see
    /// <see cref="SizeAt"/>). False, with nothing to undo, when the size is unchanged or refused;
    /// <paramref name="refused"/> then says what the checks would refuse.</summary>
    public bool Resize(EditorItem item, Vector2 handle, Vector2 largestCar, out ContentProblem? refused)
    {
        refused = null;
        if (SizeAt(item, handle) is not { } size || AreaOf(item) is not { } r) return false;
        if (size == new Vector2(r.width, r.length)) return false;
        refused = SizeRefusal(item, size, largestCar);
        if (refused is not null) return false;
        SetSize(Edit(), item, size);
        return true;
    }

    /// <summary>The item nearest <paramref name="p"/> within <paramref name="reach"/> metres, points of
    /// paths and of the route before the things they pass.</summary>
    public EditorItem? ItemAt(Vector2 p, float reach = 1.5f) => ItemsAt(p, reach) is { Count: > 0 } found ? found[0] : null;

    /// <summary>Everything within <paramref name="reach"/> metres of <paramref name="p"/>, nearest first,
    /// in the order <see cref="ItemAt"/> prefers them: what a second press on the same spot steps through
    /// (a bay under the end of its own route).</summary>
    public List<EditorItem> ItemsAt(Vector2 p, float reach = 1.5f)
    {
        var found = new List<(EditorItem item, float d)>();
        void Try(EditorItem item, Vector2 at, float bias = 0f)
        {
            var d = Vector2.Distance(p, at) - bias;
            if (d < reach) found.Add((item, d));
        }
        var l = Level;
        for (var i = 0; i < l.route.Count; i++)
            for (var j = 0; j < l.route[i].Count; j++) Try(new EditorItem(EditorList.Route, i, j), l.route[i][j].position, 0.3f);
        for (var i = 0; i < l.pedestrians.Count; i++)
            for (var j = 0; j < l.pedestrians[i].path.Count; j++) Try(new EditorItem(EditorList.Pedestrian, i, j), l.pedestrians[i].path[j], 0.3f);
        for (var i = 0; i < l.aiCars.Count; i++)
            for (var j = 0; j < l.aiCars[i].path.Count; j++) Try(new EditorItem(EditorList.AiCar, i, j), l.aiCars[i].path[j], 0.3f);
        Try(new EditorItem(EditorList.Spawn, 0), l.spawn.position);
        for (var i = 0; i < l.spaces.Count; i++) Try(new EditorItem(EditorList.Bay, i), l.spaces[i].pose.position);
        for (var i = 0; i < l.obstacles.Count; i++) Try(new EditorItem(EditorList.Obstacle, i), l.obstacles[i].pose.position);
        for (var i = 0; i < l.scenery.Count; i++) Try(new EditorItem(EditorList.Scenery, i), l.scenery[i].pose.position);
        for (var i = 0; i < l.signals.Count; i++) Try(new EditorItem(EditorList.Signal, i), l.signals[i].pose.position);
        for (var i = 0; i < l.lifts.Count; i++) Try(new EditorItem(EditorList.Lift, i), l.lifts[i].pose.position);
        for (var i = 0; i < l.strips.Count; i++) Try(new EditorItem(EditorList.Strip, i), l.strips[i].pose.position);
        for (var i = 0; i < l.tutorials.Count; i++) Try(new EditorItem(EditorList.Tutorial, i), l.tutorials[i].zone.pose.position);
        // Stable: of two at the same distance the one tried first comes first.
        return found.OrderBy(f => f.d).Select(f => f.item).ToList();
    }
}
