namespace Kerbside.Desktop;

/// <summary>A press of the widget on the object <paramref name="Name"/> at frame <paramref name="Frame"/>
/// (1-based), released on the next frame: written NAME@FRAME on the command line, or X,Y@FRAME for a
/// press at that point of the window (where no widget is: the 3D view of the level editor).</summary>
public sealed record ScriptedPress(string Name, int Frame)
{
    /// <summary>The window point of an X,Y press, else null.</summary>
    public System.Numerics.Vector2? Point
    {
        get
        {
            var comma = Name.IndexOf(',');
            if (comma <= 0) return null;
            var inv = System.Globalization.CultureInfo.InvariantCulture;
            const System.Globalization.NumberStyles plain = System.Globalization.NumberStyles.Float;
            return float.TryParse(Name.AsSpan(0, comma), plain, inv, out var x) && float.TryParse(Name.AsSpan(comma + 1), plain, inv, out var y)
                && x >= 0 && y >= 0 ? new System.Numerics.Vector2(x, y) : null;
        }
    }

    public static bool TryParse(string text, out ScriptedPress press)
    {
        press = new ScriptedPress("", 0);
        var at = text.LastIndexOf('@');
        if (at <= 0 || !int.TryParse(text.AsSpan(at + 1), out var frame) || frame < 1) return false;
        press = new ScriptedPress(text[..at], frame);
        return true;
    }
}
