using System.Numerics;

using Kerbside.Engine;

namespace Kerbside.Assets;

/// <summary>
/// Scene props built from the procedural shapes: cars, cones, barriers, buildings, signals, people,
/// trees and the painted ground. Each returns a root object standing on y = 0 and facing +Z; the
/// parts are named children so that game code can find and switch them.
/// </summary>
public static class Models
{
    public static readonly Color Glass = new(0.1f, 0.14f, 0.2f);
    public static readonly Color Tyre = new(0.08f, 0.08f, 0.09f);
    public static readonly Color Chrome = new(0.75f, 0.76f, 0.78f);

    /// <summary>
    /// A car <paramref name="length"/> long: the paint parts under "Body" share one material, so
    /// changing the colour of any of them repaints the car. "Wheels" holds the four wheels (each
    /// with a "Rim"), "HeadLights" and "Lights" (brake lights) can be switched on and off.
    /// </summary>
    public static GameObject Car(Color paint, float length = 4.2f, float width = 1.8f, float height = 1.45f, string name = "Car")
    {
        var root = new GameObject(name);
        var paintMat = new Material(paint, "Paint") { glossiness = 0.6f };
        var glass = new Material(Glass, "Glass") { glossiness = 0.9f };
        var trim = new Material(new Color(0.12f, 0.12f, 0.13f), "Trim");
        var wheelR = Mathf.Clamp(height * 0.23f, 0.28f, 0.45f);
        var sill = wheelR * 0.95f;
        var shoulder = height * 0.58f;
        var L = length;
        var W = width;

        var body = Group(root, "Body", Vector3.Zero);
        body.tag = "Body";
        Part(body, "Lower", PrimitiveShape.Box, new Vector3(0, (sill + shoulder) / 2, 0), new Vector3(W, shoulder - sill, L * 0.98f), paintMat);
        // The bonnet and boot slope down a little towards the bumpers.
        Part(body, "Bonnet", PrimitiveShape.Wedge, new Vector3(0, shoulder + 0.04f, L * 0.36f), new Vector3(W * 0.98f, 0.08f, L * 0.26f), paintMat);
        Part(body, "Boot", PrimitiveShape.Wedge, new Vector3(0, shoulder + 0.03f, -L * 0.4f), new Vector3(W * 0.98f, 0.06f, L * 0.18f), paintMat, Rotations.Yaw(180));

        var cabinLen = L * 0.44f;
        var cabinZ = -L * 0.06f;
        var roofY = height - 0.04f;
        Part(body, "Cabin", PrimitiveShape.Box, new Vector3(0, (shoulder + roofY) / 2, cabinZ), new Vector3(W * 0.86f, roofY - shoulder, cabinLen), glass);
        Part(body, "Roof", PrimitiveShape.Box, new Vector3(0, roofY + 0.02f, cabinZ), new Vector3(W * 0.88f, 0.06f, cabinLen * 0.96f), paintMat);
        Part(body, "Windscreen", PrimitiveShape.Wedge, new Vector3(0, (shoulder + roofY) / 2, cabinZ + cabinLen / 2 + 0.25f), new Vector3(W * 0.86f, roofY - shoulder, 0.5f), glass);
        Part(body, "Rear Window", PrimitiveShape.Wedge, new Vector3(0, (shoulder + roofY) / 2, cabinZ - cabinLen / 2 - 0.16f), new Vector3(W * 0.86f, roofY - shoulder, 0.32f), glass, Rotations.Yaw(180));
        for (var side = -1; side <= 1; side += 2)
            Part(body, side < 0 ? "Pillar L" : "Pillar R", PrimitiveShape.Box, new Vector3(side * W * 0.435f, (shoulder + roofY) / 2, cabinZ), new Vector3(0.04f, roofY - shoulder, 0.1f), paintMat);
        Part(body, "Front Bumper", PrimitiveShape.Box, new Vector3(0, sill + 0.1f, L / 2 - 0.02f), new Vector3(W * 1.01f, 0.22f, 0.12f), trim);
        Part(body, "Rear Bumper", PrimitiveShape.Box, new Vector3(0, sill + 0.1f, -L / 2 + 0.02f), new Vector3(W * 1.01f, 0.22f, 0.12f), trim);
        var plate = new Material(new Color(0.95f, 0.95f, 0.9f), "Plate");
        Part(body, "Front Plate", PrimitiveShape.Box, new Vector3(0, sill + 0.12f, L / 2 + 0.045f), new Vector3(0.5f, 0.12f, 0.02f), plate);
        Part(body, "Rear Plate", PrimitiveShape.Box, new Vector3(0, sill + 0.3f, -L / 2 - 0.005f), new Vector3(0.5f, 0.12f, 0.02f), plate);
        var lens = new Material(new Color(0.95f, 0.95f, 0.85f), "Head Lamp") { glossiness = 0.8f };
        var tail = new Material(new Color(0.45f, 0.04f, 0.04f), "Tail Lamp") { glossiness = 0.8f };
        for (var side = -1; side <= 1; side += 2)
        {
            Part(body, "Head Lamp", PrimitiveShape.Box, new Vector3(side * W * 0.36f, shoulder - 0.1f, L / 2 - 0.005f), new Vector3(W * 0.2f, 0.12f, 0.04f), lens);
            Part(body, "Tail Lamp", PrimitiveShape.Box, new Vector3(side * W * 0.38f, shoulder - 0.1f, -L / 2 + 0.005f), new Vector3(W * 0.18f, 0.12f, 0.04f), tail);
        }

        var wheels = Group(root, "Wheels", Vector3.Zero);
        wheels.tag = "Wheels";
        var tyre = new Material(Tyre, "Tyre");
        var rim = new Material(Chrome, "Rim") { glossiness = 0.7f };
        // Tyres stand a little proud of the body so that they show from every side.
        var track = W / 2 - 0.07f;
        var axle = L * 0.32f;
        string[] names = { "Wheel FL", "Wheel FR", "Wheel RL", "Wheel RR" };
        for (var i = 0; i < 4; i++)
        {
            var x = i % 2 == 0 ? -track : track;
            var z = i < 2 ? axle : -axle;
            var wheel = Group(wheels, names[i], new Vector3(x, wheelR, z));
            var spin = Rotations.Euler(0, 0, 90);
            Part(wheel, "Tyre", PrimitiveShape.Cylinder, Vector3.Zero, new Vector3(wheelR * 2, 0.24f, wheelR * 2), tyre, spin);
            Part(wheel, "Rim", PrimitiveShape.Cylinder, new Vector3(x < 0 ? -0.02f : 0.02f, 0, 0), new Vector3(wheelR * 1.25f, 0.22f, wheelR * 1.25f), rim, spin);
        }

        var head = Group(root, "HeadLights", Vector3.Zero);
        head.tag = "HeadLights";
        var headOn = new Material(new Color(1f, 0.98f, 0.85f), "Head Light") { emissive = true };
        var brake = Group(root, "Lights", Vector3.Zero);
        brake.tag = "Lights";
        var brakeOn = new Material(new Color(1f, 0.12f, 0.1f), "Brake Light") { emissive = true };
        for (var side = -1; side <= 1; side += 2)
        {
            Part(head, "Head Light", PrimitiveShape.Box, new Vector3(side * W * 0.36f, shoulder - 0.1f, L / 2 + 0.01f), new Vector3(W * 0.18f, 0.1f, 0.02f), headOn).castShadows = false;
            Part(brake, "Brake Light", PrimitiveShape.Box, new Vector3(side * W * 0.38f, shoulder - 0.1f, -L / 2 - 0.01f), new Vector3(W * 0.17f, 0.1f, 0.02f), brakeOn).castShadows = false;
        }
        return root;
    }

