namespace Kerbside.Desktop.Rendering;

/// <summary>What one frame of the 3D view submitted: draw calls, their triangles, the passes (shadow map,
/// texture views, window views) and the draw calls of the shadow pass among them.</summary>
public struct FrameCounts
{
    public int Draws;
    public int Triangles;
    public int Passes;
    public int ShadowDraws;
}
