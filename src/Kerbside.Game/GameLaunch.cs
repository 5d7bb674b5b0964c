namespace Kerbside.Game;

/// <summary>Ways into the game other than the launch road (the desktop host's --level option).</summary>
public static class GameLaunch
{
    /// <summary>Prepares the game to start level <paramref name="levelNumber"/> (1-based) directly and
    /// returns the scene to load, or null when that is not possible yet.</summary>
    public static string? PrepareDirectStart(int levelNumber) => null;
}