    /// <summary>
    /// A car built from its <paramref name="look"/> under <paramref name="root"/>: "Visual" holds the
    /// body (tagged "Body", the first painted part; every painted part shares the paint, so painting
    /// the body paints them all) and the lamps ("Lights" brake lamps, "HeadLights" with their beams);
    /// "Wheels" holds four tyres, each with every rim variant, all hidden until one is chosen.
    /// </summary>
    public static (GameObject visual, Transform[] wheelVisuals) CarFromLook(GameObject root, CarLook look)
    {
        var visual = GameObject.Create("Visual", root.transform);
        BodyFromLook(visual.transform, look).tag = "Body";

        var wheels = GameObject.Create("Wheels", root.transform);
        wheels.tag = "Wheels";
        var names = new[] { "WheelFL", "WheelFR", "WheelRL", "WheelRR" };
        var wheelVisuals = new Transform[4];
        var tyre = new Material(new Color(0.07f, 0.07f, 0.08f), "Tyre");
        var rims = look.rims.Select((c, i) => new Material(c, "Rim" + i)).ToArray();
        for (var i = 0; i < 4 && i < look.wheels.Count; i++)
        {
            var w = Block(wheels.transform, names[i], look.wheels[i], new Vector3(look.wheelRadius * 2, look.wheelWidth, look.wheelRadius * 2), tyre, Mesh.Cylinder);
            w.transform.localRotation = Rotations.Euler(0, 0, 90);
            for (var r = 0; r < rims.Length; r++) RimVariant(w.transform, "Rim" + r, rims[r], r).SetActive(false);
            wheelVisuals[i] = w.transform;
        }

        foreach (var at in look.brakeLights)
        {
            var lamp = Block(visual.transform, "BrakeLight", at + new Vector3(0, 0, -0.02f), new Vector3(0.3f, 0.12f, 0.05f), new Material(new Color(1f, 0.08f, 0.05f), "BrakeLight") { emissive = true });
            lamp.tag = "Lights";
        }
        foreach (var at in look.headLights)
        {
            var lamp = Block(visual.transform, "HeadLight", at + new Vector3(0, 0, 0.02f), new Vector3(0.34f, 0.13f, 0.05f), new Material(new Color(1f, 0.97f, 0.82f), "HeadLight") { emissive = true });
            lamp.tag = "HeadLights";
            // A cone tipped a little down, so that at night it lights the road ahead and what stands on it.
            var beam = GameObject.Create("Beam", lamp.transform).AddComponent<Light>();
            beam.transform.localRotation = Rotations.Euler(7, 0, 0);
            beam.type = LightType.Spot;
            beam.spotAngle = 64f;
            beam.range = 22f;
            beam.intensity = 2.2f;
            beam.color = new Color(1f, 0.96f, 0.86f);
            beam.shadows = LightShadows.None;
        }
        return (visual, wheelVisuals);
    }

