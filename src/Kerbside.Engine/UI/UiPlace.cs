using System.Numerics;

namespace Kerbside.Engine;

/// <summary>
/// Where a widget goes inside its parent, in canvas units, as one value builders pass around. The
/// corner and edge helpers take insets that point inwards (TopRight(20, 10, …) sits 20 from the right
/// edge and 10 below the top); <see cref="Center"/> takes an offset right and down.
/// </summary>
public readonly record struct UiPlace(Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 position, Vector2 size)
{
    /// <summary>A fixed-size widget whose anchor and pivot are the same point of the parent.</summary>
    public static UiPlace At(Vector2 anchor, Vector2 position, Vector2 size) => new(anchor, anchor, anchor, position, size);

    public static UiPlace Center(float width, float height, float x = 0, float y = 0) => At(new(0.5f, 0.5f), new(x, y), new(width, height));

    public static UiPlace TopLeft(float x, float y, float width, float height) => At(new(0, 0), new(x, y), new(width, height));

    public static UiPlace TopRight(float x, float y, float width, float height) => At(new(1, 0), new(-x, y), new(width, height));

    public static UiPlace BottomLeft(float x, float y, float width, float height) => At(new(0, 1), new(x, -y), new(width, height));

    public static UiPlace BottomRight(float x, float y, float width, float height) => At(new(1, 1), new(-x, -y), new(width, height));

    /// <summary>Centred across, <paramref name="y"/> below the top edge.</summary>
    public static UiPlace Top(float y, float width, float height, float x = 0) => At(new(0.5f, 0), new(x, y), new(width, height));

    /// <summary>Centred across, <paramref name="y"/> above the bottom edge.</summary>
    public static UiPlace Bottom(float y, float width, float height, float x = 0) => At(new(0.5f, 1), new(x, -y), new(width, height));

    /// <summary>Centred up and down, <paramref name="x"/> from the left edge.</summary>
    public static UiPlace Left(float x, float width, float height, float y = 0) => At(new(0, 0.5f), new(x, y), new(width, height));

    /// <summary>Centred up and down, <paramref name="x"/> from the right edge.</summary>
    public static UiPlace Right(float x, float width, float height, float y = 0) => At(new(1, 0.5f), new(-x, y), new(width, height));

    /// <summary>Stretched over the parent, inset by the given margins.</summary>
    public static UiPlace Stretch(float left, float top, float right, float bottom)
        => new(Vector2.Zero, Vector2.One, new(0.5f, 0.5f), new((left - right) / 2, (top - bottom) / 2), new(-(left + right), -(top + bottom)));

    /// <summary>The whole parent, less an even margin.</summary>
    public static UiPlace Fill(float inset = 0) => Stretch(inset, inset, inset, inset);

    /// <summary>A band across the top of the parent, <paramref name="height"/> tall.</summary>
    public static UiPlace TopBand(float height, float inset = 0)
        => new(new(0, 0), new(1, 0), new(0.5f, 0), new(0, inset), new(-2 * inset, height));

    /// <summary>A band across the bottom of the parent, <paramref name="height"/> tall.</summary>
    public static UiPlace BottomBand(float height, float inset = 0)
        => new(new(0, 1), new(1, 1), new(0.5f, 1), new(0, -inset), new(-2 * inset, height));

    /// <summary>Anchored to fractions of the parent (0..1, origin top left), inset by <paramref name="margin"/>.</summary>
    public static UiPlace Fraction(float xMin, float yMin, float xMax, float yMax, float margin = 0)
        => new(new(xMin, yMin), new(xMax, yMax), new(0.5f, 0.5f), Vector2.Zero, new(-2 * margin, -2 * margin));

    public void ApplyTo(RectTransform rt)
    {
        rt.anchorMin = anchorMin;
        rt.anchorMax = anchorMax;
        rt.pivot = pivot;
        rt.anchoredPosition = position;
        rt.sizeDelta = size;
    }
}
