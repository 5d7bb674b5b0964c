/*
 * Builds six unit shapes as triangle lists, uploads each to the GPU once, and keeps both forms:
 * the meshes for drawing and the lists for merging into larger batches. Each Build method states
 * corners, normals, texture coordinates and an outward direction; Builder.Triangle settles the
 * winding from that direction, and MeshUpload later reverses it and shares equal corners. Both
 * arrays are indexed by the numeric value of PrimitiveShape, so a new shape needs a longer array
 * and its own line in the constructor.
 */
using System.Numerics;
using Kerbside.Engine;
using Raylib_cs;
using Mesh = Raylib_cs.Mesh;

namespace Kerbside.Desktop.Rendering;

/// <summary>
/// The procedural shapes as GPU meshes, built here rather than taken from the library's generators
/// so that sizes, texture directions and winding follow the engine's conventions: unit sizes,
/// centred, textures upright and unmirrored when seen from outside.
/// </summary>
internal sealed unsafe class PrimitiveMeshes : IDisposable
{
    private readonly Mesh[] _meshes = new Mesh[6];
    private readonly Builder[] _shapes = new Builder[6];

    /// <summary>
    /// Every slot has to be filled before the upload loop runs, since Upload reads the lists of
    /// each builder in turn.
    /// </summary>
    public PrimitiveMeshes()
    {
        _shapes[(int)PrimitiveShape.Box] = BuildBox();
        _shapes[(int)PrimitiveShape.Plane] = BuildPlane();
        _shapes[(int)PrimitiveShape.Wedge] = BuildWedge();
        _shapes[(int)PrimitiveShape.Cylinder] = BuildCylinder(18);
        _shapes[(int)PrimitiveShape.Sphere] = BuildSphere(8, 14);
        _shapes[(int)PrimitiveShape.Cone] = BuildCone(16);
        for (var i = 0; i < _shapes.Length; i++) _meshes[i] = Upload(_shapes[i]);
    }

    /// <summary>
    /// The returned struct holds handles and pointers that this object still owns and frees in
    /// Dispose.
    /// </summary>
    public Mesh this[PrimitiveShape shape] => _meshes[(int)shape];

    /// <summary>The triangles of a shape, as built (for merging into batches).</summary>
    public Builder Shape(PrimitiveShape shape) => _shapes[(int)shape];

    /// <summary>Triangles under construction, wound counter-clockwise about their outward normal in
    /// the usual (right-handed) sense; <see cref="Upload"/> turns them round for the Z mirror.</summary>
    internal sealed class Builder
    {
        /// <summary>
        /// Three parallel lists: entry i of each describes the same corner, and every three entries
        /// make one triangle.
        /// </summary>
        public readonly List<Vector3> Positions = new();
        public readonly List<Vector3> Normals = new();
        public readonly List<Vector2> Uvs = new();

        public void Vertex(Vector3 p, Vector3 n, Vector2 uv)
        {
            Positions.Add(p);
            Normals.Add(n);
            Uvs.Add(uv);
        }

        /// <summary>A triangle; its order is fixed from <paramref name="outward"/>, so callers need not mind it.</summary>
        public void Triangle(Vector3 a, Vector3 b, Vector3 c, Vector3 na, Vector3 nb, Vector3 nc, Vector2 ua, Vector2 ub, Vector2 uc, Vector3 outward)
        {
            // The cross product points to the side from which a, b, c run counter-clockwise. For a
            // = (0,0,0), b = (1,0,0), c = (0,1,0) it is +Z, so an outward of -Z gives -1 and b and
            // c change places, together with their normals and texture coordinates.
            if (Vector3.Dot(Vector3.Cross(b - a, c - a), outward) < 0)
            {
                (b, c) = (c, b);
                (nb, nc) = (nc, nb);
                (ub, uc) = (uc, ub);
            }
            Vertex(a, na, ua);
            Vertex(b, nb, ub);
            Vertex(c, nc, uc);
        }

        /// <summary>A flat quad facing <paramref name="n"/>, its picture upright along <paramref name="up"/>.</summary>
        public void Quad(Vector3 centre, Vector3 n, Vector3 up, float width, float height)
        {
            // The engine's right as seen from outside the face (a left-handed frame).
            var right = Vector3.Cross(n, up);
            // For the face with n = -Z and up = +Y, right comes out as +X, so tl is the corner at
            // -X and +Y. It takes texture coordinate (0, 0), and V grows downwards.
            var tl = centre - right * (width / 2) + up * (height / 2);
            var tr = centre + right * (width / 2) + up * (height / 2);
            var bl = centre - right * (width / 2) - up * (height / 2);
            var br = centre + right * (width / 2) - up * (height / 2);
            // Both triangles repeat tl and br exactly, so MeshUpload can reduce the quad's six
            // corners to four vertices.
            Triangle(tl, bl, br, n, n, n, new(0, 0), new(0, 1), new(1, 1), n);
            Triangle(tl, br, tr, n, n, n, new(0, 0), new(1, 1), new(1, 0), n);
        }
    }

