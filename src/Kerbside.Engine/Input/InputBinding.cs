namespace Kerbside.Engine;

/// <summary>One key or one pad input that triggers an action. Its text form ("Key.W", "Pad.South")
/// names the enum members, so it reads back after the enums grow.</summary>
public readonly record struct InputBinding
{
    private InputBinding(Key key, PadButton pad)
    {
        this.key = key;
        this.pad = pad;
    }

    public Key key { get; }

    public PadButton pad { get; }

    public bool isPad => pad != PadButton.None;

    /// <summary>Sticks and triggers: they have an amount, not only up and down.</summary>
    public bool isAnalog => pad is >= PadButton.StickLeft and <= PadButton.RightStickDown;

    public static InputBinding Of(Key key) => new(key, PadButton.None);

    public static InputBinding Of(PadButton pad) => new(Key.None, pad);

    public static implicit operator InputBinding(Key key) => Of(key);

    public static implicit operator InputBinding(PadButton pad) => Of(pad);

    public override string ToString() => isPad ? "Pad." + pad : "Key." + key;

    /// <summary>Reads the text form back; false for anything that is not a bindable key or pad input
    /// spelled exactly so (no numbers, no lists of names, no spaces).</summary>
    public static bool TryParse(string? text, out InputBinding binding)
    {
        binding = default;
        if (text is null || text.Length < 5) return false;
        var name = text[4..];
        if (text.StartsWith("Key.", StringComparison.Ordinal) && Enum.TryParse<Key>(name, out var k)
            && k is not (Key.None or Key.Count) && Enum.GetName(k) == name)
        {
            binding = Of(k);
            return true;
        }
        if (text.StartsWith("Pad.", StringComparison.Ordinal) && Enum.TryParse<PadButton>(name, out var p)
            && p is not (PadButton.None or PadButton.Count) && Enum.GetName(p) == name)
        {
            binding = Of(p);
            return true;
        }
        return false;
    }

    /// <summary>The name a player reads on the keyboard or the pad.</summary>
    public string displayName => isPad ? PadName(pad) : KeyName(key);

    private static string KeyName(Key k) => k switch
    {
        >= Key.Digit0 and <= Key.Digit9 => ((char)('0' + (k - Key.Digit0))).ToString(),
        Key.Escape => "Esc",
        Key.LeftShift => "Left Shift",
        Key.RightShift => "Right Shift",
        Key.LeftControl => "Left Ctrl",
        Key.RightControl => "Right Ctrl",
        Key.LeftAlt => "Left Alt",
        Key.RightAlt => "Right Alt",
        Key.PageUp => "Page Up",
        Key.PageDown => "Page Down",
        Key.Minus => "-",
        Key.Equals => "=",
        Key.Comma => ",",
        Key.Period => ".",
        _ => k.ToString(),
    };

    private static string PadName(PadButton p) => p switch
    {
        PadButton.South => "A",
        PadButton.East => "B",
        PadButton.West => "X",
        PadButton.North => "Y",
        PadButton.LeftShoulder => "LB",
        PadButton.RightShoulder => "RB",
        PadButton.Start => "Start",
        PadButton.Select => "Back",
        PadButton.DpadUp => "d-pad up",
        PadButton.DpadDown => "d-pad down",
        PadButton.DpadLeft => "d-pad left",
        PadButton.DpadRight => "d-pad right",
        PadButton.StickLeft => "stick left",
        PadButton.StickRight => "stick right",
        PadButton.StickUp => "stick up",
        PadButton.StickDown => "stick down",
        PadButton.RightStickLeft => "right stick left",
        PadButton.RightStickRight => "right stick right",
        PadButton.RightStickUp => "right stick up",
        PadButton.RightStickDown => "right stick down",
        PadButton.LeftTrigger => "LT",
        PadButton.RightTrigger => "RT",
        _ => p.ToString(),
    };
}
