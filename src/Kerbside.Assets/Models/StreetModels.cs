using System.Numerics;
using Kerbside.Engine;
using static Kerbside.Assets.Models;

namespace Kerbside.Assets;

/// <summary>
/// The street's moving things: a signal with two heads, a pedestrian ready to walk and fall, a car
/// lift and a spike strip. Each stands on y = 0 facing +Z; the parts a game animates or switches are
/// named children (see each method).
/// </summary>
public static class StreetModels
{
    public static readonly Color SignalRed = new(1f, 0.12f, 0.08f);
    public static readonly Color SignalYellow = new(1f, 0.68f, 0.05f);
    public static readonly Color SignalGreen = new(0.1f, 1f, 0.4f);

    /// <summary>
    /// A signal on a pole at the kerb with a second head on an arm over the road (to its right, +X).
    /// "Head0" and "Head1" each hold "Red", "Yellow" and "Green", and each lamp an "On" (lit) and an
    /// "Off" (dark) lens, of which a game shows one. A lit lens carries a dark "Symbol" (a bar across for
    /// stop, a diamond for wait, a bar upright for go), so the lamp reads without its colour.
    /// </summary>
    public static GameObject Signal(float reach = 3.2f, string name = "Signal")
    {
        var root = new GameObject(name);
        var metal = new Material(new Color(0.22f, 0.23f, 0.24f), "Signal Metal") { glossiness = 0.3f };
        Part(root, "Pole", PrimitiveShape.Cylinder, new Vector3(0, 2.6f, 0), new Vector3(0.16f, 5.2f, 0.16f), metal);
        Part(root, "Foot", PrimitiveShape.Cylinder, new Vector3(0, 0.1f, 0), new Vector3(0.32f, 0.2f, 0.32f), metal);
        Part(root, "Arm", PrimitiveShape.Box, new Vector3(reach / 2, 5.05f, 0), new Vector3(reach, 0.12f, 0.12f), metal);
        Head(root, "Head0", new Vector3(0, 2.9f, 0.12f), metal);
        Head(root, "Head1", new Vector3(reach, 4.45f, 0.05f), metal);
        Part(root, "Hanger", PrimitiveShape.Box, new Vector3(reach, 5f, 0.05f), new Vector3(0.06f, 0.12f, 0.06f), metal);
        return root;
    }

    private static void Head(GameObject parent, string name, Vector3 at, Material metal)
    {
        var head = Group(parent, name, at);
        Part(head, "Housing", PrimitiveShape.Box, Vector3.Zero, new Vector3(0.4f, 1.12f, 0.3f), metal);
        Part(head, "Backboard", PrimitiveShape.Box, new Vector3(0, 0, -0.17f), new Vector3(0.62f, 1.3f, 0.03f), new Material(new Color(0.08f, 0.08f, 0.08f), "Backboard"));
        (string n, Color c, float y)[] lamps = { ("Red", SignalRed, 0.34f), ("Yellow", SignalYellow, 0f), ("Green", SignalGreen, -0.34f) };
        var symbol = new Material(new Color(0.06f, 0.06f, 0.06f), "Lamp Symbol");
        foreach (var (n, c, y) in lamps)
        {
            var lamp = Group(head, n, new Vector3(0, y, 0.155f));
            Part(lamp, "Hood", PrimitiveShape.Box, new Vector3(0, 0.14f, 0.08f), new Vector3(0.3f, 0.03f, 0.16f), metal);
            var off = Part(lamp, "Off", PrimitiveShape.Sphere, Vector3.Zero, new Vector3(0.24f, 0.24f, 0.06f), new Material(c * 0.2f, n + " Dark") { glossiness = 0.8f });
            off.castShadows = false;
            var on = Part(lamp, "On", PrimitiveShape.Sphere, Vector3.Zero, new Vector3(0.25f, 0.25f, 0.07f), new Material(c, n + " Lit") { emissive = true });
            on.castShadows = false;
            LampSymbol(on.gameObject, n, symbol);
            on.gameObject.SetActive(false);
        }
    }