    /// <summary>
    /// Neighbouring faces have different normals, so their corners are not shared: 6 faces leave 24
    /// vertices. Seen upright, the top's picture points to +Z and the bottom's to -Z.
    /// </summary>
    internal static Builder BuildBox()
    {
        var b = new Builder();
        b.Quad(new(0, 0, 0.5f), Vector3.UnitZ, Vector3.UnitY, 1, 1);
        b.Quad(new(0, 0, -0.5f), -Vector3.UnitZ, Vector3.UnitY, 1, 1);
        b.Quad(new(0.5f, 0, 0), Vector3.UnitX, Vector3.UnitY, 1, 1);
        b.Quad(new(-0.5f, 0, 0), -Vector3.UnitX, Vector3.UnitY, 1, 1);
        b.Quad(new(0, 0.5f, 0), Vector3.UnitY, Vector3.UnitZ, 1, 1);
        b.Quad(new(0, -0.5f, 0), -Vector3.UnitY, -Vector3.UnitZ, 1, 1);
        return b;
    }

    /// <summary>
    /// A single side facing +Y at height 0, one unit along X and Z; back-face culling hides it from
    /// below. SceneRenderer also stretches it to draw sprites.
    /// </summary>
    internal static Builder BuildPlane()
    {
        var b = new Builder();
        b.Quad(Vector3.Zero, Vector3.UnitY, Vector3.UnitZ, 1, 1);
        return b;
    }

    /// <summary>
    /// Half a box: full bottom and back (-Z) faces, with a slope falling from the back's upper edge
    /// to the front's lower edge.
    /// </summary>
    internal static Builder BuildWedge()
    {
        var b = new Builder();
        b.Quad(new(0, -0.5f, 0), -Vector3.UnitY, -Vector3.UnitZ, 1, 1);
        b.Quad(new(0, 0, -0.5f), -Vector3.UnitZ, Vector3.UnitY, 1, 1);
        var slope = Vector3.Normalize(new Vector3(0, 1, 1));
        var slopeUp = Vector3.Normalize(new Vector3(0, 1, -1));
        // The slope passes through the centre and is the diagonal of a unit square, hence the
        // height of √2: half of it along slopeUp reaches (0, 0.5, -0.5), the upper back edge.
        b.Quad(Vector3.Zero, slope, slopeUp, 1, MathF.Sqrt(2));
        for (var side = -1; side <= 1; side += 2)
        {
            var n = new Vector3(side, 0, 0);
            Vector3 p0 = new(side * 0.5f, -0.5f, -0.5f), p1 = new(side * 0.5f, 0.5f, -0.5f), p2 = new(side * 0.5f, -0.5f, 0.5f);
            // U runs along +Z on the +X side and along -Z on the other, which is rightwards for a
            // viewer outside either one, so neither picture is mirrored. On the +X side p0 gets
            // (0, 1) and p2 gets (1, 1).
            Vector2 Uv(Vector3 p) => new(side > 0 ? 0.5f + p.Z : 0.5f - p.Z, 0.5f - p.Y);
            b.Triangle(p0, p1, p2, n, n, n, Uv(p0), Uv(p1), Uv(p2), n);
        }
        return b;
    }

    /// <summary>
    /// Radius 0.5 and height 1, with both ends closed by fans. The side's normals point straight
    /// out from the axis at each edge, so neighbouring facets shade as one round surface.
    /// </summary>
    internal static Builder BuildCylinder(int segments)
    {
        var b = new Builder();
        for (var i = 0; i < segments; i++)
        {
            float a0 = i * MathF.Tau / segments, a1 = (i + 1) * MathF.Tau / segments;
            Vector3 n0 = new(MathF.Cos(a0), 0, MathF.Sin(a0)), n1 = new(MathF.Cos(a1), 0, MathF.Sin(a1));
            Vector3 t0 = n0 * 0.5f + new Vector3(0, 0.5f, 0), t1 = n1 * 0.5f + new Vector3(0, 0.5f, 0);
            Vector3 d0 = n0 * 0.5f - new Vector3(0, 0.5f, 0), d1 = n1 * 0.5f - new Vector3(0, 0.5f, 0);
            // The last segment ends at U = 1 rather than going back to 0; otherwise the whole
            // picture would be squeezed backwards into that one facet.
            float u0 = i / (float)segments, u1 = (i + 1) / (float)segments;
            // The facet's middle direction serves only to settle the winding; the vertices keep
            // their own normals.
            var mid = Vector3.Normalize(n0 + n1);
            b.Triangle(t0, d0, d1, n0, n0, n1, new(u0, 0), new(u0, 1), new(u1, 1), mid);
            b.Triangle(t0, d1, t1, n0, n1, n1, new(u0, 0), new(u1, 1), new(u1, 0), mid);
            var top = new Vector3(0, 0.5f, 0);
            b.Triangle(top, t0, t1, Vector3.UnitY, Vector3.UnitY, Vector3.UnitY, new(0.5f, 0.5f), Disc(n0), Disc(n1), Vector3.UnitY);
            var bottom = -top;
            b.Triangle(bottom, d1, d0, -Vector3.UnitY, -Vector3.UnitY, -Vector3.UnitY, new(0.5f, 0.5f), Disc(n1), Disc(n0), -Vector3.UnitY);
        }
        return b;
    }

