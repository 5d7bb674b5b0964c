using System.Numerics;
using System.Runtime.InteropServices;
using Kerbside.Engine;

namespace Kerbside.Desktop.Rendering;

/// <summary>
/// Where the shadow casters changed since the last frame: the spheres a loose caster left and entered
/// (moved, turned, changed shape, appeared or went) and those shapes left behind in merged patches. Only those
/// places of a kept shadow map need drawing again.
/// </summary>
internal sealed class ShadowChanges
{
    private struct Placed
    {
        public Matrix4x4 Model;
        public Vector3 Centre;
        public float Radius;
        public PrimitiveShape Shape;
        public int Frame;
    }

    private readonly Dictionary<MeshRenderer, Placed> _placed = new();
    private readonly List<MeshRenderer> _gone = new();
    private readonly List<Vector4> _spheres = new(64);
    private int _frame;

    /// <summary>Centre (engine space) and radius of each place to draw again, for the last <see cref="Update"/>.</summary>
    public IReadOnlyList<Vector4> Spheres => _spheres;

    public void Update(IReadOnlyList<MeshRenderer> loose, Matrix4x4[] models, Vector3[] centres, float[] radii, IReadOnlyList<Vector4> leftPatches)
    {
        _frame++;
        _spheres.Clear();
        for (var i = 0; i < leftPatches.Count; i++) _spheres.Add(leftPatches[i]);
        for (var i = 0; i < loose.Count; i++)
        {
            var r = loose[i];
            if (!r.castShadows) continue;
            ref var p = ref CollectionsMarshal.GetValueRefOrAddDefault(_placed, r, out var known);
            var shape = r.mesh.shape;
            if (known && p.Model == models[i] && p.Shape == shape && p.Centre == centres[i] && p.Radius == radii[i])
            {
                p.Frame = _frame;
                continue;
            }
            if (known) _spheres.Add(new Vector4(p.Centre, p.Radius));
            _spheres.Add(new Vector4(centres[i], radii[i]));
            p = new Placed { Model = models[i], Centre = centres[i], Radius = radii[i], Shape = shape, Frame = _frame };
        }
        _gone.Clear();
        foreach (var (r, p) in _placed)
            if (p.Frame != _frame) _gone.Add(r);
        for (var i = 0; i < _gone.Count; i++)
        {
            var p = _placed[_gone[i]];
            _spheres.Add(new Vector4(p.Centre, p.Radius));
            _placed.Remove(_gone[i]);
        }
    }
}
