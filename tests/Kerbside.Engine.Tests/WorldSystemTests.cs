/*
 * Checks that a world system added in the middle of a frame takes part in the rest of that frame,
 * using Journal systems that record which hooks ran.
 */
namespace Kerbside.Engine.Tests;

public class WorldSystemTests
{
    private sealed class Journal : IWorldSystem
    {
        public readonly List<string> Calls = new();
        public Action? onBeforeUpdate;

        void IWorldSystem.OnFrameStart() => Calls.Add("start");

        void IWorldSystem.OnBeforeUpdate()
        {
            Calls.Add("before update");
            onBeforeUpdate?.Invoke();
            // Cleared after its one run; otherwise the next frame would add the same system again.
            onBeforeUpdate = null;
        }

        void IWorldSystem.OnLateFrame() => Calls.Add("late");
    }

    [Fact]
    public void A_system_added_from_another_systems_hook_joins_the_hooks_still_to_run()
    {
        // As when a button's handler spawns the first object that brings a system of its own.
        using var host = TestHost.Empty();
        var late = new Journal();
        host.World.AddSystem(new Journal { onBeforeUpdate = () => host.World.AddSystem(late) });
        host.Frame();
        // The frame-start hook had already passed when the system joined, so "start" first appears
        // in the second frame.
        Assert.Equal(new[] { "before update", "late" }, late.Calls);
        host.Frame();
        Assert.Equal(new[] { "before update", "late", "start", "before update", "late" }, late.Calls);
    }
}
