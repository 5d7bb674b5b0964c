namespace Kerbside.Engine;

/// <summary>A picture a camera renders into, shown by UI images (the mirror, the map).</summary>
public sealed class RenderTexture
{
    public RenderTexture(int width, int height, string name = "RenderTexture")
    {
        this.width = width;
        this.height = height;
        this.name = name;
        lock (Fresh) Fresh.Add(new WeakReference<RenderTexture>(this));
    }

    // Made since a backend last asked: it makes their targets with the objects that own them (a car's
    // mirror and map), not in the frame a hidden camera is first shown.
    [ProcessWide("under a lock; the one renderer takes what any thread made")]
    private static readonly List<WeakReference<RenderTexture>> Fresh = new();

    /// <summary>Moves the render textures made since the last call (and still alive) into <paramref name="into"/>.</summary>
    public static void TakeFresh(List<RenderTexture> into)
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

    public string name { get; }
}
