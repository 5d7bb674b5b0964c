/*
 * Runs the opponent search from MatchMakingPanel.Enter to the loading of the level and checks what
 * is shown against what is stored. The search waits a second, spins through random rivals until
 * Match.time runs out, counts the entry fee off the displayed balance and then raises the loading
 * panel. CountDown follows that whole path, while other tests stop at one stage or cut it short
 * with a press. The chosen rival ends up in static fields of MatchMaking, so tests read it after
 * the search has settled.
 */
using System.Globalization;
using Kerbside.Engine;
using Kerbside.Game.Core;
using Kerbside.Game.Menus;
using static Kerbside.Game.Tests.Menus.MenuHost;

namespace Kerbside.Game.Tests.Menus;

public class MatchMakingTests
{
    /// <summary>Opens the search for a level and records every balance the count-down shows, with
    /// the game time it showed up, until the loading panel appears.</summary>
    private static (List<float> shown, float lastShownAt, float loadingAt) CountDown(HeadlessHost host)
    {
        var gm = GameManager.Instance!;
        // The first child of the shared canvas is the loading panel, whose activation marks the
        // end of the search.
        var loading = gm.canvas!.transform.GetChild(0).gameObject;
        var coins = Match.Coins!;
        MatchMakingPanel.Enter(Match, 7);
        var shown = new List<float>();
        var last = coins.text;
        float lastAt = -1;
        var settled = false;
        while (!loading.activeSelf)
        {
            host.Step();
            // Bounds the loop by game time, so a search that never finishes fails instead of
            // hanging.
            Assert.True(Time.time < 10, "the search never ended");
            // Latched with |=, so once the spin has run out it stays true for the remaining steps.
            settled |= Match.time <= 0 - 0.1f;
            // Only changes of the text are recorded, so a value that stands for several steps is
            // counted once.
            if (coins.text == last) continue;
            last = coins.text;
            Assert.True(settled, "the balance moved before the opponent was found");
            shown.Add(float.Parse(last, CultureInfo.InvariantCulture));
            lastAt = Time.time;
        }
        return (shown, lastAt, Time.time);
    }

    /// <summary>
    /// With nothing stored the balance is 1000. The 120 case shows that the display is not held at
    /// zero: it runs 95, 70 and so on down to -380.
    /// </summary>
    [Theory]
    [InlineData(null, 1000f)]
    [InlineData(1800f, 1800f)]
    [InlineData(120f, 120f)]
    public void The_fee_counts_down_in_20_steps_of_25_and_the_level_loads_a_second_later(float? stored, float balance)
    {
        using var host = Start(MatchScene, _ =>
        {
            if (stored is { } s) PlayerPrefs.SetFloat("Money", s);
        });
        Assert.False(Match.gameObject.activeSelf);

        var (shown, lastAt, loadingAt) = CountDown(host);

        Assert.Equal(Enumerable.Range(1, 20).Select(i => balance - 25 * i), shown);
        // The tick after the last value finds nothing left to count, then waits a second.
        Assert.InRange(loadingAt - lastAt, 1.1f - 0.02f, 1.1f + 0.02f);
        Assert.Equal(7, GameManager.Instance!.levelNo);
        Assert.False(Match.gameObject.activeSelf);
        Assert.True(host.RunUntil(() => Active == "GamePlayScene", 61));

        // The fee is only shown: the balance stays as it was, and a fresh store stays fresh.
        Assert.Equal(stored.HasValue, PlayerPrefs.HasKey("Money"));
        Assert.Equal(balance, GameManager.Instance.Money);
        // NaN as the fallback makes a missing entry fail, since it equals no balance.
        Assert.Equal(balance - 500, PlayerPrefs.GetFloat("HighScoreDB", float.NaN));
    }

