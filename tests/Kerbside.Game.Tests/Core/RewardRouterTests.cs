/*
 * Tests how a completed rewarded video is turned into one payment. An offer marks a flag on
 * GameManager, and onRewardedVideoCompleted goes through the flags in a fixed priority, calls the
 * matching handler in the static RewardedScreens and clears the flag. Some tests set flags and
 * recording handlers directly, while others press the offers of real screens or of a whole garage.
 * The host must exist before either, since the flags live on the GameManager instance it brings.
 * Many cases concern marks that outlive their video or their screen, because a stale mark of
 * higher priority could take a later video's reward.
 */
using Kerbside.Engine;
using Kerbside.Game.Core;
using Kerbside.Game.Gameplay;
using Kerbside.Game.Menus;
using Kerbside.Game.Tests.Menus;

namespace Kerbside.Game.Tests.Core;

public class RewardRouterTests
{
    /// <summary>
    /// Looked up on every use, so it follows the host of the running test; it must not be used
    /// before that host is made.
    /// </summary>
    private static GameManager Gm => GameManager.Instance!;

    /// <summary>Registers a recording handler for every screen, as the screens do when they are created.</summary>
    private static List<string> RecordPayments()
    {
        // The assignments below replace any handler already registered, so call this after the
        // host is made. Each entry names the screen and the amount, such as "CS500".
        var paid = new List<string>();
        RewardedScreens.mainMenuCoins = c => paid.Add($"MM{c}");
        RewardedScreens.carSelectionCoins = c => paid.Add($"CS{c}");
        RewardedScreens.levelSelectionCoins = c => paid.Add($"LS{c}");
        RewardedScreens.doubleReward = () => paid.Add("double");
        RewardedScreens.paint = () => paid.Add("paint");
        RewardedScreens.rim = () => paid.Add("rim");
        return paid;
    }

    [Fact]
    public void One_reward_per_video_in_priority_order()
    {
        using var host = TestScenes.HostWithGameState();
        var paid = RecordPayments();
        // Marked in roughly the reverse of the paying order, so the result can't come from the
        // order of marking.
        Gm.rimsRewardCheck = Gm.paintRewardCheck = Gm.doubleRewardCheck = true;
        Gm.coinsRewardCheck500LS = Gm.coinsRewardCheck500CS = Gm.coinsRewardCheck500MM = true;
        // Seven videos for six rewards: the seventh finds nothing marked and must pay nothing.
        for (var i = 0; i < 7; i++) Gm.onRewardedVideoCompleted();
        Assert.Equal(["MM500", "CS500", "LS500", "double", "paint", "rim"], paid);
        Assert.False(Gm.coinsRewardCheck500MM || Gm.coinsRewardCheck500CS || Gm.coinsRewardCheck500LS || Gm.doubleRewardCheck || Gm.paintRewardCheck || Gm.rimsRewardCheck);
    }

    [Fact]
    public void The_flag_is_still_set_while_its_handler_runs()
    {
        using var host = TestScenes.HostWithGameState();
        var seen = false;
        // The handler reads the flag itself, which shows that clearing comes after the call. A
        // handler that looks at its own mark depends on this order.
        RewardedScreens.paint = () => seen = Gm.paintRewardCheck;
        Gm.paintRewardCheck = true;
        Gm.onRewardedVideoCompleted();
        Assert.True(seen);
        Assert.False(Gm.paintRewardCheck);
    }

    [Fact]
    public void Skip_level_holds_back_the_rim_but_not_the_rewards_above_it()
    {
        using var host = TestScenes.HostWithGameState();
        var paid = RecordPayments();
        Gm.skipLevel = true;
        Gm.rimsRewardCheck = true;
        Gm.paintRewardCheck = true;
        Gm.onRewardedVideoCompleted();
        Gm.onRewardedVideoCompleted();
        // The first video pays the paint. The second finds just the rim, which skipLevel holds
        // back, and its mark is kept instead of being dropped.
        Assert.Equal(["paint"], paid);
        Assert.True(Gm.rimsRewardCheck);
    }

    [Fact]
    public void Nothing_pending_or_only_the_unused_flags_pays_nothing()
    {
        using var host = TestScenes.HostWithGameState();
        var paid = RecordPayments();
        Gm.decalsRewardCheck = Gm.sensorsRewardCheck = true;
        Gm.ShowRewardedAdd();
        Gm.onRewardedVideoCompleted();
        Assert.Empty(paid);
        // With no payable reward marked, asking for a video leaves check unset, and the decal and
        // sensor marks survive the completion too.
        Assert.False(Gm.check);
        Assert.True(Gm.decalsRewardCheck && Gm.sensorsRewardCheck);
    }

