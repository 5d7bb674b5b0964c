using Kerbside.Engine;

namespace Kerbside.Game.Gameplay;

/// <summary>
/// The line near the top of the HUD where a hazard explains itself the first time the car comes near
/// it. It never pauses the game: it shows for a few seconds of play and fades.
/// </summary>
public sealed class HazardHintLine : Behaviour
{
    public const string LineName = "HazardHint";
    public const float ShowSeconds = 6f;
    public const float FadeSeconds = 0.8f;

    /// <summary>Just under the top row of buttons; below the mirror while the mirror shows.</summary>
    public const float Top = 118f;
    public const float BelowMirror = 270f;

    [ThreadStatic]
    private static HazardHintLine? current;

    public static HazardHintLine? Current => current ? current : null;

    public Text? label;
    public Image? panel;
    public GameObject? mirror;

    private float _left;
    private RectTransform? _rect;
    private float _panelAlpha = 1f;
    private float _labelAlpha = 1f;

    [StaticReset]
    private static void ResetStatics() => current = null;

    /// <summary>True while a hint is on the line.</summary>
    public bool busy => _left > 0;

    public string shownText => label?.text ?? "";

    protected override void Awake()
    {
        current = this;
        _rect = GetComponent<RectTransform>();
        if (panel is not null) _panelAlpha = panel.color.a;
        if (label is not null) _labelAlpha = label.color.a;
        SetVisible(false);
    }

    protected override void OnDestroy()
    {
        if (current == this) current = null;
    }

    public void Show(string text)
    {
        if (label is not null) label.text = text;
        _left = ShowSeconds;
        SetVisible(true);
        Fade(1f);
    }

    protected override void Update()
    {
        // Counted in play: a paused game or an open map keeps the line up.
        if (_left <= 0) return;
        if (_rect is { } rt)
        {
            var y = mirror is { activeInHierarchy: true } ? BelowMirror : Top;
            if (rt.anchoredPosition.Y != y) rt.anchoredPosition = new System.Numerics.Vector2(rt.anchoredPosition.X, y);
        }
        if (Time.timeScale <= 0) return;
        _left -= Time.unscaledDeltaTime;
        Fade(Math.Clamp(_left / FadeSeconds, 0f, 1f));
        if (_left <= 0) SetVisible(false);
    }

    private void Fade(float k)
    {
        if (panel is not null) panel.color = panel.color.WithAlpha(_panelAlpha * k);
        if (label is not null) label.color = label.color.WithAlpha(_labelAlpha * k);
    }

    private void SetVisible(bool on)
    {
        for (var i = 0; i < transform.childCount; i++) transform.GetChild(i).gameObject.SetActive(on);
        if (panel is not null) panel.enabled = on;
    }
}
