/*
 * Assembles the objects of a level being played and wires them to a single GamePlayManager. The
 * light and the camera come first, then the levels under one parent, because the manager is handed
 * that parent together with the rewards and the car templates. The HUD is built from the manager,
 * and the panels and the replay bar are then built onto that HUD.
 */
using Kerbside.Engine;
using Kerbside.Game.Content;
using Kerbside.Game.Gameplay;
using Kerbside.Vehicle;

namespace Kerbside.Game.Scenes;

/// <summary>Builds a level being played: the levels (one object per level, built when played), the
/// garage's cars as templates, the follow camera, the HUD with its panels, and the driving controls.</summary>
public static class GamePlayScene
{
    public static void Build()
    {
        SharedObjects.Place();
        SharedObjects.GiveDecalsIfNone();

        var sun = new GameObject("Sun");
        sun.transform.rotation = Rotations.Euler(50, -30, 0);
        var light = sun.AddComponent<Light>();
        light.shadows = LightShadows.Soft;
        QualityObjects.Place(Util.SceneType.Gameplay, light);

        var cam = new GameObject("Main Camera") { tag = "MainCamera" };
        cam.AddComponent<Camera>().backgroundColor = new Color(0.58f, 0.76f, 0.93f);
        cam.AddComponent<FollowCamera>();

        var cars = GameContent.Cars;
        var levels = GameContent.Levels;
        var levelsParent = new GameObject("Levels");
        for (var n = 0; n < levels.Count; n++)
        {
            // A level that isn't usable still gets an object, built from its number and the reason
            // for its refusal instead of its data.
            if (levels.Usable[n]) LevelBuilder.Create(levelsParent.transform, levels.Levels[n], cars.Cars);
            else LevelBuilder.CreateRefused(levelsParent.transform, n, levels.RefusalOf(n));
        }

        var go = new GameObject("GamePlayManager");
        var gp = go.AddComponent<GamePlayManager>();
        gp.levelsParent = levelsParent;
        // Refused levels are not filtered out here, so a reward's index is its level's index in
        // the list.
        gp.levelReward = levels.Levels.Select(l => l.reward).ToArray();
        gp.cars = CarTemplates.All(cars);
        gp.buckleUpSound = GameSounds.Source(go, "BuckleUp", GameSounds.BuckleUp);
        gp.collisionSound = GameSounds.Source(go, "Crash", GameSounds.Crash);

        go.AddComponent<HudShortcuts>().manager = gp;
        var replay = go.AddComponent<RunReplay>();
        go.AddComponent<GhostCar>();
        go.AddComponent<ReversingGuides>();
        var hud = GamePlayHud.Build(gp);
        GamePlayPanels.Build(hud, gp);
        ReplayBar.Build(hud, replay);
    }
}
