namespace Kerbside.Desktop;

/// <summary>What the command line asked of the desktop host.</summary>
public sealed record DesktopOptions
{
    /// <summary>Stop after this many frames (0: run until the window closes).</summary>
    public int Frames { get; init; }

    /// <summary>Write a PNG of the last frame here before exiting.</summary>
    public string? Screenshot { get; init; }

    /// <summary>Start in this scene instead of build index 0.</summary>
    public string? Scene { get; init; }

    /// <summary>Start this level (1-based, as the player counts) directly.</summary>
    public int? Level { get; init; }

    public string? DataDir { get; init; }

    public int Width { get; init; } = 1280;

    public int Height { get; init; } = 720;

    /// <summary>Render without showing the window (automated looks under Xvfb).</summary>
    public bool Hidden { get; init; }

    public bool FullScreen { get; init; }

    /// <summary>Frames drawn per second of the game's clock when running a fixed number of frames; 0 follows the display.</summary>
    public int Fps { get; init; }

    /// <summary>The seed of tests, benchmarks and tools: the same inputs then replay the same game.</summary>
    public const int FixedSeed = 12345;

    public int Seed { get; init; } = FixedSeed;

    /// <summary>A seed for a player's game, different each start: the opponents, waits and scenery the
    /// game draws then differ from run to run.</summary>
    public static int FreshSeed() => System.Security.Cryptography.RandomNumberGenerator.GetInt32(int.MaxValue);

    /// <summary>Start at this quality level instead of the highest.</summary>
    public int? Quality { get; init; }

    /// <summary>Force every light's shadows on or off (null: as the scene sets them).</summary>
    public bool? Shadows { get; init; }

    /// <summary>Draw the whole shadow map every frame instead of only where its casters changed (to compare the two).</summary>
    public bool WholeShadows { get; init; }

    /// <summary>UI buttons to press through the pointer, by object name, at given frames.</summary>
    public IReadOnlyList<ScriptedPress> Presses { get; init; } = Array.Empty<ScriptedPress>();

    /// <summary>Measure each frame's time (no display sync) and report the figures at the end.</summary>
    public bool Bench { get; init; }

    /// <summary>Log the number of each frame drawn, for scripts and tests that wait on the game.</summary>
    public bool LogFrames { get; init; }
}
