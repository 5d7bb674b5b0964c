using System.Numerics;
using Kerbside.Engine;

namespace Kerbside.Sandbox.WidgetKit;

/// <summary>The plain sky and lawn that the widget demo scenes lay their canvases over.</summary>
public static class WidgetStage
{
    public static void Build()
    {
        var cam = new GameObject("Main Camera") { tag = "MainCamera" };
        cam.AddComponent<Camera>().backgroundColor = new Color(0.36f, 0.55f, 0.78f);
        cam.transform.position = new Vector3(0, 3, -8);
        var ground = new GameObject("Ground");
        var mr = ground.AddComponent<MeshRenderer>();
        mr.mesh = Mesh.Plane;
        mr.material = new Material(new Color(0.35f, 0.6f, 0.35f));
        ground.transform.localScale = new Vector3(40, 1, 40);
    }
}
