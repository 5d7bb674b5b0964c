using System.Numerics;
using Kerbside.Assets;
using Kerbside.Engine;
using Kerbside.Game.Content;

namespace Kerbside.Game.Gameplay;

/// <summary>
/// How the levels of a mode look: the time of day (sun or moon, sky, haze, ambient light), the
/// ground, the roadside buildings and the street lamps. It changes nothing the rules see: lamps
/// stand clear of the route and only block the chase camera, as scenery lamps do.
/// City Lot keeps the look the scene gives it.
/// </summary>
public sealed class LevelTheme
{
    public required string name { get; init; }

    /// <summary>Lamps lit and windows glowing.</summary>
    public bool night { get; init; }

    /// <summary>The sun's (or the moon's) angles, colour and strength; null keeps the scene's sun.</summary>
    public Vector3? sunAngles { get; init; }
    public Color sunColour { get; init; } = Color.white;
    public float sunIntensity { get; init; } = 1f;

    /// <summary>Sky straight up, haze and horizon, ambient from above and below; null keeps the scene's.</summary>
    public Color? sky { get; init; }
    public Color horizon { get; init; }
    public Color ambientSky { get; init; }
    public Color ambientGround { get; init; }
    public float fogStart { get; init; } = 40f;
    public float fogEnd { get; init; } = 220f;

    /// <summary>The lot's surface; null keeps the asphalt.</summary>
    public Func<Texture2D>? ground { get; init; }
    public float groundTile { get; init; } = 6f;
    public Color groundTint { get; init; } = Color.white;

    /// <summary>The three roadside sets' wall colours and the storeys they gain; null keeps the defaults.</summary>
    public uint[][]? palettes { get; init; }
    public int extraFloors { get; init; }

    /// <summary>Share of windows lit at night.</summary>
    public float litWindows { get; init; }

    /// <summary>Street lamps beside the bays, and how they shine when lit.</summary>
    public bool lamps { get; init; }
    public Color lampColour { get; init; } = Color.white;
    public float lampIntensity { get; init; }

    public const float LampRange = 20f;
    public const float LampCone = 100f;

    /// <summary>Few, since every lit pixel pays for each one; with a car's two headlights they fill the renderer's lights.</summary>
    public const int MaxLamps = 6;

    [ProcessWide("a constant table, never written")]
    private static readonly LevelTheme[] Themes =
    [
        new() { name = "City Lot" },
        new()
        {
            name = "Downtown",
            sunAngles = new Vector3(62, -60, 0), sunColour = new Color(1f, 0.98f, 0.94f),
            sky = new Color(0.4f, 0.6f, 0.88f), horizon = new Color(0.84f, 0.88f, 0.93f),
            ambientSky = new Color(0.5f, 0.54f, 0.62f), ambientGround = new Color(0.3f, 0.3f, 0.3f),
            fogStart = 50f, fogEnd = 260f,
            ground = () => ProceduralTextures.Paving, groundTile = 3f, groundTint = new Color(0.66f, 0.66f, 0.65f),
            palettes =
            [
                [0x8FA3B5, 0x6F8396, 0xB8C4CF, 0x53677A],
                [0xA7AFB6, 0x7C868F, 0xC9CED2, 0x5D6770],
                [0x9AA9A0, 0x6E7F78, 0xC0C9C2, 0x87959F],
            ],
            extraFloors = 4,
            lamps = true,
        },
        new()
        {
            name = "Rush Hour",
            sunAngles = new Vector3(17, 75, 0), sunColour = new Color(1f, 0.7f, 0.42f), sunIntensity = 1.1f,
            sky = new Color(0.33f, 0.4f, 0.66f), horizon = new Color(0.98f, 0.68f, 0.47f),
            ambientSky = new Color(0.5f, 0.42f, 0.45f), ambientGround = new Color(0.3f, 0.22f, 0.18f),
            fogStart = 30f, fogEnd = 190f,
            groundTint = new Color(0.9f, 0.88f, 0.86f),
            palettes =
            [
                [0xB5654A, 0xC98A5E, 0x8A4E3C, 0xD9B48C],
                [0xA0573F, 0xD2A06E, 0x7A4A3A, 0xC27A55],
                [0xC4785B, 0xE0A878, 0x8E5B4A, 0xD8C09A],
            ],
            extraFloors = 1,
            lamps = true,
        },
        new()
        {
            name = "Night Shift",
            night = true,
            sunAngles = new Vector3(52, 150, 0), sunColour = new Color(0.55f, 0.63f, 0.9f), sunIntensity = 0.2f,
            sky = new Color(0.03f, 0.05f, 0.14f), horizon = new Color(0.2f, 0.15f, 0.24f),
            ambientSky = new Color(0.13f, 0.15f, 0.25f), ambientGround = new Color(0.07f, 0.06f, 0.06f),
            fogStart = 30f, fogEnd = 170f,
            groundTint = new Color(0.85f, 0.85f, 0.9f),
            extraFloors = 2,
            litWindows = 0.55f,
            lamps = true, lampColour = new Color(1f, 0.7f, 0.38f), lampIntensity = 2.1f,
        },
        new()
        {
            name = "Midnight",
            night = true,
            sunAngles = new Vector3(64, -120, 0), sunColour = new Color(0.5f, 0.58f, 0.82f), sunIntensity = 0.14f,
            sky = new Color(0.004f, 0.008f, 0.03f), horizon = new Color(0.05f, 0.06f, 0.1f),
            ambientSky = new Color(0.08f, 0.09f, 0.16f), ambientGround = new Color(0.035f, 0.035f, 0.045f),
            fogStart = 20f, fogEnd = 140f,
            groundTint = new Color(0.7f, 0.72f, 0.78f),
            palettes =
            [
                [0x7D8794, 0x6A717C, 0x9AA2AD, 0x565E69],
                [0x8C8477, 0x736C62, 0xA69E91, 0x5F5850],
                [0x7F8A86, 0x67716E, 0x9BA5A1, 0x545D5A],
            ],
            extraFloors = 3,
            litWindows = 0.22f,
            lamps = true, lampColour = new Color(0.82f, 0.9f, 1f), lampIntensity = 1.9f,
        },
    ];

