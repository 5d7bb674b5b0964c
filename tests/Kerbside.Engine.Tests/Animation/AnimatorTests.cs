/*
 * Steps a headless host by hand and reads the transforms that an Animator poses, so game time
 * advances by a known number of frames. Each test creates its host first, then builds its objects,
 * then steps. The expected numbers rest on about 60 steps to a second of game time at time scale
 * 1.
 */
using System.Numerics;

namespace Kerbside.Engine.Tests;

public class AnimatorTests
{
    /// <summary>A platform that rises 2 m over 1 s while "LiftUp" is set and comes down over 1 s.</summary>
    private static (Animator animator, Transform platform) Lift()
    {
        var root = new GameObject("Lift");
        var platform = new GameObject("Platform", root.transform).transform;
        var animator = root.AddComponent<Animator>();
        var p = animator.Bind(platform);
        // Down sets no pose of its own; the tests expect height 0 in it, the height the platform
        // was created with.
        var down = animator.AddState("Down");
        var up = animator.AddState("Up").Set(p, position: new Vector3(0, 2, 0));
        animator.AddTransition(down, up, "LiftUp", true, 1f);
        animator.AddTransition(up, down, "LiftUp", false, 1f);
        return (animator, platform);
    }

    [Fact]
    public void A_parameter_blends_the_pose_over_the_transitions_duration_in_game_time_and_back()
    {
        using var host = TestHost.Empty();
        var (animator, platform) = Lift();
        host.Step(10);
        Assert.Equal(0f, platform.localPosition.Y);
        animator.SetBool("LiftUp", true);
        host.Step(30);
        // The target is already the current state while the blend towards it is still running.
        Assert.Equal("Up", animator.currentState!.name);
        Assert.True(animator.isInTransition);
        Assert.InRange(platform.localPosition.Y, 0.8f, 1.2f);
        Time.timeScale = 0;
        host.Step(100);
        Assert.InRange(platform.localPosition.Y, 0.8f, 1.2f);
        // At double speed 16 steps count as 32, which with the 30 before makes 62, just past the
        // 60 of the whole blend. The 31 steps down likewise count as 62.
        Time.timeScale = 2;
        host.Step(16);
        Assert.False(animator.isInTransition);
        Assert.Equal(2f, platform.localPosition.Y, 4);
        animator.SetBool("LiftUp", false);
        host.Step(31);
        Assert.Equal(0f, platform.localPosition.Y, 4);
    }

    [Fact]
    public void An_interrupted_blend_turns_back_from_where_it_was_without_a_jump()
    {
        using var host = TestHost.Empty();
        var (animator, platform) = Lift();
        animator.SetBool("LiftUp", true);
        host.Step(30);
        var half = platform.localPosition.Y;
        animator.SetBool("LiftUp", false);
        host.Step();
        // A full-speed step covers about 2 m / 60 = 0.033 m, within the 0.05 allowed. A blend
        // restarted from the Up pose would show nearly 2 m here.
        Assert.InRange(platform.localPosition.Y, half - 0.05f, half);
        host.Step(61);
        Assert.Equal(0f, platform.localPosition.Y, 4);
    }

    [Fact]
    public void A_swinging_state_goes_to_its_far_pose_and_back_every_period()
    {
        using var host = TestHost.Empty();
        var root = new GameObject("Walker");
        var leg = new GameObject("Leg", root.transform).transform;
        var animator = root.AddComponent<Animator>();
        var i = animator.Bind(leg);
        var walk = animator.AddState("Walk");
        walk.period = 1f;
        walk.Swing(i, rotation: Rotations.Euler(40, 0, 0));
        var angles = new List<float>();
        for (var f = 0; f < 60; f++)
        {
            host.Step();
            // W is the cosine of half the angle: at 40° it is cos 20° ≈ 0.94, which gives 40 back.
            // The absolute value is taken because a quaternion and its negative are the same
            // rotation, and Min keeps rounding above 1 from making Acos return NaN.
            angles.Add(2 * MathF.Acos(Math.Min(1f, MathF.Abs(leg.localRotation.W))) * Mathf.Rad2Deg);
        }
        Assert.InRange(angles.Max(), 39f, 40.01f);
        // The far pose comes at half the period, step 30, which is index 29; the last sample, at
        // step 60, is back at the start.
        Assert.InRange(angles.IndexOf(angles.Max()), 28, 31);
        Assert.True(angles[^1] < 1f);
    }

    [Fact]
    public void An_unknown_parameter_is_reported_and_changes_nothing()
    {
        var logged = new List<LogEntry>();
        using var host = new HeadlessHost(new HeadlessHostOptions { Scenes = [new SceneDefinition("Test", static () => { })], LogSink = logged.Add });
        var (animator, platform) = Lift();
        // Differs from the transitions' "LiftUp" only in the case of one letter, so names must
        // match exactly.
        animator.SetBool("Liftup", true);
        host.Step(90);
        Assert.Equal(0f, platform.localPosition.Y);
        Assert.False(animator.GetBool("Liftup"));
        Assert.Contains(logged, e => e.Message.Contains("'Liftup' does not exist", StringComparison.Ordinal));
    }

    [Fact]
    public void Blending_and_swinging_frames_allocate_nothing()
    {
        using var host = TestHost.Empty();
        var (animator, _) = Lift();
        var root = new GameObject("Walker");
        var walker = root.AddComponent<Animator>();
        var leg = walker.Bind(new GameObject("Leg", root.transform).transform);
        walker.AddState("Walk").Swing(leg, rotation: Rotations.Euler(30, 0, 0)).period = 0.8f;
        // Steps a few frames before measuring, so that first-frame work is not counted.
        host.Step(5);
        // Counts this thread's allocations only, so it covers the stepping that runs on the test's
        // own thread.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var k = 0; k < 6; k++)
        {
            // 40 steps are fewer than the 60 of a full blend, so the first flip back interrupts
            // one under way. Meanwhile the walker, with a period of 48 steps, goes through five
            // swings in the 240 steps.
            animator.SetBool("LiftUp", k % 2 == 0);
            host.Step(40);
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
