namespace Kerbside.Desktop.Rendering;

/// <summary>What each quality level spends: level 0 drops soft shadows, fog and full-size insets.</summary>
internal readonly record struct RenderQuality(int ShadowMapSize, float ShadowDistance, bool SoftShadows, bool Fog, float ExtraViewScale)
{
    public static RenderQuality For(int level) => level switch
    {
        <= 0 => new RenderQuality(1024, 30f, SoftShadows: false, Fog: false, ExtraViewScale: 0.5f),
        1 => new RenderQuality(1024, 30f, SoftShadows: true, Fog: true, ExtraViewScale: 1f),
        _ => new RenderQuality(1536, 36f, SoftShadows: true, Fog: true, ExtraViewScale: 1f),
    };
}
