using Kerbside.Engine;

namespace Kerbside.Game.Gameplay;

/// <summary>The painted outlines of a parking space, white to be tinted by the palette: the bay to drive to
/// has a single line and a P, the bay the car is ready to park in a double line and a tick, so the two
/// tell apart without their colours.</summary>
public static class BayMarkings
{
    private const int Width = 64;
    private const int Height = 128;
    private const int Line = 3;

    [ThreadStatic]
    private static Sprite? _sprite;

    [ThreadStatic]
    private static Sprite? _ready;

    public static Sprite Sprite => _sprite ??= Make();

    public static Sprite Ready => _ready ??= MakeReady();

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

    private static Sprite MakeReady()
    {
        var tex = new Texture2D(Width, Height, "BayMarkingReady");
        var clear = new Color(1, 1, 1, 0);
        tex.Fill((x, y) =>
        {
            var edge = Math.Min(Math.Min(x, Width - 1 - x), Math.Min(y, Height - 1 - y));
            if (edge < Line || (edge >= 2 * Line && edge < 3 * Line)) return Color.white;
            return IsTick(x - (Width / 2 - 14), y - (Height / 2 - 12)) ? new Color(1, 1, 1, 0.8f) : clear;
        });
        return new Sprite(tex, "BayMarkingReady");
    }

    /// <summary>A 28 × 24 tick, its short stroke on the left (y grows down the texture).</summary>
    private static bool IsTick(int x, int y)
    {
        if (x < 0 || x >= 28 || y < 0 || y >= 24) return false;
        // Short stroke from (0, 12) down to (9, 21), long one from (9, 21) up to (27, 3); 5 px thick.
        if (x <= 9 && MathF.Abs(y - (12 + x)) < 3.5f) return true;
        return x >= 7 && MathF.Abs(y - (21 - (x - 9))) < 3.5f;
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
