using System.Numerics;
using Kerbside.Assets;
using Kerbside.Engine;
using Kerbside.Game.Content;

namespace Kerbside.Game.Gameplay;

/// <summary>
/// The overhead map's view, on the map camera object under the player's car: it opens north up and
/// fitted to the level, with flat markers over the ground (the car and its heading, the next bay and
/// the bays still to park, the arrows of the way to the next bay, the hazards), and zooms by the wheel,
/// the keys and the pad. The map camera object keeps the rules' pan (its local position, per frame);
/// the lens below it turns that into a pan across the map that is quick at any zoom.
/// </summary>
public class OverheadMap : Behaviour
{
    /// <summary>Markers float above the tallest roof and below the lens.</summary>
    public const float MarkerHeight = 32f;

    /// <summary>Room round the level's ground when the map opens.</summary>
    public const float FitMargin = 1.08f;

    public const float MinSize = 5f;

    /// <summary>How far out the map zooms, as a share of the fitted view.</summary>
    public const float MaxZoomOut = 1.4f;

    /// <summary>Zoom per wheel notch, and per second with a zoom key held.</summary>
    private const float WheelZoom = 0.85f, HeldZoomPerSecond = 2.2f;

    /// <summary>A pan of the rules' step moves this many metres per metre of view half-height / 5.</summary>
    private const float PanGainPerSize = 0.2f;

    /// <summary>Metres between the arrows of the way.</summary>
    public const float ArrowSpacing = 5f;

    public Camera? lens;

    /// <summary>The half-height of the view that shows the whole level.</summary>
    public float fitSize { get; private set; }

    public Vector3 fitCentre { get; private set; }

    private Vector3 _lastLocal;
    private Vector3 _pan;
    private GameObject? _markers;

    protected override void OnEnable()
    {
        // Put together before its lens is set, it has nothing to show yet.
        if (lens is null) return;
        _lastLocal = transform.localPosition;
        _pan = Vector3.Zero;
        Fit();
        BuildMarkers();
    }

    protected override void OnDisable()
    {
        if (_markers is not null) Destroy(_markers);
        _markers = null;
    }

    /// <summary>North up, over the middle of the level's ground, wide enough to show all of it.</summary>
    public void Fit()
    {
        if (lens is null) return;
        var gp = GamePlayManager.Instance;
        var level = gp?.CurrentLevelObject;
        var ground = level?.GetComponent<LevelLayout>()?.level?.groundSize ?? new Vector2(lens.orthographicSize * 2);
        fitCentre = level?.transform.position ?? transform.position;
        // The view is square: the longer side decides.
        fitSize = MathF.Max(MinSize, MathF.Max(ground.X, ground.Y) / 2 * FitMargin);
        lens.orthographicSize = fitSize;
        lens.transform.rotation = Rotations.Euler(90, 0, 0);
        Place();
    }

    protected override void Update()
    {
        if (lens is null) return;
        var notches = Input.mouseScrollDelta;
        var map = Input.map;
        var held = (map.Held(InputAction.MapZoomOut) ? 1 : 0) - (map.Held(InputAction.MapZoomIn) ? 1 : 0);
        var factor = MathF.Pow(WheelZoom, notches) * MathF.Pow(HeldZoomPerSecond, held * Time.unscaledDeltaTime);
        if (factor != 1f) lens.orthographicSize = Math.Clamp(lens.orthographicSize * factor, MinSize, fitSize * MaxZoomOut);
    }

    protected override void LateUpdate()
    {
        if (lens is null) return;
        var local = transform.localPosition;
        var moved = local - _lastLocal;
        _lastLocal = local;
        // The rules' pan is in steps of the map camera's place; the map moves by more the wider it shows.
        var gain = MathF.Max(1f, lens.orthographicSize * PanGainPerSize);
        _pan += new Vector3(moved.X, 0, moved.Z) * gain;
        var reach = fitSize;
        _pan = new Vector3(Math.Clamp(_pan.X, -reach, reach), 0, Math.Clamp(_pan.Z, -reach, reach));
        Place();
    }

    private void Place()
    {
        if (lens is null) return;
        var c = fitCentre + _pan;
        lens.transform.position = new Vector3(c.X, transform.position.Y, c.Z);
    }

    /// <summary>Where the view's middle is on the ground.</summary>
    public Vector2 viewCentre => lens is null ? default : new Vector2(lens.transform.position.X, lens.transform.position.Z);

    // ----- markers -----

    private static readonly Color CarColour = new(0.2f, 0.85f, 1f);
    private static readonly Color NextBayColour = new(0.25f, 1f, 0.35f);
    private static readonly Color LaterBayColour = new(1f, 0.8f, 0.15f);
    private static readonly Color ArrowColour = new(1f, 1f, 1f);
    private static readonly Color ReverseArrowColour = new(1f, 0.55f, 0.15f);
    private static readonly Color HazardColour = new(1f, 0.2f, 0.2f);
    private static readonly Color WalkerColour = new(0.95f, 0.3f, 0.9f);
    private static readonly Color LiftColour = new(0.6f, 0.45f, 1f);