    [Fact]
    public void A_reward_whose_screen_is_gone_is_dropped_and_the_video_pays_the_next_one()
    {
        using var host = TestScenes.HostWithGameState();
        var paid = RecordPayments();
        var screen = new GameObject("Garage").AddComponent<CoinScreen>();
        screen.paid = paid;
        RewardedScreens.carSelectionCoins = screen.onRewardedVideoCompletedCoins;
        // The delegate still points at the component after its object is destroyed, so the handler
        // is not null. The router has to notice that its target is gone.
        EngineObject.DestroyImmediate(screen.gameObject);
        Gm.coinsRewardCheck500CS = true;
        Gm.paintRewardCheck = true;
        Gm.onRewardedVideoCompleted();
        // One video both drops the dead coin reward and goes on to the paint, so the player's
        // video is not wasted. The drop leaves a warning in the log.
        Assert.Equal(["paint"], paid);
        Assert.False(Gm.coinsRewardCheck500CS || Gm.paintRewardCheck);
        Assert.True(host.World.Log.Contains("garage coins", LogLevel.Warning));
        // A further video pays nothing, which shows that the coin reward was dropped and not put
        // off.
        Gm.onRewardedVideoCompleted();
        Assert.Equal(["paint"], paid);
    }

    [Fact]
    public void Of_two_garage_rewards_pending_the_coins_are_paid_before_the_paint()
    {
        using var host = TestScenes.HostWithGameState();
        var paid = RecordPayments();
        Gm.paintRewardCheck = true;
        Gm.coinsRewardCheck500CS = true;
        Gm.onRewardedVideoCompleted();
        Assert.Equal(["CS500"], paid);
        // The paint loses its turn but not its mark, so the next video pays it.
        Assert.True(Gm.paintRewardCheck);
        Gm.onRewardedVideoCompleted();
        Assert.Equal(["CS500", "paint"], paid);
    }

    [Fact]
    public void A_video_closed_early_leaves_a_mark_that_the_next_offer_clears_before_it_marks_its_own()
    {
        using var run = GarageRun.Open();
        run.Ads.closeEarly = true;
        run.Press("FreeCoinsButton");
        // Closing the video early pays nothing, yet the mark made when the offer was pressed
        // stays.
        Assert.True(Gm.coinsRewardCheck500CS);
        Assert.Equal(1000f, Gm.Money);

        // The coin mark outranks the paint; left standing, it would take the paint video's reward.
        run.Ads.closeEarly = false;
        run.Press("PaintSwatch2", "BuyPaintButton", "WatchPaintVideoButton");
        // An unchanged balance shows that the second video was not spent on the old coin mark; the
        // paint is stored as owned (2) instead.
        Assert.Equal(1000f, Gm.Money);
        Assert.Equal(2, PlayerPrefs.GetInt("Paint2", 0));
        Assert.False(Gm.coinsRewardCheck500CS || Gm.paintRewardCheck);
        // Counts the video closed early as well as the completed one.
        Assert.Equal(2, run.Ads.shown);
    }

    [Fact]
    public void A_mark_left_on_another_screen_neither_pays_through_it_nor_holds_back_the_garage()
    {
        using var run = GarageRun.Open();
        var menu = new GameObject("MainMenu").AddComponent<CoinScreen>();
        RewardedScreens.mainMenuCoins = menu.onRewardedVideoCompletedCoins;
        EngineObject.DestroyImmediate(menu.gameObject);
        Gm.coinsRewardCheck500MM = true;
        // The garage's own marking is bypassed, which would forget the older mark.
        Gm.rimsRewardCheck = true;
        // The rim number is set on both the game manager and the garage screen, since no button
        // press has chosen one.
        Gm.rimIndex = 3;
        run.CS.rimIndex = 3;
        Gm.onRewardedVideoCompleted();
        // The destroyed menu's list is an ordinary field and can still be read, so a payment
        // through it would show here.
        Assert.Empty(menu.paid);
        Assert.False(Gm.coinsRewardCheck500MM || Gm.rimsRewardCheck);
        Assert.Equal(2, PlayerPrefs.GetInt("Rim3", 0));
    }

