using Kerbside.Engine;
using Raylib_cs;

namespace Kerbside.Desktop.Rendering;

/// <summary>The graphics library's textures behind the engine's textures and render textures.</summary>
internal sealed unsafe class GpuTextures : IDisposable
{
    // Held weakly: a scene's textures go with the scene, and their uploads are freed after them.
    private readonly WeakKeyedCache<Engine.Texture2D, (Raylib_cs.Texture2D gpu, int version)> _textures = new(static t => Raylib.UnloadTexture(t.gpu));
    private readonly WeakKeyedCache<RenderTexture, (RenderTexture2D target, bool drawn)> _targets = new(static t => Raylib.UnloadRenderTexture(t.target));
    private readonly WeakKeyedCache<Engine.Texture2D, (bool clear, int version)> _clear = new(static _ => { });
    private byte[] _staging = [];


    /// <summary>Whether any pixel of <paramref name="texture"/> is see-through (worked out once per version).</summary>
    public bool HasClearPixels(Engine.Texture2D texture)
    {
        if (_clear.TryGetValue(texture, out var held) && held.version == texture.version) return held.clear;
        if (!texture.hasPixels) return false;
        var clear = false;
        var px = texture.pixels;
        for (var i = 0; i < px.Length && !clear; i++) clear = px[i].a < 0.99f;
        _clear.Set(texture, (clear, texture.version));
        return clear;
    }

