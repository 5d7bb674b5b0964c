using Kerbside.Desktop.Rendering;

namespace Kerbside.Desktop.Tests;

/// <summary>Which variant of the lit program draws a surface: only the work the surface needs, and
/// never a shadow read without a shadow map.</summary>
public class LitVariantTests
{
    private const LitVariant Soft = LitVariant.SoftShadows, Hard = LitVariant.HardShadows, Compare = LitVariant.ShadowCompare, Lamps = LitVariant.LocalLights;

    // The variants as numbers: the type itself is the renderer's own.
    public static TheoryData<bool, bool, bool, float, float, bool, bool, int> Cases => new()
    {
        // cutout, textured, emissive, gloss, shadow taps, map compares, lamps lit: variant
        { false, false, false, 0f, 0f, false, false, (int)(LitVariant.Plain) },
        { false, true, false, 0f, 2f, true, false, (int)(LitVariant.Textured | Soft | Compare) },
        { false, false, false, 0.5f, 2f, false, true, (int)(LitVariant.Glossy | Soft | Lamps) },
        { true, true, false, 0f, 1f, true, false, (int)(LitVariant.Cutout | LitVariant.Textured | Hard | Compare) },
        { false, false, false, 0f, 1f, false, true, (int)(Hard | Lamps) },
        // A comparing map means nothing without shadows.
        { false, true, false, 0.3f, 0f, true, false, (int)(LitVariant.Textured | LitVariant.Glossy) },
        // Lamps and lit windows take neither shadows, a highlight nor the lamps' light.
        { false, false, true, 0.8f, 2f, true, true, (int)(LitVariant.Unlit) },
        { true, true, true, 0f, 1f, false, false, (int)(LitVariant.Cutout | LitVariant.Textured | LitVariant.Unlit) },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_surface_gets_the_variant_of_what_it_needs(bool cutout, bool textured, bool emissive, float gloss, float taps, bool compare, bool lamps, int expected)
    {
        var v = LitVariants.For(cutout, textured, emissive, gloss, taps, compare, lamps);
        Assert.Equal((LitVariant)expected, v);
        Assert.InRange((int)v, 0, LitVariants.Count - 1);
    }

    [Theory]
    [InlineData((int)LitVariant.Plain, "")]
    [InlineData((int)(LitVariant.Textured | LitVariant.SoftShadows | LitVariant.ShadowCompare), "TEXTURED SHADOWED SOFT_SHADOWS SHADOW_COMPARE")]
    [InlineData((int)(LitVariant.Cutout | LitVariant.HardShadows), "CUTOUT SHADOWED")]
    [InlineData((int)(LitVariant.Glossy | LitVariant.Unlit), "GLOSSY UNLIT")]
    [InlineData((int)(LitVariant.Textured | LitVariant.LocalLights), "TEXTURED LOCAL_LIGHTS")]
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
