namespace Kerbside.Engine.Tests;

/// <summary>Starts headless hosts for the tests.</summary>
public static class TestHost
{
    /// <summary>A host whose only scene, "Test", is made by <paramref name="build"/>; the journal
    /// gets "|" once the scene is loaded.</summary>
    public static HeadlessHost WithScene(Action build, string? dataPath = null)
    {
        var host = new HeadlessHost(new HeadlessHostOptions { Scenes = [new SceneDefinition("Test", build)], DataPath = dataPath, FailOnError = true });
        Journal.Write("|");
        return host;
    }

    /// <summary>A host with an empty scene; objects made afterwards by the test get their steps at once.</summary>
    public static HeadlessHost Empty(string? dataPath = null) => WithScene(static () => { }, dataPath);

    private static readonly Lazy<string> RunFolder = new(static () =>
    {
        var dir = Path.Combine(Path.GetTempPath(), "kerbside-tests", Guid.NewGuid().ToString("N"));
        AppDomain.CurrentDomain.ProcessExit += (_, _) =>
        {
            try
            {
                Directory.Delete(dir, recursive: true);
            }
            catch (IOException)
            {
                // Left behind in the temporary folder; harmless.
            }
        };
        return dir;
    });

    /// <summary>A new empty folder, removed when the test run ends.</summary>
    public static string NewFolder()
    {
        var dir = Path.Combine(RunFolder.Value, Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        return dir;
    }

    /// <summary>Steps one frame and writes "|" to the journal after it.</summary>
    public static void Frame(this HeadlessHost host)
    {
        host.Step();
        Journal.Write("|");
    }
}
