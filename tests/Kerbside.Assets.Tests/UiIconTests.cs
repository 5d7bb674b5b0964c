/*
 * Checks the drawn interface icons by summing the alpha of their pixels, so no reference pictures
 * are needed. The constructor installs the icon art before each test; the icon list comes from the
 * enum, so a new icon is tested without a change here.
 */
using Kerbside.Engine;

namespace Kerbside.Assets.Tests;

public class UiIconTests
{
    public UiIconTests() => IconArt.Use();

    public static TheoryData<UiIcon> AllIcons()
    {
        var data = new TheoryData<UiIcon>();
        foreach (var i in Enum.GetValues<UiIcon>()) data.Add(i);
        return data;
    }

    // A mistyped coordinate shows up as a blank icon, a filled square or a shape cut off at the edge.
    [Theory]
    [MemberData(nameof(AllIcons))]
    public void Every_icon_is_a_shape_inside_its_square(UiIcon icon)
    {
        var t = UiIcons.Get(icon).texture;
        float covered = 0, edge = 0;
        for (var y = 0; y < t.height; y++)
            for (var x = 0; x < t.width; x++)
            {
                var a = t.GetPixel(x, y).a;
                covered += a;
                // The single condition counts a corner pixel once. The sum must stay below four
                // fully opaque pixels, which leaves room for faint smoothing at the edge.
                if (x == 0 || y == 0 || x == t.width - 1 || y == t.height - 1) edge += a;
            }
        var share = covered / (t.width * t.height);
        Assert.InRange(share, 0.04f, 0.75f);
        Assert.True(edge < 4, $"{icon} touches its border");
    }

    [Fact]
    public void Rounded_backgrounds_keep_their_corners_when_sliced()
    {
        var s = UiIcons.RoundedRect(16);
        // The border is the radius of 16 plus one pixel, so slicing stretches none of the curve.
        Assert.Equal(17, s.border.X);
        Assert.Equal(0, s.texture.GetPixel(0, 0).a, 2);
        Assert.Equal(1, s.texture.GetPixel(s.texture.width / 2, s.texture.height / 2).a, 2);
        // Asking again for the same radius must return the same object, not a fresh drawing.
        Assert.Same(s, UiIcons.RoundedRect(16));
    }
}
