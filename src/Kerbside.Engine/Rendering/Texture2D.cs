namespace Kerbside.Engine;

/// <summary>A picture made in code (stripes, checks, decals): RGBA pixels, row 0 at the top.</summary>
public sealed class Texture2D
{
    public Texture2D(int width, int height, string name = "Texture")
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "A texture needs a positive size");
        this.width = width;
        this.height = height;
        this.name = name;
        _pixels = new Color[width * height];
        lock (Fresh) Fresh.Add(new WeakReference<Texture2D>(this));
    }

    // Made since a backend last asked: it uploads them when a scene loads, not in the frame that first draws one.
    [ProcessWide("under a lock; the one renderer takes what any thread made")]
    private static readonly List<WeakReference<Texture2D>> Fresh = new();

    /// <summary>Moves the textures made since the last call (and still alive) into <paramref name="into"/>.</summary>
    public static void TakeFresh(List<Texture2D> into)
    {
        lock (Fresh)
        {
            if (Fresh.Count == 0) return;
            foreach (var w in Fresh)
                if (w.TryGetTarget(out var t)) into.Add(t);
            Fresh.Clear();
        }
    }

    public int width { get; }

    public int height { get; }

    public string name { get; set; }

    private Color[]? _pixels;

    /// <summary>The pixels, row 0 at the top. Gone once a texture that is no longer readable has been
    /// uploaded (see <see cref="Apply(bool)"/>): reading them then throws.</summary>
    public Color[] pixels => _pixels ?? throw new InvalidOperationException($"The pixels of the texture '{name}' were let go once it was uploaded (it is not readable)");

    /// <summary>False once <see cref="Apply(bool)"/> was asked to let the pixels go: a backend that has
    /// uploaded the texture then frees them (<see cref="ReleasePixels"/>).</summary>
    public bool isReadable { get; private set; } = true;

    /// <summary>Whether the pixels are still held.</summary>
    public bool hasPixels => _pixels is not null;

    /// <summary>Grows when the pixels change, so a backend knows to upload them again.</summary>
    public int version { get; private set; }

    public void SetPixel(int x, int y, Color c) => pixels[y * width + x] = c;

    public Color GetPixel(int x, int y) => pixels[y * width + x];

    public void Fill(Func<int, int, Color> paint)
    {
        for (var y = 0; y < height; y++)
            for (var x = 0; x < width; x++)
                pixels[y * width + x] = paint(x, y);
        Apply();
    }

    /// <summary>Marks the pixels as changed.</summary>
    public void Apply() => Apply(makeNoLongerReadable: false);

    /// <summary>Marks the pixels as changed; with <paramref name="makeNoLongerReadable"/> they are final
    /// and may be let go once uploaded, for a picture only ever drawn (16 bytes a pixel otherwise kept
    /// beside the upload for the texture's whole life).</summary>
    public void Apply(bool makeNoLongerReadable)
    {
        if (!isReadable) throw new InvalidOperationException($"The texture '{name}' is not readable: its pixels cannot change");
        version++;
        if (makeNoLongerReadable) isReadable = false;
    }

    /// <summary>Lets the pixels go if the texture is not readable; called by a backend once it holds an upload.</summary>
    public void ReleasePixels()
    {
        if (!isReadable) _pixels = null;
    }
}
