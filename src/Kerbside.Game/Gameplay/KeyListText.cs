using Kerbside.Engine;

namespace Kerbside.Game.Gameplay;

/// <summary>Keeps a key list (the pause panel's, the first level's reminder) on the input map's bindings: remade when a binding changed
/// (the Keys page opens over the shown list), and only then.</summary>
public sealed class KeyListText : Behaviour
{
    public Text? text;

    /// <summary>What the text says; the pause panel's key list unless set.</summary>
    public Func<string>? make;

    private int _version = -1;

    protected override void OnEnable() => Refresh();

    protected override void Update() => Refresh();

    public void Refresh()
    {
        var version = Input.map.version;
        if (text is null || version == _version) return;
        _version = version;
        text.text = make is null ? HudShortcuts.Hint : make();
    }
}