    /// <summary>
    /// A car of the garage's stand: the painted body first (its renderer holds one material per painted
    /// part, the others share them), the other parts, the tyres, and a holder named "Rims" whose children
    /// are the rim variants, each a rim on all four wheels; variant 0 is fitted.
    /// </summary>
    public static GameObject ShowroomCarFromLook(Transform parent, CarLook look, string name)
    {
        var root = GameObject.Create(name, parent);
        BodyFromLook(root.transform, look);
        var tyre = new Material(new Color(0.07f, 0.07f, 0.08f), "Tyre") { glossiness = 0.1f };
        var tyres = GameObject.Create("Tyres", root.transform);
        var size = new Vector3(look.wheelRadius * 2, look.wheelWidth, look.wheelRadius * 2);
        foreach (var at in look.wheels)
            Block(tyres.transform, "Tyre", at, size, tyre, Mesh.Cylinder).transform.localRotation = Rotations.Euler(0, 0, 90);
        var holder = GameObject.Create("Rims", root.transform);
        for (var r = 0; r < look.rims.Count; r++)
        {
            var variant = GameObject.Create("Rim" + r, holder.transform);
            var material = new Material(look.rims[r], "Rim" + r) { glossiness = 0.8f };
            foreach (var at in look.wheels)
            {
                var wheel = GameObject.Create("Wheel", variant.transform, at);
                wheel.transform.localRotation = Rotations.Euler(0, 0, 90);
                wheel.transform.localScale = size;
                RimVariant(wheel.transform, "Rim", material, r);
            }
            variant.SetActive(r == 0);
        }
        return root;
    }

    /// <summary>How many spoke bars rim variant <paramref name="variant"/> has: one to three, so the variants differ in shape as well as colour.</summary>
    public static int SpokeBars(int variant) => variant % 3 + 1;

    private static GameObject BodyFromLook(Transform parent, CarLook look)
    {
        var paintMaterials = look.parts.Where(p => p.paint).Select(p => new Material(look.paint, p.name)).ToArray();
        var shellIndex = IndexOfFirstPainted(look.parts);
        var shell = look.parts[shellIndex];
        var body = Block(parent, "Body", shell.at, shell.size, paintMaterials[0]);
        body.GetComponent<MeshRenderer>()!.materials = paintMaterials;
        var painted = 1;
        for (var p = 0; p < look.parts.Count; p++)
        {
            if (p == shellIndex) continue;
            var part = look.parts[p];
            // Painted parts share the body's materials, so painting the body paints them too.
            var go = Block(parent, part.name, part.at, part.size, part.paint ? paintMaterials[painted++] : new Material(part.colour, part.name),
                part.wedge ? Mesh.Wedge : null);
            if (part.yaw != 0) go.transform.localRotation = Rotations.Yaw(part.yaw);
        }
        return body;
    }

