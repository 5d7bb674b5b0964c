using System.Numerics;

namespace Kerbside.Engine;

/// <summary>What a <see cref="UiItem"/> stands for.</summary>
public enum UiItemKind
{
    /// <summary>An image, raw image or text.</summary>
    Graphic,
    /// <summary>A slider without its own handle: the renderer draws its track, fill and knob.</summary>
    Slider,
    /// <summary>A drop-down's caption and arrow (its open list is drawn over everything).</summary>
    Dropdown,
    /// <summary>A text field's text, placeholder and caret.</summary>
    InputField,
}

/// <summary>
/// One entry of the UI's draw list, back to front: everything the renderer draws and the pointer can hit,
/// with its place in window pixels.
/// </summary>
public readonly struct UiItem
{
    internal UiItem(UiItemKind kind, Behaviour component, RectTransform? rect, Rect screen, Vector2 pivot, float angle, Canvas canvas, float scale)
    {
        this.scale = scale;
        this.kind = kind;
        this.component = component;
        rectTransform = rect;
        screenRect = screen;
        screenPivot = pivot;
        this.angle = angle;
        this.canvas = canvas;
    }

    public UiItemKind kind { get; }

    /// <summary>The graphic, or the selectable the renderer draws itself.</summary>
    public Behaviour component { get; }

    public RectTransform? rectTransform { get; }

    public Rect screenRect { get; }

    public Vector2 screenPivot { get; }

    /// <summary>Clockwise degrees about <see cref="screenPivot"/>.</summary>
    public float angle { get; }

    public Canvas canvas { get; }

    /// <summary>Window pixels per canvas unit where the item was laid out (font sizes and corner radii
    /// are in canvas units).</summary>
    public float scale { get; }

    /// <summary>Whether a window point lies on the item, its turn taken into account.</summary>
    public bool Contains(Vector2 p)
    {
        if (angle != 0)
        {
            var a = -angle * Mathf.Deg2Rad;
            var d = p - screenPivot;
            var (s, c) = MathF.SinCos(a);
            p = screenPivot + new Vector2(d.X * c - d.Y * s, d.X * s + d.Y * c);
        }
        return screenRect.Contains(p);
    }
}
