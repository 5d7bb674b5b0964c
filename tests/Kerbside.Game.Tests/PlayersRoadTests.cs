using Kerbside.Engine;
using Kerbside.Game.Content;
using Kerbside.Game.Editor;
using Kerbside.Game.Core;
using Kerbside.Game.Gameplay;
using Kerbside.Game.Menus;
using Kerbside.Game.Scenes;
using Kerbside.Services.Ads;
using Kerbside.Vehicle;

namespace Kerbside.Game.Tests;

/// <summary>
/// The road a new player walks, through the real scenes and by the buttons' names, from a fresh save
/// to the second level, and a later launch that finds the progress kept: the stars on disk within a
/// second of the complete panel, and no banner on a control or a text of any screen on the way.
/// Screens that replace the placeholders on the way must keep this passing.
/// </summary>
public sealed class PlayersRoadTests : IDisposable
{
    private readonly string _data = Path.Combine(Path.GetTempPath(), "kerbside-road-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_data)) Directory.Delete(_data, recursive: true);
    }

    private static string Active => SceneManager.GetActiveScene().name;

    /// <summary>Closes a full-screen ad as the player does once its close button is there; the game
    /// stands still behind one.</summary>
    private static bool ClosingAds(HeadlessHost host, Func<bool> done)
    {
        AdNetwork.Of(host.World)?.Showing?.Close();
        return done();
    }

    private static void WaitFor(HeadlessHost host, string scene)
    {
        Assert.True(host.RunUntil(() => ClosingAds(host, () => Active == scene), 2000), $"never reached {scene}; still in {Active}");
        // The screen hides the loading panel when it starts.
        host.Step(2);
        BannersBeside(host, scene);
    }

    /// <summary>No banner the screen shows now lies on a control or a text of it, at any of the usual
    /// window sizes; gives back how many banners it looked at.</summary>
    private static int BannersBeside(HeadlessHost host, string screen)
    {
        var (covered, banners) = Menus.BannerSpaceTests.CoveredByShownBanners(host);
        Assert.True(covered.Count == 0, $"{screen}: {string.Join("; ", covered)}");
        return banners;
    }

    /// <summary>The level's rating and the opened levels as the save file on disk holds them, not as the game remembers them.</summary>
    private (float rating, int opened) SavedProgress(int level)
    {
        using var saved = new PrefStore(Path.Combine(_data, PrefStore.FileName), new LogHub(), new FixedStartClock(default));
        return (saved.GetFloat(StoreKeys.LevelRating(level)), saved.GetInt(StoreKeys.UnlockedLevel));
    }

    // The paint and rim the player buys on the first visit: two coin items, which the starting coins cover.
    private const int BoughtPaint = 1;
    private const int BoughtRim = 1;

    /// <summary>Main menu, Play, garage (where a first visit buys a paint and rims), Select: the level selection screen.</summary>
    private static void MenuToLevelSelection(HeadlessHost host, UiDriver ui, bool firstVisit)
    {
        WaitFor(host, GameScenes.MainMenu);
        // The first visit asks for the driver's profile before the menu can be pressed.
        if (firstVisit) ui.Click(ProfilePanel.ProceedButtonName);
        ui.Click("PlayButton");
        WaitFor(host, GameScenes.CarSelection);
        if (firstVisit)
        {
            ui.Click("PaintButton");
            ui.Click("PaintSwatch" + BoughtPaint);
            ui.Click("BuyPaintButton");
            ui.Click("RimsButton");
            ui.Click("RimSwatch" + BoughtRim);
            ui.Click("BuyRimButton");
            Assert.True(Progress.Owns(ShopItem.Paint, BoughtPaint) && Progress.Owns(ShopItem.Rim, BoughtRim), "the paint and rims were not bought");
        }
        ui.Click("SelectButton");
        WaitFor(host, GameScenes.LevelSelection);
    }

    private static Transform Tagged(Transform root, string tag)
    {
        if (root.gameObject.CompareTag(tag)) return root;
        foreach (var child in root.Children)
            if (FindTagged(child, tag) is { } found) return found;
        throw new Xunit.Sdk.XunitException($"the car has no part tagged {tag}");
    }

    private static Transform? FindTagged(Transform t, string tag)
    {
        if (t.gameObject.CompareTag(tag)) return t;
        foreach (var child in t.Children)
            if (FindTagged(child, tag) is { } found) return found;
        return null;
    }

