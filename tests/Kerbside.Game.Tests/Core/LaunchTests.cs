/*
 * Follows the game from launch to a level: the consent question, the splash, the menus and the
 * direct start that skips them, along with the GameManager services they share. Each test runs a
 * headless host and moves its clock by hand, so delays are checked just before and just after they
 * end. State passes between scenes through PlayerPrefs and GameManager.Instance, and between two
 * hosts of one test through the data folder. The first host must therefore be closed before the
 * second one opens.
 */
using Kerbside.Assets;
using Kerbside.Engine;
using Kerbside.Game.Ads;
using Kerbside.Game.Content;
using Kerbside.Game.Core;
using Kerbside.Game.Menus;
using Kerbside.Game.Scenes;
using static Kerbside.Game.Tests.Core.LaunchFixture;

namespace Kerbside.Game.Tests.Core;

public sealed class LaunchTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test, so saved preferences never leak
    /// from one test to another. Hosts started on this folder within one test do share them.
    /// </summary>
    private readonly string _data = NewDataDir();

    public void Dispose()
    {
        // Directory.Delete throws when the folder is missing, hence the check.
        if (Directory.Exists(_data)) Directory.Delete(_data, recursive: true);
    }

    [Theory]
    [InlineData(ConsentScene.YesButtonName, 1, 1)]
    [InlineData(ConsentScene.NoButtonName, 0, 0)]
    public void First_launch_asks_and_the_answer_leads_on_seven_seconds_later(string button, int consent, int inits)
    {
        using var host = Launch(_data);
        Assert.Equal(GameScenes.Consent, Active);
        Assert.True(TermsShown(host));
        // Thirty seconds without an answer show that the seven-second wait starts with the click
        // and not with the scene.
        host.RunFor(30);
        Assert.Equal(GameScenes.Consent, Active);

        new UiDriver(host).Click(button);
        Assert.False(TermsShown(host));
        // The default of -1 tells a stored 0 from a missing key; with a default of 0 the No row
        // would pass even if nothing had been saved.
        Assert.Equal(consent, PlayerPrefs.GetInt("userConsent", -1));
        Assert.Equal(1, PlayerPrefs.GetInt("TermsShown", -1));
        Assert.Equal(inits, StartedAds.inits);

        AssertSplashFollowsAfterSevenSeconds(host);
    }

    [Theory]
    [InlineData(1, 1)]
    [InlineData(0, 0)]
    public void A_later_launch_skips_the_question_and_starts_ads_only_after_a_yes(int consent, int inits)
    {
        // This host only leaves the answers of an earlier launch in the data folder. It ends
        // before the second host opens the same folder and reads them.
        using (var first = Launch(_data))
        {
            PlayerPrefs.SetInt("TermsShown", 1);
            PlayerPrefs.SetInt("userConsent", consent);
            first.Quit();
        }
        using var host = Launch(_data);
        Assert.False(TermsShown(host));
        Assert.Equal(inits, StartedAds.inits);
        AssertSplashFollowsAfterSevenSeconds(host);
    }

    [Theory]
    [InlineData(1, 1)]
    [InlineData(0, 0)]
    public void Outside_the_first_scene_the_consent_component_is_only_a_privacy_button(int consent, int inits)
    {
        // The array slot lets the scene's builder hand its component to the test. It stays null
        // until the scene is built by LoadSceneNow below.
        var ads = new CountingAds[1];
        var other = new SceneDefinition("Other", () =>
        {
            ads[0] = new GameObject("Ads").AddComponent<CountingAds>();
            var m = new GameObject("Consent").AddComponent<UserConsentManager>();
            m.Background = new GameObject("Background");
            m.PrivacyButton = new GameObject("Privacy");
            m.PrivacyButton.SetActive(false);
            m.TermsPanel = new GameObject("Terms");
        });
        // The empty scene comes first in the list so that Other is not the first scene, which is
        // the case under test.
        using var host = new HeadlessHost(new HeadlessHostOptions { DataPath = _data, Scenes = [TestScenes.Empty("Zero"), other] });
        PlayerPrefs.SetInt("userConsent", consent);
        host.World.Scenes.LoadSceneNow("Other");
        host.Step();
        var m = EngineObject.FindObjectOfType<UserConsentManager>()!;
        Assert.False(m.Background!.activeSelf);
        // The builder switched the button off and left the background and the terms panel on. So
        // the component must have shown the button and hidden the background, and it leaves the
        // panel as it was.
        Assert.True(m.PrivacyButton!.activeSelf);
        Assert.True(m.TermsPanel!.activeSelf);
        Assert.Equal(inits, ads[0].inits);
        // The builder never sets Mediation_Handler, so the component has to find the handler in
        // the scene by itself.
        Assert.Same(ads[0], m.Mediation_Handler);
        // Ten seconds is longer than the consent scene's wait of seven, so staying in Other shows
        // that no change to the splash is pending.
        host.RunFor(10);
        Assert.Equal("Other", Active);
        m.PrivacyPolicy();
        Assert.Equal("https://kerbside.example.org/privacy-policy", host.Platform.OpenedUrls.Single().ToString());
    }

    [Fact]
    public void The_whole_road_reaches_the_main_menu_with_the_loading_panel_on_each_change()
    {
        using var host = Launch(_data);
        new UiDriver(host).Click(ConsentScene.YesButtonName);
        Assert.True(host.RunUntil(() => Active == GameScenes.Splash));
        // This instance and its panel are kept in locals through the later scene changes; the Same
        // check in the main menu proves that the object survives them.
        var gm = GameManager.Instance!;
        var loading = gm.canvas!.transform.GetChild(0).gameObject;
        Assert.Equal(SharedObjects.LoadingPanelName, loading.name);
        Assert.False(loading.activeSelf);

        // The loading panel must come on between 2.9 and 3.1 seconds into the splash. Another 3.85
        // seconds make 6.95, when the splash must still be up.
        host.RunFor(2.9f);
        Assert.False(loading.activeSelf);
        host.RunFor(0.2f);
        Assert.True(loading.activeSelf);
        host.RunFor(3.85f);
        Assert.Equal(GameScenes.Splash, Active);
        Assert.True(host.RunUntil(() => Active == GameScenes.MainMenu, 120));
        Assert.Equal(1, PlayerPrefs.GetInt("InGamePlay", -1));
        // The panel is still up when the new scene becomes active and goes away within two frames,
        // so it covers the change itself.
        Assert.True(loading.activeSelf);
        host.Step(2);
        Assert.False(loading.activeSelf);
        Assert.Same(gm, GameManager.Instance);

        var ui = new UiDriver(host);
        // A first visit asks for the profile before anything else on the menu can be pressed.
        ui.Click(ProfilePanel.ProceedButtonName);
        ui.Click("PlayButton");
        Assert.True(loading.activeSelf);
        Assert.True(host.RunUntil(() => Active == GameScenes.CarSelection));
        host.Step(2);
        Assert.False(loading.activeSelf);
        // A player who has opened mode 2 up to its fifth level.
        PlayerPrefs.SetInt("Mode_selected1", 2);
        // Written before the level selection is loaded, so that the screen finds mode 2 opened
        // when it is built.
        PlayerPrefs.SetInt("UnlockedLevel1", 5);
        ui.Click("SelectButton");
        Assert.True(host.RunUntil(() => Active == GameScenes.LevelSelection));
        host.Step(2);
        ui.Click("Mode2");
        ui.Click("Level25");
        // The opponent search stands between the level button and the level, and loads it itself.
        Assert.True(MatchMaking.Instance!.gameObject.activeInHierarchy);
        Assert.False(loading.activeSelf);
        // The panel stays off while the opponent search is shown, so its appearance marks the
        // point where the search starts loading the level.
        Assert.True(host.RunUntil(() => loading.activeSelf, 60 * 8));
        Assert.True(host.RunUntil(() => Active == GameScenes.GamePlay));
        // Buttons count levels from one and levelNo from zero, so Level25 becomes 24.
        Assert.Equal(24, gm.levelNo);
    }

    [Fact]
    public void First_launch_seeds_the_new_players_controls()
    {
        using var host = Launch(_data);
        host.World.Scenes.LoadSceneNow(GameScenes.Splash);
        host.Step(2);
        Assert.Equal(2, PlayerPrefs.GetInt("LeftHandControls", -1));
        Assert.Equal(2, PlayerPrefs.GetInt("SteeringControls", -1));
        Assert.Equal(2, PlayerPrefs.GetInt("TwoGearControls", -1));
        // The opposite choices must be absent altogether, not stored as 0, so HasKey is asked
        // instead of a value.
        Assert.False(PlayerPrefs.HasKey("RightHandControls"));
        Assert.False(PlayerPrefs.HasKey("ButtonControls"));
        Assert.False(PlayerPrefs.HasKey("FourGearControls"));
        Assert.True(GameManager.Instance!.twoGearControlActive);
        Assert.False(GameManager.Instance.fourGearControlActive);
        Assert.Equal(SleepTimeout.NeverSleep, host.Platform.SleepTimeout);
    }

    /// <summary>
    /// A stored 0 is a choice too. If the splash took it for a missing value, it would write 2 over
    /// it and the first row would fail.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(2)]
    public void A_players_own_control_choice_survives_the_splash(int stored)
    {
        using var host = Launch(_data);
        PlayerPrefs.SetInt("LeftHandControls", stored);
        PlayerPrefs.SetInt("SteeringControls", stored);
        PlayerPrefs.SetInt("TwoGearControls", stored);
        host.World.Scenes.LoadSceneNow(GameScenes.Splash);
        host.Step(2);
        Assert.Equal(stored, PlayerPrefs.GetInt("LeftHandControls", -1));
        Assert.Equal(stored, PlayerPrefs.GetInt("SteeringControls", -1));
        Assert.Equal(stored, PlayerPrefs.GetInt("TwoGearControls", -1));
        // Off in both rows, even with 2 stored: compare the first launch, where the splash seeds
        // the controls and the flag ends up on.
        Assert.False(GameManager.Instance!.twoGearControlActive);
    }

    [Fact]
    public void LoadLevel_waits_one_second_of_game_time_and_never_loads_while_paused()
    {
        using var host = TestScenes.HostWithGameState();
        // Announced up front for the load of the unknown scene at the end of the test.
        host.ExpectError("'Nowhere' couldn't be loaded");
        var gm = GameManager.Instance!;
        gm.LoadLevel("Second");
        Assert.True(gm.canvas!.transform.GetChild(0).gameObject.activeSelf);
        // 0.95 seconds is too early and 1.05 is enough, so the change has to fall in between.
        host.RunFor(0.95f);
        Assert.Equal("First", Active);
        host.RunFor(0.1f);
        Assert.Equal("Second", Active);

        // With the time scale at 0, five real seconds add no game time and the request just waits.
        // Once the scale is 1 again, the load follows within 1.05 seconds of game time.
        Time.timeScale = 0;
        gm.LoadLevel("Bare");
        host.RunForReal(5);
        Assert.Equal("Second", Active);
        Time.timeScale = 1;
        host.RunFor(1.05f);
        Assert.Equal("Bare", Active);
        Assert.True(gm.canvas.transform.GetChild(0).gameObject.activeSelf);

        gm.LoadLevel("Nowhere");
        host.RunFor(1.1f);
        // A load that fails leaves the current scene active and shows up only as an error in the
        // log.
        Assert.Equal("Bare", Active);
        Assert.True(host.World.Log.Contains("'Nowhere'", LogLevel.Error));
    }

    [Fact]
    public void Panels_music_store_page_and_quit()
    {
        using var host = TestScenes.HostWithGameState();
        var gm = GameManager.Instance!;
        // Panels are found by their position under the canvas, 0 for loading and 1 for block. The
        // name check makes a changed order fail here instead of testing the wrong panel.
        var block = gm.canvas!.transform.GetChild(1).gameObject;
        Assert.Equal(SharedObjects.BlockPanelName, block.name);
        gm.ActiveBlockPannel();
        Assert.True(block.activeSelf);
        gm.InActiveBlockPannel();
        Assert.False(block.activeSelf);

        var music = gm.GetComponent<AudioSource>()!;
        Assert.NotNull(music.clip);
        gm.InActiveMusic();
        Assert.False(music.isPlaying);
        gm.ActiveMusic();
        Assert.True(music.isPlaying);

        gm.RateUs();
        // Single also fails if the call opens more than one page.
        Assert.Equal("https://kerbside.example.org/store/details?id=org.example.kerbside", host.Platform.OpenedUrls.Single().ToString());
        gm.quitApplication();
        Assert.True(host.Platform.QuitCalled);
    }

    /// <summary>The shared objects alive in a run: each object's name with its components, in creation order.</summary>
    private static List<string> SharedObjectsOf(HeadlessHost host)
        => host.World.AllObjects.Where(o => o.IsAlive && o.transform.parent is null && (o.name == SharedObjects.GameManagerName || o.GetComponent<MediationHandler>() is not null))
            .Select(o => o.name + ": " + string.Join(", ", o.GetComponents<Component>().Select(c => c.GetType().Name))).ToList();

    [Fact]
    public void A_direct_start_builds_the_shared_objects_of_the_normal_start_and_its_music_answers()
    {
        // The expected list is taken from a normal start instead of being written out, so a
        // component added to the shared objects there must appear in a direct start too.
        List<string> expected;
        using (var normal = new HeadlessHost(new HeadlessHostOptions { DataPath = _data, Scenes = GameScenes.BuildList }))
        {
            normal.Step();
            expected = SharedObjectsOf(normal);
        }

        // As the desktop's --level option does: prepare, then load the gameplay scene first.
        using var host = new HeadlessHost(new HeadlessHostOptions { DataPath = _data, Scenes = [.. GameScenes.BuildList, TestScenes.Empty("Idle")], StartScene = "Idle" });
        // PrepareDirectStart takes the level counted from one and gives the scene to load, so 3
        // leads to levelNo 2. It has to run before that scene is loaded.
        var scene = GameLaunch.PrepareDirectStart(3);
        host.World.Scenes.LoadSceneNow(scene!);
        host.Step();
        Assert.Equal(expected, SharedObjectsOf(host));
        Assert.Equal(2, GameManager.Instance!.levelNo);

        var music = GameManager.Instance.GetComponent<AudioSource>()!;
        Assert.True(music.isPlaying);
        GameManager.Instance.InActiveMusic();
        Assert.False(music.isPlaying);
        GameManager.Instance.ActiveMusic();
        Assert.True(music.isPlaying);
    }

    [Theory]
    [InlineData(1, true)]
    [InlineData(0, false)]
    public void A_direct_start_starts_the_ads_only_when_the_player_said_yes_earlier(int consent, bool started)
    {
        // Saves the answer of an earlier run in a scene without game objects of its own, so the
        // second host knows it only from the data folder.
        using (var first = new HeadlessHost(new HeadlessHostOptions { DataPath = _data, Scenes = [TestScenes.Empty("Idle")] }))
        {
            PlayerPrefs.SetInt("TermsShown", 1);
            PlayerPrefs.SetInt("userConsent", consent);
            first.Quit();
        }
        using var host = new HeadlessHost(new HeadlessHostOptions { DataPath = _data, Scenes = [.. GameScenes.BuildList, TestScenes.Empty("Idle")], StartScene = "Idle" });
        host.World.Scenes.LoadSceneNow(GameLaunch.PrepareDirectStart(1)!);
        // Real time is counted here, so the wait does not depend on the time scale of the level.
        host.RunForReal(3);
        var manager = EngineObject.FindObjectOfType<AdmobAdsManager>()!;
        Assert.Equal(started, manager.isAdmobInitialized);
        // Started, the level's own requests go out as on the normal road: the medium banner is there
        // for the pause panel.
        Assert.Equal(started, manager.IsMediumBannerReady());
    }

    /// <summary>The consent scene stays up for 7 s of game time, then the splash follows.</summary>
    private static void AssertSplashFollowsAfterSevenSeconds(HeadlessHost host)
    {
        // The change must fall between 6.9 and 7.05 seconds after the call, so callers must use
        // this right after the wait has begun.
        host.RunFor(6.9f);
        Assert.Equal(GameScenes.Consent, Active);
        host.RunFor(0.15f);
        Assert.Equal(GameScenes.Splash, Active);
    }

    /// <summary>The first screen waits for nothing it does not show: the music and the decals are made
    /// as background work, and the scenes that show decals take them as they are built.</summary>
    [Fact]
    public void The_music_arrives_from_background_work_and_the_decals_only_with_the_garage()
    {
        // Built, not yet stepped: the background work queued by the first scene has not run.
        using var host = new HeadlessHost(new HeadlessHostOptions { DataPath = _data, Scenes = BuildList() });
        var gm = GameManager.Instance!;
        var music = gm.GetComponent<AudioSource>()!;
        // GameManager already exists without a step, because creating the host builds the first
        // scene. The missing clip shows that the scene did not wait for the music.
        Assert.Null(music.clip);
        Assert.Empty(gm.car0decals);

        host.Step();
        host.Step();
        Assert.Same(SoundLibrary.Music, music.clip);
        Assert.Empty(gm.car0decals);

        host.World.Scenes.LoadSceneNow(GameScenes.CarSelection);
        host.Step();
        // Same asks for the very texture objects of GameContent, so painting equal copies would
        // fail. The first index is the car and the second the decal: car5flipdecals[0] is
        // FlipDecals[5][0].
        Assert.Same(GameContent.Decals[0][0], GameManager.Instance!.car0decals[0]);
        Assert.Same(GameContent.FlipDecals[5][0], GameManager.Instance.car5flipdecals[0]);
    }
}
