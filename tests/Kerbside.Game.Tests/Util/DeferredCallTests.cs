/*
 * Checks the delayed, conditional and repeating calls against a headless clock. Each test
 * registers callbacks, advances game or real time by a little more than the waits need, and
 * compares a counter or log with the calls that should be due. Calls made through DeferredHandler
 * outlive a scene change, while those bound to an owner end with it. Repeating calls are grouped
 * by interval, so the interval given on removal has to match the one used on registration. The
 * last argument of a timed wait chooses real time when true and game time when false.
 */
using Kerbside.Engine;
using Kerbside.Game.Util;

namespace Kerbside.Game.Tests.Util;

public class DeferredCallTests
{
    private static HeadlessHost Host() => new(new HeadlessHostOptions { Scenes = [TestScenes.Empty("A"), TestScenes.Empty("B")] });

    [Fact]
    public void A_wait_loop_whose_condition_already_holds_calls_nothing()
    {
        using var host = Host();
        var calls = 0;
        // The condition is tested before the first wait, so the loop ends without an action and
        // its handle is done.
        var handle = DeferredHandler.WaitLoop(() => calls++, () => true, 0.1f, false);
        host.RunFor(1);
        Assert.Equal(0, calls);
        Assert.True(handle!.isDone);
    }

    [Fact]
    public void A_condition_that_turns_true_during_a_wait_still_gets_that_waits_action()
    {
        using var host = Host();
        var calls = 0;
        var stop = false;
        DeferredHandler.WaitLoop(() => calls++, () => stop, 0.5f, false);
        // Calls fall at 0.5 s and 1.0 s. The condition turns true at 1.1 s, inside the third wait,
        // and is not looked at again until that wait's action has run at 1.5 s, hence three calls.
        host.RunFor(1.1f);
        Assert.Equal(2, calls);
        stop = true;
        host.RunFor(2);
        Assert.Equal(3, calls);
    }

    [Fact]
    public void Game_time_waits_stand_still_at_time_scale_0_while_real_time_waits_run()
    {
        using var host = Host();
        bool game = false, real = false;
        DeferredHandler.AfterWait(() => game = true, 1f, false);
        DeferredHandler.AfterWait(() => real = true, 1f, true);
        Time.timeScale = 0;
        host.RunForReal(1.1f);
        Assert.True(real);
        Assert.False(game);
        Time.timeScale = 1;
        // The game-time wait has made no progress during the pause, so it needs its full second
        // now.
        host.RunFor(1.05f);
        Assert.True(game);
    }

    [Fact]
    public void A_step_chain_runs_its_steps_one_after_another()
    {
        using var host = Host();
        var log = new List<string>();
        var flag = false;
        DeferredHandler.AfterWait([
            new DeferredDelay(() => log.Add($"one {Time.time:0.0}"), 1, false),
            new DeferredCondition(() => log.Add("two"), () => flag),
            new DeferredDelay(() => log.Add($"three {Time.time:0.0}"), 1, false),
        ]);
        // The first step fires at 1 s, then the chain hangs on the condition. The last delay has
        // not begun to count, even after 3 s.
        host.RunFor(3);
        Assert.Equal(["one 1.0"], log);
        flag = true;
        host.Step();
        // The second step ran in the frame just stepped, so the third is due one second from here.
        var at = Time.time;
        host.RunFor(1.05f);
        Assert.Equal(3, log.Count);
        Assert.Equal($"three {at + 1:0.0}", log[2]);
    }

    [Fact]
    public void The_flow_builder_chains_on_its_owner_and_ends_with_it()
    {
        using var host = Host();
        var owner = new GameObject("Owner").AddComponent<Camera>();
        var log = new List<int>();
        // The second step waits on a condition that the first one fulfils, and the third adds 0.5
        // s of real time, so the whole chain takes about 1 s of the 1.2 s run.
        var flow = FlowBehaviour.Builder(owner).AfterWait(() => log.Add(1), 0.5f, false).AfterWait(() => log.Add(2), () => log.Count > 0);
        flow.AfterWait(() => log.Add(3), 0.5f, true).Start();
        host.RunFor(1.2f);
        Assert.Equal([1, 2, 3], log);

        FlowBehaviour.Builder(owner).AfterWait(() => log.Add(4), 1f, false).Start();
        // Loading B destroys the owner in the middle of its wait, so 4 is never logged.
        host.World.Scenes.LoadSceneNow("B");
        host.RunFor(2);
        Assert.Equal([1, 2, 3], log);
    }

