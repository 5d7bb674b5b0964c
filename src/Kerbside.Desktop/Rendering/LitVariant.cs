namespace Kerbside.Desktop.Rendering;

/// <summary>What one variant of the lit program computes per pixel; surfaces that need less get a
/// program without the rest.</summary>
[Flags]
internal enum LitVariant
{
    /// <summary>Lit by the sun and the sky, fogged; no texture, no shadows, no lamps.</summary>
    Plain = 0,
    /// <summary>Drops clear texels (painted markings, decals); discarding costs the early depth test,
    /// so solid surfaces use a program without it.</summary>
    Cutout = 1,
    Textured = 2,
    /// <summary>A highlight from the sun.</summary>
    Glossy = 4,
    /// <summary>Its own colour only (lamps, lit windows), fogged: no light, no shadows.</summary>
    Unlit = 8,
    /// <summary>Shadowed from the shadow map's nearest texel.</summary>
    HardShadows = 16,
    /// <summary>Shadowed from the shadow map's four nearest texels, blended.</summary>
    SoftShadows = 32,
    /// <summary>With either shadow: the map's own compare and blend (one read) in place of the shader's.</summary>
    ShadowCompare = 64,
    /// <summary>Lit by the lamps and headlights too.</summary>
    LocalLights = 128,
}

internal static class LitVariants
{
    /// <summary>One more than the largest variant: the size of a table indexed by them.</summary>
    public const int Count = 256;

    /// <summary>The variant that draws a surface with these needs; what a need leaves unused is left out
    /// (an unlit surface takes no shadows and no highlight).</summary>
    public static LitVariant For(bool cutout, bool textured, bool emissive, float gloss, float shadowTaps, bool shadowCompare, bool lamps)
    {
        var v = (cutout ? LitVariant.Cutout : 0) | (textured ? LitVariant.Textured : 0);
        if (emissive) return v | LitVariant.Unlit;
        if (lamps) v |= LitVariant.LocalLights;
        if (gloss > 0) v |= LitVariant.Glossy;
        if (shadowTaps > 1.5f) v |= LitVariant.SoftShadows;
        else if (shadowTaps > 0.5f) v |= LitVariant.HardShadows;
        if (shadowTaps > 0.5f && shadowCompare) v |= LitVariant.ShadowCompare;
        return v;
    }

    /// <summary>The <c>#define</c> lines the shaders read.</summary>
    public static string Defines(this LitVariant v)
    {
        var s = "";
        if ((v & LitVariant.Cutout) != 0) s += "#define CUTOUT\n";
        if ((v & LitVariant.Textured) != 0) s += "#define TEXTURED\n";
        if ((v & LitVariant.Glossy) != 0) s += "#define GLOSSY\n";
        if ((v & LitVariant.Unlit) != 0) s += "#define UNLIT\n";
        if ((v & (LitVariant.HardShadows | LitVariant.SoftShadows)) != 0) s += "#define SHADOWED\n";
        if ((v & LitVariant.SoftShadows) != 0) s += "#define SOFT_SHADOWS\n";
        if ((v & LitVariant.ShadowCompare) != 0) s += "#define SHADOW_COMPARE\n";
        if ((v & LitVariant.LocalLights) != 0) s += "#define LOCAL_LIGHTS\n";
        return s;
    }
}
