/*
 * Pins down the limits LevelFile.Parse puts on the number of entries and on coordinates and sizes.
 * A text past a limit must give null and a problem naming the field, while one at the limits must
 * load without problems. The texts are built from Start, the smallest level used here, plus one
 * section under test.
 */
using System.Globalization;
using System.Text;
using Kerbside.Game.Content;

namespace Kerbside.Game.Tests.Content;

/// <summary>A level far past anything a real level has (tens of thousands of cones, a house the size of
/// the sky) is refused by file and field instead of stalling the game for a minute.</summary>
public class LevelLimitsTests
{
    /// <summary>
    /// The closing brace is left out on purpose: each case appends its own section and then closes
    /// the object.
    /// </summary>
    private const string Start = "{ \"spawn\": { \"at\": [0, -10] }, \"spaces\": [ { \"at\": [0, 10] } ]";

    /// <summary>
    /// Joins count copies with commas between them and none at the ends, so the result fits
    /// straight between array brackets: x three times gives x,x,x.
    /// </summary>
    private static string Many(string item, int count)
    {
        var sb = new StringBuilder();
        for (var i = 0; i < count; i++) sb.Append(i == 0 ? "" : ",").Append(item);
        return sb.ToString();
    }

    /// <summary>
    /// 3e38 is still a finite float, so a test for infinity would let it through; only the ±1000
    /// range refuses it.
    /// </summary>
    public static TheoryData<string, string> Unbounded() => new()
    {
        { Start + ", \"obstacles\": [" + Many("{ \"kind\": \"cone\", \"at\": [1, 1] }", 38_000) + "] }", "obstacles: expected an array of at most 500 entries" },
        { Start + ", \"scenery\": [ { \"kind\": \"building\", \"at\": [40, 0], \"size\": [10, 3e38, 10] } ] }", "scenery[0].size: expected an array of 3 positive numbers, each within ±1000" },
        { Start + ", \"scenery\": [ { \"kind\": \"tree\", \"at\": [-3e38, 0] } ] }", "scenery[0].at: expected an array of 2 numbers, each within ±1000" },
        { Start + ", \"route\": [ [ { \"at\": [0, 3e38] } ] ] }", "route[0][0].at: expected an array of 2 numbers, each within ±1000" },
        { Start + ", \"route\": [ [" + Many("{ \"at\": [0, 1] }", 600) + "] ] }", "route[0]: expected an array of at most 500 route points" },
        { Start + ", \"pedestrians\": [ { \"path\": [ [0, 0], [0, -2e30] ] } ] }", "pedestrians[0].path[1]: expected a point [x, z] of two numbers, each within ±1000" },
    };

    [Theory]
    [MemberData(nameof(Unbounded))]
    public void Content_past_the_limits_is_refused_by_field(string text, string expected)
    {
        var problems = new List<ContentProblem>();
        Assert.Null(LevelFile.Parse("007.json", 7, text, problems));
        Assert.Contains(problems, p => p.ToString() == "007.json: " + expected);
    }

    [Fact]
    public void A_level_up_to_the_limits_is_read()
    {
        // The invariant culture keeps the decimal point. With a decimal comma, -999.5 would turn
        // into two array entries and the point would have three numbers.
        var cone = "{ \"kind\": \"cone\", \"at\": [" + (-999.5f).ToString(CultureInfo.InvariantCulture) + ", 999] }";
        var problems = new List<ContentProblem>();
        var level = LevelFile.Parse("007.json", 7, Start + ", \"obstacles\": [" + Many(cone, 500) + "] }", problems);
        Assert.Empty(problems);
        Assert.Equal(500, level!.obstacles.Count);
    }
}
