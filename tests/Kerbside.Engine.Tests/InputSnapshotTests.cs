/*
 * Checks how input set on a headless host appears to game code. The tests change host.Input
 * between steps, and Reader turns what each Update sees into one string: the key's state with its
 * flags, then the touch phase, or "-" without a touch. Each expected list therefore reads as one
 * entry per frame.
 */
using System.Numerics;

namespace Kerbside.Engine.Tests;

public class InputSnapshotTests
{
    /// <summary>Reads the input inside each frame, as game code does.</summary>
    private sealed class Reader : Behaviour
    {
        public readonly List<string> frames = new();

        protected internal override void Update()
        {
            var touch = Input.touchCount == 1 ? Input.GetTouch(0).phase.ToString() : "-";
            frames.Add($"{(Input.GetKey(Key.Escape) ? "held" : "up")}{(Input.GetKeyDown(Key.Escape) ? "+down" : "")}{(Input.GetKeyUp(Key.Escape) ? "+released" : "")}" +
                       $"{(Input.backPressed ? "+back" : "")} {touch}");
        }
    }

    [Fact]
    public void A_key_is_down_in_its_first_frame_held_after_and_released_once()
    {
        using var host = TestHost.Empty();
        var reader = new GameObject("Reader").AddComponent<Reader>();
        host.Step();
        host.Input.SetKey(Key.Escape, true);
        host.Step(2);
        host.Input.SetKey(Key.Escape, false);
        host.Step(2);
        // Escape also counts as back, but only in the frame where it goes down, not while held.
        Assert.Equal(["up -", "held+down+back -", "held -", "up+released -", "up -"], reader.frames);
    }

    [Fact]
    public void The_pointer_is_one_finger_that_begins_moves_rests_and_ends()
    {
        using var host = TestHost.Empty();
        var reader = new GameObject("Reader").AddComponent<Reader>();
        host.Input.SetPointer(new Vector2(100, 100), true);
        host.Step();
        host.Input.MovePointer(new Vector2(120, 100));
        host.Step();
        host.Step();
        // The released finger still counts as a touch for one frame, with phase Ended, and is gone
        // in the next.
        host.Input.SetPointer(new Vector2(120, 100), false);
        host.Step();
        host.Step();
        Assert.Equal(["up Began", "up Moved", "up Stationary", "up Ended", "up -"], reader.frames);
        // The position stays at the last point after the finger has lifted.
        Assert.Equal(new Vector2(120, 100), Input.mousePosition);
    }

    [Fact]
    public void A_tap_inside_one_frame_is_pressed_and_released_in_that_frame_only()
    {
        using var host = TestHost.Empty();
        var reader = new GameObject("Reader").AddComponent<Reader>();
        host.Input.TapPointer(new Vector2(50, 60));
        host.Step(2);
        // Press and release share one frame and a touch has a single phase, so Ended is reported
        // and Began isn't seen.
        Assert.Equal(["up Ended", "up -"], reader.frames);
    }
}
