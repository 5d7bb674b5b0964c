using Kerbside.Engine;

namespace Kerbside.Game.Gameplay;

/// <summary>The painted outline of a parking space, white to be tinted yellow or green, with a P in the middle.</summary>
public static class BayMarkings
{
    private const int Width = 64;
    private const int Height = 128;
    private const int Line = 3;

    [ThreadStatic]
    private static Sprite? _sprite;

    public static Sprite Sprite => _sprite ??= Make();

    private static Sprite Make()
    {
        var tex = new Texture2D(Width, Height, "BayMarking");
        var clear = new Color(1, 1, 1, 0);
        tex.Fill((x, y) =>
        {
            if (x < Line || x >= Width - Line || y < Line || y >= Height - Line) return Color.white;
            return IsLetterP(x - (Width / 2 - 10), y - (Height / 2 - 16)) ? new Color(1, 1, 1, 0.8f) : clear;
        });
        return new Sprite(tex, "BayMarking");
    }

    /// <summary>A 20 × 32 letter P.</summary>
    private static bool IsLetterP(int x, int y)
    {
        if (x < 0 || x >= 20 || y < 0 || y >= 32) return false;
        if (x < 5) return true;
        if (y < 16)
        {
            if (y < 4 || (y >= 12 && y < 16)) return x < 16;
            return x >= 15;
        }
        return false;
    }
}
