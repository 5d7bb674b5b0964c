/*
 * Checks how GameSettings.Load combines a shipped file with an optional player's file, and what
 * remains when a file is bad or missing. Load reports through the engine's log, so a headless host
 * is running around each test and its log is what the tests inspect.
 */
using Kerbside.Engine;
using Kerbside.Game.Content;

namespace Kerbside.Game.Tests.Content;

public sealed class GameSettingsTests : IDisposable
{
    /// <summary>
    /// A fresh name for each test instance keeps tests from sharing files.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "kerbside-settings-" + Guid.NewGuid().ToString("N"));
    private readonly HeadlessHost _host;

    public GameSettingsTests()
    {
        Directory.CreateDirectory(_dir);
        _host = new HeadlessHost(new HeadlessHostOptions { Scenes = [TestScenes.Empty("A")] });
    }

    public void Dispose()
    {
        _host.Dispose();
        Directory.Delete(_dir, recursive: true);
    }

    /// <summary>
    /// Returns the full path, which tests pass to Load and then look for in the reported error.
    /// </summary>
    private string Write(string name, string text)
    {
        var path = Path.Combine(_dir, name);
        File.WriteAllText(path, text);
        return path;
    }

    [Fact]
    public void The_shipped_file_is_read_and_the_players_file_overrides_what_it_names()
    {
        var shipped = GameSettings.Load(ContentPaths.File("settings.json"), null);
        Assert.Equal("https://kerbside.example.org/privacy-policy", shipped.privacyPolicyUrl);
        var overrides = Write("mine.json", """{ "applicationId": "org.example.mine" }""");
        var s = GameSettings.Load(ContentPaths.File("settings.json"), overrides);
        Assert.Equal("org.example.mine", s.applicationId);
        // The player's file names only applicationId, so the store prefix must still come from the
        // shipped file, and overriding must log no warning.
        Assert.Equal(shipped.storePagePrefix, s.storePagePrefix);
        Assert.DoesNotContain(_host.World.Log.Recent, e => e.Level >= LogLevel.Warning);
    }

    /// <summary>
    /// The rows fail at different depths: text cut off midway, valid JSON that is not an object,
    /// and one value of the wrong type. Each must give a single error.
    /// </summary>
    [Theory]
    [InlineData("""{ "privacyPolicyUrl": "https://a.example/p", """, "broken.json")]
    [InlineData("""[1, 2]""", "expected an object")]
    [InlineData("""{ "privacyPolicyUrl": 12 }""", "'privacyPolicyUrl' should be text")]
    public void A_bad_file_is_reported_by_name_and_the_defaults_stay(string text, string reported)
    {
        var path = Write("broken.json", text);
        var s = GameSettings.Load(path, null);
        Assert.Equal("https://kerbside.example.org/privacy-policy", s.privacyPolicyUrl);
        var error = Assert.Single(_host.World.Log.Recent, e => e.Level == LogLevel.Error);
        Assert.Contains(path, error.Message);
        Assert.Contains(reported, error.Message);
    }

    [Fact]
    public void A_missing_file_is_reported_and_the_built_in_values_are_used()
    {
        var missing = Path.Combine(_dir, "nowhere.json");
        var s = GameSettings.Load(missing, Path.Combine(_dir, "also-missing.json"));
        Assert.Equal("org.example.kerbside", s.applicationId);
        Assert.True(_host.World.Log.Contains(missing, LogLevel.Error));
    }
}