    /// <summary>The uploaded texture of <paramref name="texture"/>, uploaded again when its pixels changed.</summary>
    public Raylib_cs.Texture2D Get(Engine.Texture2D texture)
    {
        if (_textures.TryGetValue(texture, out var held) && held.version == texture.version) return held.gpu;
        if (!texture.hasPixels) return Lost(texture);
        // Worked out while the pixels are here: a texture that is not readable lets them go below.
        HasClearPixels(texture);
        if (held.gpu.Id != 0) Raylib.UnloadTexture(held.gpu);
        // One staging buffer for every upload: the library copies the pixels before it returns. The
        // mip levels are made here, behind the picture: the graphics library's own mipmapping cost the
        // software renderer over a tenth of a second the first time, in the very first frame.
        var levels = MipLevels(texture.width, texture.height, out var size);
        if (_staging.Length < size) _staging = new byte[size];
        var bytes = _staging;
        var px = texture.pixels;
        for (var i = 0; i < px.Length; i++)
        {
            bytes[i * 4] = ToByte(px[i].r);
            bytes[i * 4 + 1] = ToByte(px[i].g);
            bytes[i * 4 + 2] = ToByte(px[i].b);
            bytes[i * 4 + 3] = ToByte(px[i].a);
        }
        Halve(bytes, texture.width, texture.height);
        Raylib_cs.Texture2D gpu;
        fixed (byte* data = bytes)
        {
            var image = new Raylib_cs.Image
            {
                Data = data,
                Width = texture.width,
                Height = texture.height,
                Mipmaps = levels,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            gpu = Raylib.LoadTextureFromImage(image);
        }
        // Bilinear within the nearest mip level: most of the look of trilinear at half the texel reads.
        Raylib.SetTextureFilter(gpu, TextureFilter.Bilinear);
        _textures.Set(texture, (gpu, texture.version));
        texture.ReleasePixels();
        return gpu;
    }

    private readonly HashSet<string> _lost = new();
    private Raylib_cs.Texture2D _white;

    // Let go after an upload this renderer does not hold (another window's): said once by name, and
    // drawn plain rather than stop the game.
    private Raylib_cs.Texture2D Lost(Engine.Texture2D texture)
    {
        if (_lost.Add(texture.name)) Debug.LogError($"The texture '{texture.name}' has no pixels left to upload; it is drawn plain");
        if (_white.Id == 0)
        {
            var image = Raylib.GenImageColor(1, 1, Raylib_cs.Color.White);
            _white = Raylib.LoadTextureFromImage(image);
            Raylib.UnloadImage(image);
        }
        return _white;
    }

    /// <summary>The render target a camera draws into, made on first use; <paramref name="scale"/> below 1
    /// makes it smaller than the engine's texture (cheaper insets; the picture is scaled up when shown).</summary>
    public RenderTexture2D GetTarget(RenderTexture texture, float scale = 1f)
    {
        var w = Math.Max(1, (int)(texture.width * scale));
        var h = Math.Max(1, (int)(texture.height * scale));
        if (_targets.TryGetValue(texture, out var held))
        {
            if (held.target.Texture.Width == w && held.target.Texture.Height == h) return held.target;
            Raylib.UnloadRenderTexture(held.target);
        }
        var rt = Raylib.LoadRenderTexture(w, h);
        Raylib.SetTextureFilter(rt.Texture, TextureFilter.Bilinear);
        _targets.Set(texture, (rt, false));
        return rt;
    }

    /// <summary>Whether a camera has rendered into <paramref name="texture"/>'s present target already.</summary>
    public bool HasDrawn(RenderTexture texture) => _targets.TryGetValue(texture, out var held) && held.drawn;

    /// <summary>Notes that a camera has rendered into <paramref name="texture"/>'s target.</summary>
    public void MarkDrawn(RenderTexture texture)
    {
        if (_targets.TryGetValue(texture, out var held) && !held.drawn) _targets.Set(texture, (held.target, true));
    }

    /// <summary>The colour texture a camera renders into (stored upside down, as render targets are).
    /// Its size may be smaller than the engine's texture at low quality: draw it by its own size.</summary>
    public Raylib_cs.Texture2D Get(RenderTexture texture)
        => _targets.TryGetValue(texture, out var held) ? held.target.Texture : GetTarget(texture).Texture;

    /// <summary>The number of mip levels of a full chain down to one pixel, and the bytes of them all.</summary>
    internal static int MipLevels(int width, int height, out int bytes)
    {
        var levels = 1;
        bytes = width * height * 4;
        while (width > 1 || height > 1)
        {
            width = Math.Max(1, width / 2);
            height = Math.Max(1, height / 2);
            bytes += width * height * 4;
            levels++;
        }
        return levels;
    }

    /// <summary>Fills the mip levels after the first in <paramref name="rgba"/>, one after another, each
    /// the average of the 2x2 texels above it (the last row or column of an odd size joins its
    /// neighbour's square).</summary>
    internal static void Halve(byte[] rgba, int width, int height)
    {
        var from = 0;
        while (width > 1 || height > 1)
        {
            var w = Math.Max(1, width / 2);
            var h = Math.Max(1, height / 2);
            var to = from + width * height * 4;
            for (var y = 0; y < h; y++)
            {
                var y0 = Math.Min(2 * y, height - 1) * width;
                var y1 = Math.Min(2 * y + 1, height - 1) * width;
                for (var x = 0; x < w; x++)
                {
                    var x0 = Math.Min(2 * x, width - 1);
                    var x1 = Math.Min(2 * x + 1, width - 1);
                    int a = (y0 + x0) * 4, b = (y0 + x1) * 4, c = (y1 + x0) * 4, d = (y1 + x1) * 4;
                    var o = to + (y * w + x) * 4;
                    for (var k = 0; k < 4; k++)
                        rgba[o + k] = (byte)((rgba[from + a + k] + rgba[from + b + k] + rgba[from + c + k] + rgba[from + d + k] + 2) >> 2);
                }
            }
            from = to;
            width = w;
            height = h;
        }
    }

    private static byte ToByte(float v) => (byte)(Math.Clamp(v, 0f, 1f) * 255f + 0.5f);

    /// <summary>Frees the uploads of textures and targets whose engine objects are gone.</summary>
    public int ReleaseUnused() => _textures.ReleaseDead() + _targets.ReleaseDead() + _clear.ReleaseDead();

    /// <summary>Uploads and targets held, for the memory checks.</summary>
    public int Count => _textures.Count + _targets.Count;

    public void Dispose()
    {
        _textures.Clear();
        _targets.Clear();
        _clear.Clear();
        if (_white.Id != 0) Raylib.UnloadTexture(_white);
        _white = default;
    }
}
