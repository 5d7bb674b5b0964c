using Kerbside.Engine;
using Kerbside.Game.Core;
using Kerbside.Game.Scenes;
using Kerbside.Game.Menus;

namespace Kerbside.Game.Tests.Menus;

/// <summary>Hosts for the menu panels: a scene with the game state and the panel, and an empty
/// gameplay scene for the opponent search to load.</summary>
internal static class MenuHost
{
    public const string ProfileScene = "Profile";
    public const string MatchScene = "Match";

    public static HeadlessHost Start(string scene, Action<HeadlessHost>? beforeBuild = null, int seed = 12345)
    {
        var host = new HeadlessHost(new HeadlessHostOptions
        {
            FailOnError = true,
            Seed = seed,
            Scenes =
            [
                TestScenes.Empty("Start"),
                new SceneDefinition(ProfileScene, static () =>
                {
                    SharedObjects.Place();
                    ProfilePanel.Build();
                }),
                new SceneDefinition(MatchScene, static () =>
                {
                    SharedObjects.Place();
                    MatchMakingPanel.Build();
                }),
                TestScenes.Empty("GamePlayScene"),
            ],
        });
        beforeBuild?.Invoke(host);
        host.World.Scenes.LoadSceneNow(scene);
        host.Step();
        return host;
    }

    public static ProfileManagement Profile => ProfileManagement.Instance ?? throw new InvalidOperationException("no profile panel");

    /// <summary>The search of the scene; it registers only once shown, so a hidden one is looked up.</summary>
    public static MatchMaking Match => MatchMaking.Instance ?? EngineObject.FindObjectOfType<MatchMaking>(includeInactive: true)
        ?? throw new InvalidOperationException("no opponent search");

    public static string Active => SceneManager.GetActiveScene().name;
}