    /// <summary>The six offers by the flag they mark, each pressed on a screen of its own.</summary>
    public static TheoryData<string> Offers() => new(OfferFlags.Keys);

    /// <summary>
    /// The lambdas look up Gm when they run, because this static table outlives the host of any
    /// single test. The paint flag is marked by videoAdForDecals. Add a new offer here and the
    /// theory below picks it up by its key.
    /// </summary>
    [ProcessWide("a constant table, never written")]
    private static readonly Dictionary<string, (Action press, Func<bool> flag)> OfferFlags = new()
    {
        ["coinsRewardCheck500MM"] = (() => Screen<MainMenuManager>().VideoAdTocoins(), () => Gm.coinsRewardCheck500MM),
        ["coinsRewardCheck500CS"] = (() => Screen<CarSelection>().VideoAdTocoins(), () => Gm.coinsRewardCheck500CS),
        ["coinsRewardCheck500LS"] = (() => Screen<LevelSelectionManager>().VideoAdTocoins(), () => Gm.coinsRewardCheck500LS),
        ["doubleRewardCheck"] = (() => Screen<GamePlayManager>().videoAdToDoubleReward(), () => Gm.doubleRewardCheck),
        ["paintRewardCheck"] = (() => Screen<CarSelection>().videoAdForDecals(), () => Gm.paintRewardCheck),
        ["rimsRewardCheck"] = (() => Screen<CarSelection>().videoAdForRims(), () => Gm.rimsRewardCheck),
    };

    /// <summary>
    /// Makes a new object and screen on every call, which the test of a second screen relies on.
    /// </summary>
    private static T Screen<T>() where T : Behaviour, new() => new GameObject(typeof(T).Name).AddComponent<T>();

    [Theory]
    [MemberData(nameof(Offers))]
    public void Every_offer_forgets_the_marks_left_by_earlier_videos_and_marks_its_own(string flag)
    {
        using var host = TestScenes.HostWithGameState();
        var (press, own) = OfferFlags[flag];
        // Every reward marked by a video closed early, this one's too.
        Gm.coinsRewardCheck500MM = Gm.coinsRewardCheck500CS = Gm.coinsRewardCheck500LS = true;
        Gm.doubleRewardCheck = Gm.paintRewardCheck = Gm.rimsRewardCheck = true;
        press();
        // All six flags were set, so exactly one key left means that the press cleared the other
        // five and marked its own.
        Assert.Equal([flag], OfferFlags.Where(o => o.Value.flag()).Select(o => o.Key));
        Assert.True(own());
    }

    /// <summary>The screens that pay coins: a second one made while the first is registered (a scene
    /// loaded over it) leaves the first paying.</summary>
    [Theory]
    [InlineData("main menu")]
    [InlineData("level selection")]
    [InlineData("garage")]
    public void A_second_screen_leaves_the_reward_handler_on_the_registered_instance(string screen)
    {
        using var host = TestScenes.HostWithGameState();
        Behaviour Make() => screen switch
        {
            "main menu" => Screen<MainMenuManager>(),
            "level selection" => Screen<LevelSelectionManager>(),
            _ => Screen<CarSelection>(),
        };
        // Reads the static field afresh on each call, so it would reveal a handler replaced by the
        // second screen.
        Action<int>? Handler() => screen switch
        {
            "main menu" => RewardedScreens.mainMenuCoins,
            "level selection" => RewardedScreens.levelSelectionCoins,
            _ => RewardedScreens.carSelectionCoins,
        };
        var first = Make();
        var second = Make();
        // Target is the instance the delegate is bound to, so this tells which of the two screens
        // gets paid.
        Assert.Same(first, Handler()!.Target);
        Assert.NotSame(first, second);

        var before = Gm.Money;
        Handler()!(500);
        // A rise of exactly 500 also rules out both screens paying.
        Assert.Equal(before + 500, Gm.Money);
    }

    /// <summary>
    /// A minimal paying screen. It is a Behaviour so that it can be destroyed with its object, as a
    /// real screen is.
    /// </summary>
    private sealed class CoinScreen : Behaviour
    {
        /// <summary>
        /// A test may swap in the shared list, so that a payment through this screen shows among
        /// the recorded ones.
        /// </summary>
        public List<string> paid = [];

        public void onRewardedVideoCompletedCoins(int coins) => paid.Add($"screen {coins}");
    }
}
