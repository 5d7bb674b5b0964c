namespace Kerbside.Engine;

/// <summary>
/// Runs the game loop without a window, under a clock the caller drives: every frame takes
/// <see cref="FrameDelta"/> seconds of real time. Tests and tools use it.
/// </summary>
public sealed class HeadlessHost : IDisposable
{
    private readonly bool _ownsData;
    private readonly List<string> _expected = new();
    private readonly List<string> _unexpected = new();
    private int _reported;

    public HeadlessHost(HeadlessHostOptions? options = null)
    {
        options ??= new HeadlessHostOptions();
        FrameDelta = options.FrameDelta;
        var data = options.DataPath;
        if (data is null)
        {
            data = Path.Combine(Path.GetTempPath(), "kerbside-headless", Guid.NewGuid().ToString("N"));
            _ownsData = true;
        }
        Platform = options.Platform ?? new HeadlessPlatform();
        var log = new LogHub();
        if (options.LogSink is not null) log.AddSink(options.LogSink);
        if (options.FailOnError) log.AddSink(CatchError);
        World = HostBootstrap.CreateWorld(
            new WorldOptions { DataPath = data, Seed = options.Seed, Platform = Platform, Clock = options.Clock, Log = log, Background = options.Background },
            options.Scenes, options.ExtraScenes, options.LogToFile);
        if (options.StartScene is not null) World.Scenes.LoadSceneNow(options.StartScene);
        else if (options.Scenes.Count > 0) World.Scenes.LoadSceneNow(0);
    }

    public World World { get; }

    public HeadlessPlatform Platform { get; }

    public InputState Input => World.Input;

    public float FrameDelta { get; set; }

    public string DataPath => World.DataPath;

    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++) Advance();
    }

    /// <summary>Error lines containing <paramref name="fragment"/> are part of this run, not a fault.</summary>
    public void ExpectError(string fragment)
    {
        lock (_expected)
        {
            _expected.Add(fragment);
            // A line written while the host started (before the run could declare it) is forgiven too.
            _unexpected.RemoveAll(line => line.Contains(fragment, StringComparison.Ordinal));
            _reported = Math.Min(_reported, _unexpected.Count);
        }
    }

    /// <summary>Throws if an error line was written that the run did not expect (with <see cref="HeadlessHostOptions.FailOnError"/>).</summary>
    public void ThrowOnUnexpectedErrors()
    {
        string? report = null;
        lock (_expected)
        {
            if (_unexpected.Count > _reported)
            {
                _reported = _unexpected.Count;
                report = string.Join("\n---\n", _unexpected);
            }
        }
        if (report is not null) throw new UnexpectedErrorException(report);
    }

    private void CatchError(LogEntry entry)
    {
        if (entry.Level != LogLevel.Error) return;
        lock (_expected)
        {
            foreach (var f in _expected)
                if (entry.Message.Contains(f, StringComparison.Ordinal)) return;
            _unexpected.Add(entry.Message);
        }
    }

    /// <summary>Runs until at least <paramref name="seconds"/> of game time have passed.</summary>
    public void RunFor(float seconds, int maxFrames = 1_000_000)
    {
        var end = World.Time.timeAsDouble + seconds - 1e-6;
        for (var i = 0; World.Time.timeAsDouble < end; i++)
        {
            if (i >= maxFrames) throw new TimeoutException($"Game time did not reach {seconds} s in {maxFrames} frames (time scale {World.Time.timeScale})");
            Advance();
        }
    }

    /// <summary>Runs until at least <paramref name="seconds"/> of real time have passed.</summary>
    public void RunForReal(float seconds)
    {
        var end = World.Time.unscaledTimeAsDouble + seconds - 1e-6;
        while (World.Time.unscaledTimeAsDouble < end) Advance();
    }

    /// <summary>Steps frames until <paramref name="condition"/> holds; false if it never did within <paramref name="maxFrames"/>.</summary>
    public bool RunUntil(Func<bool> condition, int maxFrames = 100_000)
    {
        for (var i = 0; i < maxFrames; i++)
        {
            if (condition()) return true;
            Advance();
        }
        return condition();
    }

    /// <summary>Quits as the game would: quit messages and a save of the store (once).</summary>
    public void Quit() => World.Shutdown();

    private void Advance()
    {
        World.Frame(FrameDelta);
        // The desktop host ends its loop and shuts down when the game quits; here the caller may
        // still step, but the quit itself (its messages and the save) happens as it would there.
        if (World.QuitRequested) World.Shutdown();
        ThrowOnUnexpectedErrors();
    }

    public void Dispose()
    {
        World.Dispose();
        try
        {
            ThrowOnUnexpectedErrors();
        }
        finally
        {
            DeleteOwnData();
        }
    }

    private void DeleteOwnData()
    {
        if (_ownsData)
        {
            try
            {
                Directory.Delete(World.DataPath, recursive: true);
            }
            catch (IOException)
            {
                // A leftover temporary folder is harmless.
            }
        }
    }
}

/// <summary>A headless run wrote an error line it did not declare.</summary>
public sealed class UnexpectedErrorException(string lines) : Exception($"Unexpected error in the log:\n{lines}");
