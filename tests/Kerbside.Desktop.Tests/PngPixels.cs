using StbImageSharp;

namespace Kerbside.Desktop.Tests;

/// <summary>The RGBA pixels of a PNG, top row first.</summary>
internal sealed class PngPixels
{
    public int Width { get; private init; }
    public int Height { get; private init; }
    public int Channels => 4;
    public byte[] Data { get; private init; } = Array.Empty<byte>();

    public (byte r, byte g, byte b) this[int x, int y]
    {
        get
        {
            // Rows follow each other without padding: at width 100, pixel (3, 2) starts at (2 *
            // 100 + 3) * 4 = 812.
            var i = (y * Width + x) * Channels;
            return (Data[i], Data[i + 1], Data[i + 2]);
        }
    }

    public static int Brightness((byte r, byte g, byte b) c) => (c.r + c.g + c.b) / 3;

    /// <summary>The share of the pixels in the rectangle that pass <paramref name="test"/>: a region
    /// says more than a probe of a pixel or two, which a small shift of the layout misses or fools.</summary>
    public double Share(int x, int y, int width, int height, Func<(byte r, byte g, byte b), bool> test)
    {
        var n = 0;
        for (var j = y; j < y + height; j++)
            for (var i = x; i < x + width; i++)
                if (test(this[i, j])) n++;
        return n / (double)(width * height);
    }

    public static PngPixels Read(string path)
    {
        // Asking for RGBA makes the decoder return four bytes a pixel even for a PNG without
        // alpha, which Channels relies on.
        var image = ImageResult.FromMemory(File.ReadAllBytes(path), ColorComponents.RedGreenBlueAlpha);
        return new PngPixels { Width = image.Width, Height = image.Height, Data = image.Data };
    }
}
