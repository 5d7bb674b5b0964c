namespace Kerbside.Engine.Tests;

public class GameClockTests
{
    /// <summary>
    /// Samples Time.deltaTime in both callbacks because its value differs: the fixed step in
    /// FixedUpdate, the scaled frame length in Update.
    /// </summary>
    private sealed class StepCounter : Behaviour
    {
        public int steps;
        public float stepDelta;
        public float frameDelta;

        protected internal override void FixedUpdate()
        {
            steps++;
            stepDelta = Time.deltaTime;
        }

        protected internal override void Update() => frameDelta = Time.deltaTime;
    }

    [Theory]
    // One real second at 60 frames a second; physics steps of 0.02 s follow game time, so the pause
    // stops them and the speed button multiplies them.
    [InlineData(0f, 0f, 0)]
    [InlineData(1f, 1f, 50)]
    [InlineData(2f, 2f, 100)]
    [InlineData(3f, 3f, 150)]
    public void Game_time_and_physics_steps_follow_the_time_scale_while_real_time_does_not(float scale, float gameSeconds, int steps)
    {
        using var host = TestHost.Empty();
        var counter = new GameObject("Counter").AddComponent<StepCounter>();
        Time.timeScale = scale;
        var start = Time.timeAsDouble;
        host.Step(60);
        Assert.Equal(gameSeconds, Time.timeAsDouble - start, 4);
        Assert.Equal(1.0, Time.unscaledTime, 4);
        Assert.Equal(1f / 60f, Time.unscaledDeltaTime, 6);
        Assert.Equal(scale / 60f, counter.frameDelta, 6);
        // One step fewer is allowed because the last falls right at the end: at scale 1, step 50
        // is due at 1.0 s, and rounding may leave it to the next frame.
        Assert.InRange(counter.steps, steps - 1, steps);
        if (steps > 0) Assert.Equal(Time.fixedDeltaTime, counter.stepDelta);
        Assert.Equal(60, Time.frameCount);
    }

    [Fact]
    public void A_step_budget_stops_the_physics_on_its_step_and_keeps_the_time_past_it_for_later()
    {
        using var host = TestHost.Empty();
        var counter = new GameObject("Counter").AddComponent<StepCounter>();
        host.Step();
        // 4.25 steps of 0.02 s come due each frame at this speed; the budget lets two through.
        Time.timeScale = 5.1f;
        var from = counter.steps;
        Time.fixedStepBudget = 2;
        host.Step();
        Assert.Equal(2, counter.steps - from);
        // None while it is 0, though time comes due.
        Time.fixedStepBudget = 0;
        host.Step();
        Assert.Equal(2, counter.steps - from);
        // Lifted with the clock stopped, the steps held run at once: the time was kept, not dropped, and
        // the physics stands within a step of the clock again.
        Time.timeScale = 0f;
        Time.fixedStepBudget = -1;
        host.Step();
        Assert.True(counter.steps - from >= 8, $"{counter.steps - from} steps");
        Assert.InRange(Time.timeAsDouble - host.World.Time.fixedTimeAsDouble, 0, Time.fixedDeltaTime);
        var caughtUp = counter.steps;
        host.Step();
        Assert.Equal(caughtUp, counter.steps);
    }

    [Fact]
    public void The_same_seed_replays_the_same_random_numbers_and_clock()
    {
        // Joins three random draws and the clock into one string, so a single comparison covers
        // both.
        static string Run(int seed)
        {
            using var host = new HeadlessHost(new HeadlessHostOptions { Seed = seed });
            host.Step(7);
            return $"{Rng.Range(0, 1000)} {Rng.Range(0f, 1f)} {Rng.value} {Application.LocalNow:O}";
        }
        Assert.Equal(Run(1), Run(1));
        Assert.NotEqual(Run(1), Run(2));
    }

    /// <summary>
    /// NaN has its own case because it isn't less than zero, so a plain comparison would let it
    /// through.
    /// </summary>
    [Theory]
    [InlineData(-1f)]
    [InlineData(float.NaN)]
    public void A_negative_time_scale_is_refused(float scale)
    {
        using var host = TestHost.Empty();
        Assert.Throws<ArgumentOutOfRangeException>(() => Time.timeScale = scale);
        Assert.Equal(1f, Time.timeScale);
    }

    [Fact]
    public void A_new_host_starts_its_clock_from_zero_at_full_speed()
    {
        using (var first = TestHost.Empty())
        {
            Time.timeScale = 0f;
            first.Step(10);
        }
        using var second = TestHost.Empty();
        Assert.Equal(0, Time.frameCount);
        Assert.Equal(0f, Time.time);
        Assert.Equal(1f, Time.timeScale);
    }
}
