namespace Kerbside.Engine;

public sealed class HeadlessHostOptions
{
    /// <summary>The data folder; a new empty temporary folder when null.</summary>
    public string? DataPath { get; init; }

    /// <summary>Real seconds per frame.</summary>
    public float FrameDelta { get; init; } = 1f / 60f;

    public int Seed { get; init; } = 12345;

    public IReadOnlyList<SceneDefinition> Scenes { get; init; } = Array.Empty<SceneDefinition>();

    public IReadOnlyList<SceneDefinition> ExtraScenes { get; init; } = Array.Empty<SceneDefinition>();

    /// <summary>The scene loaded when the host starts: a name, else build index 0 if there is a build list.</summary>
    public string? StartScene { get; init; }

    public HeadlessPlatform? Platform { get; init; }

    /// <summary>The date and time the world reads; a fixed start in the machine's zone when null.</summary>
    public IClock? Clock { get; init; }

    public bool LogToFile { get; init; } = true;

    /// <summary>Where background work runs; on the main thread a few frames later when null, which
    /// keeps runs repeatable. Work that itself starts a host (a level check) needs a thread of its own.</summary>
    public IBackgroundWork? Background { get; init; }

    /// <summary>Also receives every log line (a tool may print them).</summary>
    public Action<LogEntry>? LogSink { get; init; }

    /// <summary>Any error or exception line the run did not declare with <see cref="HeadlessHost.ExpectError"/>
    /// ends the run: the engine catches what a component throws, so without this a fault only shows in the log.</summary>
    public bool FailOnError { get; init; }
}
