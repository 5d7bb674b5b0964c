/*
 * Tests the analytics path from a logged name to a line of JSON on disk. FbAnalytics queues names
 * until its dependency check succeeds, then sends a login event followed by the queue;
 * FireBaseListener turns game moments into event names and drops them while the service is not
 * ready. Both end in AnalyticsBackend, which records an event in Sent at once but writes it to its
 * file on a later host step. Tests therefore wait for readiness before checking names and step the
 * host before reading files.
 */
using System.Globalization;
using System.Text.Json;
using Kerbside.Engine;
using Kerbside.Game.Analytics;
using Kerbside.Game.Core;
using Kerbside.Services.Analytics;

namespace Kerbside.Game.Tests.Analytics;

public class AnalyticsTests
{
    /// <summary>
    /// Evaluated anew at each use, so it reflects the backend of the current host and whatever has
    /// been sent by then.
    /// </summary>
    private static IEnumerable<string> SentNames => AnalyticsBackend.Current.Sent.Select(e => e.Name);

    /// <summary>
    /// Runs the host until the dependency check has succeeded, and fails the test if that does not
    /// happen. The login has been sent by then, so it comes first in the expected lists.
    /// </summary>
    private static void WaitUntilReady(HeadlessHost host) => Assert.True(host.RunUntil(() => FbAnalytics.Instance.InitSuccessful));

    [Fact]
    public void Names_queued_before_readiness_follow_the_login_a_tenth_of_a_second_apart_in_real_time()
    {
        using var host = TestScenes.HostWithGameState();
        var analytics = FbAnalytics.Instance;
        analytics.LogEvent("first");
        analytics.LogEvent("second");
        analytics.LogEvent("third");
        Assert.Empty(AnalyticsBackend.Current.Sent);
        // Game time stands still from here, so the queue can only drain if its spacing is measured
        // in real time.
        Time.timeScale = 0;
        WaitUntilReady(host);
        host.RunForReal(0.5f);

        var sent = AnalyticsBackend.Current.Sent;
        Assert.Equal(["login", "first", "second", "third"], sent.Select(e => e.Name));
        // With the login at 0, the three names are due at 0.1, 0.2 and 0.3 seconds, which the half
        // second above covers. The 3 is the number of decimals compared.
        for (var i = 1; i < sent.Count; i++) Assert.Equal(0.1 * i, sent[i].RealTime - sent[0].RealTime, 3);

        // With the service ready and the queue empty, a name goes straight out, so no step is
        // needed before the check.
        analytics.LogEvent("later");
        Assert.Equal("later", SentNames.Last());
    }

    [Fact]
    public void A_single_name_queued_early_goes_right_after_the_login()
    {
        using var host = TestScenes.HostWithGameState();
        FbAnalytics.Instance.LogEvent("early");
        // No further time is run after this, so a lone queued name must already be out when
        // readiness is seen.
        WaitUntilReady(host);
        Assert.Equal(["login", "early"], SentNames);
    }

    [Fact]
    public void A_name_logged_while_a_scene_builds_waits_for_readiness_like_any_other()
    {
        using var host = new HeadlessHost(new HeadlessHostOptions
        {
            Scenes = [new SceneDefinition("Built", () => FbAnalytics.Instance.LogEvent("during build"))],
        });
        WaitUntilReady(host);
        Assert.Equal(["login", "during build"], SentNames);
    }

    [Fact]
    public void Catalogue_events_before_the_service_is_ready_are_dropped()
    {
        using var host = TestScenes.HostWithGameState();
        // Names given to FbAnalytics wait in a queue, but the listener's events do not: this one
        // is lost. The real second below shows that it is not merely late.
        FireBaseListener.Instance!.MenuScreenOpen();
        WaitUntilReady(host);
        host.RunForReal(1);
        FireBaseListener.Instance.MenuScreenClose();
        Assert.Equal(["login", "MainMenu_Screen_Closed"], SentNames);
    }

