namespace Kerbside.Engine;

/// <summary>
/// A value between <see cref="minValue"/> and <see cref="maxValue"/> set by dragging or by code.
/// With <see cref="steps"/> above 1 the value snaps to that many evenly spaced positions (four for
/// the D N R P gear selector); with <see cref="wholeNumbers"/> to whole numbers. Every change fires
/// <see cref="onValueChanged"/>, whether it came from the pointer or from code.
/// </summary>
public sealed class Slider : Selectable
{
    private float _value;

    public float minValue { get; set; }

    public float maxValue { get; set; } = 1f;

    public bool wholeNumbers { get; set; }

    /// <summary>Number of positions the value snaps to; 0 for a continuous slider.</summary>
    public int steps { get; set; }

    /// <summary>Vertical sliders run from top (min) to bottom (max).</summary>
    public bool vertical { get; set; }

    public UiEvent<float> onValueChanged { get; } = new();

    /// <summary>A child the UI keeps at the value's place along the slider, stretched across it (its
    /// size delta adds to that). Without one the renderer draws a track, a fill and a round knob.</summary>
    public RectTransform? handleRect { get; set; }

    /// <summary>A child the UI stretches from the start of the slider up to the value.</summary>
    public RectTransform? fillRect { get; set; }

    public float value
    {
        get => _value;
        set => Set(value, true);
    }

    public void SetValueWithoutNotify(float v) => Set(v, false);

    /// <summary>The value as a fraction 0..1 of the range.</summary>
    public float normalizedValue
    {
        get => maxValue == minValue ? 0 : (_value - minValue) / (maxValue - minValue);
        set => this.value = minValue + Mathf.Clamp01(value) * (maxValue - minValue);
    }

    private void Set(float v, bool notify)
    {
        v = Snap(v);
        if (v == _value) return;
        _value = v;
        if (notify) onValueChanged.Invoke(v);
    }

    /// <summary>Clamps to the range and snaps to the steps or whole numbers.</summary>
    public float Snap(float v)
    {
        var lo = MathF.Min(minValue, maxValue);
        var hi = MathF.Max(minValue, maxValue);
        v = Mathf.Clamp(v, lo, hi);
        if (steps > 1 && hi > lo)
        {
            var k = MathF.Round((v - minValue) / (maxValue - minValue) * (steps - 1));
            v = minValue + k / (steps - 1) * (maxValue - minValue);
        }
        if (wholeNumbers) v = MathF.Round(v);
        return v;
    }
}
