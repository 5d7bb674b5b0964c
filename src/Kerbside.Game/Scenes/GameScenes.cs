using System.Numerics;
using Kerbside.Engine;

namespace Kerbside.Game.Scenes;

/// <summary>The game's build list: scene names in build order with their builders.</summary>
public static class GameScenes
{
    public static IReadOnlyList<SceneDefinition> BuildList { get; } = new[]
    {
        new SceneDefinition("Lot", BuildLot),
    };

    /// <summary>A plain parking lot: ground, a few boxes and a camera looking at them.</summary>
    private static void BuildLot()
    {
        var cam = new GameObject("Main Camera") { tag = "MainCamera" };
        cam.AddComponent<Camera>();
        cam.transform.position = new Vector3(0, 6, -12);
        cam.transform.LookAt(new Vector3(0, 0, 2));

        var sun = new GameObject("Sun");
        sun.AddComponent<Light>();
        sun.transform.rotation = Rotations.Euler(50, 30, 0);

        var ground = new GameObject("Ground");
        ground.AddComponent<MeshRenderer>().material = new Material(new Color(0.35f, 0.37f, 0.4f));
        ground.GetComponent<MeshRenderer>()!.mesh = Mesh.Plane;
        ground.transform.localScale = new Vector3(40, 1, 40);

        var colours = new[] { Color.FromHex(0xE4572E), Color.FromHex(0x29335C), Color.FromHex(0xF3A712), Color.FromHex(0x669BBC) };
        for (var i = 0; i < 4; i++)
        {
            var box = new GameObject($"Box {i}");
            box.AddComponent<MeshRenderer>().material = new Material(colours[i]);
            box.transform.position = new Vector3(-4.5f + i * 3, 0.75f, 2);
            box.transform.localScale = new Vector3(1.8f, 1.5f, 4);
        }
    }
}
