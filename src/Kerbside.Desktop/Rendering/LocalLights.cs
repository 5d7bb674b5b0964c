using System.Numerics;
using Kerbside.Engine;
using static Kerbside.Desktop.Rendering.EngineSpace;

namespace Kerbside.Desktop.Rendering;

/// <summary>
/// The point and spot lights of a frame, as the lit shader takes them: the few nearest the view, in
/// arrays kept from frame to frame. Every lit pixel loops over them, so their number is small and
/// fixed; a scene with more (a row of street lamps) lights only those the camera is among.
/// </summary>
internal sealed class LocalLights
{
    /// <summary>As many as the shader's arrays hold.</summary>
    public const int Max = 8;

    // xyz position, w 1 / range².
    public readonly Vector4[] Position = new Vector4[Max];
    // rgb colour × intensity, w cosine of the cone's outer edge (below −1 for a point light).
    public readonly Vector4[] Colour = new Vector4[Max];
    // xyz the way the cone points, w cosine where its full strength ends.
    public readonly Vector4[] Direction = new Vector4[Max];
    private readonly float[] _score = new float[Max];

    public int Count { get; private set; }

    /// <summary>Picks the lights nearest <paramref name="eye"/> (engine space), weighing their reach.</summary>
    public void Gather(IReadOnlyList<Light> lights, Vector3 eye)
    {
        Count = 0;
        for (var i = 0; i < lights.Count; i++)
        {
            var l = lights[i];
            if (l.type == LightType.Directional || l.intensity <= 0 || l.range <= 0) continue;
            var at = l.transform.position;
            var score = Vector3.Distance(at, eye) - l.range;
            var slot = Count;
            while (slot > 0 && _score[slot - 1] > score) slot--;
            if (slot >= Max) continue;
            var last = Math.Min(Count, Max - 1);
            for (var k = last; k > slot; k--)
            {
                _score[k] = _score[k - 1];
                Position[k] = Position[k - 1];
                Colour[k] = Colour[k - 1];
                Direction[k] = Direction[k - 1];
            }
            if (Count < Max) Count++;
            _score[slot] = score;
            var p = ToGraphics(at);
            Position[slot] = new Vector4(p, 1f / (l.range * l.range));
            var c = Rgb(l.color) * l.intensity;
            if (l.type == LightType.Spot)
            {
                var half = Math.Clamp(l.spotAngle, 1f, 179f) * 0.5f * Mathf.Deg2Rad;
                Colour[slot] = new Vector4(c, MathF.Cos(half));
                Direction[slot] = new Vector4(Vector3.Normalize(ToGraphics(l.transform.forward)), MathF.Cos(half * 0.8f));
            }
            else
            {
                Colour[slot] = new Vector4(c, -3f);
                Direction[slot] = new Vector4(0, -1, 0, -2f);
            }
        }
    }
}
