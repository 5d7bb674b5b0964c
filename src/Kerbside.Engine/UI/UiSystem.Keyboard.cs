using System.Numerics;

namespace Kerbside.Engine;

public sealed partial class UiSystem
{
    private Selectable? _focused;

    /// <summary>The widget the menu focus moves took it to; the menu press presses it. Only widgets a tap at their centre would reach can hold it.</summary>
    public Selectable? focused => _focused is { } f && f ? f : null;

    /// <summary>True while the focus should be drawn: from the first arrow or confirm press until the
    /// pointer is used again.</summary>
    public bool focusVisible { get; private set; }

    /// <summary>Puts the focus on <paramref name="s"/> (a screen's builder or controller choosing where a
    /// keyboard player continues); it is dropped at the next frame if nothing reaches the widget.</summary>
    public void SetFocus(Selectable? s) => _focused = s;

    /// <summary>Where the focus ring goes: the focused widget's window rectangle and corner radius in
    /// pixels, when it is shown and the widget can still be reached.</summary>
    public bool FocusRing(out Rect rect, out float cornerRadius)
    {
        rect = default;
        cornerRadius = 0;
        if (!focusVisible || focused is not { } f || !CanFocus(f)) return false;
        var rt = f.GetComponent<RectTransform>()!;
        rect = rt.screenRect;
        var scale = rt.scaleFactor;
        cornerRadius = (f.targetGraphic as Image)?.cornerRadius * scale ?? 0;
        return true;
    }

    /// <summary>Whether keyboard focus may rest on <paramref name="s"/>: usable, not under a
    /// <see cref="NoKeyboardFocus"/>, and the widget a tap at its centre would reach now.</summary>
    public bool CanFocus(Selectable s)
    {
        if (!s || !s.IsInteractable()) return false;
        var rt = s.GetComponent<RectTransform>();
        if (rt is null || rt.screenRect.width <= 0 || rt.screenRect.height <= 0) return false;
        for (var t = s.transform; t is not null; t = t.parent)
            if (t.gameObject.GetComponent<NoKeyboardFocus>() is { isActiveAndEnabled: true }) return false;
        return ReceiverAt(rt.screenRect.center, out _, out _) == s.gameObject;
    }

    /// <summary>False while a screen has handed the menu keys to a control of its own (the level
    /// editor's lot cursor): the focus then neither moves nor presses, and its ring is hidden.</summary>
    public bool menuNavigation { get; set; } = true;

    private enum Move { None, Up, Down, Left, Right }

    private void HandleNavigation()
    {
        var input = _world.Input;
        if (input.pointerPressed || input.pointerDelta != Vector2.Zero) focusVisible = false;
        if (!menuNavigation) focusVisible = false;
        if (isTyping || openDropdown is not null || !menuNavigation) return;

        var map = input.map;
        var move = map.Pressed(InputAction.MenuUp) ? Move.Up
            : map.Pressed(InputAction.MenuDown) ? Move.Down
            : map.Pressed(InputAction.MenuLeft) ? Move.Left
            : map.Pressed(InputAction.MenuRight) ? Move.Right
            : Move.None;
        var confirm = map.Pressed(InputAction.MenuPress);

        var current = focused;
        if (current is not null && !CanFocus(current)) current = null;
        // A keyboard player keeps a focus across screens and panels: the next screen offers its own.
        if (current is null && (focusVisible || move != Move.None || confirm)) current = FirstFocus();
        _focused = current;
        if (current is null) return;

        if (move == Move.None && !confirm) return;
        if (!focusVisible)
        {
            // The first press only shows where the focus is; but Enter on a dialog that names its main
            // action presses it, since a dialog opens with its choice in front of the player.
            focusVisible = true;
            if (confirm && current.focusFirst && InDialog(current)) Activate(current);
            return;
        }
        if (confirm)
        {
            Activate(current);
            return;
        }
        if (current is Slider slider && slider.vertical == (move is Move.Up or Move.Down))
        {
            Nudge(slider, move is Move.Right or Move.Down ? 1 : -1);
            return;
        }
        if (Neighbour(current, move) is { } next) _focused = next;
    }

    private void Activate(Selectable s)
    {
        switch (s)
        {
            case Button b:
                b.Press();
                break;
            case Dropdown d:
                if (d.isExpanded) Close(d);
                else Open(d);
                break;
            case InputField f:
                Focus(f);
                break;
        }
    }

    private static void Nudge(Slider s, int direction)
    {
        var range = s.maxValue - s.minValue;
        var step = s.steps > 1 ? range / (s.steps - 1) : s.wholeNumbers ? 1f : range / 10f;
        s.value = s.Snap(s.value + direction * step);
    }