    internal static Builder BuildCone(int segments)
    {
        var b = new Builder();
        var tip = new Vector3(0, 0.5f, 0);
        for (var i = 0; i < segments; i++)
        {
            float a0 = i * MathF.Tau / segments, a1 = (i + 1) * MathF.Tau / segments, am = (a0 + a1) / 2;
            Vector3 r0 = new(MathF.Cos(a0), 0, MathF.Sin(a0)), r1 = new(MathF.Cos(a1), 0, MathF.Sin(a1));
            Vector3 d0 = r0 * 0.5f - new Vector3(0, 0.5f, 0), d1 = r1 * 0.5f - new Vector3(0, 0.5f, 0);
            // The side leans in by the half-angle of a cone as wide as it is tall.
            Vector3 n0 = Vector3.Normalize(r0 + new Vector3(0, 0.5f, 0)), n1 = Vector3.Normalize(r1 + new Vector3(0, 0.5f, 0));
            // The tip has no single normal, so each segment gets its own tip vertex with the
            // normal of its middle, and a U halfway between its edges: 1/32 for the first of 16
            // segments.
            var nm = Vector3.Normalize(new Vector3(MathF.Cos(am), 0.5f, MathF.Sin(am)));
            float u0 = i / (float)segments, u1 = (i + 1) / (float)segments;
            b.Triangle(tip, d0, d1, nm, n0, n1, new((u0 + u1) / 2, 0), new(u0, 1), new(u1, 1), nm);
            var bottom = -tip;
            b.Triangle(bottom, d1, d0, -Vector3.UnitY, -Vector3.UnitY, -Vector3.UnitY, new(0.5f, 0.5f), Disc(r1), Disc(r0), -Vector3.UnitY);
        }
        return b;
    }

    /// <summary>
    /// Rings run from the +Y pole (p = 0) to the -Y pole (p = π). On a unit sphere a point is also
    /// its normal, so the positions are just the normals halved.
    /// </summary>
    internal static Builder BuildSphere(int rings, int segments)
    {
        var b = new Builder();
        for (var r = 0; r < rings; r++)
        {
            float p0 = MathF.PI * r / rings, p1 = MathF.PI * (r + 1) / rings;
            for (var s = 0; s < segments; s++)
            {
                float a0 = MathF.Tau * s / segments, a1 = MathF.Tau * (s + 1) / segments;
                Vector3 P(float p, float a) => new(MathF.Sin(p) * MathF.Cos(a), MathF.Cos(p), MathF.Sin(p) * MathF.Sin(a));
                Vector3 v00 = P(p0, a0), v01 = P(p0, a1), v10 = P(p1, a0), v11 = P(p1, a1);
                Vector2 U(float p, float a) => new(a / MathF.Tau, p / MathF.PI);
                var mid = Vector3.Normalize(v00 + v01 + v10 + v11);
                // At a pole two corners of the cell coincide and one of its triangles has no area,
                // so the last ring skips this one and the first ring skips the next. With 8 rings
                // and 14 segments that leaves 196 triangles.
                if (r < rings - 1) b.Triangle(v00 * 0.5f, v10 * 0.5f, v11 * 0.5f, v00, v10, v11, U(p0, a0), U(p1, a0), U(p1, a1), mid);
                if (r > 0) b.Triangle(v00 * 0.5f, v11 * 0.5f, v01 * 0.5f, v00, v11, v01, U(p0, a0), U(p1, a1), U(p0, a1), mid);
            }
        }
        return b;
    }

    /// <summary>
    /// Maps a direction on the unit circle into the round middle of the texture: +X gives (1, 0.5)
    /// and +Z gives (0.5, 0), so a cylinder's top has its picture the same way up as the box's.
    /// </summary>
    private static Vector2 Disc(Vector3 radial) => new(0.5f + radial.X * 0.5f, 0.5f - radial.Z * 0.5f);

    /// <summary>
    /// White is a filler here: with the colour flag false, MeshUpload allocates no colour buffer.
    /// The largest shape, the sphere, adds 588 corners, far under the limit of 16-bit indices.
    /// </summary>
    private static Mesh Upload(Builder b)
    {
        var upload = new MeshUpload();
        for (var i = 0; i < b.Positions.Count; i++) upload.Add(b.Positions[i], b.Normals[i], b.Uvs[i], Raylib_cs.Color.White, false);
        return upload.Upload();
    }

    public void Dispose()
    {
        // A zero VaoId marks an entry that was not uploaded, so there is nothing to free.
        for (var i = 0; i < _meshes.Length; i++)
            if (_meshes[i].VaoId != 0) Raylib.UnloadMesh(_meshes[i]);
    }
}
