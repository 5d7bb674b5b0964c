namespace Kerbside.Engine;

/// <summary>The UI's one look: colours, corner radii and letter sizes (canvas units at 1280 × 720).</summary>
public static class UiTheme
{
    // A friendly, bright set: deep blue panels, a warm orange call to action, sunny gold for coins.
    public static readonly Color Backdrop = Color.FromHex(0x0F1B2D, 0.6f);
    public static readonly Color Panel = Color.FromHex(0x1D2F4A, 0.94f);
    public static readonly Color PanelLight = Color.FromHex(0xF3F6FB);
    public static readonly Color Primary = Color.FromHex(0xFF8A24);
    public static readonly Color Secondary = Color.FromHex(0x3A7BDB);
    public static readonly Color Neutral = Color.FromHex(0x4A5D78);
    public static readonly Color Success = Color.FromHex(0x34C36B);
    public static readonly Color Danger = Color.FromHex(0xE9504F);
    public static readonly Color Gold = Color.FromHex(0xFFC93C);
    public static readonly Color Text = Color.FromHex(0xFFFFFF);
    public static readonly Color TextDark = Color.FromHex(0x1B2638);
    public static readonly Color TextMuted = Color.FromHex(0x9FB0C8);
    public static readonly Color Field = Color.FromHex(0xFFFFFF);
    public static readonly Color Track = Color.FromHex(0x0E1A2B, 0.75f);
    public static readonly Color Highlight = Color.FromHex(0xFFE08A);

    public const float PanelRadius = 22;
    public const float ButtonRadius = 16;
    public const float FieldRadius = 10;

    public const float TitleSize = 56;
    public const float HeadingSize = 40;
    public const float BodySize = 28;

    /// <summary>The knob of a slider drawn without a handle: its radius as a share of the slider's thickness.
    /// The knob's centre travels between the ends inset by it, and the pointer maps the same way.</summary>
    public const float SliderKnob = 0.42f;
    public const float SmallSize = 22;

    /// <summary>How a selectable's target graphic changes while hovered, pressed or not interactable.</summary>
    public const float HoverLighten = 0.12f;
    public const float PressDarken = 0.78f;
    public const float DisabledAlpha = 0.6f;

    /// <summary>The colour a selectable's graphic shows now: its own colour shaded by the state.</summary>
    public static Color Shade(Color c, Selectable s)
    {
        if (!s.IsInteractable()) return new Color(Grey(c.r), Grey(c.g), Grey(c.b), c.a * DisabledAlpha);
        if (s.isPressed) return new Color(c.r * PressDarken, c.g * PressDarken, c.b * PressDarken, c.a);
        if (s.isHovered) return Color.Lerp(c, Color.white.WithAlpha(c.a), HoverLighten);
        return c;

        // Greyed: most of the way to the colour's own grey.
        float Grey(float v) => v * 0.15f + (0.3f * c.r + 0.59f * c.g + 0.11f * c.b) * 0.85f;
    }
}
