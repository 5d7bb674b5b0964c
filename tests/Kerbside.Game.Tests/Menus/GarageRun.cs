using Kerbside.Engine;
using Kerbside.Game.Ads;
using Kerbside.Game.Core;
using Kerbside.Game.Menus;
using Kerbside.Game.Scenes;

namespace Kerbside.Game.Tests.Menus;

/// <summary>An ad manager whose rewarded videos are always there and, unless told to close them
/// early, earn their reward at once.</summary>
internal sealed class InstantRewardAds : AdmobAdsManager
{
    public bool closeEarly;
    public int shown;

    public override bool IsRewardedAdReady() => true;

    public override void ShowRewardedVideo(RewardUserDelegate _delegate)
    {
        shown++;
        if (!closeEarly) _delegate();
    }
}

/// <summary>A headless run of the real garage, reached from a first scene that carries the game state
/// and <see cref="InstantRewardAds"/>; the rest of the real build list follows it.</summary>
internal sealed class GarageRun : IDisposable
{
    public const string Boot = "Boot";

    private GarageRun(HeadlessHost host)
    {
        Host = host;
        Ui = new UiDriver(host);
    }

    public HeadlessHost Host { get; }

    public UiDriver Ui { get; }

    public static IReadOnlyList<SceneDefinition> Scenes()
    {
        var list = new List<SceneDefinition>
        {
            new(Boot, () =>
            {
                new GameObject("Ads").AddComponent<InstantRewardAds>();
                SharedObjects.Place();
            }),
        };
        list.AddRange(GameScenes.BuildList);
        return list;
    }

    /// <summary>Opens the garage; <paramref name="prepare"/> runs first, on the store and the game state.</summary>
    public static GarageRun Open(Action<GameManager>? prepare = null, string? dataPath = null)
    {
        var host = new HeadlessHost(new HeadlessHostOptions { DataPath = dataPath, Scenes = Scenes(), StartScene = Boot });
        host.Step();
        prepare?.Invoke(GameManager.Instance!);
        host.World.Scenes.LoadSceneNow(GameScenes.CarSelection);
        host.Step(2);
        return new GarageRun(host);
    }

    public GameManager GM => GameManager.Instance!;

    public CarSelection CS => CarSelection.Instance!;

    public InstantRewardAds Ads => EngineObject.FindObjectOfType<InstantRewardAds>(includeInactive: true)!;

    public static string Active => SceneManager.GetActiveScene().name;

    public void Press(string button) => Ui.Click(button);

    /// <summary>Presses the swatches and buttons in order.</summary>
    public void Press(params string[] buttons)
    {
        foreach (var b in buttons) Ui.Click(b);
    }

    public bool Shown(string name) => Host.World.FindByName(name) is { activeInHierarchy: true };

    public MeshRenderer Body(int car) => CS.guns[car].transform.GetChild(0).GetComponent<MeshRenderer>()!;

    public Color PaintColour(int paint) => CS.paints[paint].GetComponent<Image>()!.color;

    public int ActiveRim(int car)
    {
        var holder = CS.tyres[car].transform;
        var on = Enumerable.Range(0, holder.childCount).Where(i => holder.GetChild(i).gameObject.activeSelf).ToList();
        return Assert.Single(on);
    }

    public static void Own(string key) => PlayerPrefs.SetInt(key, StoreKeys.Yes);

    public void Dispose() => Host.Dispose();
}
