using Raylib_cs;

namespace Kerbside.Desktop.Rendering;

/// <summary>A depth-only render target the directional light renders the shadow casters into.</summary>
internal sealed unsafe class ShadowMap : IDisposable
{
    public ShadowMap(int size)
    {
        Size = size;
        var id = Rlgl.LoadFramebuffer();
        var target = new RenderTexture2D { Id = id };
        target.Texture.Width = size;
        target.Texture.Height = size;
        Rlgl.EnableFramebuffer(id);
        target.Depth.Id = Rlgl.LoadTextureDepth(size, size, false);
        target.Depth.Width = size;
        target.Depth.Height = size;
        target.Depth.Format = (PixelFormat)19;
        target.Depth.Mipmaps = 1;
        Rlgl.FramebufferAttach(id, target.Depth.Id, FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);
        if (!Rlgl.FramebufferComplete(id))
        {
            // Some drivers want a colour attachment beside the depth.
            var color = Rlgl.LoadTexture(null, size, size, PixelFormat.UncompressedR8G8B8A8, 1);
            target.Texture.Id = color;
            target.Texture.Width = size;
            target.Texture.Height = size;
            Rlgl.FramebufferAttach(id, color, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Texture2D, 0);
            Valid = Rlgl.FramebufferComplete(id);
        }
        else
        {
            Valid = true;
        }
        Rlgl.DisableFramebuffer();
        Target = target;
        // The map compares and blends its texels itself: one read per pixel in place of four.
        Compares = Valid
                   && TextureParameters.Set(target.Depth.Id, TextureParameters.CompareMode, TextureParameters.CompareRefToTexture)
                   && TextureParameters.Set(target.Depth.Id, TextureParameters.CompareFunc, TextureParameters.LessOrEqual);
        if (!Valid) Engine.Debug.LogWarning("Shadows are off: this graphics driver cannot render a shadow map");
    }

    public int Size { get; }

    public bool Valid { get; }

    public RenderTexture2D Target { get; }

    public uint DepthTextureId => Target.Depth.Id;

    /// <summary>Whether a read of the map answers how lit a point is (a shadow sampler), rather than giving its depth.</summary>
    public bool Compares { get; }

    private bool? _soft;

    /// <summary>With <see cref="Compares"/>: soft edges blend the four nearest texels' answers, hard ones take the nearest.</summary>
    public void SetSoft(bool soft)
    {
        if (!Compares || _soft == soft) return;
        _soft = soft;
        var filter = soft ? TextureParameters.Linear : TextureParameters.Nearest;
        TextureParameters.Set(Target.Depth.Id, TextureParameters.MinFilter, filter);
        TextureParameters.Set(Target.Depth.Id, TextureParameters.MagFilter, filter);
    }

    public void Dispose()
    {
        if (Target.Texture.Id != 0) Rlgl.UnloadTexture(Target.Texture.Id);
        Rlgl.UnloadTexture(Target.Depth.Id);
        Rlgl.UnloadFramebuffer(Target.Id);
    }
}
