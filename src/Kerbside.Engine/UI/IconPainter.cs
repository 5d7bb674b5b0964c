using System.Numerics;

namespace Kerbside.Engine;

/// <summary>
/// Paints a white shape with soft edges into a square mask, from distance functions in a 100 × 100
/// box (origin top left, y down). Shapes are added or cut in order; the result is a texture that
/// widgets tint.
/// </summary>
public sealed class IconPainter
{
    private readonly float[] _cover;
    private readonly int _size;
    private readonly float _unitsPerPixel;

    public IconPainter(int size = 128)
    {
        _size = size;
        _cover = new float[size * size];
        _unitsPerPixel = 100f / size;
    }

    public int size => _size;

    private delegate float Distance(Vector2 p);

    private void Apply(Distance d, bool cut)
    {
        for (var y = 0; y < _size; y++)
        {
            for (var x = 0; x < _size; x++)
            {
                var p = new Vector2((x + 0.5f) * _unitsPerPixel, (y + 0.5f) * _unitsPerPixel);
                var c = Mathf.Clamp01(0.5f - d(p) / _unitsPerPixel);
                ref var v = ref _cover[y * _size + x];
                v = cut ? MathF.Min(v, 1 - c) : MathF.Max(v, c);
            }
        }
    }

    public IconPainter Circle(float cx, float cy, float r, bool cut = false)
    {
        var c = new Vector2(cx, cy);
        Apply(p => Vector2.Distance(p, c) - r, cut);
        return this;
    }

    public IconPainter Ring(float cx, float cy, float r, float thickness, bool cut = false)
    {
        var c = new Vector2(cx, cy);
        Apply(p => MathF.Abs(Vector2.Distance(p, c) - r) - thickness / 2, cut);
        return this;
    }

    /// <summary>A straight stroke with round ends.</summary>
    public IconPainter Line(float x1, float y1, float x2, float y2, float thickness, bool cut = false)
    {
        var a = new Vector2(x1, y1);
        var b = new Vector2(x2, y2);
        Apply(p => SegmentDistance(p, a, b) - thickness / 2, cut);
        return this;
    }

    /// <summary>Strokes through the points in turn, with round joins.</summary>
    public IconPainter Polyline(float thickness, params float[] xy)
    {
        for (var i = 0; i + 3 < xy.Length; i += 2) Line(xy[i], xy[i + 1], xy[i + 2], xy[i + 3], thickness);
        return this;
    }

    public IconPainter RoundRect(float x, float y, float w, float h, float radius, bool cut = false)
    {
        var c = new Vector2(x + w / 2, y + h / 2);
        var half = new Vector2(w / 2 - radius, h / 2 - radius);
        Apply(p =>
        {
            var q = Vector2.Abs(p - c) - half;
            return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0) - radius;
        }, cut);
        return this;
    }

    public IconPainter Rect(float x, float y, float w, float h, bool cut = false) => RoundRect(x, y, w, h, 0, cut);

    /// <summary>A filled polygon (points x, y in turn), grown by <paramref name="round"/> to round its corners.</summary>
    public IconPainter Polygon(float round, params float[] xy) => Polygon(round, false, xy);

    public IconPainter Polygon(float round, bool cut, params float[] xy)
    {
        var pts = new Vector2[xy.Length / 2];
        for (var i = 0; i < pts.Length; i++) pts[i] = new Vector2(xy[2 * i], xy[2 * i + 1]);
        Apply(p => PolygonDistance(p, pts) - round, cut);
        return this;
    }

    /// <summary>An arc stroke with round ends, angles in degrees clockwise from the right (y down).</summary>
    public IconPainter Arc(float cx, float cy, float r, float thickness, float fromDeg, float toDeg, bool cut = false)
    {
        var c = new Vector2(cx, cy);
        var a0 = fromDeg * Mathf.Deg2Rad;
        var a1 = toDeg * Mathf.Deg2Rad;
        if (a1 < a0) (a0, a1) = (a1, a0);
        var e0 = c + r * new Vector2(MathF.Cos(a0), MathF.Sin(a0));
        var e1 = c + r * new Vector2(MathF.Cos(a1), MathF.Sin(a1));
        Apply(p =>
        {
            var d = p - c;
            var a = MathF.Atan2(d.Y, d.X);
            // Bring the angle into the arc's turn.
            while (a < a0) a += MathF.Tau;
            while (a > a0 + MathF.Tau) a -= MathF.Tau;
            var onArc = a <= a1 ? MathF.Abs(d.Length() - r) : MathF.Min(Vector2.Distance(p, e0), Vector2.Distance(p, e1));
            return onArc - thickness / 2;
        }, cut);
        return this;
    }

    /// <summary>The mask as a white texture whose alpha is the shape.</summary>
    public Texture2D ToTexture(string name)
    {
        var t = new Texture2D(_size, _size, name);
        for (var i = 0; i < _cover.Length; i++) t.pixels[i] = new Color(1, 1, 1, _cover[i]);
        t.Apply();
        return t;
    }

    /// <summary>How much of the pixel at (x, y) the shape covers, 0..1.</summary>
    public float CoverageAt(int x, int y) => _cover[y * _size + x];

    private static float SegmentDistance(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        var len = ab.LengthSquared();
        var t = len > 0 ? Mathf.Clamp01(Vector2.Dot(p - a, ab) / len) : 0;
        return Vector2.Distance(p, a + ab * t);
    }

    private static float PolygonDistance(Vector2 p, Vector2[] v)
    {
        var d = Vector2.DistanceSquared(p, v[0]);
        var s = 1f;
        for (int i = 0, j = v.Length - 1; i < v.Length; j = i, i++)
        {
            var e = v[j] - v[i];
            var w = p - v[i];
            var b = w - e * Mathf.Clamp01(Vector2.Dot(w, e) / Vector2.Dot(e, e));
            d = MathF.Min(d, b.LengthSquared());
            var c1 = p.Y >= v[i].Y;
            var c2 = p.Y < v[j].Y;
            var c3 = e.X * w.Y > e.Y * w.X;
            if ((c1 && c2 && c3) || (!c1 && !c2 && !c3)) s = -s;
        }
        return s * MathF.Sqrt(d);
    }
}