    /// <summary>The screen's main action if it names one, else the widget nearest the middle of the window.</summary>
    private Selectable? FirstFocus()
    {
        var live = _world.GetLive<Selectable>();
        var centre = new Vector2(_world.Platform.ScreenWidth, _world.Platform.ScreenHeight) / 2;
        Selectable? best = null;
        var bestScore = float.MaxValue;
        for (var i = 0; i < live.Count; i++)
        {
            var s = live[i];
            if (!CanFocus(s)) continue;
            var score = Vector2.Distance(s.GetComponent<RectTransform>()!.screenRect.center, centre) - (s.focusFirst ? 1e6f : 0);
            if (score < bestScore)
            {
                bestScore = score;
                best = s;
            }
        }
        return best;
    }

    /// <summary>Whether <paramref name="s"/> lies on a dialog: on or under a modal cover.</summary>
    private static bool InDialog(Selectable s)
    {
        for (var t = s.transform; t is not null; t = t.parent)
        {
            if (t.gameObject.GetComponent<ModalCover>() is not null) return true;
            var children = t.Children;
            for (var i = 0; i < children.Count; i++)
                if (children[i].gameObject.activeSelf && children[i].gameObject.GetComponent<ModalCover>() is not null) return true;
        }
        return false;
    }

    /// <summary>The nearest reachable widget in a direction: distance along it counts once, being out
    /// of line with the focus three times, so a grid moves by rows and columns. A widget in line (sharing
    /// a row or column with the focus) wins over any out of line; one out of line must lie within 45°
    /// of the direction, and never one that takes the focus in line only.</summary>
    private Selectable? Neighbour(Selectable from, Move move)
    {
        var a = from.GetComponent<RectTransform>()!.screenRect;
        var dir = move switch
        {
            Move.Up => new Vector2(0, -1),
            Move.Down => new Vector2(0, 1),
            Move.Left => new Vector2(-1, 0),
            _ => new Vector2(1, 0),
        };
        var live = _world.GetLive<Selectable>();
        Selectable? best = null;
        var bestScore = float.MaxValue;
        for (var i = 0; i < live.Count; i++)
        {
            var s = live[i];
            if (s == from || !CanFocus(s)) continue;
            var b = s.GetComponent<RectTransform>()!.screenRect;
            var d = b.center - a.center;
            var along = Vector2.Dot(d, dir);
            if (along <= 1f) continue;
            // The gap across the direction between the two rectangles: zero when they overlap in it.
            var gap = dir.X != 0
                ? MathF.Max(0, MathF.Max(a.y - b.yMax, b.y - a.yMax))
                : MathF.Max(0, MathF.Max(a.x - b.xMax, b.x - a.xMax));
            var offset = dir.X != 0 ? MathF.Abs(d.Y) : MathF.Abs(d.X);
            if (gap > 0 && (s.focusInLineOnly || offset > along)) continue;
            // Out of line always scores behind in line.
            var score = along + 3 * gap + 0.1f * offset + (gap > 0 ? 1e5f : 0);
            if (score < bestScore)
            {
                bestScore = score;
                best = s;
            }
        }
        return best;
    }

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
        var map = input.map;
        if (map.Held(InputAction.TextCommand))
        {
            if (map.Pressed(InputAction.TextSelectAll)) f.SelectAll();
            if ((map.Pressed(InputAction.TextCopy) || map.Pressed(InputAction.TextCut)) && f.allSelected)
            {
                _world.Platform.ClipboardText = f.text;
                if (map.Pressed(InputAction.TextCut)) f.EraseBack();
            }
            if (map.Pressed(InputAction.TextPaste)) Paste(f, _world.Platform.ClipboardText);
        }
        var typed = input.typedText;
        if (typed.Length > 0)
        {
            // One string per frame that typed something; typing is not a steady-state frame.
            var add = 0;
            Span<char> buf = stackalloc char[typed.Length];
            foreach (var c in typed)
                if (!char.IsControl(c)) buf[add++] = c;
            if (add > 0) f.Insert(buf[..add]);
        }
        if (map.Pressed(InputAction.TextErase)) f.EraseBack();
        if (map.Pressed(InputAction.TextEraseForward)) f.EraseForward();
        if (map.Pressed(InputAction.TextCaretLeft)) f.MoveCaret(-1);
        if (map.Pressed(InputAction.TextCaretRight)) f.MoveCaret(1);
        if (map.Pressed(InputAction.TextHome)) f.caretPosition = 0;
        if (map.Pressed(InputAction.TextEnd)) f.caretPosition = f.text.Length;
        if (map.Pressed(InputAction.TextDone)) EndEdit(f);
    }

    /// <summary>A one-line field takes the clipboard's first line, without control characters.</summary>
    private static void Paste(InputField f, string? clip)
    {
        if (string.IsNullOrEmpty(clip)) return;
        var line = clip.AsSpan();
        var end = line.IndexOfAny('\r', '\n');
        if (end >= 0) line = line[..end];
        Span<char> buf = line.Length <= 256 ? stackalloc char[line.Length] : new char[line.Length];
        var n = 0;
        foreach (var c in line)
            if (!char.IsControl(c)) buf[n++] = c;
        f.Insert(buf[..n]);
    }
}