    [Fact]
    public void The_settled_opponent_is_stored_and_is_the_one_on_screen()
    {
        using var host = Start(MatchScene);
        MatchMakingPanel.Enter(Match, 0);
        var overlay = Match.SelectingOverlay!;
        // Just short of the first second, so no rival has been drawn and the overlay still covers
        // the place.
        host.RunFor(0.95f);
        Assert.True(overlay.activeSelf);
        Assert.Equal(ProfileManagement.Player_Name, Match.PlayerName!.text);
        // Both conditions are needed: the time must have run out and the repeating draw must have
        // been cancelled, or the rival could still change.
        Assert.True(host.RunUntil(() => Match.time <= 0 - 0.1f && !Match.IsInvoking(nameof(MatchMaking.RandomEnemySelection)), 60 * 4));
        Assert.False(overlay.activeSelf);
        // One to three seconds of spin after the first second.
        Assert.InRange(Time.time, 1f + 1f, 1f + 3f + 0.25f);

        var c = MatchMaking.Opponent_Country;
        var n = MatchMaking.Opponent_Index;
        Assert.Equal((Match.c, Match.n), (c, n));
        // The fallback of -1 is no valid country index, so a missing entry cannot pass as a match.
        Assert.Equal(PlayerPrefs.GetInt("Orv_Opponent_Country", -1), c);
        Assert.Equal(Match.OpponentDatabase[c][n], Match.OpponentName!.text);
        Assert.Same(CountryFlags.Get((CountryName)c), Match.OpponentFlag!.sprite);
    }

    [Fact]
    public void Every_name_of_every_country_can_come_up_including_the_last_ones_and_Japan()
    {
        using var host = Start(MatchScene);
        MatchMakingPanel.Enter(Match, 0);
        var seen = new HashSet<(int, int)>();
        for (var i = 0; i < 3000; i++)
        {
            // Time is put back up before each draw, so that the spin never counts as over and each
            // call goes on drawing.
            Match.time = 1000;
            Match.RandomEnemySelection();
            seen.Add((Match.c, Match.n));
        }
        Match.CancelInvoke();
        // Ten countries with six names each give 60 pairs. If all are equally likely, 3000 draws
        // hit each about 50 times, and the fixed seed makes the run repeatable.
        Assert.Equal(60, seen.Count);
        // Index 5 is the last name of a country, the one an upper bound set one too low would
        // leave out.
        Assert.All(Enumerable.Range(0, 10), country => Assert.Contains((country, 5), seen));
        Assert.Contains(seen, p => p.Item1 == (int)CountryName.Japan);
    }

    [Fact]
    public void The_same_seed_finds_the_same_opponent()
    {
        (int, int) Opponent(int seed)
        {
            // Each call gets a host of its own and runs the search to its end, so the two results
            // share nothing but the seed.
            using var host = Start(MatchScene, seed: seed);
            CountDown(host);
            return (MatchMaking.Opponent_Country, MatchMaking.Opponent_Index);
        }
        Assert.Equal(Opponent(7), Opponent(7));
    }

    [Fact]
    public void A_second_search_removes_its_component_and_the_first_runs_on()
    {
        using var host = Start(MatchScene);
        // Kept in a local because Match looks the search up anew each time, and the test must know
        // that the same component is still registered.
        var first = Match;
        MatchMakingPanel.Enter(first, 0);
        var other = new GameObject("SecondSearch").AddComponent<MatchMaking>();
        host.Step();
        Assert.Same(first, MatchMaking.Instance);
        // An engine object converts to false once destroyed, although the C# reference is not
        // null.
        Assert.False(other);
        Assert.True(first.IsInvoking(nameof(MatchMaking.RandomEnemySelection)));
    }

    public enum SkipPress { Click, Enter, Escape }

    /// <summary>Before the first rival shows, while they spin, and while the fee counts down.</summary>
    public enum SearchStage { BeforeFirstTurn, Spinning, CountingDown }

