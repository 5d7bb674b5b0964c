using Kerbside.Assets;
using Kerbside.Engine;

namespace Kerbside.Game.Scenes;

/// <summary>The game's build list: scene names in build order with their builders. The consent
/// screen is build index 0 and its successor is the splash.</summary>
public static class GameScenes
{
    // The game's screens draw their icons from the game's own pictures.
    static GameScenes() => IconArt.Use();

    public const string Consent = "ConsentScene";
    public const string Splash = "SplashScene";
    public const string MainMenu = "MainMenuScene";
    public const string CarSelection = "CarSelectionScene";
    public const string LevelSelection = "LevelSelectionScene";
    public const string GamePlay = "GamePlayScene";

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
