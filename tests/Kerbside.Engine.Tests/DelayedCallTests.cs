/*
 * Checks the delayed calls of Behaviour: Invoke, InvokeRepeating, CancelInvoke and IsInvoking. A
 * small Caller component receives the calls by method name and records them, while the host
 * advances frames by a fixed time, so a delay in seconds becomes an exact number of frames.
 */
namespace Kerbside.Engine.Tests;

public class DelayedCallTests
{
    /// <summary>
    /// At 60 frames a second, 0.5 s of game time is 30 frames at normal speed and 15 at double
    /// speed. With the clock stopped the call never comes, which -1 stands for.
    /// </summary>
    [Theory]
    // A delay of 0 still waits for a following frame; delays are game time.
    [InlineData(0f, 1f, 1)]
    [InlineData(0.5f, 1f, 30)]
    [InlineData(0.5f, 2f, 15)]
    [InlineData(0.5f, 0f, -1)]
    public void Invoke_calls_the_method_once_after_its_delay_in_game_time(float delay, float timeScale, int expectedFrameOffset)
    {
        using var host = TestHost.Empty();
        host.Step();
        Time.timeScale = timeScale;
        var caller = new GameObject("Caller").AddComponent<Caller>();
        // Scheduling happens inside Update, so the frame of the request is known and the expected
        // frame can be counted from it.
        caller.schedule = () => caller.Invoke("Ring", delay);
        host.Step();
        var asked = caller.scheduledAt;
        host.Step(200);
        Assert.Equal(expectedFrameOffset < 0 ? [] : new[] { asked + expectedFrameOffset }, caller.rings);
    }

    [Fact]
    public void CancelInvoke_by_name_cancels_that_method_only_and_without_a_name_cancels_all()
    {
        using var host = TestHost.Empty();
        var caller = new GameObject("Caller").AddComponent<Caller>();
        caller.Invoke("Ring", 0.1f);
        caller.Invoke("Knock", 0.1f);
        caller.CancelInvoke("Ring");
        Assert.False(caller.IsInvoking("Ring"));
        Assert.True(caller.IsInvoking("Knock"));
        host.RunFor(0.2f);
        Assert.Empty(caller.rings);
        Assert.Equal(1, caller.knocks);

        caller.Invoke("Ring", 0.1f);
        caller.Invoke("Knock", 0.1f);
        caller.CancelInvoke();
        Assert.False(caller.IsInvoking());
        host.RunFor(0.2f);
        Assert.Empty(caller.rings);
        Assert.Equal(1, caller.knocks);
    }

    [Fact]
    public void InvokeRepeating_calls_at_its_rate_until_cancelled()
    {
        using var host = TestHost.Empty();
        var caller = new GameObject("Caller").AddComponent<Caller>();
        caller.InvokeRepeating("Knock", 0.5f, 0.25f);
        // Calls fall due at 0.5, 0.75 and 1.0 s, which makes three. The extra 0.01 s keeps the
        // third from hanging on rounding, and the next is not due until 1.25 s.
        host.RunFor(1.01f);
        Assert.Equal(3, caller.knocks);
        caller.CancelInvoke("Knock");
        host.RunFor(1f);
        Assert.Equal(3, caller.knocks);
    }

    [Fact]
    public void Invoke_of_a_missing_method_is_reported_by_name_and_a_destroyed_caller_is_not_called()
    {
        using var host = TestHost.Empty();
        // The error has to be announced beforehand, because an unexpected one fails the run.
        host.ExpectError("Caller.NoSuchMethod couldn't be called");
        var caller = new GameObject("Caller").AddComponent<Caller>();
        caller.Invoke("NoSuchMethod", 0f);
        Assert.True(host.World.Log.Contains("Caller.NoSuchMethod", LogLevel.Error));
        caller.Invoke("Knock", 0.1f);
        EngineObject.Destroy(caller.gameObject);
        host.RunFor(0.5f);
        Assert.Equal(0, caller.knocks);
    }

    [Fact]
    public void A_delayed_call_still_comes_while_its_object_is_inactive_unlike_a_timed_sequence()
    {
        using var host = TestHost.Empty();
        var caller = new GameObject("Caller").AddComponent<Caller>();
        caller.Invoke("Knock", 0.1f);
        caller.gameObject.SetActive(false);
        host.RunFor(0.2f);
        Assert.Equal(1, caller.knocks);
    }

    private sealed class Caller : Behaviour
    {
        public readonly List<int> rings = new();
        public int knocks;
        public Action? schedule;
        public int scheduledAt;

        protected internal override void Update()
        {
            if (schedule is null) return;
            scheduledAt = Time.frameCount;
            var s = schedule;
            // Cleared before the call, so the request is made once and not again on each later
            // frame.
            schedule = null;
            s();
        }

        /// <summary>
        /// Ring and Knock are found by their names as strings, so renaming either one breaks the
        /// tests without a compile error.
        /// </summary>
        private void Ring() => rings.Add(Time.frameCount);

        private void Knock() => knocks++;
    }
}
