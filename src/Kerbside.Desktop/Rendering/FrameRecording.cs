using System.Numerics;
using Raylib_cs;

namespace Kerbside.Desktop.Rendering;

/// <summary>
/// One frame of the 3D view as the renderer submitted it: each pass (shadow map, texture views,
/// window views) with its target, matrices and draw calls, surfaces included. The frame benchmark's
/// bare loop replays it, so both sides draw the same calls with the same shaders.
/// </summary>
internal sealed class FrameRecording
{
    internal enum Kind : byte { Depth, Opaque, Cutout, Sky }

    internal readonly record struct Draw(Kind Kind, Raylib_cs.Mesh Mesh, Matrix4x4 Model, LitProgram? Program, Raylib_cs.Texture2D? Texture,
        Raylib_cs.Color Color, Vector4 Uv, Vector4 Surface, bool Painted);

    internal sealed class Pass
    {
        public RenderTexture2D? Target;
        public bool Shadow;
        public Matrix4x4 View, Projection;
        public int X, Y, W, H;
        public Raylib_cs.Color Clear;
        public bool DepthOnly;
        public Vector3 Eye;
        public readonly List<Draw> Draws = new();
    }

    public readonly List<Pass> Passes = new();
    public Matrix4x4 LightViewProjection;
    public bool Shadowed;
    public (RenderTexture2D View, int Width, int Height)? Lowered;

    public Pass Current => Passes[^1];
}
