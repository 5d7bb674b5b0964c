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
    /// inside the window and stretches along the longer side, so anchored edges reach the window's edges.</summary>
    public float scaleFactor { get; internal set; } = 1f;

    /// <summary>The canvas's size in canvas units (the window divided by <see cref="scaleFactor"/>).</summary>
    public Vector2 size { get; internal set; }

    internal override void OnLiveChanged(bool isLive)
    {
        if (isLive) UiSystem.Of(World);
    }
}
