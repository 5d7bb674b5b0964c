using Kerbside.Engine;
using Kerbside.Game.Core;

namespace Kerbside.Game.Scenes;

/// <summary>The game's build list: scene names in build order with their builders. The consent
/// screen is build index 0 and its successor is the splash.</summary>
public static class GameScenes
{
    public const string Consent = SceneNames.Consent;
    public const string Splash = SceneNames.Splash;
    public const string MainMenu = SceneNames.MainMenu;
    public const string CarSelection = SceneNames.CarSelection;
    public const string LevelSelection = SceneNames.LevelSelection;
    public const string GamePlay = SceneNames.GamePlay;

    public static IReadOnlyList<SceneDefinition> BuildList { get; } = new[]
    {
        new SceneDefinition(Consent, ConsentScene.Build),
        new SceneDefinition(Splash, SplashScene.Build),
        new SceneDefinition(MainMenu, MainMenuScene.Build),
        new SceneDefinition(CarSelection, CarSelectionScene.Build),
        new SceneDefinition(LevelSelection, LevelSelectionScene.Build),
        new SceneDefinition(GamePlay, GamePlayScene.Build),
    };
}
