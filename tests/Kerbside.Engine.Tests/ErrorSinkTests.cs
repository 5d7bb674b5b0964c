/*
 * Checks that an error in the log fails a headless run, either from Step or, when no frame follows
 * it, from Dispose. ExpectError lifts that for lines containing the given text.
 */
namespace Kerbside.Engine.Tests;

public class ErrorSinkTests
{
    private sealed class Thrower : Behaviour
    {
        protected internal override void Update() => throw new InvalidOperationException("broken update");
    }

    [Fact]
    public void A_component_that_throws_fails_the_run_unless_the_run_expects_that_line()
    {
        var host = TestHost.Empty();
        new GameObject("T").AddComponent<Thrower>();
        var e = Assert.Throws<UnexpectedErrorException>(() => host.Step());
        Assert.Contains("broken update", e.Message);
        // Reported once: closing the host does not throw the same line again.
        host.Dispose();

        using var expecting = TestHost.Empty();
        expecting.ExpectError("broken update");
        new GameObject("T").AddComponent<Thrower>();
        expecting.Step(3);
        Assert.True(expecting.World.Log.Contains("broken update", LogLevel.Error));
    }

    [Fact]
    public void An_error_written_after_the_last_frame_fails_the_run_when_the_host_is_closed()
    {
        // Held without using, because Dispose is the call expected to throw; a second one at the
        // end of the scope would only blur the result.
        var host = TestHost.Empty();
        host.Step();
        Debug.LogError("late fault");
        Assert.Throws<UnexpectedErrorException>(host.Dispose);
    }
}