    private static GameObject RimVariant(Transform wheel, string name, Material material, int variant)
    {
        var rim = Block(wheel, name, Vector3.Zero, new Vector3(0.62f, 1.08f, 0.62f), material, Mesh.Cylinder);
        var spokes = new Material(material.color * 0.6f, "Spoke");
        var bars = SpokeBars(variant);
        for (var b = 0; b < bars; b++)
            Block(rim.transform, "Spoke", Vector3.Zero, new Vector3(1.02f, 1.04f, 0.18f), spokes).transform.localRotation = Rotations.Yaw(b * 180f / bars);
        return rim;
    }

    private static int IndexOfFirstPainted(IReadOnlyList<CarLookPart> parts)
    {
        for (var i = 0; i < parts.Count; i++)
            if (parts[i].paint) return i;
        throw new InvalidOperationException("a car's look needs at least one painted part for its body");
    }

    /// <summary>A child box (or <paramref name="mesh"/>) of <paramref name="size"/> at <paramref name="at"/>.</summary>
    public static GameObject Block(Transform parent, string name, Vector3 at, Vector3 size, Material material, Mesh? mesh = null)
    {
        var go = GameObject.Create(name, parent, at);
        go.transform.localScale = size;
        var mr = go.AddComponent<MeshRenderer>();
        mr.mesh = mesh ?? Mesh.Box;
        mr.material = material;
        return go;
    }

    /// <summary>
    /// Lays a decal (a picture on clear, see <see cref="ProceduralTextures.Decal"/>) on a car made by
    /// <see cref="Car"/>: on the bonnet, the roof and both doors, tinted <paramref name="color"/>. A
    /// second call replaces the first; null takes the decal off.
    /// </summary>
    public static void SetDecal(GameObject car, Texture2D? decal, Color color)
    {
        var body = car.transform.Find("Body");
        var lower = body?.Find("Lower");
        var roof = body?.Find("Roof");
        var bonnet = body?.Find("Bonnet");
        if (body is null || lower is null || roof is null || bonnet is null)
        {
            Debug.LogError($"'{car.name}' is not a car made by Models.Car: it has no Body/Lower, Body/Roof or Body/Bonnet to put a decal on");
            return;
        }
        // Every earlier one: a decal destroyed this frame is still among the children until the frame ends.
        for (var i = 0; i < body.childCount; i++)
            if (body.GetChild(i).gameObject.name == "Decal") EngineObject.Destroy(body.GetChild(i).gameObject);
        if (decal is null) return;

        var group = Group(body.gameObject, "Decal", Vector3.Zero);
        var sprite = new Sprite(decal);
        void Lay(string name, Vector3 at, Quaternion rotation, Vector2 size)
        {
            var g = new GameObject(name);
            g.transform.SetParent(group.transform, false);
            g.transform.localPosition = at;
            g.transform.localRotation = rotation;
            var r = g.AddComponent<SpriteRenderer>();
            r.sprite = sprite;
            r.color = color;
            r.size = size;
        }
        var ls = lower.localScale;
        var lp = lower.localPosition;
        var bp = bonnet.localPosition;
        var bs = bonnet.localScale;
        var rs = roof.localScale;
        Lay("Bonnet Decal", new Vector3(0, bp.Y + bs.Y / 2 + 0.01f, bp.Z), Quaternion.Identity, new Vector2(ls.X * 0.7f, bs.Z * 0.9f));
        Lay("Roof Decal", roof.localPosition + new Vector3(0, rs.Y / 2 + 0.005f, 0), Quaternion.Identity, new Vector2(rs.X * 0.8f, rs.Z * 0.8f));
        // On the doors the picture stands up: its top towards the roof, read from outside.
        Lay("Left Decal", new Vector3(-ls.X / 2 - 0.005f, lp.Y, 0), Rotations.Euler(0, 0, 90) * Rotations.Euler(0, 90, 0), new Vector2(ls.Z * 0.45f, ls.Y * 0.8f));
        Lay("Right Decal", new Vector3(ls.X / 2 + 0.005f, lp.Y, 0), Rotations.Euler(0, 0, -90) * Rotations.Euler(0, -90, 0), new Vector2(ls.Z * 0.45f, ls.Y * 0.8f));
    }

