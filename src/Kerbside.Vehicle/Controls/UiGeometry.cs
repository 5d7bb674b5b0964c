using System.Numerics;
using Kerbside.Engine;

namespace Kerbside.Vehicle;

/// <summary>Where a widget lies on the window, for controls that need the pointer's place relative to them.</summary>
internal static class UiGeometry
{
    /// <summary>The centre of a laid-out widget in window pixels; false before the layout has placed it.</summary>
    public static bool TryScreenCenter(RectTransform? rt, out Vector2 centre)
    {
        centre = default;
        if (rt is null) return false;
        var rect = rt.rect;
        if (rect.width <= 0f || rect.height <= 0f) return false;
        var canvas = rt.GetComponentInParent<Canvas>();
        var reference = canvas?.referenceResolution ?? new Vector2(1280, 720);
        float w = Screen.width, h = Screen.height;
        if (w <= 0 || h <= 0 || reference.X <= 0 || reference.Y <= 0) return false;
        // The canvas keeps its aspect and fits the window, centred.
        var scale = MathF.Min(w / reference.X, h / reference.Y);
        var offset = new Vector2((w - reference.X * scale) * 0.5f, (h - reference.Y * scale) * 0.5f);
        centre = offset + new Vector2(rect.x + rect.width * 0.5f, rect.y + rect.height * 0.5f) * scale;
        return true;
    }
}
