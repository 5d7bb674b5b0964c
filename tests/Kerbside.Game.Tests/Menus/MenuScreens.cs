using Kerbside.Engine;
using Kerbside.Game.Analytics;
using Kerbside.Game.Core;
using Kerbside.Game.Scenes;
using Kerbside.Services.Analytics;

namespace Kerbside.Game.Tests.Menus;

/// <summary>
/// The game's real screens on a headless host whose ad interface is a <see cref="RecordingAds"/>. A test
/// opens a screen, then works it as steps: press a button by name, step frames, look at the state.
/// </summary>
internal sealed class MenuScreens : IDisposable
{
    private readonly string _data;
    private readonly bool _ownsData;

    public HeadlessHost Host { get; private set; }

    public UiDriver Ui { get; private set; }

    private MenuScreens(string? data)
    {
        _ownsData = data is null;
        _data = data ?? Path.Combine(Path.GetTempPath(), "kerbside-menus-" + Guid.NewGuid().ToString("N"));
        (Host, Ui) = Launch();
    }

    /// <summary>Opens <paramref name="scene"/> after <paramref name="prepare"/> has written to the store.</summary>
    public static MenuScreens Open(string scene, Action? prepare = null, bool analytics = false)
    {
        var screens = new MenuScreens(null);
        if (analytics) Assert.True(screens.Host.RunUntil(() => FbAnalytics.Instance.InitSuccessful), "analytics never became ready");
        prepare?.Invoke();
        screens.Go(scene);
        return screens;
    }

    /// <summary>The analytics events sent since the service logged in.</summary>
    public static IEnumerable<string> Events => AnalyticsBackend.Current.Sent.Select(e => e.Name).Where(n => n != "login");

    private (HeadlessHost, UiDriver) Launch()
    {
        // An empty first scene, so the shared objects and the ads are the ones built here.
        var list = new List<SceneDefinition> { new("Start", static () => { }) };
        foreach (var s in GameScenes.BuildList.Skip(1))
            list.Add(new SceneDefinition(s.Name, () =>
            {
                if (EngineObject.FindObjectOfType<RecordingAds>(includeInactive: true) is null)
                    new GameObject("RecordingAds").AddComponent<RecordingAds>();
                s.Build();
            }));
        var host = new HeadlessHost(new HeadlessHostOptions { DataPath = _data, Scenes = list });
        host.Step();
        // The profile was asked for on an earlier visit; its panel would cover the menu.
        PlayerPrefs.SetInt(StoreKeys.ProfileShown, 1);
        return (host, new UiDriver(host));
    }

    /// <summary>Loads a screen at once and runs its first frames.</summary>
    public void Go(string scene)
    {
        Host.World.Scenes.LoadSceneNow(scene);
        Host.Step(2);
    }

    /// <summary>Quits and starts the game again on the same save, at <paramref name="scene"/>.</summary>
    public void Restart(string scene)
    {
        PlayerPrefs.Save();
        Host.Quit();
        Host.Dispose();
        (Host, Ui) = Launch();
        Go(scene);
    }

    public RecordingAds Ads => EngineObject.FindObjectOfType<RecordingAds>(includeInactive: true)!;

    public GameManager GM => GameManager.Instance!;

    public string ActiveScene => SceneManager.GetActiveScene().name;

    public GameObject Object(string name) => Host.World.AllObjects.First(o => o.IsAlive && o.name == name);

    public bool Shown(string name) => Host.World.AllObjects.Any(o => o.IsAlive && o.name == name && o.activeInHierarchy);

    public void PressKey(Key key) => Ui.PressKey(key);

    public void Dispose()
    {
        Host.Dispose();
        if (_ownsData && Directory.Exists(_data)) Directory.Delete(_data, recursive: true);
    }
}