    /// <summary>
    /// The names are irregular (a stray colon, Mode3Level against Mode3_Level, one name for both
    /// exit buttons) and are compared as they stand, since changing one would split the recorded
    /// event in two. The operation is found by reflection and must be public and without
    /// parameters. The last two rows carry no level.
    /// </summary>
    [Theory]
    [InlineData(nameof(FireBaseListener.Mode2_GamePlay_Scene_Closed), "Mode2_Level_:5_closed")]
    [InlineData(nameof(FireBaseListener.Mode3_GamePlay_Scene_Closed), "Mode3_Level_5_closed")]
    [InlineData(nameof(FireBaseListener.Mode3Pause_Panel_Opened), "Mode3Level_5_Paused_Opened")]
    [InlineData(nameof(FireBaseListener.Mode1Pause_Panel_Opened), "Mode1_Level_5_Paused")]
    [InlineData(nameof(FireBaseListener.Mode1_GamePlay_Scene_Opened), "Mode1_Level_5_Started")]
    [InlineData(nameof(FireBaseListener.Mode4LevelComplete_Panel_Closed), "Mode4Level_5_Complete_Panel_Close")]
    [InlineData(nameof(FireBaseListener.Mode2LevelFailed_Panel_Closed), "Mode2Level_5_Fail_Panel_Close")]
    [InlineData(nameof(FireBaseListener.Exit_Panel_Yes_BtnClick), "GameExit_5Level")]
    [InlineData(nameof(FireBaseListener.Exit_Panel_No_BtnClick), "GameExit_5Level")]
    [InlineData(nameof(FireBaseListener.UserConsentYes_BtnClick), "UserConsent_Panel_Yes_BtnClick")]
    [InlineData(nameof(FireBaseListener.PrivacyBtnClick), "MainMenu_PrivacyPlcy_BtnClick")]
    public void Event_names_carry_the_players_level_number(string operation, string expected)
    {
        using var host = TestScenes.HostWithGameState();
        WaitUntilReady(host);
        // The stored level counts from zero while events count from one, so 4 is reported as 5.
        GameManager.Instance!.levelNo = 4;
        typeof(FireBaseListener).GetMethod(operation)!.Invoke(FireBaseListener.Instance, null);
        Assert.Equal(expected, SentNames.Last());
    }

    /// <summary>
    /// The component picks its event by the name of the object it sits on, and the match is
    /// case-sensitive: "levelfailed" reports nothing. Level 12 is reported as 13.
    /// </summary>
    [Theory]
    [InlineData("LevelComplete", "Mode1Level_13_Complete")]
    [InlineData("LevelFailed", "Mode1Level_13_Failed")]
    [InlineData("LevelPaused", "Mode1_Level_13_Paused")]
    [InlineData("levelfailed", null)]
    public void Gameplay_panels_report_themselves_each_time_they_appear(string panelName, string? expected)
    {
        using var host = TestScenes.HostWithGameState();
        WaitUntilReady(host);
        GameManager.Instance!.levelNo = 12;
        var panel = new GameObject(panelName);
        // Switched off before the component is added, so that adding it does not count as an
        // appearance. The two activations below then give exactly two events.
        panel.SetActive(false);
        panel.AddComponent<FireBaseLogs>();
        panel.SetActive(true);
        panel.SetActive(false);
        panel.SetActive(true);
        var reported = SentNames.Where(n => n != "login").ToList();
        Assert.Equal(expected is null ? [] : [expected, expected], reported);
    }

    [Fact]
    public void A_failed_dependency_check_leaves_the_service_silent_for_the_run()
    {
        using var host = TestScenes.HostWithGameState();
        // The failed check logs an error, which the host has to be told to expect.
        host.ExpectError("Could not resolve all analytics dependencies");
        // Has to be in place before the dependency check runs, or the check would succeed as
        // usual.
        AnalyticsBackend.Current.ForcedStatus = DependencyStatus.UnavailableMissing;
        var analytics = FbAnalytics.Instance;
        analytics.LogEvent("queued");
        Assert.True(host.RunUntil(() => analytics.DependencyResult == DependencyStatus.UnavailableMissing));
        host.RunForReal(1);
        FireBaseListener.Instance!.MenuScreenOpen();
        Assert.False(analytics.InitSuccessful);
        Assert.Empty(AnalyticsBackend.Current.Sent);
        Assert.True(host.World.Log.Contains("UnavailableMissing", LogLevel.Error));
        // The queued name and the listener's event are both lost, and since nothing was sent the
        // log file is not even created.
        Assert.False(File.Exists(AnalyticsBackend.Current.FilePath));
    }

    [Fact]
    public void Diagnostic_lines_go_to_the_event_log_unless_switched_off()
    {
        using var host = TestScenes.HostWithGameState();
        var analytics = FbAnalytics.Instance;
        analytics.LogEvent("queued");
        WaitUntilReady(host);
        host.Step();
        var log = File.ReadAllLines(host.DataPath + "/EventLog.txt");
        // Cuts each line after its first ']', which drops the stamp in front: "[stamp]FbAnalytics
        // - queued" becomes "FbAnalytics - queued". A line without a bracket would stay whole,
        // because IndexOf gives -1 and the cut then starts at 0.
        Assert.Equal(["FbAnalytics - queued", "FbAnalytics - Enabling data collection.", "FbAnalytics - Set user properties.", "FbAnalytics - Logging a login event."],
            log.Select(l => l[(l.IndexOf(']') + 1)..]));

        // The switch silences only the diagnostic lines; the two events are still sent.
        analytics.IsLogEnabled = false;
        analytics.LogEvent("quiet");
        analytics.AnalyticsScore();
        host.Step();
        Assert.Equal(log.Length, File.ReadAllLines(host.DataPath + "/EventLog.txt").Length);
        Assert.Equal(["quiet", "post_score"], SentNames.TakeLast(2));
    }