    [Fact]
    public void Sequences_on_the_shared_handler_survive_scene_changes()
    {
        using var host = Host();
        var done = false;
        DeferredHandler.AfterWait(() => done = true, 1f, false);
        host.World.Scenes.LoadSceneNow("B");
        host.RunFor(1.1f);
        Assert.True(done);
    }

    [Fact]
    public void Two_repeating_calls_on_one_interval_share_a_loop_until_the_last_is_removed()
    {
        using var host = Host();
        var log = new List<string>();
        // Held in variables because removal needs the same delegate that was registered; the same
        // lambda written out again would be a different one.
        Action a = () => log.Add("a");
        Action b = () => log.Add("b");
        DeferredHandler.DoUpdate(a, 0.5f);
        DeferredHandler.DoUpdate(b, 0.5f);
        // Ticks at 0.5 s and 1.0 s each run both calls in the order they were registered.
        host.RunFor(1.1f);
        Assert.Equal(["a", "b", "a", "b"], log);

        log.Clear();
        DeferredHandler.RemoveUpdate(a, 0.5f);
        host.RunFor(1f);
        Assert.Equal(["b", "b"], log);

        log.Clear();
        DeferredHandler.RemoveUpdate(b, 0.5f);
        host.RunFor(1f);
        Assert.Empty(log);
        // Removing the last call freed the interval, so this registration starts a fresh loop with
        // its first tick 0.5 s later.
        DeferredHandler.DoUpdate(a, 0.5f);
        host.RunFor(0.6f);
        Assert.Equal(["a"], log);
    }

    [Fact]
    public void A_repeating_call_registered_while_a_scene_builds_can_be_removed()
    {
        var calls = 0;
        Action tick = () => calls++;
        using var host = new HeadlessHost(new HeadlessHostOptions
        {
            Scenes = [new SceneDefinition("Built", () => DeferredHandler.DoUpdate(tick, 0.25f))],
        });
        host.RunFor(0.6f);
        Assert.Equal(2, calls);
        DeferredHandler.RemoveUpdate(tick, 0.25f);
        host.RunFor(1);
        Assert.Equal(2, calls);
    }

    /// <summary>
    /// StopAll ends the loop but leaves its interval taken, so a call added to that interval joins
    /// a loop that no longer runs. StopUpdate frees the interval and drops its calls. The
    /// increments 1, 10 and 100 show which callback ran: 101 means the first and the last, and
    /// never the middle one.
    /// </summary>
    [Fact]
    public void StopAll_stops_a_repeating_loop_and_a_later_registration_does_not_restart_it()
    {
        using var host = Host();
        var calls = 0;
        DeferredHandler.DoUpdate(() => calls++, 0.25f);
        host.RunFor(0.3f);
        Assert.Equal(1, calls);
        DeferredHandler.StopAll();
        DeferredHandler.DoUpdate(() => calls += 10, 0.25f);
        host.RunFor(1);
        Assert.Equal(1, calls);
        DeferredHandler.StopUpdate(0.25f);
        DeferredHandler.DoUpdate(() => calls += 100, 0.25f);
        host.RunFor(0.3f);
        Assert.Equal(101, calls);
    }

    [Fact]
    public void A_sequence_for_an_inactive_owner_gets_no_handle()
    {
        using var host = Host();
        var owner = new GameObject("Owner").AddComponent<Camera>();
        owner.gameObject.SetActive(false);
        Assert.Null(DeferredStatic.AfterWait(owner, () => { }, 1, false));
    }
}
