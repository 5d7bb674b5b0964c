using System.Reflection;
using Kerbside.Engine;
using Kerbside.Game.Ads;
using Kerbside.Game.Core;
using Kerbside.Game.Menus;
using Kerbside.Game.Scenes;
using Kerbside.Services.Ads;

namespace Kerbside.Game.Tests.Ads;

/// <summary>The main menu's ads with the real ad manager and the simulated network: the top banner and
/// the 500-coin video, also when the network is gone, empty or slow.</summary>
public class MainMenuAdsTests
{
    private sealed class Menu : IDisposable
    {
        public readonly HeadlessHost Host;
        public readonly AdmobAdsManager Manager;
        public readonly UiDriver Ui;

        /// <summary>Starts the ads in a first scene, as the consent screen does, then opens the menu.</summary>
        public Menu(Func<string, AdUnitBehaviour>? unit = null, bool offlineAtMenu = false)
        {
            Host = new HeadlessHost(new HeadlessHostOptions { Scenes = [TestScenes.WithGameState("Start"), .. GameScenes.BuildList.Skip(1)], FailOnError = true });
            Host.Step();
            PlayerPrefs.SetInt(StoreKeys.ProfileShown, 1);
            Manager = EngineObject.FindObjectOfType<AdmobAdsManager>()!;
            var units = typeof(AdmobId).GetFields(BindingFlags.Public | BindingFlags.Instance)
                .Select(f => (string)f.GetValue(Manager.ADMOB_ID)!).Where(id => id.Length > 0).Distinct()
                .ToDictionary(id => id, id => unit?.Invoke(id) ?? AdRun.Filled);
            AdNetwork.Current.Configure(new AdNetworkConfig { Adapters = [new("kerbside.network.MobileAds", AdapterState.Ready, "")], Units = units, RewardedSeconds = 15 });
            Manager.Init();
            Assert.True(Host.RunUntil(() => Manager.isAdmobInitialized, 300));
            Host.RunForReal(1);
            if (offlineAtMenu) Host.Platform.InternetReachability = NetworkReachability.NotReachable;
            Host.World.Scenes.LoadSceneNow(GameScenes.MainMenu);
            Host.Step(2);
            Host.RunForReal(1); // the menu asked for a video as it opened
            Ui = new UiDriver(Host);
        }

        public GameManager GM => GameManager.Instance!;

        public AdNetwork Network => AdNetwork.Current;

        public void Dispose() => Host.Dispose();
    }

    [Fact]
    public void The_menu_shows_a_small_banner_at_the_top_and_has_a_video_ready_for_its_coin_button()
    {
        using var m = new Menu();
        var shown = m.Network.Banners.Where(b => b.IsVisible && b.IsLoaded()).ToList();
        var banner = Assert.Single(shown);
        Assert.Equal(AdPosition.Top, banner.Position);
        Assert.Equal(AdSize.Banner, banner.Size);
        Assert.True(m.Manager.IsRewardedAdReady());
    }

    [Theory]
    [InlineData(15.5, 500)]
    [InlineData(5, 0)]
    public void The_coin_video_pays_500_once_when_watched_to_the_end_and_nothing_when_closed_early(double watched, int paid)
    {
        using var m = new Menu();
        var start = m.GM.Money;
        m.Ui.Click(MainMenuScene.CoinsVideoName);
        Assert.Equal(AdFormat.Rewarded, m.Network.Showing?.Format);

        m.Host.RunForReal((float)watched);
        Assert.True(m.Network.Showing!.Close());
        m.Host.Step(3);
        Assert.Equal(start + paid, m.GM.Money);
        Assert.Equal(paid == 0, m.GM.coinsRewardCheck500MM);
        Assert.Equal((start + paid).ToString(System.Globalization.CultureInfo.InvariantCulture), MainMenuManager.Instance!.currencyText!.text);

        // The close asks for the next video; nothing more is paid by itself.
        m.Host.RunForReal(20);
        Assert.Null(m.Network.Showing);
        Assert.Equal(start + paid, m.GM.Money);
    }

    public static TheoryData<string> Troubles => ["offline", "every unit failing", "slow"];

    [Theory]
    [MemberData(nameof(Troubles))]
    public void Without_a_video_the_coin_button_pays_nothing_and_the_menu_keeps_working(string trouble)
    {
        using var m = new Menu(
            unit: trouble switch
            {
                "every unit failing" => _ => AdRun.Empty,
                "slow" => _ => new AdUnitBehaviour(1, 30, 30, AdFailureKind.NoFill),
                _ => null,
            },
            offlineAtMenu: trouble == "offline");
        var start = m.GM.Money;
        for (var press = 0; press < 3; press++)
        {
            m.Ui.Click(MainMenuScene.CoinsVideoName);
            m.Host.RunForReal(2);
            Assert.Null(m.Network.Showing);
        }
        Assert.Equal(start, m.GM.Money);
        Assert.Equal(0, m.Network.RewardsGranted);
        Assert.True(m.GM.coinsRewardCheck500MM);
        Assert.Equal(1, Time.timeScale);

        // A video that turns up late waits for the next press instead of covering the menu by itself.
        m.Host.RunForReal(30);
        Assert.Null(m.Network.Showing);

        // Nothing is stuck: the quit panel opens and closes, and Play still reaches the garage.
        m.Ui.Click(MainMenuScene.QuitButtonName);
        m.Ui.Click(MainMenuScene.QuitNoName);
        m.Ui.Click(MainMenuScene.PlayButtonName);
        Assert.True(m.Host.RunUntil(() => SceneManager.GetActiveScene().name == GameScenes.CarSelection, 300));
        Assert.Equal(start, m.GM.Money);
    }
}
