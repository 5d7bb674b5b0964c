using Kerbside.Engine;

namespace Kerbside.Engine.Tests.Rendering;

/// <summary>A texture made not readable lets its pixels go when its backend has uploaded it; a
/// readable one keeps them for the code that reads them back.</summary>
public class TexturePixelsTests
{
    [Fact]
    public void Only_a_texture_that_is_not_readable_lets_its_pixels_go_and_then_cannot_change()
    {
        var kept = new Texture2D(4, 2, "Kept");
        kept.SetPixel(1, 1, Color.red);
        kept.Apply();
        kept.ReleasePixels();
        Assert.True(kept.isReadable);
        Assert.Equal(Color.red, kept.GetPixel(1, 1));

        var drawn = new Texture2D(4, 2, "Drawn");
        drawn.SetPixel(1, 1, Color.red);
        drawn.Apply(makeNoLongerReadable: true);
        Assert.False(drawn.isReadable);
        // Still there until a backend has uploaded it.
        Assert.Equal(Color.red, drawn.GetPixel(1, 1));
        var version = drawn.version;

        drawn.ReleasePixels();
        Assert.False(drawn.hasPixels);
        Assert.Contains("'Drawn'", Assert.Throws<InvalidOperationException>(() => drawn.GetPixel(1, 1)).Message);
        Assert.Throws<InvalidOperationException>(() => drawn.Apply());
        Assert.Equal(version, drawn.version);
    }
}