    /// <summary>A traffic cone about 0.75 high with a reflective band.</summary>
    public static GameObject Cone(string name = "Cone")
    {
        var root = new GameObject(name);
        var orange = new Material(new Color(1f, 0.38f, 0.05f), "Cone");
        Part(root, "Base", PrimitiveShape.Box, new Vector3(0, 0.02f, 0), new Vector3(0.42f, 0.04f, 0.42f), orange);
        Part(root, "Body", PrimitiveShape.Cone, new Vector3(0, 0.39f, 0), new Vector3(0.34f, 0.7f, 0.34f), orange);
        Part(root, "Band", PrimitiveShape.Cylinder, new Vector3(0, 0.42f, 0), new Vector3(0.165f, 0.1f, 0.165f), new Material(new Color(0.95f, 0.95f, 0.95f), "Reflector") { glossiness = 0.5f });
        return root;
    }

    /// <summary>A striped barrier board on two legs, <paramref name="width"/> wide.</summary>
    public static GameObject Barrier(float width = 2f, string name = "Barrier")
    {
        var root = new GameObject(name);
        var board = new Material(Color.white, "Barrier Board") { mainTexture = ProceduralTextures.HazardStripes, mainTextureScale = new Vector2(width / 1.2f, 1) };
        var leg = new Material(new Color(0.85f, 0.85f, 0.82f), "Barrier Leg");
        Part(root, "Board", PrimitiveShape.Box, new Vector3(0, 0.85f, 0), new Vector3(width, 0.25f, 0.06f), board);
        Part(root, "Lower Board", PrimitiveShape.Box, new Vector3(0, 0.45f, 0), new Vector3(width, 0.18f, 0.06f), board);
        for (var side = -1; side <= 1; side += 2)
        {
            Part(root, "Leg", PrimitiveShape.Box, new Vector3(side * (width / 2 - 0.12f), 0.5f, 0), new Vector3(0.07f, 1f, 0.07f), leg);
            Part(root, "Foot", PrimitiveShape.Box, new Vector3(side * (width / 2 - 0.12f), 0.04f, 0), new Vector3(0.12f, 0.08f, 0.6f), leg);
        }
        return root;
    }

    /// <summary>A block of <paramref name="floors"/> storeys with windows on every side, a roof and a door.</summary>
    public static GameObject Building(float width = 12f, float depth = 10f, int floors = 4, Color? wall = null, string name = "Building")
    {
        var root = new GameObject(name);
        const float storey = 3.2f;
        var h = floors * storey;
        var facade = new Material(wall ?? new Color(0.82f, 0.74f, 0.62f), "Facade")
        {
            mainTexture = ProceduralTextures.Windows,
            mainTextureScale = new Vector2(MathF.Max(1, MathF.Round(width / 3f)), floors),
        };
        Part(root, "Walls", PrimitiveShape.Box, new Vector3(0, h / 2, 0), new Vector3(width, h, depth), facade);
        var roof = new Material(new Color(0.35f, 0.34f, 0.33f), "Roof");
        Part(root, "Roof", PrimitiveShape.Box, new Vector3(0, h + 0.15f, 0), new Vector3(width + 0.3f, 0.3f, depth + 0.3f), roof);
        Part(root, "Plant Room", PrimitiveShape.Box, new Vector3(width * 0.2f, h + 0.9f, -depth * 0.15f), new Vector3(width * 0.25f, 1.2f, depth * 0.3f), roof);
        Part(root, "Door", PrimitiveShape.Box, new Vector3(0, 1.2f, depth / 2 + 0.03f), new Vector3(1.6f, 2.4f, 0.08f), new Material(new Color(0.25f, 0.18f, 0.12f), "Door"));
        Part(root, "Base", PrimitiveShape.Box, new Vector3(0, 0.4f, 0), new Vector3(width + 0.1f, 0.8f, depth + 0.1f), new Material(new Color(0.45f, 0.43f, 0.4f), "Plinth"));
        return root;
    }