    /// <summary>Made anew each time the map opens: the bays, the way and the hazards are those of now.</summary>
    private void BuildMarkers()
    {
        if (_markers is not null) Destroy(_markers);
        var root = _markers = new GameObject("Markers", transform);
        var gp = GamePlayManager.Instance;
        if (gp is null) return;
        // Markers grow with the map, so they read at the fitted size.
        var k = MathF.Max(1f, fitSize / 25f);

        var car = transform.parent;
        if (car is not null) Arrow(root.transform, "Car", Flat(car.position), Rotations.YawOf(car.rotation), 3.2f * k, 2.4f * k, CarColour);

        var manager = gp.CurrentLevel;
        var data = manager.GetComponent<LevelLayout>()?.level;
        var next = Math.Max(0, manager.currentParkingObjectNumber - 1);
        var bays = new GameObject("Bays", root.transform);
        for (var i = next; i < manager.parkingObjects.Length; i++)
        {
            var bay = manager.parkingObjects[i].transform;
            var size = data is not null && i < data.spaces.Count ? new Vector2(data.spaces[i].width, data.spaces[i].length) : new Vector2(2.9f, 6f);
            var go = Patch(bays.transform, i == next ? "NextBay" : "Bay" + i, Flat(bay.position), Rotations.YawOf(bay.rotation), size, i == next ? NextBayColour : LaterBayColour);
            go.transform.position += new Vector3(0, i == next ? 0.05f : 0f, 0);
        }

        if (data is not null && next < data.route.Count) Route(new GameObject("Route", root.transform).transform, Flat(car?.position ?? Vector3.Zero), data.route[next], k);

        var hazards = new GameObject("Hazards", root.transform).transform;
        foreach (var s in FindObjectsOfType<SignolHandler>()) Disc(hazards, "Signal", Flat(s.transform.position), 1.4f * k, HazardColour);
        foreach (var p in FindObjectsOfType<PadestrainMovement>()) Disc(hazards, "Pedestrian", Flat(p.transform.position), 1.1f * k, WalkerColour);
        foreach (var l in FindObjectsOfType<LifterHandler>())
            Patch(hazards, "Lift", Flat(l.transform.position), Rotations.YawOf(l.transform.rotation), new Vector2(LiftData.Width, LiftData.Length), LiftColour);
        foreach (var s in FindObjectsOfType<TyreBrusterHandler>())
        {
            var box = s.GetComponent<BoxCollider>();
            Patch(hazards, "Strip", Flat(s.transform.position), Rotations.YawOf(s.transform.rotation), new Vector2(box?.size.X ?? 6f, MathF.Max(0.8f, box?.size.Z ?? 1f)), HazardColour);
        }
        foreach (var a in FindObjectsOfType<AiDriver>())
        {
            var box = a.GetComponent<BoxCollider>();
            Patch(hazards, "AiCar", Flat(a.transform.position), Rotations.YawOf(a.transform.rotation), new Vector2(box?.size.X ?? 1.9f, box?.size.Z ?? 4.4f), HazardColour);
        }
    }

    /// <summary>Arrows every few metres along the way from the car to the bay, each pointing the way the
    /// car goes there (orange where it backs).</summary>
    private static void Route(Transform parent, Vector2 from, List<RoutePoint> points, float k)
    {
        var start = from;
        var carry = ArrowSpacing / 2;
        foreach (var p in points)
        {
            var leg = p.position - start;
            var length = leg.Length();
            if (length > 0.01f)
            {
                var dir = leg / length;
                var yaw = MathF.Atan2(dir.X, dir.Y) * Mathf.Rad2Deg;
                for (var d = carry; d < length; d += ArrowSpacing)
                    Arrow(parent, "Arrow", start + dir * d, yaw, 1.8f * k, 1.4f * k, p.reverse ? ReverseArrowColour : ArrowColour);
                carry = ArrowSpacing - (length - carry) % ArrowSpacing;
            }
            start = p.position;
        }
    }

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Z);

    private static Material Paint(Color c, string name) => new(c, name) { emissive = true };

    /// <summary>A flat arrowhead at <paramref name="at"/> pointing along <paramref name="yaw"/>.</summary>
    private static GameObject Arrow(Transform parent, string name, Vector2 at, float yaw, float length, float width, Color c)
    {
        var go = Models.Block(parent, name, Vector3.Zero, new Vector3(width, length, 0.05f), Paint(c, "Map " + name), Mesh.Cone);
        // The cone's tip, up its own y, laid forward and then turned to the heading.
        go.transform.rotation = Rotations.Yaw(yaw) * Rotations.Euler(90, 0, 0);
        go.transform.position = new Vector3(at.X, MarkerHeight + 0.1f, at.Y);
        go.GetComponent<MeshRenderer>()!.castShadows = false;
        return go;
    }

    private static GameObject Patch(Transform parent, string name, Vector2 at, float yaw, Vector2 size, Color c)
    {
        var go = Models.Block(parent, name, Vector3.Zero, new Vector3(size.X, 0.05f, size.Y), Paint(c, "Map " + name));
        go.transform.rotation = Rotations.Yaw(yaw);
        go.transform.position = new Vector3(at.X, MarkerHeight, at.Y);
        go.GetComponent<MeshRenderer>()!.castShadows = false;
        return go;
    }

    private static void Disc(Transform parent, string name, Vector2 at, float diameter, Color c)
    {
        var go = Models.Block(parent, name, Vector3.Zero, new Vector3(diameter, 0.05f, diameter), Paint(c, "Map " + name), Mesh.Cylinder);
        go.transform.rotation = Quaternion.Identity;
        go.transform.position = new Vector3(at.X, MarkerHeight + 0.05f, at.Y);
        go.GetComponent<MeshRenderer>()!.castShadows = false;
    }
}
