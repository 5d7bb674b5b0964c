using System.Numerics;

namespace Kerbside.Engine;

/// <summary>The root of a UI: its widgets are laid out in a reference size that scales with the window.</summary>
public sealed class Canvas : Behaviour
{
    /// <summary>The size the layout is designed for; the canvas scales it to fit the window.</summary>
    public Vector2 referenceResolution { get; set; } = new(1280, 720);

    /// <summary>Canvases draw in rising order; higher ones are on top and get the pointer first.</summary>
    public int sortingOrder { get; set; }

    /// <summary>Window pixels per canvas unit, from the last layout. The canvas fits its reference size
    /// inside the window and stretches along the longer side, so anchored edges reach the window's edges;
    /// the interface size multiplies it (see <see cref="UiSystem.interfaceScale"/>).</summary>
    public float scaleFactor { get; internal set; } = 1f;

    /// <summary>The canvas's size in canvas units (the window divided by <see cref="scaleFactor"/>).</summary>
    public Vector2 size { get; internal set; }

    /// <summary>The smallest canvas, in canvas units, the layout still holds together in: an interface size
    /// above 1 is held back so the canvas never gets smaller than this (zero on an axis: no limit).</summary>
    public Vector2 minimumSize { get; set; }

    /// <summary>Holds the interface size back to <paramref name="most"/> on a window of the reference
    /// shape (more on a wider or taller one): the canvas never gets smaller than its reference size over it.</summary>
    public void HoldInterfaceScaleTo(float most) => minimumSize = referenceResolution / most;

    /// <summary>Window pixels per canvas unit at the designed size, before the interface size.</summary>
    public float baseScaleFactor { get; internal set; } = 1f;

    internal override void OnLiveChanged(bool isLive)
    {
        if (isLive) UiSystem.Of(World);
    }
}
