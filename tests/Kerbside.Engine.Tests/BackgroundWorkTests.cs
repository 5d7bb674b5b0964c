/*
 * Queues three pieces of background work on a headless host and steps it, showing that they wait
 * for the step, run in order on the calling thread, and that one failing does not stop the next.
 */
namespace Kerbside.Engine.Tests;

public class BackgroundWorkTests
{
    [Fact]
    public void Headless_work_runs_on_the_main_thread_a_frame_later_in_queue_order_and_a_failure_is_logged()
    {
        using var host = TestHost.Empty();
        host.ExpectError("Background work failed: System.InvalidOperationException: disk gone");
        host.Step();
        var world = World.Current;
        var order = new List<string>();
        var mainThread = Environment.CurrentManagedThreadId;
        world.Background.Run(() => order.Add("first"));
        world.Background.Run(() => throw new InvalidOperationException("disk gone"));
        world.Background.Run(() =>
        {
            order.Add(Environment.CurrentManagedThreadId == mainThread ? "second on main" : "second elsewhere");
            // Posted from inside the work, yet expected to have run by the end of the same step.
            world.Post(() => order.Add("posted back"));
        });
        Assert.Empty(order);

        host.Step();

        Assert.Equal(["first", "second on main", "posted back"], order);
        Assert.True(world.Log.Contains("disk gone", LogLevel.Error));
    }
}
