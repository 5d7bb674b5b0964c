/*
 * Gives the launch tests a start of the game in which advertising is counted instead of run.
 * BuildList swaps the first scene for one that also holds a CountingAds, Launch starts a host on
 * it, and the remaining helpers query the running world, so they need a live host.
 */
using Kerbside.Engine;
using Kerbside.Game.Ads;
using Kerbside.Game.Scenes;

namespace Kerbside.Game.Tests.Core;

/// <summary>An ad manager that only counts how often advertising was started.</summary>
internal sealed class CountingAds : AdmobAdsManager
{
    public int inits;

    /// <summary>
    /// Does not call the base method, so no real advertising starts.
    /// </summary>
    public override void Init() => inits++;
}

/// <summary>Launches of the real build list whose first scene carries a <see cref="CountingAds"/>.</summary>
internal static class LaunchFixture
{
    public static IReadOnlyList<SceneDefinition> BuildList()
    {
        // Works on a copy, so replacing the first entry leaves the game's own list unchanged.
        var list = GameScenes.BuildList.ToList();
        list[0] = new SceneDefinition(GameScenes.Consent, () =>
        {
            new GameObject("Ads").AddComponent<CountingAds>();
            ConsentScene.Build();
        });
        return list;
    }

    public static HeadlessHost Launch(string dataDir)
    {
        var host = new HeadlessHost(new HeadlessHostOptions { DataPath = dataDir, Scenes = BuildList() });
        host.Step();
        return host;
    }

    public static CountingAds StartedAds => EngineObject.FindObjectOfType<CountingAds>()!;

    public static string Active => SceneManager.GetActiveScene().name;

    public static bool TermsShown(HeadlessHost host)
        => host.World.AllObjects.Any(o => o.IsAlive && o.name == ConsentScene.TermsPanelName && o.activeInHierarchy);

    /// <summary>
    /// Only makes up a unique path; deleting the directory is up to the caller.
    /// </summary>
    public static string NewDataDir() => Path.Combine(Path.GetTempPath(), "kerbside-test-" + Guid.NewGuid().ToString("N"));
}
