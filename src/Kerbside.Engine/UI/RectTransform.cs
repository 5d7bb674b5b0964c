using System.Numerics;

namespace Kerbside.Engine;

/// <summary>
/// Where a widget sits inside its parent widget (or canvas), in canvas units: anchors (0..1 of the
/// parent, origin top left), a pivot, an offset from the anchors and a size.
/// </summary>
public sealed class RectTransform : Behaviour
{
    public Vector2 anchorMin { get; set; } = new(0.5f, 0.5f);

    public Vector2 anchorMax { get; set; } = new(0.5f, 0.5f);

    public Vector2 pivot { get; set; } = new(0.5f, 0.5f);

    /// <summary>Offset of the pivot from the anchor point (x right, y down).</summary>
    public Vector2 anchoredPosition { get; set; }

    /// <summary>Size added to the anchors' span (the whole size when both anchors coincide).</summary>
    public Vector2 sizeDelta { get; set; } = new(100, 100);

    /// <summary>The most this widget and its children grow with the interface size (1 keeps the designed
    /// size; the widget then still shrinks with a smaller interface size): a row that already runs across
    /// the window at the designed size says so here.</summary>
    public float maxInterfaceScale { get; set; } = float.PositiveInfinity;

    /// <summary>The widget's rectangle in canvas units, worked out by the UI layout each frame.</summary>
    public Rect rect { get; internal set; }

    /// <summary>The widget's rectangle in window pixels (origin top left), from the same layout.</summary>
    public Rect screenRect { get; internal set; }

    /// <summary>The pivot in window pixels: the point the widget turns about.</summary>
    public System.Numerics.Vector2 screenPivot => new(screenRect.x + pivot.X * screenRect.width, screenRect.y + pivot.Y * screenRect.height);

    /// <summary>The widget's turn on screen in degrees, clockwise, summed over its parents: the Z angle of
    /// each local rotation (a steering wheel sets its own).</summary>
    public float screenAngle { get; internal set; }

    /// <summary>Window pixels per canvas unit where the widget was last laid out: its canvas's, or less
    /// inside a <see cref="KeepInWindow"/> that had to hold the interface size back.</summary>
    public float scaleFactor { get; internal set; } = 1f;

    /// <summary>The canvas the widget was last laid out in.</summary>
    public Canvas? canvas { get; internal set; }

    /// <summary>Sets the anchors, pivot, offset and size in one go.</summary>
    public void Place(UiPlace place) => place.ApplyTo(this);

    /// <summary>Stretches over the whole parent.</summary>
    public void Stretch()
    {
        anchorMin = Vector2.Zero;
        anchorMax = Vector2.One;
        sizeDelta = Vector2.Zero;
        anchoredPosition = Vector2.Zero;
    }
}
