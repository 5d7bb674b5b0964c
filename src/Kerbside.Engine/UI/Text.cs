namespace Kerbside.Engine;

/// <summary>A text widget.</summary>
public sealed class Text : Graphic
{
    public Text()
    {
        color = Color.white;
        raycastTarget = false;
    }

    public string text { get; set; } = "";

    /// <summary>Texts this widget will show later (a clock's labels, a speed readout's numbers): the
    /// renderer lays them out when the scene is loaded, so that changing to one costs no allocation.</summary>
    public IReadOnlyList<string>? upcoming { get; set; }

    /// <summary>Height of the letters in canvas units.</summary>
    public float fontSize { get; set; } = 28;

    public TextAnchor alignment { get; set; } = TextAnchor.MiddleCenter;

    public bool bold { get; set; }

    /// <summary>Wraps long lines inside the widget's width.</summary>
    public bool wrap { get; set; } = true;

    /// <summary>Reads &lt;b&gt;, &lt;color=#RRGGBB&gt; and &lt;link=name&gt; tags in <see cref="text"/> (see <see cref="TextLayout"/>).</summary>
    public bool richText { get; set; }

    /// <summary>A press released on a link of rich text, with the link's name.</summary>
    public UiEvent<string> onLinkClick { get; } = new();

    private TextLayout? _layout;
    private (string text, bool rich, Rect box, float px, TextAnchor alignment, bool wrap, bool bold, Color color, TextLayout.Measure measure) _layoutKey;

    /// <summary>The text laid out in <paramref name="box"/> (window pixels) at <paramref name="px"/>
    /// pixels, made again only when something it depends on changed.</summary>
    public TextLayout GetLayout(Rect box, float px, TextLayout.Measure measure)
    {
        var key = (text, richText, box, px, alignment, wrap, bold, color, measure);
        if (_layout is not null && key.Equals(_layoutKey)) return _layout;
        _layoutKey = key;
        _layout = TextLayout.Build(text, richText, box, px, alignment, wrap, bold, color, measure);
        return _layout;
    }
}
