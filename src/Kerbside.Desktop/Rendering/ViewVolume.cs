using System.Numerics;
using Kerbside.Engine;

namespace Kerbside.Desktop.Rendering;

/// <summary>What a camera (or the light's shadow box) can see, in the engine's space, to skip the
/// shapes outside it: on the software renderer each draw call costs more than most of its pixels.</summary>
internal struct ViewVolume
{
    private Vector3 _origin, _right, _up, _forward;
    private float _near, _far, _tanX, _tanY, _secX, _secY, _halfW, _halfH;
    private bool _ortho;
    // Pixels a unit of size covers (at unit depth when in perspective), and the smallest size drawn.
    private float _pixelsPerUnit, _minPixels;

    /// <summary>The camera's frustum; shapes smaller than about a pixel in a view <paramref name="heightPixels"/> high are left out.</summary>
    public static ViewVolume ForCamera(Camera cam, float aspect, int heightPixels)
    {
        var t = cam.transform;
        var v = new ViewVolume
        {
            _origin = t.position,
            _right = t.right,
            _up = t.up,
            _forward = t.forward,
            _near = cam.nearClipPlane,
            _far = cam.farClipPlane,
            _ortho = cam.orthographic,
        };
        v._minPixels = 0.75f;
        if (cam.orthographic)
        {
            v._halfH = cam.orthographicSize;
            v._halfW = cam.orthographicSize * aspect;
            v._pixelsPerUnit = heightPixels / (2 * MathF.Max(1e-3f, v._halfH));
        }
        else
        {
            v._tanY = MathF.Tan(cam.fieldOfView * 0.5f * Mathf.Deg2Rad);
            v._tanX = v._tanY * aspect;
            v._secX = MathF.Sqrt(1 + v._tanX * v._tanX);
            v._secY = MathF.Sqrt(1 + v._tanY * v._tanY);
            v._pixelsPerUnit = heightPixels / (2 * v._tanY);
        }
        return v;
    }

    /// <summary>A box <paramref name="halfSize"/> wide either side of <paramref name="centre"/>, seen along
    /// <paramref name="direction"/>, unbounded in depth (the light's shadow volume).</summary>
    public static ViewVolume ForLight(Vector3 centre, Vector3 direction, float halfSize, int mapSize)
    {
        var f = Vector3.Normalize(direction);
        var r = Vector3.Normalize(Vector3.Cross(MathF.Abs(f.Y) > 0.99f ? Vector3.UnitZ : Vector3.UnitY, f));
        return new ViewVolume
        {
            _origin = centre,
            _right = r,
            _up = Vector3.Cross(f, r),
            _forward = f,
            _near = float.NegativeInfinity,
            _far = float.PositiveInfinity,
            _ortho = true,
            _halfW = halfSize,
            _halfH = halfSize,
            // A caster narrower than two texels leaves no shadow worth its draw call.
            _pixelsPerUnit = mapSize / (2 * halfSize),
            _minPixels = 2f,
        };
    }

    public readonly bool Sees(Vector3 centre, float radius)
    {
        var d = centre - _origin;
        var z = Vector3.Dot(d, _forward);
        if (z < _near - radius || z > _far + radius) return false;
        var x = MathF.Abs(Vector3.Dot(d, _right));
        var y = MathF.Abs(Vector3.Dot(d, _up));
        if (_ortho) return x <= _halfW + radius && y <= _halfH + radius && 2 * radius * _pixelsPerUnit >= _minPixels;
        return (x - z * _tanX) <= radius * _secX && (y - z * _tanY) <= radius * _secY
               && 2 * radius * _pixelsPerUnit >= _minPixels * MathF.Max(z, _near);
    }

    /// <summary>The sphere round a unit shape under <paramref name="t"/>'s scale.</summary>
    public static float RadiusOf(Transform t, Vector2 extraScale)
    {
        var s = t.lossyScale;
        var sx = s.X * extraScale.X;
        var sz = s.Z * extraScale.Y;
        return 0.5f * MathF.Sqrt(sx * sx + s.Y * s.Y + sz * sz);
    }
}