    [Fact]
    public void Each_event_is_one_json_line_with_time_name_and_typed_parameters()
    {
        using var host = TestScenes.HostWithGameState();
        WaitUntilReady(host);
        var analytics = FbAnalytics.Instance;
        analytics.AnalyticsLevelUp();
        analytics.AnalyticsProgress();
        analytics.AnalyticsGroupJoin();
        analytics.LogEvent("with_int", "count", 7);
        host.Step();

        var lines = File.ReadAllLines(AnalyticsBackend.Current.FilePath);
        Assert.Equal(5, lines.Length);
        using var levelUp = JsonDocument.Parse(lines[1]);
        var root = levelUp.RootElement;
        Assert.Equal("level_up", root.GetProperty("name").GetString());
        // The host's clock starts at a fixed moment, so the time is known up to the seconds.
        Assert.StartsWith("2026-01-01T12:00:", root.GetProperty("time").GetString());
        var p = root.GetProperty("parameters");
        Assert.Equal(["level", "character", "hit_accuracy"], p.EnumerateObject().Select(x => x.Name));
        Assert.Equal(5L, p.GetProperty("level").GetInt64());
        Assert.Equal("mrspoon", p.GetProperty("character").GetString());
        // The value is a float widened to double: 3.14 has no exact float form and shows its
        // nearest neighbour. The 0.4 below does the same.
        Assert.Equal(3.140000104904175, p.GetProperty("hit_accuracy").GetDouble());
        using var progress = JsonDocument.Parse(lines[2]);
        Assert.Equal(0.4000000059604645, progress.RootElement.GetProperty("parameters").GetProperty("percent").GetDouble());
        using var group = JsonDocument.Parse(lines[3]);
        Assert.Equal("spoon_welders", group.RootElement.GetProperty("parameters").GetProperty("group_id").GetString());
        using var withInt = JsonDocument.Parse(lines[4]);
        Assert.Equal(7, withInt.RootElement.GetProperty("parameters").GetProperty("count").GetInt32());

        // Clears the file and the in-memory list together, at once and without a step.
        analytics.ResetAnalyticsData();
        Assert.False(File.Exists(AnalyticsBackend.Current.FilePath));
        Assert.Empty(AnalyticsBackend.Current.Sent);
    }

    [Fact]
    public void Event_times_are_written_the_same_way_whatever_the_players_culture()
    {
        var before = CultureInfo.CurrentCulture;
        // Cloned because the invariant culture is read-only. In .NET date formats ':' and '/'
        // stand for the culture's own separators, so a format that used the current culture would
        // write 12.00 here instead of 12:00.
        var dotted = (CultureInfo)CultureInfo.InvariantCulture.Clone();
        dotted.DateTimeFormat.TimeSeparator = ".";
        dotted.DateTimeFormat.DateSeparator = "/";
        try
        {
            CultureInfo.CurrentCulture = dotted;
            // Created after the culture is switched, since the login line is written during this
            // host's run.
            using var host = TestScenes.HostWithGameState();
            WaitUntilReady(host);
            host.Step();
            var line = File.ReadAllLines(AnalyticsBackend.Current.FilePath)[0];
            using var login = JsonDocument.Parse(line);
            Assert.Matches(@"^2026-01-01T12:00:\d\d\.\d{3}[+-]\d\d:\d\d$", login.RootElement.GetProperty("time").GetString());
        }
        finally
        {
            // The culture outlives the test, so it is restored even when an assertion fails.
            CultureInfo.CurrentCulture = before;
        }
    }

    /// <summary>
    /// Counts matching warnings among the log's recent entries, so that tests can tell one warning
    /// from one per failed attempt.
    /// </summary>
    private static int Warnings(HeadlessHost host, string fragment)
        => host.World.Log.Recent.Count(e => e.Level == LogLevel.Warning && e.Message.Contains(fragment, StringComparison.Ordinal));