    /// <summary>The symbol on a lit lens, in the lens's own units (the lens is a unit sphere squashed flat).</summary>
    private static void LampSymbol(GameObject lens, string lamp, Material material)
    {
        var front = new Vector3(0, 0, 0.45f);
        var symbol = lamp switch
        {
            "Red" => Part(lens, "Symbol", PrimitiveShape.Box, front, new Vector3(0.7f, 0.18f, 0.3f), material),
            "Green" => Part(lens, "Symbol", PrimitiveShape.Box, front, new Vector3(0.18f, 0.7f, 0.3f), material),
            _ => Part(lens, "Symbol", PrimitiveShape.Box, front, new Vector3(0.36f, 0.36f, 0.3f), material, Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 4)),
        };
        symbol.castShadows = false;
    }

    /// <summary>
    /// A person about 1.75 tall. Everything hangs under "Figure" (so a fall can turn it over while the
    /// root is steered); "Left Leg", "Right Leg", "Left Arm" and "Right Arm" swing from hip and shoulder.
    /// </summary>
    public static GameObject Pedestrian(Color shirt, Color? trousers = null, string name = "Pedestrian")
    {
        var root = new GameObject(name);
        var person = Person(shirt, trousers, null, "Figure");
        person.transform.SetParent(root.transform, false);
        return root;
    }

    /// <summary>
    /// A car lift let into the road: a dark pit with a yellow-and-black edge, four columns, and a
    /// "Platform" (its top at y = 0.06) that a game raises with the car on it.
    /// </summary>
    public static GameObject Lift(float width = 3.4f, float length = 6.6f, string name = "Lift")
    {
        var root = new GameObject(name);
        var steel = new Material(new Color(0.45f, 0.47f, 0.5f), "Lift Steel") { glossiness = 0.4f };
        var yellow = new Material(new Color(0.95f, 0.75f, 0.1f), "Lift Yellow");
        var black = new Material(new Color(0.08f, 0.08f, 0.08f), "Lift Black");
        Part(root, "Pit", PrimitiveShape.Box, new Vector3(0, 0.003f, 0), new Vector3(width + 0.3f, 0.006f, length + 0.3f), new Material(new Color(0.16f, 0.16f, 0.17f), "Pit"));
        // A striped edge: alternate yellow and black blocks round the pit.
        const float stripe = 0.5f;
        for (var side = -1; side <= 1; side += 2)
        {
            var n = (int)(length / stripe);
            for (var i = 0; i < n; i++)
                Part(root, "Edge", PrimitiveShape.Box, new Vector3(side * (width / 2 + 0.22f), 0.01f, -length / 2 + stripe * (i + 0.5f)), new Vector3(0.14f, 0.02f, stripe), i % 2 == 0 ? yellow : black);
        }
        var platform = Group(root, "Platform", Vector3.Zero);
        Part(platform, "Deck", PrimitiveShape.Box, new Vector3(0, 0.03f, 0), new Vector3(width, 0.06f, length), steel);
        for (var side = -1; side <= 1; side += 2)
        {
            Part(platform, "Runway", PrimitiveShape.Box, new Vector3(side * 0.78f, 0.065f, 0), new Vector3(0.62f, 0.01f, length * 0.96f), new Material(new Color(0.3f, 0.31f, 0.33f), "Runway"));
            Part(platform, "Scissor", PrimitiveShape.Box, new Vector3(side * (width / 2 - 0.25f), -0.9f, 0), new Vector3(0.12f, 1.8f, 0.12f), yellow, Rotations.Euler(30, 0, 0));
            // Striped rails along the deck's sides rise with it, so a rising deck reads from behind the car.
            var rails = (int)(length / stripe);
            for (var i = 0; i < rails; i++)
                Part(platform, "Rail", PrimitiveShape.Box, new Vector3(side * (width / 2 - 0.06f), 0.14f, -length / 2 + stripe * (i + 0.5f)), new Vector3(0.12f, 0.16f, stripe), i % 2 == 0 ? yellow : black);
        }
        for (var sx = -1; sx <= 1; sx += 2)
        {
            for (var sz = -1; sz <= 1; sz += 2)
            {
                var at = new Vector3(sx * (width / 2 + 0.55f), 1.3f, sz * (length / 2 - 0.4f));
                Part(root, "Column", PrimitiveShape.Box, at, new Vector3(0.3f, 2.6f, 0.3f), yellow);
                Part(root, "Cap", PrimitiveShape.Box, at + new Vector3(0, 1.33f, 0), new Vector3(0.36f, 0.06f, 0.36f), black);
            }
        }
        return root;
    }

    /// <summary>
    /// A tyre-spike strip <paramref name="length"/> long across the road (along X): a low ramp and under
    /// "Teeth" a row of steel spikes, sunk into it at rest, that a game raises.
    /// </summary>
    public static GameObject SpikeStrip(float length = 6f, string name = "Spike Strip")
    {
        var root = new GameObject(name);
        var rubber = new Material(new Color(0.1f, 0.1f, 0.1f), "Strip Rubber");
        var steel = new Material(Chrome, "Spike Steel") { glossiness = 0.9f };
        var paint = new Material(new Color(0.95f, 0.75f, 0.1f), "Strip Paint");
        Part(root, "Base", PrimitiveShape.Box, new Vector3(0, 0.03f, 0), new Vector3(length, 0.06f, 0.5f), rubber);
        for (var i = 0; i < (int)(length / 0.6f); i++)
            Part(root, "Mark", PrimitiveShape.Box, new Vector3(-length / 2 + 0.3f + i * 0.6f, 0.061f, 0), new Vector3(0.28f, 0.004f, 0.5f), paint);
        // Tall red spikes, sunk into the ramp at rest: raised, they stand out either side of the car.
        var red = new Material(new Color(0.9f, 0.12f, 0.08f), "Spike Red") { glossiness = 0.5f };
        var teeth = Group(root, "Teeth", new Vector3(0, -0.3f, 0));
        for (var row = -1; row <= 1; row += 2)
        {
            var n = (int)(length / 0.3f);
            for (var i = 0; i < n; i++)
                Part(teeth, "Spike", PrimitiveShape.Cone, new Vector3(-length / 2 + 0.15f + i * 0.3f + row * 0.075f, 0.23f, row * 0.1f), new Vector3(0.1f, 0.34f, 0.1f), i % 2 == 0 ? red : steel).castShadows = false;
        }
        return root;
    }
}
