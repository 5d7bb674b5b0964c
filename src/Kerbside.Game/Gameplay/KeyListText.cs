using Kerbside.Engine;

namespace Kerbside.Game.Gameplay;

/// <summary>Keeps the pause panel's key list on the input map's bindings: remade when the panel shows
/// after a binding changed, and only then.</summary>
public sealed class KeyListText : Behaviour
{
    public Text? text;

    private int _version = -1;

    protected override void OnEnable() => Refresh();

    public void Refresh()
    {
        var version = Input.map.version;
        if (text is null || version == _version) return;
        _version = version;
        text.text = HudShortcuts.Hint;
    }
}
