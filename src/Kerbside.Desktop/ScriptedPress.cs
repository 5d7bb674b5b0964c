namespace Kerbside.Desktop;

/// <summary>A press of the widget on the object <paramref name="Name"/> at frame <paramref name="Frame"/>
/// (1-based), released on the next frame: written NAME@FRAME on the command line.</summary>
public sealed record ScriptedPress(string Name, int Frame)
{
    public static bool TryParse(string text, out ScriptedPress press)
    {
        press = new ScriptedPress("", 0);
        var at = text.LastIndexOf('@');
        if (at <= 0 || !int.TryParse(text.AsSpan(at + 1), out var frame) || frame < 1) return false;
        press = new ScriptedPress(text[..at], frame);
        return true;
    }
}
