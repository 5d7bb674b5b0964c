/*
 * Checks when coroutines start, resume and stop, by stepping a headless host a known number of
 * frames and recording Time.frameCount from inside the sequence. The sequences run on a Runner
 * component, which also counts its own Update and FixedUpdate calls to show where in a frame a
 * sequence resumes. A new host begins at frame 0 and StartCoroutine runs the first part at once,
 * so the expected numbers count from there. Hosts from TestHost fail on logged errors, so tests
 * that provoke one announce it first with ExpectError.
 */
using System.Collections;

namespace Kerbside.Engine.Tests;

public class TimedSequenceTests
{
    /// <summary>The component the sequences run on, on an object of its own.</summary>
    private static Runner NewRunner(string name = "Runner") => new GameObject(name).AddComponent<Runner>();

    /// <summary>
    /// Turns one wait into a whole sequence: the callback runs in the frame in which the wait ends,
    /// so a callback that stores the frame number measures the wait.
    /// </summary>
    private static IEnumerator After(object wait, Action then)
    {
        yield return wait;
        then();
    }

    [Theory]
    // 1 s of game time at 60 frames a second; real time ignores the scale; scale 0 stops game time only.
    [InlineData("game", 1f, 60)]
    [InlineData("game", 2f, 30)]
    [InlineData("game", 0.5f, 120)]
    [InlineData("game", 0f, -1)]
    [InlineData("real", 1f, 60)]
    [InlineData("real", 2f, 60)]
    [InlineData("real", 0f, 60)]
    public void A_wait_of_one_second_ends_after_the_frames_its_clock_needs(string clock, float timeScale, int expectedFrames)
    {
        using var host = TestHost.Empty();
        Time.timeScale = timeScale;
        // Stays -1 if the wait never ends, which is what the row with scale 0 expects.
        var ended = -1;
        YieldInstruction wait = clock == "game" ? new WaitForSeconds(1f) : new WaitForSecondsRealtime(1f);
        NewRunner().StartCoroutine(After(wait, () => ended = Time.frameCount));
        // Enough for the slowest wait that ends: at scale 0.5 each frame adds 1/120 s of game
        // time, so one second takes 120 frames.
        host.Step(300);
        Assert.Equal(expectedFrames, ended);
    }

    [Fact]
    public void A_condition_is_checked_once_per_frame_from_the_next_frame_and_resumes_in_the_frame_it_holds()
    {
        using var host = TestHost.Empty();
        var checks = new List<int>();
        var ended = -1;
        var open = false;
        NewRunner().StartCoroutine(After(new WaitUntil(() => { checks.Add(Time.frameCount); return open; }), () => ended = Time.frameCount));
        // Starting the sequence only reaches the wait; the condition is not evaluated until the
        // next frame.
        Assert.Empty(checks);
        host.Step(3);
        open = true;
        host.Step(3);
        // Frames 1 to 3 find it closed, frame 4 finds it open and resumes, and frames 5 and 6 no
        // longer ask.
        Assert.Equal([1, 2, 3, 4], checks);
        Assert.Equal(4, ended);
    }

    [Fact]
    public void WaitWhile_resumes_in_the_first_frame_its_condition_is_false()
    {
        using var host = TestHost.Empty();
        var busy = true;
        var ended = -1;
        NewRunner().StartCoroutine(After(new WaitWhile(() => busy), () => ended = Time.frameCount));
        // Frames 1 and 2 pass while busy, so frame 3 is the first to see false.
        host.Step(2);
        busy = false;
        host.Step(2);
        Assert.Equal(3, ended);
    }

    [Fact]
    public void A_sequence_runs_at_once_up_to_its_first_wait_and_null_waits_one_frame()
    {
        using var host = TestHost.Empty();
        var steps = new List<string>();
        IEnumerator Steps()
        {
            steps.Add($"first@{Time.frameCount}");
            yield return null;
            steps.Add($"second@{Time.frameCount}");
            yield return null;
            steps.Add($"third@{Time.frameCount}");
        }
        // Moves off frame 0, so that "first@2" shows the start ran inside StartCoroutine and did
        // not wait for frame 3.
        host.Step(2);
        NewRunner().StartCoroutine(Steps());
        Assert.Equal(["first@2"], steps);
        host.Step(2);
        Assert.Equal(["first@2", "second@3", "third@4"], steps);
    }

    [Theory]
    [InlineData(1f, 1)]
    [InlineData(0f, 0)]
    public void WaitForFixedUpdate_resumes_after_the_next_physics_step_before_the_frames_Update(float timeScale, int expectedResumes)
    {
        using var host = TestHost.Empty();
        Time.timeScale = timeScale;
        var runner = NewRunner();
        host.Step();
        var seen = new List<string>();
        IEnumerator AfterStep()
        {
            // Physics steps may already have run, so only the difference from here counts.
            var before = runner.fixedUpdates;
            yield return new WaitForFixedUpdate();
            seen.Add($"fixed-updates+{runner.fixedUpdates - before} updates+{runner.updates}");
        }
        // Zeroed just before the start, so "updates+0" holds only if the sequence resumes in the
        // very first frame stepped, ahead of that frame's Update. With scale 0 no physics step
        // comes and nothing is recorded.
        runner.updates = 0;
        runner.StartCoroutine(AfterStep());
        host.Step(10);
        Assert.Equal(expectedResumes, seen.Count);
        if (expectedResumes == 1) Assert.Equal("fixed-updates+1 updates+0", seen[0]);
    }

