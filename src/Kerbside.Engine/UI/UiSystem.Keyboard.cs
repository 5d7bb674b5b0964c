namespace Kerbside.Engine;

public sealed partial class UiSystem
{
    /// <summary>The text field the keyboard types into.</summary>
    public InputField? focusedField { get; private set; }

    /// <summary>True while a text field takes the keyboard, so keyboard controls can stand aside.</summary>
    public bool isTyping => focusedField is not null;

    private void Focus(InputField f)
    {
        if (focusedField == f) return;
        if (focusedField is { } old) EndEdit(old);
        focusedField = f;
        f.isFocused = true;
    }

    private void EndEdit(InputField f)
    {
        f.isFocused = false;
        if (focusedField == f) focusedField = null;
        f.onEndEdit.Invoke(f.text);
    }

    private void HandleKeyboard()
    {
        var f = focusedField;
        if (f is null)
        {
            // Code may hand the keyboard to a field by setting its focus.
            var live = _world.GetLive<InputField>();
            for (var i = 0; i < live.Count; i++)
                if (live[i].isFocused)
                {
                    focusedField = f = live[i];
                    break;
                }
            if (f is null) return;
        }
        if (!f || !f.IsInteractable())
        {
            f.isFocused = false;
            focusedField = null;
            return;
        }
        var input = _world.Input;
        var typed = input.typedText;
        if (typed.Length > 0)
        {
            // One string per frame that typed something; typing is not a steady-state frame.
            var add = 0;
            Span<char> buf = stackalloc char[typed.Length];
            foreach (var c in typed)
                if (!char.IsControl(c)) buf[add++] = c;
            if (add > 0) f.text = string.Concat(f.text.AsSpan(), buf[..add]);
        }
        if (input.GetKeyDown(Key.Backspace) && f.text.Length > 0)
            f.text = f.text[..^(char.IsLowSurrogate(f.text[^1]) && f.text.Length > 1 ? 2 : 1)];
        if (input.GetKeyDown(Key.Enter)) EndEdit(f);
    }
}
