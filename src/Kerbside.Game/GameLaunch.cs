using Kerbside.Engine;
using Kerbside.Game.Core;
using Kerbside.Game.Gameplay;
using Kerbside.Game.Scenes;

namespace Kerbside.Game;

/// <summary>Ways into the game other than the launch road (the desktop host's --level option).</summary>
public static class GameLaunch
{
    /// <summary>Prepares the game to start level <paramref name="levelNumber"/> (1-based) directly and
    /// returns the scene to load, or null when there is no such level.</summary>
    public static string? PrepareDirectStart(int levelNumber)
    {
        if (levelNumber < 1 || levelNumber > GameContent.Levels.Count) return null;
        var gm = GameManager.Instance ?? SharedObjects.BuildGameManager();
        gm.levelNo = levelNumber - 1;
        gm.collisionsAllowed = 3;
        // Skipping the splash skips its first-launch choice of controls; make the same one.
        ControlScheme.SeedFirstLaunchDefaults();
        return SceneNames.GamePlay;
    }
}
