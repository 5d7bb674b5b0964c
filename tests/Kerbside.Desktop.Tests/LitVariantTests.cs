using Kerbside.Desktop.Rendering;

namespace Kerbside.Desktop.Tests;

/// <summary>Which variant of the lit program draws a surface: only the work the surface needs, and
/// never a shadow read without a shadow map.</summary>
public class LitVariantTests
{
    private const LitVariant Soft = LitVariant.SoftShadows, Hard = LitVariant.HardShadows, Compare = LitVariant.ShadowCompare;

    // The variants as numbers: the type itself is the renderer's own.
    public static TheoryData<bool, bool, bool, float, float, bool, int> Cases => new()
    {
        // cutout, textured, emissive, gloss, shadow taps, map compares: variant
        { false, false, false, 0f, 0f, false, (int)(LitVariant.Plain) },
        { false, true, false, 0f, 2f, true, (int)(LitVariant.Textured | Soft | Compare) },
        { false, false, false, 0.5f, 2f, false, (int)(LitVariant.Glossy | Soft) },
        { true, true, false, 0f, 1f, true, (int)(LitVariant.Cutout | LitVariant.Textured | Hard | Compare) },
        { false, false, false, 0f, 1f, false, (int)(Hard) },
        // A comparing map means nothing without shadows.
        { false, true, false, 0.3f, 0f, true, (int)(LitVariant.Textured | LitVariant.Glossy) },
        // Lamps and lit windows take neither shadows nor a highlight.
        { false, false, true, 0.8f, 2f, true, (int)(LitVariant.Unlit) },
        { true, true, true, 0f, 1f, false, (int)(LitVariant.Cutout | LitVariant.Textured | LitVariant.Unlit) },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_surface_gets_the_variant_of_what_it_needs(bool cutout, bool textured, bool emissive, float gloss, float taps, bool compare, int expected)
    {
        var v = LitVariants.For(cutout, textured, emissive, gloss, taps, compare);
        Assert.Equal((LitVariant)expected, v);
        Assert.InRange((int)v, 0, LitVariants.Count - 1);
    }

    [Theory]
    [InlineData((int)LitVariant.Plain, "")]
    [InlineData((int)(LitVariant.Textured | LitVariant.SoftShadows | LitVariant.ShadowCompare), "TEXTURED SHADOWED SOFT_SHADOWS SHADOW_COMPARE")]
    [InlineData((int)(LitVariant.Cutout | LitVariant.HardShadows), "CUTOUT SHADOWED")]
    [InlineData((int)(LitVariant.Glossy | LitVariant.Unlit), "GLOSSY UNLIT")]
    public void The_shaders_are_given_one_define_per_need_and_both_shadow_kinds_read_the_map(int variant, string names)
    {
        var v = (LitVariant)variant;
        var defines = v.Defines().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Equal(names.Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(n => "#define " + n), defines);
        var (vertex, fragment) = Shaders.Lit(v);
        // After the version line in both stages, so that both declare the same varyings.
        foreach (var source in new[] { vertex, fragment })
            Assert.StartsWith("#version 330\n" + v.Defines(), source.ReplaceLineEndings("\n"));
    }
}
