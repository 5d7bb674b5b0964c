/*
 * Puts half a surrogate pair into one string of each content file and expects a single problem
 * naming that file and field. Damaged makes the text from the shipped file, and the theory sends
 * it to the matching parser. The settings test goes through files on disk and reads the outcome
 * from the world's log, which is why it needs a headless host.
 */
using Kerbside.Engine;
using Kerbside.Game.Content;

namespace Kerbside.Game.Tests.Content;

/// <summary>A lone surrogate escape in any content file is a bad field of that file, not the end of the game.</summary>
public sealed class UnreadableTextTests
{
    /// <summary>
    /// The doubled backslash writes the escape itself into the file, not the character. The JSON
    /// stays well formed, and only turning this one string into text fails.
    /// </summary>
    private const string Lone = "\\ud800";

    /// <summary>The shipped file with <paramref name="find"/>'s string value started by a lone surrogate.</summary>
    private static string Damaged(string file, string find)
    {
        var text = File.ReadAllText(ContentPaths.File(file));
        // Only the first match is damaged, so the search text decides the field: the same name
        // search hits the level's own name in 000.json but cars[0].name in shop.json.
        var at = text.IndexOf(find, StringComparison.Ordinal);
        // Without this check a search text that is not found would give -1, and the escape would
        // land near the start of the file.
        Assert.True(at >= 0, find);
        return text.Insert(at + find.Length, Lone);
    }

    /// <summary>
    /// The search texts include the quote that opens the value and the space after the colon, so
    /// they depend on how the shipped files are laid out.
    /// </summary>
    public static TheoryData<string, string, string> Files() => new()
    {
        { "levels/000.json", "\"name\": \"", "name" },
        { "levels/000.json", "\"kind\": \"", "obstacles[0].kind" },
        { "cars.json", "\"paint\": \"", "cars[0].paint" },
        { "shop.json", "\"name\": \"", "cars[0].name" },
        { "ads.json", "\"currency\": \"", "currency" },
        { "opponents.json", "[\"", "opponents.USA[0]" },
    };

    [Theory]
    [MemberData(nameof(Files))]
    public void A_lone_surrogate_is_named_by_file_and_field_and_loading_goes_on(string file, string find, string field)
    {
        var text = Damaged(file, find);
        var name = Path.GetFileName(file);
        var problems = new List<ContentProblem>();
        // The shop, ads and opponents parsers return an object with its Problems; for cars and
        // levels the problems are read from the list passed in.
        IReadOnlyList<ContentProblem> reported = file switch
        {
            "cars.json" => Parse(() => CarCatalogue.Parse(name, text, problems), problems),
            "shop.json" => ShopCatalogue.Parse(name, text, problems).Problems,
            "ads.json" => AdSettings.Parse(name, text).Problems,
            "opponents.json" => OpponentNames.Parse(name, text, Enum.GetNames<Kerbside.Game.Menus.CountryName>(), problems).Problems,
            _ => Parse(() => LevelFile.Parse(name, 0, text, problems), problems),
        };
        var problem = Assert.Single(reported);
        Assert.Equal(name, problem.File);
        Assert.Equal(field, problem.Field);
    }

    /// <summary>
    /// Runs the parser only for what it adds to the list and drops its result. The lambda must fill
    /// the same list that is passed here.
    /// </summary>
    private static List<ContentProblem> Parse(Func<object?> parse, List<ContentProblem> problems)
    {
        parse();
        return problems;
    }

    [Fact]
    public void A_lone_surrogate_in_the_settings_or_the_players_overrides_is_reported_and_the_defaults_stay()
    {
        using var host = new HeadlessHost(new HeadlessHostOptions { Scenes = [TestScenes.Empty("A")] });
        var dir = Directory.CreateTempSubdirectory("kerbside-settings-").FullName;
        var content = Path.Combine(dir, "content.json");
        File.WriteAllText(content, Damaged("settings.json", "\"applicationId\": \""));
        var overrides = Path.Combine(dir, "mine.json");
        // The override file is otherwise valid, so its only fault is moreGamesUrl; the rejected
        // value must not displace the normal address.
        File.WriteAllText(overrides, "{ \"moreGamesUrl\": \"https://a.example/" + Lone + "\" }");

        var s = GameSettings.Load(content, overrides);
        Assert.Equal("org.example.kerbside", s.applicationId);
        Assert.Equal("https://kerbside.example.org/more-games", s.moreGamesUrl);
        // The full path tells the two files apart, since each error must name both its own file
        // and its own field.
        Assert.Contains(host.World.Log.Recent, e => e.Level == LogLevel.Error && e.Message.Contains(content, StringComparison.Ordinal) && e.Message.Contains("applicationId", StringComparison.Ordinal));
        Assert.Contains(host.World.Log.Recent, e => e.Level == LogLevel.Error && e.Message.Contains(overrides, StringComparison.Ordinal) && e.Message.Contains("moreGamesUrl", StringComparison.Ordinal));
        Directory.Delete(dir, recursive: true);
    }
}
