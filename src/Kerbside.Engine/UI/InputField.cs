namespace Kerbside.Engine;

/// <summary>A one-line text field; the keyboard types into it while it has the focus. It has a caret and
/// one kind of selection, the whole text (Ctrl+A), which typing, erasing and pasting replace.</summary>
public sealed class InputField : Selectable
{
    private string _text = "";
    private int _caret;

    public string text
    {
        get => _text;
        // Text set by code puts the caret at its end, where a player continues.
        set => Edit(value, int.MaxValue);
    }

    /// <summary>Where typing goes, in UTF-16 units from the start (never inside a surrogate pair).</summary>
    public int caretPosition
    {
        get => _caret;
        set
        {
            _caret = Math.Clamp(value, 0, _text.Length);
            if (_caret > 0 && _caret < _text.Length && char.IsLowSurrogate(_text[_caret])) _caret--;
            allSelected = false;
        }
    }

    /// <summary>The whole text is selected.</summary>
    public bool allSelected { get; private set; }

    /// <summary>Shown greyed while the field is empty.</summary>
    public string placeholder { get; set; } = "";

    /// <summary>Most characters accepted; 0 for no limit.</summary>
    public int characterLimit { get; set; }

    /// <summary>Has the keyboard focus (set by the UI system).</summary>
    public bool isFocused { get; set; }

    public UiEvent<string> onValueChanged { get; } = new();

    /// <summary>Fires when editing ends (Enter, or the focus moves away).</summary>
    public UiEvent<string> onEndEdit { get; } = new();

    public void SelectAll() => allSelected = _text.Length > 0;

    /// <summary>Puts <paramref name="typed"/> at the caret, or in place of the selection; what passes
    /// the character limit is dropped.</summary>
    public void Insert(ReadOnlySpan<char> typed)
    {
        if (allSelected) Edit("", 0);
        if (typed.Length == 0) return;
        var room = characterLimit > 0 ? Math.Max(0, characterLimit - _text.Length) : typed.Length;
        var take = Math.Min(room, typed.Length);
        if (take > 0 && take < typed.Length && char.IsHighSurrogate(typed[take - 1])) take--;
        if (take == 0) return;
        Edit(string.Concat(_text.AsSpan(0, _caret), typed[..take], _text.AsSpan(_caret)), _caret + take);
    }

    /// <summary>Backspace: the letter before the caret, or the selection.</summary>
    public void EraseBack()
    {
        if (allSelected)
        {
            Edit("", 0);
            return;
        }
        if (_caret == 0) return;
        var n = _caret > 1 && char.IsLowSurrogate(_text[_caret - 1]) && char.IsHighSurrogate(_text[_caret - 2]) ? 2 : 1;
        Edit(_text.Remove(_caret - n, n), _caret - n);
    }

    /// <summary>Delete: the letter after the caret, or the selection.</summary>
    public void EraseForward()
    {
        if (allSelected)
        {
            Edit("", 0);
            return;
        }
        if (_caret >= _text.Length) return;
        var n = _caret + 1 < _text.Length && char.IsHighSurrogate(_text[_caret]) && char.IsLowSurrogate(_text[_caret + 1]) ? 2 : 1;
        Edit(_text.Remove(_caret, n), _caret);
    }

    /// <summary>Moves the caret by one letter; a selection collapses to the side moved to.</summary>
    public void MoveCaret(int direction)
    {
        if (allSelected)
        {
            caretPosition = direction < 0 ? 0 : _text.Length;
            return;
        }
        var to = _caret + Math.Sign(direction);
        if (direction < 0 && to > 0 && char.IsLowSurrogate(_text[to])) to--;
        if (direction > 0 && to < _text.Length && char.IsLowSurrogate(_text[to])) to++;
        caretPosition = to;
    }

    private void Edit(string? value, int caret)
    {
        var v = value ?? "";
        if (characterLimit > 0 && v.Length > characterLimit) v = v[..characterLimit];
        var changed = v != _text;
        _text = v;
        caretPosition = caret;
        if (changed) onValueChanged.Invoke(v);
    }
}
