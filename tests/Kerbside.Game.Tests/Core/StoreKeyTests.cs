/*
 * Pins the exact text of the numbered preference keys, since a changed spelling would no longer
 * find values stored under the old one.
 */
using Kerbside.Game.Core;

namespace Kerbside.Game.Tests.Core;

public class StoreKeyTests
{
    [Theory]
    [InlineData("gun", 3, "Gun3Unlocked")]
    [InlineData("mode", 2, "Mode_selected2")]
    [InlineData("rating", 85, "Level Rating85")]
    [InlineData("ftu", 10, "FTU10")]
    [InlineData("paint", 4, "Paint4")]
    [InlineData("rim", 0, "Rim0")]
    [InlineData("decal", 12, "Decal12")]
    [InlineData("sensor", 2, "Sensor2")]
    public void Composite_keys_append_the_plain_number(string kind, int n, string expected)
    {
        // A kind without an arm of its own falls through to Sensor, so a new key family needs both
        // an arm and its rows.
        var key = kind switch
        {
            "gun" => StoreKeys.GunUnlocked(n),
            "mode" => StoreKeys.ModeSelected(n),
            "rating" => StoreKeys.LevelRating(n),
            "ftu" => StoreKeys.FtuFlag(n),
            "paint" => StoreKeys.Paint(n),
            "rim" => StoreKeys.Rim(n),
            "decal" => StoreKeys.Decal(n),
            _ => StoreKeys.Sensor(n),
        };
        Assert.Equal(expected, key);
    }
}