    [Fact]
    public void A_burst_of_events_costs_the_frame_no_writes_and_lands_in_one_batch_in_order()
    {
        using var host = TestScenes.HostWithGameState();
        WaitUntilReady(host);
        host.Step();
        var path = AnalyticsBackend.Current.FilePath;
        var before = File.ReadAllLines(path).Length;

        for (var i = 0; i < 5000; i++) AnalyticsBackend.LogEvent("burst", "n", i);
        // Without a step the file has not grown and the 5000 events wait in memory; the single
        // step below writes them in one go.
        Assert.Equal(before, File.ReadAllLines(path).Length);
        Assert.Equal(5000, AnalyticsBackend.Current.Pending);

        host.Step();
        var lines = File.ReadAllLines(path);
        Assert.Equal(before + 5000, lines.Length);
        Assert.Equal(0, AnalyticsBackend.Current.Pending);
        using var last = JsonDocument.Parse(lines[^1]);
        Assert.Equal(4999, last.RootElement.GetProperty("parameters").GetProperty("n").GetInt32());
    }

    [Fact]
    public void A_log_file_that_cannot_be_written_keeps_the_newest_events_warns_once_and_catches_up()
    {
        using var host = TestScenes.HostWithGameState();
        WaitUntilReady(host);
        host.Step();
        var backend = AnalyticsBackend.Current;
        File.Delete(backend.FilePath);
        // A directory in the file's place makes every append fail. The file has to be deleted
        // first, because both need the same path.
        Directory.CreateDirectory(backend.FilePath);
        backend.PendingLimit = 100;

        for (var i = 0; i < 250; i++)
        {
            AnalyticsBackend.LogEvent("e" + i.ToString(CultureInfo.InvariantCulture));
            // Steps at 0, 10, up to 240, which with the one after the loop makes 26 failed writes,
            // yet each kind of warning may appear only once.
            if (i % 10 == 0) host.Step();
        }
        host.Step();
        Assert.Equal(100, backend.Pending);
        // Of 250 events the newest 100 stay, e150 to e249, and the 150 before them are dropped.
        Assert.Equal(150, backend.Dropped);
        Assert.Equal(1, Warnings(host, "Could not append"));
        Assert.Equal(1, Warnings(host, "oldest"));

        // Frees the path again, so the next step can create the file and write what is waiting.
        Directory.Delete(backend.FilePath);
        AnalyticsBackend.LogEvent("after");
        host.Step();
        var names = File.ReadAllLines(backend.FilePath).Select(l => JsonDocument.Parse(l).RootElement.GetProperty("name").GetString());
        // The queue was full, so the newest event pushes out one more of the oldest.
        Assert.Equal(Enumerable.Range(151, 99).Select(i => "e" + i.ToString(CultureInfo.InvariantCulture)).Append("after"), names);
    }

    [Fact]
    public void A_service_that_never_gets_ready_holds_a_bounded_queue_and_warns_once()
    {
        using var host = TestScenes.HostWithGameState();
        host.ExpectError("Could not resolve all analytics dependencies");
        AnalyticsBackend.Current.ForcedStatus = DependencyStatus.UnavailablePermission;
        var eventLog = host.DataPath + "/EventLog.txt";
        // Blocks the diagnostic log in the same way, so its lines cannot be written either and a
        // second kind of warning arises next to the one about the queue.
        File.Delete(eventLog);
        Directory.CreateDirectory(eventLog);
        var analytics = FbAnalytics.Instance;
        // Goes 500 past the limit, so the oldest names have to make room. The regular steps give
        // the blocked log repeated chances to warn again.
        for (var i = 0; i < FbAnalytics.MaxWaiting + 500; i++)
        {
            analytics.LogEvent("waiting");
            if (i % 100 == 0) host.Step();
        }
        host.Step();
        Assert.False(analytics.InitSuccessful);
        Assert.Equal(FbAnalytics.MaxWaiting, analytics.Waiting);
        Assert.Equal(1, Warnings(host, "oldest"));
        Assert.Equal(1, Warnings(host, "Could not append"));
    }

    /// <summary>
    /// JSON has no number for NaN or the infinities, so the event is refused whole, with an error
    /// naming the event and the parameter. Nothing is thrown: the next event still goes out, which
    /// leaves two lines in the file, the login and "good".
    /// </summary>
    [Theory]
    [InlineData(double.NaN)]
    [InlineData(double.PositiveInfinity)]
    [InlineData(double.NegativeInfinity)]
    public void A_parameter_that_is_not_a_finite_number_is_refused_by_name_and_the_caller_goes_on(double value)
    {
        using var host = TestScenes.HostWithGameState();
        host.ExpectError("\"bad_ratio\" rejected: parameter \"ratio\"");
        WaitUntilReady(host);
        AnalyticsBackend.LogEvent("bad_ratio", "ratio", value);
        AnalyticsBackend.LogEvent("good", "ratio", 0.5);
        host.Step();
        Assert.True(host.World.Log.Contains("\"bad_ratio\" rejected: parameter \"ratio\"", LogLevel.Error));
        Assert.Equal(["login", "good"], SentNames);
        Assert.Equal(2, File.ReadAllLines(AnalyticsBackend.Current.FilePath).Length);
    }
}
