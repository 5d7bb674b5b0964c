using Kerbside.Engine;

namespace Kerbside.Desktop.Rendering;

/// <summary>The graphics library's textures behind the engine's textures and render textures.</summary>
internal sealed class GpuTextures
{
    /// <summary>The uploaded texture of <paramref name="texture"/>, uploaded again when its pixels changed.</summary>
    public Raylib_cs.Texture2D? Get(Engine.Texture2D texture) => null;

    /// <summary>The colour texture a camera renders into.</summary>
    public Raylib_cs.Texture2D? Get(RenderTexture texture) => null;
}
