using System.Numerics;

namespace Kerbside.Desktop.Rendering;

/// <summary>
/// The one place where the engine's left-handed axes (+Z forward) meet the graphics library's
/// right-handed ones: every position, direction and model matrix handed to it passes through here,
/// mirrored in Z. The shapes of <see cref="PrimitiveMeshes"/> are wound so that, once mirrored, their
/// outsides face the viewer and ordinary back-face culling applies.
/// </summary>
internal static class EngineSpace
{
    public static readonly Matrix4x4 ZMirror = Matrix4x4.CreateScale(1, 1, -1);

    public static Vector3 ToGraphics(Vector3 v) => new(v.X, v.Y, -v.Z);

    /// <summary>A model matrix in the graphics library's layout (column vectors: the transpose of
    /// System.Numerics' row-vector matrices).</summary>
    public static Matrix4x4 Model(in Matrix4x4 engineLocalToWorld) => Matrix4x4.Transpose(engineLocalToWorld * ZMirror);

    public static Matrix4x4 Model(in Matrix4x4 shapeScale, in Matrix4x4 engineLocalToWorld) => Matrix4x4.Transpose(shapeScale * engineLocalToWorld * ZMirror);

    public static Raylib_cs.Color ToRaylib(Engine.Color c)
        => new((byte)(Math.Clamp(c.r, 0f, 1f) * 255f + 0.5f), (byte)(Math.Clamp(c.g, 0f, 1f) * 255f + 0.5f), (byte)(Math.Clamp(c.b, 0f, 1f) * 255f + 0.5f), (byte)(Math.Clamp(c.a, 0f, 1f) * 255f + 0.5f));

    public static Vector3 Rgb(Engine.Color c) => new(c.r, c.g, c.b);
}
