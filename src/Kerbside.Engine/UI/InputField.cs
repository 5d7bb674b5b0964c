namespace Kerbside.Engine;

/// <summary>A one-line text field; the keyboard types into it while it has the focus.</summary>
public sealed class InputField : Selectable
{
    private string _text = "";

    public string text
    {
        get => _text;
        set
        {
            var v = value ?? "";
            if (characterLimit > 0 && v.Length > characterLimit) v = v[..characterLimit];
            if (v == _text) return;
            _text = v;
            onValueChanged.Invoke(v);
        }
    }

    /// <summary>Shown greyed while the field is empty.</summary>
    public string placeholder { get; set; } = "";

    /// <summary>Most characters accepted; 0 for no limit.</summary>
    public int characterLimit { get; set; }

    /// <summary>Has the keyboard focus (set by the UI system).</summary>
    public bool isFocused { get; set; }

    public UiEvent<string> onValueChanged { get; } = new();

    /// <summary>Fires when editing ends (Enter, or the focus moves away).</summary>
    public UiEvent<string> onEndEdit { get; } = new();
}