    public static LevelTheme OfMode(int mode) => Themes[Math.Clamp(mode, 0, Themes.Length - 1)];

    public static LevelTheme OfLevel(int level) => OfMode(GameModes.ModeOf(level));

    /// <summary>Dresses a built level: its ground, the windows of its buildings, the lamps, and the
    /// component that sets the sky and the sun while the level is shown.</summary>
    public void Dress(GameObject root, LevelData level)
    {
        root.AddComponent<LevelLook>().theme = this;
        if (lamps) Lamps(root.transform, level);
        foreach (var r in root.GetComponentsInChildren<MeshRenderer>(true))
        {
            var m = r.material;
            if (m.name == "Ground" && (ground is not null || groundTint != Color.white))
            {
                if (ground is not null)
                {
                    m.mainTexture = ground();
                    m.mainTextureScale = level.groundSize / groundTile;
                }
                m.color = groundTint;
            }
            else if (m.name == "Facade" && night) LightWindows(r);
            // Every lamp lights up at night, the level's own scenery lamps too.
            else if (m.name == "Lamp Glass" && night) LampLight(r.transform);
        }
    }

    /// <summary>Night facades: the windows texture swapped for one with rooms lit, drawn unlit, its
    /// lit windows shifted per building so that no two fronts repeat.</summary>
    private void LightWindows(MeshRenderer r)
    {
        var m = r.material;
        var cells = ProceduralTextures.NightWindowCells;
        var p = r.transform.position;
        var seed = (int)MathF.Abs(p.X * 7.3f + p.Z * 3.1f + p.Y);
        m.mainTexture = ProceduralTextures.NightWindows(litWindows);
        m.mainTextureOffset = new Vector2(seed % cells, seed / cells % cells) / cells;
        m.mainTextureScale /= cells;
        // The wall's own colour, faintly: lit rooms stay warm.
        m.color = Color.Lerp(m.color, Color.white, 0.65f);
        m.emissive = true;
    }

    private static void Lamps(Transform root, LevelData level)
    {
        var lamps = new GameObject("StreetLamps", root);
        foreach (var pose in LampPlacement.Place(level, MaxLamps))
            LevelBuilder.Scenery(lamps.transform, new SceneryData { kind = "lamp", pose = pose });
    }

    /// <summary>The light under a lamp's head: a wide cone leaning towards the bay the lamp faces.</summary>
    private void LampLight(Transform glass)
    {
        var go = GameObject.Create("LampLight", glass.parent, glass.localPosition - new Vector3(0, 0.1f, 0));
        go.transform.localRotation = Rotations.Euler(52, 0, 0);
        var light = go.AddComponent<Light>();
        light.type = LightType.Spot;
        light.color = lampColour;
        light.intensity = lampIntensity;
        light.range = LampRange;
        light.spotAngle = LampCone;
        light.shadows = LightShadows.None;
    }
}
