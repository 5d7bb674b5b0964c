/*
 * Checks how opponents.json becomes a table of six names for each country. The Parse helper uses a
 * list of two countries, so index 0 is North and index 1 is South, and it gives the problems as
 * text. Broken input must still yield a full table, so the tests look at the problem and then at
 * the names that were filled in. The last test loads the shipped file with the real CountryName
 * list.
 */
using Kerbside.Game.Content;

namespace Kerbside.Game.Tests.Content;

public class OpponentNamesTests
{
    [Kerbside.Engine.ProcessWide("a table, never written")]
    private static readonly string[] Countries = ["North", "South"];

    /// <summary>
    /// Has to be a constant, because the InlineData attributes below join it into their arguments.
    /// </summary>
    private const string Good = "[\"A\", \"B\", \"C\", \"D\", \"E\", \"F\"]";

    private static (OpponentNames table, string[] problems) Parse(string json)
    {
        var problems = new List<ContentProblem>();
        var table = OpponentNames.Parse("opponents.json", json, Countries, problems);
        return (table, problems.Select(p => p.ToString()).ToArray());
    }

    /// <summary>
    /// South is broken in four ways: too few names, no entry at all, a blank name and a number in
    /// place of text. A missing country gives the same message as a short one.
    /// </summary>
    [Theory]
    [InlineData("{ \"opponents\": { \"North\": " + Good + ", \"South\": [\"A\", \"B\", \"C\", \"D\", \"E\"] } }",
        "opponents.json: opponents.South: expected an array of exactly 6 entries")]
    [InlineData("{ \"opponents\": { \"North\": " + Good + " } }",
        "opponents.json: opponents.South: expected an array of exactly 6 entries")]
    [InlineData("{ \"opponents\": { \"North\": " + Good + ", \"South\": [\"A\", \"B\", \"C\", \"D\", \"E\", \" \"] } }",
        "opponents.json: opponents.South[5]: expected a first name of 1 to 16 characters")]
    [InlineData("{ \"opponents\": { \"North\": " + Good + ", \"South\": [\"A\", \"B\", \"C\", \"D\", \"E\", 6] } }",
        "opponents.json: opponents.South[5]: expected a first name of 1 to 16 characters")]
    public void A_broken_country_is_reported_by_field_and_gets_stand_ins_while_the_others_keep_their_names(string json, string problem)
    {
        var (table, problems) = Parse(json);
        Assert.Equal([problem], problems);
        Assert.Equal(["A", "B", "C", "D", "E", "F"], table.Of(0));
        Assert.Equal(6, table.Of(1).Count);
        // One bad name costs the country its whole list: in the rows reporting South[5] the names
        // A to E are fine, yet all six must be replaced.
        Assert.All(table.Of(1), n => Assert.StartsWith("Rival", n, StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("{ \"opponents\": { \"North\": " + Good + ", \"South\": " + Good + ", \"West\": " + Good + " } }",
        "opponents.json: opponents.West: expected one of the countries North, South")]
    [InlineData("{ \"rivals\": {} }", "opponents.json: opponents: expected an object")]
    [InlineData("{ \"opponents\": ", "opponents.json: expected well-formed JSON")]
    public void A_file_that_does_not_fit_is_reported_and_the_game_goes_on(string json, string problem)
    {
        var (table, problems) = Parse(json);
        // Only the start of the message is compared, so the parser may add detail after it.
        Assert.StartsWith(problem, Assert.Single(problems), StringComparison.Ordinal);
        Assert.Equal(2, table.CountryCount);
        Assert.Equal(6, table.Of(1).Count);
    }

    [Fact]
    public void The_shipped_file_has_six_names_for_each_of_the_ten_countries()
    {
        var names = Enum.GetNames<Kerbside.Game.Menus.CountryName>();
        var table = OpponentNames.Load(ContentPaths.File(OpponentNames.FileName), names);
        Assert.Empty(table.Problems);
        Assert.Equal(10, table.CountryCount);
        // Country 9 and name 5 are the last entry of the table, so a list that is short or shifted
        // fails here.
        Assert.Equal("Aoi", table.Of(9)[5]);
    }
}
