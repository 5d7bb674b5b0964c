namespace Kerbside.Game.Core;

/// <summary>The names of the game's scenes. They live here, not with the builders, so the code that
/// moves between scenes needs no sight of what builds them.</summary>
public static class SceneNames
{
    public const string Consent = "ConsentScene";
    public const string Splash = "SplashScene";
    public const string MainMenu = "MainMenuScene";
    public const string CarSelection = "CarSelectionScene";
    public const string LevelSelection = "LevelSelectionScene";
    public const string GamePlay = "GamePlayScene";
    public const string Editor = "editor";
}