    [Fact]
    public void Nested_sequences_and_yielded_handles_are_waited_for()
    {
        using var host = TestHost.Empty();
        var runner = NewRunner();
        var order = new List<string>();
        IEnumerator Inner(string name, int frames)
        {
            for (var i = 0; i < frames; i++) yield return null;
            order.Add($"{name}@{Time.frameCount}");
        }
        IEnumerator Outer()
        {
            // A yielded enumerator is run as part of the outer sequence, while the next line waits
            // on the handle of a separately started one.
            yield return Inner("nested", 2);
            yield return runner.StartCoroutine(Inner("handle", 3));
            order.Add($"outer@{Time.frameCount}");
        }
        runner.StartCoroutine(Outer());
        host.Step(10);
        // The nested one passes two frames and ends in frame 2; the handle starts in that same
        // frame and takes three more, to 5. The outer sequence resumes in frame 5 too, with no
        // extra frame lost.
        Assert.Equal(["nested@2", "handle@5", "outer@5"], order);
    }

    [Fact]
    public void StopCoroutine_stops_one_sequence_and_StopAllCoroutines_stops_the_rest()
    {
        using var host = TestHost.Empty();
        var runner = NewRunner();
        var ticks = new Dictionary<string, int> { ["a"] = 0, ["b"] = 0, ["c"] = 0 };
        IEnumerator Tick(string key)
        {
            while (true)
            {
                ticks[key]++;
                yield return null;
            }
        }
        // Only this handle is kept, as it is the one stopped singly.
        var a = runner.StartCoroutine(Tick("a"));
        runner.StartCoroutine(Tick("b"));
        runner.StartCoroutine(Tick("c"));
        host.Step(2);
        runner.StopCoroutine(a);
        host.Step(2);
        runner.StopAllCoroutines();
        host.Step(2);
        // One tick at the start plus one per frame: "a" gets 1 + 2 = 3 before it is stopped, the
        // others 1 + 4 = 5. The last two frames add nothing.
        Assert.Equal(3, ticks["a"]);
        Assert.Equal(5, ticks["b"]);
        Assert.Equal(5, ticks["c"]);
        // A stopped sequence counts as done, even though its loop never finished.
        Assert.True(a!.isDone);
    }

    [Theory]
    [InlineData("deactivate the object")]
    [InlineData("deactivate the parent")]
    [InlineData("destroy the object")]
    [InlineData("destroy the component")]
    public void A_sequence_stops_for_good_with_its_object(string how)
    {
        using var host = TestHost.Empty();
        var parent = new GameObject("Parent");
        // A child object lets the parent case test that deactivation reaches sequences further
        // down.
        var runner = new GameObject("Child", parent.transform).AddComponent<Runner>();
        var ticks = 0;
        IEnumerator Tick()
        {
            while (true)
            {
                ticks++;
                yield return new WaitForSeconds(0.1f);
            }
        }
        runner.StartCoroutine(Tick());
        host.RunFor(0.5f);
        // Taken before the change, so a single tick in either later stretch fails the test.
        var before = ticks;
        switch (how)
        {
            case "deactivate the object": runner.gameObject.SetActive(false); break;
            case "deactivate the parent": parent.SetActive(false); break;
            case "destroy the object": EngineObject.Destroy(runner.gameObject); break;
            // Only the component goes here; its object stays alive and active.
            default: EngineObject.Destroy(runner); break;
        }
        host.RunFor(0.5f);
        // Making the objects active again must not revive the sequence. Both calls run in every
        // case, including those where the object or component was destroyed.
        parent.SetActive(true);
        runner.gameObject.SetActive(true);
        host.RunFor(0.5f);
        Assert.Equal(before, ticks);
    }

    [Fact]
    public void A_sequence_cannot_start_on_an_inactive_object_and_the_engine_says_why()
    {
        using var host = TestHost.Empty();
        host.ExpectError("'Sleeper' is inactive");
        var runner = NewRunner("Sleeper");
        runner.gameObject.SetActive(false);
        var ran = false;
        // The refusal is a null handle and a logged error, not an exception.
        Assert.Null(runner.StartCoroutine(After(null!, () => ran = true)));
        Assert.False(ran);
        Assert.True(host.World.Log.Contains("'Sleeper' is inactive", LogLevel.Error));
    }

    [Fact]
    public void A_sequence_that_throws_is_logged_and_ended_while_the_others_go_on()
    {
        using var host = TestHost.Empty();
        host.ExpectError("broken step");
        var runner = NewRunner();
        var ticks = 0;
        IEnumerator Faulty()
        {
            // Puts the throw in a later frame, so it happens while the host steps and not inside
            // StartCoroutine.
            yield return null;
            throw new InvalidOperationException("broken step");
        }
        IEnumerator Tick()
        {
            while (true)
            {
                ticks++;
                yield return null;
            }
        }
        var faulty = runner.StartCoroutine(Faulty());
        runner.StartCoroutine(Tick());
        host.Step(3);
        Assert.True(faulty!.isDone);
        // One tick at the start and one in each of the three frames: the throw cost the other
        // sequence none.
        Assert.Equal(4, ticks);
        Assert.True(host.World.Log.Contains("broken step", LogLevel.Error));
    }

    /// <summary>
    /// Carries the sequences and counts its own callbacks; the fields are public so a test can
    /// reset or read them mid-run.
    /// </summary>
    private sealed class Runner : Behaviour
    {
        public int updates;
        public int fixedUpdates;

        protected internal override void Update() => updates++;

        protected internal override void FixedUpdate() => fixedUpdates++;
    }
}