    /// <summary>The level's car wears the bought paint on every body material and the bought rims on every wheel.</summary>
    private static void AssertCarInBoughtPaintAndRims(string how)
    {
        var car = VehicleManager.ActivePlayerCar!.gameObject;
        var paint = GameContent.Shop.Paints[BoughtPaint].colour;
        var body = Tagged(car.transform, CarParts.Body).GetComponent<MeshRenderer>()!;
        Assert.All(body.materials, m => Assert.True(m.color == paint && m.mainTexture is null, $"{how}: the body shows {m.color}, not the bought {paint}"));
        var wheels = Tagged(car.transform, CarParts.Wheels);
        Assert.All(wheels.Children, w => Assert.True(w.GetChild(BoughtRim).gameObject.activeSelf, $"{how}: {w.name} lacks the bought rims"));
    }

    private static void WaitForLevel(HeadlessHost host, int levelNo)
    {
        WaitFor(host, GameScenes.GamePlay);
        Assert.Equal(levelNo, GameManager.Instance!.levelNo);
        Assert.True(host.RunUntil(() => VehicleManager.ActivePlayerCar is not null, 10), "no car was spawned");
        Assert.Equal("Level " + (levelNo + 1), GamePlayManager.Instance!.levelNumberText!.text);
    }

    [Fact]
    public void A_new_player_parks_in_level_one_goes_on_to_level_two_and_finds_it_open_after_a_restart()
    {
        using (var host = new HeadlessHost(new HeadlessHostOptions { DataPath = _data, Scenes = GameScenes.BuildList }))
        {
            var ui = new UiDriver(host);
            host.Step();
            ui.Click(ConsentScene.YesButtonName);
            MenuToLevelSelection(host, ui, firstVisit: true);
            ui.Click("Mode1");
            ui.Click("Level1");
            WaitForLevel(host, 0);
            AssertCarInBoughtPaintAndRims("level 1 after the garage");

            var gm = GameManager.Instance!;
            Assert.True(host.RunUntil(() => gm.twoGearControlActive || gm.fourGearControlActive, 400), "the controls never appeared");
            var level = GameContent.Levels.Levels[0];
            var driver = new RouteDriver(host);
            Assert.True(driver.Drive(level.route[0], level.spaces[0].pose.Forward), driver.LastFailure);
            Assert.True(host.RunUntil(() => GamePlayManager.Instance!.levelCompletePanel!.activeInHierarchy, 600), "the level never counted as complete");
            Assert.Equal(2, gm.GettingUnlockedLevels());
            Assert.True(Progress.Stars(0) > 0, "the level was completed without a star");

            // A game ended abruptly soon after the panel keeps its stars: the save file holds them within a second.
            var rating = Progress.Rating(0);
            var second = (int)MathF.Ceiling(1f / host.FrameDelta);
            Assert.True(host.RunUntil(() => SavedProgress(0) == (rating, 2), second),
                $"a second after the complete panel the save file holds {SavedProgress(0)}, not the rating {rating} and two open levels");
            // The medium banner shows beside the panel, never on its buttons or texts.
            Assert.True(host.RunUntil(() => AdNetwork.Of(host.World)!.Banners.Any(b => b.IsVisible && b.IsLoaded()), 600), "no banner showed with the complete panel");
            Assert.True(BannersBeside(host, "the complete panel") > 0);

            var finished = GamePlayManager.Instance;
            ui.Click("NextButton");
            // The gameplay scene loads again for the next level.
            Assert.True(host.RunUntil(() => ClosingAds(host, () => GamePlayManager.Instance is { } gp && gp != finished), 600), "the next level never loaded");
            WaitForLevel(host, 1);
            AssertCarInBoughtPaintAndRims("level 2 by Next");
            host.Quit();
        }

        using (var host = new HeadlessHost(new HeadlessHostOptions { DataPath = _data, Scenes = GameScenes.BuildList }))
        {
            var ui = new UiDriver(host);
            host.Step();
            // The consent and the profile were answered on the first launch; the splash leads straight on.
            MenuToLevelSelection(host, ui, firstVisit: false);
            Assert.Equal(2, GameManager.Instance!.GettingUnlockedLevels());
            Assert.Equal(1, GameManager.Instance.GettingUnlockedLevelsMode_1());
            ui.Click("Mode1");
            ui.Click("Level2");
            WaitForLevel(host, 1);
            AssertCarInBoughtPaintAndRims("level 2 through the menus after a relaunch");
            host.Quit();
        }

        // As the desktop's --level option starts a level, with no garage on the way.
        using (var host = new HeadlessHost(new HeadlessHostOptions { DataPath = _data, Scenes = [.. GameScenes.BuildList, TestScenes.Empty("Idle")], StartScene = "Idle" }))
        {
            host.World.Scenes.LoadSceneNow(GameLaunch.PrepareDirectStart(2)!);
            WaitForLevel(host, 1);
            AssertCarInBoughtPaintAndRims("level 2 started directly");
        }
    }
}