    [Theory]
    [InlineData(SkipPress.Click, SearchStage.BeforeFirstTurn)]
    [InlineData(SkipPress.Enter, SearchStage.Spinning)]
    [InlineData(SkipPress.Escape, SearchStage.CountingDown)]
    [InlineData(SkipPress.Click, SearchStage.CountingDown)]
    public void A_press_settles_the_search_at_once_with_the_rival_on_screen_and_the_fee_shown(SkipPress press, SearchStage stage)
    {
        using var host = Start(MatchScene, _ => PlayerPrefs.SetFloat("Money", 1800f));
        var gm = GameManager.Instance!;
        var loading = gm.canvas!.transform.GetChild(0).gameObject;
        MatchMakingPanel.Enter(Match, 4);
        switch (stage)
        {
            case SearchStage.BeforeFirstTurn:
                host.RunFor(0.5f);
                Assert.True(Match.SelectingOverlay!.activeSelf);
                break;
            case SearchStage.Spinning:
                // The first rival appears after one second and the spin lasts at least another, so
                // 1.25 s falls inside it.
                host.RunFor(1.25f);
                Assert.True(Match.time > 0, "the spin was over before the press");
                break;
            default:
                // Coins below EntryFee means that at least one step of the fee has been counted
                // off.
                Assert.True(host.RunUntil(() => Match.coins < MatchMaking.EntryFee, 60 * 5));
                break;
        }
        // Read before the press, to prove that skipping keeps the rival on screen instead of
        // drawing another.
        var onScreen = Match.OpponentName!.text;

        var ui = new UiDriver(host);
        // The button or key is only pressed here and released after the checks, so the skip has to
        // act on the press itself.
        switch (press)
        {
            case SkipPress.Click: ui.Down(ui.ScreenRect(MatchMakingPanel.SkipHintName).center); break;
            case SkipPress.Enter: host.Input.SetKey(Key.Enter, true); host.Step(); break;
            default: host.Input.SetKey(Key.Escape, true); host.Step(); break;
        }

        Assert.True(loading.activeSelf, "the level did not start loading on the press");
        Assert.False(Match.gameObject.activeSelf);
        // A call left pending could still change the rival or the balance after the level has
        // begun to load.
        Assert.False(Match.IsInvoking());
        var (c, n) = (MatchMaking.Opponent_Country, MatchMaking.Opponent_Index);
        Assert.Equal((Match.c, Match.n), (c, n));
        Assert.Equal(Match.OpponentDatabase[c][n], Match.OpponentName.text);
        Assert.Same(CountryFlags.Get((CountryName)c), Match.OpponentFlag!.sprite);
        // Before the first turn no rival had been shown, so there is no earlier name to keep.
        if (stage != SearchStage.BeforeFirstTurn) Assert.Equal(onScreen, Match.OpponentName.text);
        Assert.False(Match.SelectingOverlay!.activeSelf);
        // The display jumps to 1800 - 500 = 1300 even when the press lands in mid count, while
        // gm.Money keeps the full 1800.
        Assert.Equal("1300", Match.Coins!.text);
        Assert.Equal(1300f, PlayerPrefs.GetFloat("HighScoreDB", float.NaN));
        Assert.Equal(1800f, gm.Money);
        Assert.Equal(4, gm.levelNo);

        host.Input.SetKey(Key.Enter, false);
        host.Input.SetKey(Key.Escape, false);
        ui.Up();
        Assert.True(host.RunUntil(() => Active == "GamePlayScene", 61));
    }

    [Fact]
    public void The_Enter_that_presses_a_level_button_opens_the_search_without_skipping_it()
    {
        using var s = MenuScreens.Open(Kerbside.Game.Scenes.GameScenes.LevelSelection);
        s.PressKey(Key.Down);
        s.PressKey(Key.Enter);
        s.Host.Step();
        Assert.Equal(Kerbside.Game.Scenes.LevelSelectionScene.LevelButtonName(0), UiSystem.Of(s.Host.World).focused?.gameObject.name);
        // This Enter opens the search and must not also count as its skip, so the panel stays and
        // the draw remains scheduled; only the next Enter closes it.
        s.PressKey(Key.Enter);
        Assert.True(s.Shown(MatchMakingPanel.PanelName));
        Assert.True(Match.IsInvoking(nameof(MatchMaking.RandomEnemySelection)));
        s.PressKey(Key.Enter);
        Assert.False(s.Shown(MatchMakingPanel.PanelName));
    }
}
