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

    /// <summary>Height of the letters in canvas units.</summary>
    public float fontSize { get; set; } = 28;

    public TextAnchor alignment { get; set; } = TextAnchor.MiddleCenter;

    public bool bold { get; set; }

    /// <summary>Wraps long lines inside the widget's width.</summary>
    public bool wrap { get; set; } = true;
}
