using System.Numerics;
using System.Text.Json;
using Kerbside.Engine;

namespace Kerbside.Game.Content;

/// <summary>The six cars of cars.json. A car whose entry is broken is reported and replaced by a plain
/// default car, so the garage and the levels always have all six.</summary>
public sealed class CarCatalogue
{
    /// <summary>
    /// Load builds exactly this many cars, whatever the file holds; entries past the sixth are not
    /// used.
    /// </summary>
    public const int CarCount = 6;
    public const int SensorCount = 8;

    /// <summary>
    /// The keys allowed under "handling", matched exactly and with case; any other key is a problem
    /// and so costs the car its entry.
    /// </summary>
    [ProcessWide("a constant table, never written")]
    public static readonly string[] HandlingNames =
    {
        "mass", "maxSteerAngle", "steerSpeed", "engineForce", "brakeForce", "topSpeed", "reverseTopSpeed",
        "gripForce", "linearDrag", "shiftDelay", "leanAmount",
    };

    private CarCatalogue(List<CarData> cars, List<ContentProblem> problems)
    {
        Cars = cars;
        Problems = problems;
    }

    public IReadOnlyList<CarData> Cars { get; }

    public IReadOnlyList<ContentProblem> Problems { get; }

    /// <summary>Width and length that hold every car.</summary>
    public Vector2 LargestFootprint => new(Cars.Max(c => c.size.X), Cars.Max(c => c.size.Z));

    /// <summary>
    /// Unreadable text gives an empty list, so all six places get a default car and the problems
    /// tell why.
    /// </summary>
    public static CarCatalogue Load(string path)
    {
        var file = Path.GetFileName(path);
        var problems = new List<ContentProblem>();
        var text = JsonFields.ReadText(path, problems);
        var cars = text is null ? new List<CarData?>() : Parse(file, text, problems);
        var result = new List<CarData>();
        for (var i = 0; i < CarCount; i++)
            result.Add(i < cars.Count && cars[i] is { } c ? c : Default(i));
        return new CarCatalogue(result, problems);
    }

    /// <summary>
    /// A null in the result marks a broken car and holds its place, so if the second entry is bad
    /// the third still has index 2. A document that cannot be parsed gives an empty list.
    /// </summary>
    public static List<CarData?> Parse(string file, string text, List<ContentProblem> problems)
    {
        var list = new List<CarData?>();
        var doc = JsonFields.ParseDocument(file, text, problems);
        if (doc is null) return list;
        using (doc)
        {
            var f = new JsonFields(file, problems);
            foreach (var (e, p) in f.Array(doc.RootElement, "", "cars", exactCount: CarCount))
            {
                // The list is the one the reader f reports to, so a higher count afterwards means
                // that this entry had a fault.
                var before = problems.Count;
                var car = f.Object(e, p) ? ParseCar(f, e, p) : null;
                list.Add(problems.Count == before ? car : null);
            }
        }
        return list;
    }

