using Kerbside.Engine;

namespace Kerbside.Game.Menus;

/// <summary>
/// Opens the web address of a pressed link in the rich text on its own scene object. It listens from
/// its first frame; once made inactive it stops for good (until the scene is built again), so a text
/// that was hidden cannot open pages any more.
/// </summary>
public class HrefManager : Behaviour
{
    /// <summary>Link names and their addresses; when two share a name, the first wins.</summary>
    public List<HyperLinkDetails> hyperLinkDetails = new();

    private Text? _text;
    private Action<string>? _listener;

    /// <summary>Puts a manager for <paramref name="links"/> on the object of <paramref name="text"/> and
    /// turns on its rich text.</summary>
    public static HrefManager Attach(Text text, params HyperLinkDetails[] links)
    {
        text.richText = true;
        var m = text.gameObject.AddComponent<HrefManager>();
        m.hyperLinkDetails.AddRange(links);
        return m;
    }

    protected override void Start()
    {
        _text = GetComponent<Text>();
        if (_text is null)
        {
            Debug.LogWarning($"{nameof(HrefManager)} on '{name}' has no text to listen to");
            return;
        }
        _listener = OnHrefClick;
        _text.onLinkClick.AddListener(_listener);
    }

    protected override void OnDisable()
    {
        if (_text is not null && _listener is not null) _text.onLinkClick.RemoveListener(_listener);
    }

    private void OnHrefClick(string hrefName)
    {
        Debug.Log("Click on the " + hrefName);
        foreach (var link in hyperLinkDetails)
        {
            if (link is null || !string.Equals(link.hyperlinkName, hrefName, StringComparison.Ordinal)) continue;
            Application.OpenURL(link.hyperlinkURL);
            return;
        }
    }
}