    /// <summary>A signal on a pole. "Red", "Amber" and "Green" each hold an unlit lamp and an "On" child
    /// (inactive at first) that game code shows to light it.</summary>
    public static GameObject TrafficLight(string name = "Traffic Light")
    {
        var root = new GameObject(name);
        var metal = new Material(new Color(0.2f, 0.21f, 0.22f), "Signal Metal");
        Part(root, "Pole", PrimitiveShape.Cylinder, new Vector3(0, 1.5f, 0), new Vector3(0.12f, 3f, 0.12f), metal);
        Part(root, "Housing", PrimitiveShape.Box, new Vector3(0, 3.4f, 0), new Vector3(0.36f, 1.05f, 0.3f), metal);
        Part(root, "Visor", PrimitiveShape.Box, new Vector3(0, 3.95f, 0.1f), new Vector3(0.4f, 0.04f, 0.3f), metal);
        (string n, Color c, float y)[] lamps = { ("Red", new Color(1f, 0.1f, 0.08f), 3.72f), ("Amber", new Color(1f, 0.65f, 0.05f), 3.4f), ("Green", new Color(0.1f, 1f, 0.35f), 3.08f) };
        foreach (var (n, c, y) in lamps)
        {
            var lamp = Group(root, n, new Vector3(0, y, 0.15f));
            Part(lamp, "Lens", PrimitiveShape.Sphere, Vector3.Zero, new Vector3(0.22f, 0.22f, 0.08f), new Material(c * 0.25f, n + " Lens") { glossiness = 0.8f });
            var on = Part(lamp, "On", PrimitiveShape.Sphere, new Vector3(0, 0, 0.01f), new Vector3(0.23f, 0.23f, 0.09f), new Material(c, n + " Light") { emissive = true });
            on.castShadows = false;
            on.gameObject.SetActive(false);
        }
        return root;
    }

    /// <summary>A pedestrian about 1.75 tall; "Left Leg", "Right Leg" and the arms can be swung by a walker.</summary>
    public static GameObject Person(Color shirt, Color? trousers = null, Color? skin = null, string name = "Person")
    {
        var root = new GameObject(name);
        var legs = new Material(trousers ?? new Color(0.18f, 0.22f, 0.35f), "Trousers");
        var top = new Material(shirt, "Shirt");
        var face = new Material(skin ?? new Color(0.87f, 0.68f, 0.55f), "Skin");
        for (var side = -1; side <= 1; side += 2)
        {
            var leg = Group(root, side < 0 ? "Left Leg" : "Right Leg", new Vector3(side * 0.1f, 0.9f, 0));
            Part(leg, "Leg", PrimitiveShape.Box, new Vector3(0, -0.45f, 0), new Vector3(0.15f, 0.9f, 0.18f), legs);
            Part(leg, "Shoe", PrimitiveShape.Box, new Vector3(0, -0.86f, 0.04f), new Vector3(0.15f, 0.08f, 0.26f), new Material(new Color(0.1f, 0.08f, 0.07f), "Shoe"));
            var arm = Group(root, side < 0 ? "Left Arm" : "Right Arm", new Vector3(side * 0.26f, 1.45f, 0));
            Part(arm, "Sleeve", PrimitiveShape.Box, new Vector3(0, -0.28f, 0), new Vector3(0.11f, 0.56f, 0.13f), top);
            Part(arm, "Hand", PrimitiveShape.Sphere, new Vector3(0, -0.6f, 0), new Vector3(0.1f, 0.1f, 0.1f), face);
        }
        Part(root, "Torso", PrimitiveShape.Box, new Vector3(0, 1.2f, 0), new Vector3(0.42f, 0.6f, 0.24f), top);
        Part(root, "Head", PrimitiveShape.Sphere, new Vector3(0, 1.62f, 0), new Vector3(0.24f, 0.27f, 0.25f), face);
        Part(root, "Hair", PrimitiveShape.Sphere, new Vector3(0, 1.68f, -0.02f), new Vector3(0.25f, 0.2f, 0.25f), new Material(new Color(0.2f, 0.13f, 0.08f), "Hair"));
        return root;
    }