    /// <summary>
    /// The returned car may hold fallback values; it is fit for use only if no problem was added
    /// meanwhile, which Parse checks.
    /// </summary>
    private static CarData ParseCar(JsonFields f, JsonElement e, string p)
    {
        var c = new CarData
        {
            name = f.Text(e, p, "name", "Car"),
            size = f.Vec3(e, p, "size", new(1.8f, 1.45f, 4.2f), positive: true),
            paint = f.Colour(e, p, "paint", Color.white),
        };
        foreach (var (pe, pp) in f.Array(e, p, "parts", minCount: 1))
        {
            if (!f.Object(pe, pp)) continue;
            var part = new CarPartData
            {
                name = f.Text(pe, pp, "name", "part"),
                size = f.Vec3(pe, pp, "size", Vector3.One, positive: true),
                at = f.Vec3(pe, pp, "at", Vector3.Zero),
                paint = f.Boolean(pe, pp, "paint", false),
                shape = f.Text(pe, pp, "shape", "box", required: false, oneOf: new[] { "box", "wedge" }),
            };
            if (f.Has(pe, "yaw")) part.yaw = f.Number(pe, pp, "yaw", 0, min: -360, max: 360);
            // A colour is asked for only where the car's paint does not apply; a painted part
            // keeps the white that CarPartData starts with.
            if (!part.paint) part.colour = f.Colour(pe, pp, "colour", Color.gray);
            c.parts.Add(part);
        }
        // Without a painted part the car's paint would show nowhere. This also catches a list
        // whose parts were all skipped.
        if (!c.parts.Any(x => x.paint)) f.Problem(JsonFields.Join(p, "parts"), "at least one part with \"paint\": true");
        if (f.Child(e, p, "wheels") is { } w)
        {
            var wp = JsonFields.Join(p, "wheels");
            c.wheelRadius = f.Number(w, wp, "radius", 0.33f, min: 0.1f, max: 1f);
            c.wheelWidth = f.Number(w, wp, "width", 0.22f, min: 0.05f, max: 1f);
            // The order matters: front left, front right, rear left, rear right.
            foreach (var (we, wpp) in f.Array(w, wp, "at", exactCount: 4)) c.wheels.Add(Vec3(f, we, wpp));
            foreach (var (re, rp) in f.Array(w, wp, "rims", minCount: 1))
                c.rims.Add(re.ValueKind == JsonValueKind.String && Color.TryParseHex(re.GetString(), out var col) ? col : Bad(f, rp, "a colour \"#rrggbb\""));
        }
        foreach (var (le, lp) in f.Array(e, p, "brakeLights")) c.brakeLights.Add(Vec3(f, le, lp));
        foreach (var (le, lp) in f.Array(e, p, "headLights")) c.headLights.Add(Vec3(f, le, lp));
        if (f.Child(e, p, "mapCamera") is { } m)
        {
            c.mapCameraHeight = f.Number(m, JsonFields.Join(p, "mapCamera"), "height", 90, min: 5);
            c.mapCameraSize = f.Number(m, JsonFields.Join(p, "mapCamera"), "size", 14, min: 1);
        }
        // Computed again because CarData's initial value is for the default size. A car 1.6 high
        // and 5 long gets y = 0.62 * 1.6 = 0.992 and z = -2.5 - 0.05 = -2.55. A "mirror" entry
        // then replaces it.
        c.mirrorAt = CarData.RearViewFor(c.size);
        if (f.Child(e, p, "mirror") is { } mi) c.mirrorAt = f.Vec3(mi, JsonFields.Join(p, "mirror"), "at", c.mirrorAt);
        foreach (var (se, sp) in f.Array(e, p, "sensors", exactCount: SensorCount))
        {
            if (!f.Object(se, sp)) continue;
            var dir = f.Vec3(se, sp, "dir", -Vector3.UnitY);
            if (dir.LengthSquared() < 1e-6f) f.Problem(JsonFields.Join(sp, "dir"), "a direction that is not zero");
            // Directions are stored with length 1, so (0, 0, -2) becomes (0, 0, -1). One shorter
            // than about 0.001 is swapped for straight down, since normalising a zero vector gives
            // NaN.
            c.sensors.Add(new SensorPointData(f.Vec3(se, sp, "at", Vector3.Zero), dir.LengthSquared() < 1e-6f ? -Vector3.UnitY : Vector3.Normalize(dir)));
        }
        c.sensorDistance = f.Number(e, p, "sensorDistance", 1.2f, required: false, min: 0.1f, max: 3f);
        // Holds just the settings the file names; the others are absent from the dictionary, not
        // zero.
        if (f.Child(e, p, "handling", required: false) is { } h)
        {
            var hp = JsonFields.Join(p, "handling");
            foreach (var prop in h.EnumerateObject())
            {
                if (!HandlingNames.Contains(prop.Name)) { f.Problem(JsonFields.Join(hp, prop.Name), "one of the handling settings " + string.Join(", ", HandlingNames)); continue; }
                c.handling[prop.Name] = f.Number(h, hp, prop.Name, 0, min: 0);
            }
        }
        return c;
    }

    /// <summary>
    /// Reads a vector that is itself an array element, where f.Vec3 looks one up by property name.
    /// Anything but three numbers is reported and read as zero.
    /// </summary>
    private static Vector3 Vec3(JsonFields f, JsonElement e, string path)
    {
        if (e.ValueKind == JsonValueKind.Array && e.GetArrayLength() == 3 && e.EnumerateArray().All(x => x.ValueKind == JsonValueKind.Number))
        {
            var a = e.EnumerateArray().Select(x => (float)x.GetDouble()).ToArray();
            return new Vector3(a[0], a[1], a[2]);
        }
        f.Problem(path, "an array of 3 numbers");
        return Vector3.Zero;
    }

    /// <summary>
    /// Reports and returns a colour in one expression, so that the rims' conditional can call it.
    /// </summary>
    private static Color Bad(JsonFields f, string path, string expected)
    {
        f.Problem(path, expected);
        return Color.white;
    }

    /// <summary>A plain hatchback with sensors laid out for its size; stands in for a broken entry.</summary>
    public static CarData Default(int index)
    {
        var c = new CarData { name = "Car " + (index + 1) };
        // These must match the default CarData.size, which is not set here: lamps and sensors are
        // placed from them, with the tail at z = -2.1 and the nose at 2.1.
        const float w = 1.8f, l = 4.2f;
        c.parts.Add(new CarPartData { name = "shell", size = new(w, 0.65f, l), at = new(0, 0.6f, 0), paint = true });
        c.parts.Add(new CarPartData { name = "cabin", size = new(w - 0.2f, 0.5f, 2.1f), at = new(0, 1.18f, -0.2f), colour = new(0.12f, 0.15f, 0.2f) });
        // The wheel centres sit at 0.33, the default wheel radius, so the wheels just touch the
        // ground.
        c.wheels.AddRange(new Vector3[] { new(-0.8f, 0.33f, 1.35f), new(0.8f, 0.33f, 1.35f), new(-0.8f, 0.33f, -1.3f), new(0.8f, 0.33f, -1.3f) });
        c.rims.AddRange(new[] { new Color(0.75f, 0.77f, 0.8f), new Color(0.1f, 0.1f, 0.1f), new Color(0.85f, 0.65f, 0.1f) });
        c.brakeLights.AddRange(new Vector3[] { new(-0.65f, 0.75f, -l / 2), new(0.65f, 0.75f, -l / 2) });
        c.headLights.AddRange(new Vector3[] { new(-0.6f, 0.7f, l / 2), new(0.6f, 0.7f, l / 2) });
        c.sensors.AddRange(SensorLayout.For(w, l));
        return c;
    }
}
