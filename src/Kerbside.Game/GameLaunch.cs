using Kerbside.Engine;
using Kerbside.Game.Ads;
using Kerbside.Game.Content;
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
        if (GameManager.Instance is null)
        {
            // Built as a first scene builds them: every object first, then their creation steps, so
            // the game state finds its music source and the ad manager exists as on the normal road.
            using (World.Current.BeginBatch()) SharedObjects.Place();
            // The consent screen is skipped, so its stored answer decides as on any later launch; a
            // player who was never asked has not agreed, and sees no ads until that screen asks.
            if (UserConsentManager.Consented) EngineObject.FindObjectOfType<MediationHandler>(includeInactive: true)?.Init();
        }
        var gm = GameManager.Instance!;
        gm.levelNo = levelNumber - 1;
        gm.collisionsAllowed = 3;
        // Skipping the splash skips its first-launch choice of controls; make the same one.
        ControlScheme.SeedFirstLaunchDefaults();
        return SceneNames.GamePlay;
    }
}
