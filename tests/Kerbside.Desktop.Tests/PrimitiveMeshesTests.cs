using System.Numerics;
using Kerbside.Desktop.Rendering;
using Kerbside.Engine;

namespace Kerbside.Desktop.Tests;

/// <summary>The shapes have the engine's unit sizes and every face turned outwards, so culling never hides an outside.</summary>
public class PrimitiveMeshesTests
{
    public static TheoryData<string> Shapes => new() { "Box", "Wedge", "Cylinder", "Sphere", "Cone", "Plane" };

    private static PrimitiveMeshes.Builder Build(string shape) => shape switch
    {
        "Box" => PrimitiveMeshes.BuildBox(),
        "Wedge" => PrimitiveMeshes.BuildWedge(),
        "Cylinder" => PrimitiveMeshes.BuildCylinder(18),
        "Sphere" => PrimitiveMeshes.BuildSphere(9, 16),
        "Cone" => PrimitiveMeshes.BuildCone(16),
        _ => PrimitiveMeshes.BuildPlane(),
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Faces_point_outwards_and_the_shape_fills_the_unit_cube(string shape)
    {
        var b = Build(shape);
        var p = b.Positions;
        Assert.Equal(0, p.Count % 3);
        // Every shape is convex about a point inside it: faces wound outwards see that point behind them.
        var inside = shape == "Plane" ? new Vector3(0, -1, 0) : shape == "Wedge" ? new Vector3(0, -0.25f, -0.25f) : Vector3.Zero;
        for (var i = 0; i < p.Count; i += 3)
        {
            var n = Vector3.Cross(p[i + 1] - p[i], p[i + 2] - p[i]);
            var centre = (p[i] + p[i + 1] + p[i + 2]) / 3;
            Assert.True(Vector3.Dot(n, centre - inside) > 0, $"{shape}: triangle {i / 3} faces inwards");
            Assert.True(Vector3.Dot(b.Normals[i], centre - inside) > 0, $"{shape}: normal {i} points inwards");
        }
        var min = p.Aggregate(Vector3.Min);
        var max = p.Aggregate(Vector3.Max);
        var expectedMin = shape == "Plane" ? new Vector3(-0.5f, 0, -0.5f) : new Vector3(-0.5f);
        var expectedMax = shape == "Plane" ? new Vector3(0.5f, 0, 0.5f) : new Vector3(0.5f);
        Assert.True(Vector3.Distance(min, expectedMin) < 0.02f && Vector3.Distance(max, expectedMax) < 0.02f, $"{shape} spans {min}..{max}");
        Assert.All(b.Uvs, uv => Assert.True(uv.X is >= 0 and <= 1 && uv.Y is >= 0 and <= 1));
    }

    [Fact]
    public void Pictures_read_upright_and_unmirrored_from_outside()
    {
        // Seen from in front (+Z looking back) the engine's right is -X: u grows that way, v downwards.
        var b = PrimitiveMeshes.BuildBox();
        for (var i = 0; i < b.Positions.Count; i++)
        {
            if (b.Normals[i] != Vector3.UnitZ) continue;
            var p = b.Positions[i];
            Assert.Equal(0.5f - p.X, b.Uvs[i].X, 4);
            Assert.Equal(0.5f - p.Y, b.Uvs[i].Y, 4);
        }
        // On the ground the top of a picture points forward (+Z) and its right is +X.
        var plane = PrimitiveMeshes.BuildPlane();
        for (var i = 0; i < plane.Positions.Count; i++)
        {
            Assert.Equal(0.5f + plane.Positions[i].X, plane.Uvs[i].X, 4);
            Assert.Equal(0.5f - plane.Positions[i].Z, plane.Uvs[i].Y, 4);
        }
    }
}