    /// <summary>A broadleaf tree about <paramref name="height"/> tall.</summary>
    public static GameObject Tree(float height = 5f, string name = "Tree")
    {
        var root = new GameObject(name);
        var k = height / 5f;
        Part(root, "Trunk", PrimitiveShape.Cylinder, new Vector3(0, 1.2f * k, 0), new Vector3(0.3f * k, 2.4f * k, 0.3f * k), new Material(new Color(0.36f, 0.25f, 0.16f), "Bark"));
        var leaves = new Material(new Color(0.2f, 0.45f, 0.18f), "Leaves");
        var leaves2 = new Material(new Color(0.26f, 0.52f, 0.2f), "Leaves Light");
        Part(root, "Crown", PrimitiveShape.Sphere, new Vector3(0, 3.3f * k, 0), new Vector3(2.6f * k, 2.4f * k, 2.6f * k), leaves);
        Part(root, "Crown Top", PrimitiveShape.Sphere, new Vector3(0.3f * k, 4.3f * k, 0.2f * k), new Vector3(1.7f * k, 1.5f * k, 1.7f * k), leaves2);
        Part(root, "Crown Side", PrimitiveShape.Sphere, new Vector3(-0.8f * k, 3.0f * k, -0.4f * k), new Vector3(1.5f * k, 1.3f * k, 1.5f * k), leaves2);
        return root;
    }

    /// <summary>A street lamp 5 high.</summary>
    public static GameObject LampPost(string name = "Lamp Post")
    {
        var root = new GameObject(name);
        var metal = new Material(new Color(0.25f, 0.27f, 0.28f), "Lamp Metal");
        Part(root, "Pole", PrimitiveShape.Cylinder, new Vector3(0, 2.5f, 0), new Vector3(0.14f, 5f, 0.14f), metal);
        Part(root, "Arm", PrimitiveShape.Box, new Vector3(0, 4.95f, 0.45f), new Vector3(0.08f, 0.08f, 0.9f), metal);
        Part(root, "Lamp", PrimitiveShape.Box, new Vector3(0, 4.88f, 0.85f), new Vector3(0.3f, 0.1f, 0.45f), new Material(new Color(1f, 0.95f, 0.8f), "Lamp Glass") { emissive = true });
        return root;
    }

    /// <summary>A flat ground of <paramref name="size"/> metres with a tiled texture (asphalt unless given).</summary>
    public static GameObject Ground(Vector2 size, Texture2D? texture = null, float tile = 6f, string name = "Ground")
    {
        var root = new GameObject(name);
        root.transform.localScale = new Vector3(size.X, 1, size.Y);
        var r = root.AddComponent<MeshRenderer>();
        r.mesh = Mesh.Plane;
        r.material = new Material(Color.white, "Ground") { mainTexture = texture ?? ProceduralTextures.Asphalt, mainTextureScale = new Vector2(size.X / tile, size.Y / tile) };
        r.castShadows = false;
        return root;
    }

    /// <summary>A painted bay outline lying on the ground, open at its entry (-Z) end; its sprite
    /// renderer's colour can be changed at run time.</summary>
    public static GameObject ParkingBay(float width = 2.6f, float length = 5.2f, Color? color = null, string name = "Parking Bay")
    {
        var root = new GameObject(name);
        root.transform.localPosition = new Vector3(0, 0.01f, 0);
        var s = root.AddComponent<SpriteRenderer>();
        s.sprite = new Sprite(ProceduralTextures.BayMarking, "Bay Marking");
        s.size = new Vector2(width, length);
        s.color = color ?? Color.white;
        return root;
    }

    /// <summary>An empty child that groups parts.</summary>
    public static GameObject Group(GameObject parent, string name, Vector3 localPosition)
    {
        var g = new GameObject(name);
        g.transform.SetParent(parent.transform, false);
        g.transform.localPosition = localPosition;
        return g;
    }

    /// <summary>A child drawing one shape.</summary>
    public static MeshRenderer Part(GameObject parent, string name, PrimitiveShape shape, Vector3 localPosition, Vector3 scale, Material material, Quaternion? rotation = null)
    {
        var g = new GameObject(name);
        g.transform.SetParent(parent.transform, false);
        g.transform.localPosition = localPosition;
        g.transform.localRotation = rotation ?? Quaternion.Identity;
        g.transform.localScale = scale;
        var r = g.AddComponent<MeshRenderer>();
        r.mesh = MeshOf(shape);
        r.material = material;
        return r;
    }

    public static Mesh MeshOf(PrimitiveShape shape) => shape switch
    {
        PrimitiveShape.Box => Mesh.Box,
        PrimitiveShape.Cylinder => Mesh.Cylinder,
        PrimitiveShape.Wedge => Mesh.Wedge,
        PrimitiveShape.Plane => Mesh.Plane,
        PrimitiveShape.Sphere => Mesh.Sphere,
        _ => Mesh.Cone,
    };
}
