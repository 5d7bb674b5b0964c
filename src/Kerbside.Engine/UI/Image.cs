namespace Kerbside.Engine;

/// <summary>A picture widget: a sprite (or a plain colour without one), with an override sprite and a fill amount.</summary>
public sealed class Image : Graphic
{
    private float _fillAmount = 1f;

    public Sprite? sprite { get; set; }

    /// <summary>Shown instead of <see cref="sprite"/> while set.</summary>
    public Sprite? overrideSprite { get; set; }

    public Sprite? activeSprite => overrideSprite ?? sprite;

    public ImageType type { get; set; } = ImageType.Simple;

    public FillMethod fillMethod { get; set; } = FillMethod.Horizontal;

    /// <summary>0..1; values outside are clamped.</summary>
    public float fillAmount
    {
        get => _fillAmount;
        set => _fillAmount = Mathf.Clamp01(value);
    }

    public bool preserveAspect { get; set; }

    /// <summary>Rounded corners in canvas units, for the UI's friendly panels and buttons.</summary>
    public float cornerRadius { get; set; }

    /// <summary>Sizes the widget to the shown sprite's own pixel size.</summary>
    public void SetNativeSize()
    {
        var s = activeSprite;
        var rt = GetComponent<RectTransform>();
        if (s is null || rt is null) return;
        rt.sizeDelta = s.size;
    }
}
