namespace Kerbside.Game.Content;

/// <summary>
/// How the levels fall into modes: modes 0 to 3 own twenty levels each (mode m: 20m to 20m + 19) and
/// mode 4 runs from level 80 to the last level of the game. Level numbers are 0-based; players see
/// the number plus one.
/// </summary>
public static class GameModes
{
    public const int Count = 5;
    public const int LevelsPerMode = 20;
    public const int LastMode = Count - 1;

    /// <summary>Levels from this one on (0-based) have a time limit.</summary>
    public const int FirstTimedLevel = 40;

    public static int FirstLevelOf(int mode) => mode * LevelsPerMode;

    /// <summary>The last level of <paramref name="mode"/>; mode 4 ends at the game's last level.</summary>
    public static int LastLevelOf(int mode, int levelCount) =>
        mode >= LastMode ? levelCount - 1 : FirstLevelOf(mode) + LevelsPerMode - 1;

    public static int ModeOf(int level) => Math.Min(level / LevelsPerMode, LastMode);

    public static bool IsTimed(int level) => level >= FirstTimedLevel;

    /// <summary>Levels shown for <paramref name="mode"/>: twenty, or what is left of the game for mode 4.</summary>
    public static int LevelCountOf(int mode, int levelCount) => Math.Max(0, LastLevelOf(mode, levelCount) - FirstLevelOf(mode) + 1);
}
