namespace Kerbside.Engine;

/// <summary>What every host does to start a world: reset static state, create the world with its
/// log file, and install the scenes.</summary>
public static class HostBootstrap
{
    public const string LogFileName = "kerbside.log";

    public static World CreateWorld(WorldOptions options, IEnumerable<SceneDefinition> buildList, IEnumerable<SceneDefinition>? extraScenes = null, bool logToFile = true)
    {
        if (World.HasCurrent) World.Current.Dispose();
        StaticResets.RunAll();
        var log = options.Log ?? new LogHub();
        Directory.CreateDirectory(options.DataPath);
        FileLogSink? file = null;
        // The world is made of these; a test or the desktop passes its own, the rest are the headless ones.
        var platform = options.Platform ?? new HeadlessPlatform();
        var background = options.Background ?? new FrameDelayedWork();
        if (logToFile)
        {
            var clock = options.Clock ?? new FixedStartClock(new DateTime(2026, 1, 1, 12, 0, 0, DateTimeKind.Local));
            try
            {
                file = new FileLogSink(Path.Combine(options.DataPath, LogFileName), clock);
                log.AddSink(file.Write);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                log.Write(LogLevel.Warning, $"Could not open the log file in {options.DataPath}: {e.Message}");
            }
            options = new WorldOptions { DataPath = options.DataPath, Seed = options.Seed, Platform = platform, Clock = clock, Log = log, Background = background };
        }
        else
        {
            options = new WorldOptions { DataPath = options.DataPath, Seed = options.Seed, Platform = platform, Clock = options.Clock, Log = log, Background = background };
        }
        var world = new World(options);
        if (file is not null) world.AddSystem(new DisposeOnEnd(file));
        // Pointer presses reach colliders even in a scene without widgets.
        UiSystem.Of(world);
        world.Scenes.SetBuildList(buildList);
        if (extraScenes is not null)
            foreach (var s in extraScenes) world.Scenes.AddExtraScene(s);
        return world;
    }

    private sealed class DisposeOnEnd(IDisposable d) : IWorldSystem
    {
        public void OnWorldDisposed() => d.Dispose();
    }
}
