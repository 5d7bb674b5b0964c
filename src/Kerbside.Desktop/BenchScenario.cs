using Kerbside.Desktop.Rendering;
using Kerbside.Engine;

namespace Kerbside.Desktop;

/// <summary>
/// A frame benchmark run in the game's own loop: it acts on the world before each frame (pressing
/// keys, knocking cones), may ask for a frame of the bare Raylib yardstick instead of a game frame,
/// and receives each measured frame's time.
/// </summary>
public abstract class BenchScenario
{
    /// <summary>Frames left unmeasured at the start while the level sets up and caches fill.</summary>
    public virtual int WarmUpFrames => 300;

    /// <summary>Called before frame <paramref name="frame"/> (counted from 1) on the input the window gave.</summary>
    public virtual void BeforeFrame(World world, int frame)
    {
    }

    /// <summary>True to draw the bare yardstick instead of a game frame (only after the warm-up).</summary>
    public virtual bool Bare(int frame) => false;

    /// <summary>Draws a yardstick frame of the scenario's own (a plain program's load), between the window's
    /// begin and end of drawing; false to have the replay of the game's own draw calls drawn instead.</summary>
    public virtual bool DrawBare() => false;

    /// <summary>Where a measured game frame's time went: the world's frame (logic, physics, audio), the 3D
    /// view and the widgets, in milliseconds; the rest is the wait for the frame to be shown.</summary>
    public virtual void Sections(double world, double view, double widgets)
    {
    }

    /// <summary>What a measured game frame's 3D view submitted.</summary>
    public virtual void Counted(in FrameCounts counts)
    {
    }

    /// <summary>The time of a measured frame, game or bare.</summary>
    public abstract void Measured(int frame, bool bare, double milliseconds);
}
