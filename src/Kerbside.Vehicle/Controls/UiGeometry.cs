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
        var r = rt.screenRect;
        if (r.width <= 0f || r.height <= 0f) return false;
        centre = r.center;
        return true;
    }
}
