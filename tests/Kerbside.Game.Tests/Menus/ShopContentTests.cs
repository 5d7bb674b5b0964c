/*
 * Checks the shop catalogue from two sides: the shipped shop.json must load without problems, and
 * damaged text must still give a complete shop. The damaged cases start from the Good template,
 * which Shop fills with paints and decals and then passes through an edit. ShopCatalogue reports
 * each fault in Problems with file and field, and the tests compare the item counts to see that
 * the lists stayed whole.
 */
using Kerbside.Game.Content;
using Kerbside.Game.Gameplay;

namespace Kerbside.Game.Tests.Menus;

/// <summary>shop.json: what the game ships loads clean, and a bad field is named while the rest loads.</summary>
public class ShopContentTests
{
    [Fact]
    public void The_shipped_shop_has_every_item_the_garage_numbers()
    {
        var shop = ShopCatalogue.Load(ContentPaths.File("shop.json"));
        Assert.Empty(shop.Problems);
        Assert.Equal(6, shop.Cars.Count);
        Assert.Equal(0f, shop.Cars[0].price);
        Assert.InRange(shop.Paints.Count, 18, 24);
        // Equal counts mean that no two paints share a colour.
        Assert.Equal(shop.Paints.Count, shop.Paints.Select(p => p.colour).Distinct().Count());
        Assert.Equal(8, shop.Decals.Count);
        Assert.True(shop.customizationPrice > 0);
        // Each car model needs at least as many rims as the shop lists, or a rim on sale would
        // have no counterpart on that car.
        Assert.All(GameContent.Cars.Cars, c => Assert.True(c.rims.Count >= shop.Rims.Count));
        Assert.True(shop.Rims.Count >= 6);
        // What the shop tells the player matches the warning groups of the parking sensors.
        Assert.Equal([(true, false), (false, true), (true, true)], shop.Sensors.Select(s => (s.CoversFront, s.CoversRear)));
    }

    /// <summary>
    /// PAINTS and DECALS are placeholders that Shop replaces, so this text is not valid JSON by
    /// itself.
    /// </summary>
    private const string Good = """
        { "customizationPrice": 300,
          "cars": [ {"name":"A","price":0}, {"name":"B","price":1}, {"name":"C","price":2}, {"name":"D","price":3}, {"name":"E","price":4}, {"name":"F","price":5} ],
          "paints": [ PAINTS ],
          "rims": [ {"name":"r0"}, {"name":"r1"}, {"name":"r2"}, {"name":"r3"}, {"name":"r4"}, {"name":"r5"} ],
          "decals": [ DECALS ],
          "sensors": [ {"name":"f","covers":"front"}, {"name":"r","covers":"rear"}, {"name":"b","covers":"both"} ] }
        """;

    private static string Shop(Func<string, string>? edit = null)
    {
        // With two dollar signs only double braces interpolate, so single braces stay JSON. The
        // index is padded to two digits: item 3 gets #100320, the text that the first bad case
        // replaces.
        var paints = string.Join(",", Enumerable.Range(0, 18).Select(i => $$"""{"name":"p{{i}}","colour":"#10{{i:00}}20"}"""));
        var decals = string.Join(",", Enumerable.Range(0, 8).Select(i => $$"""{"name":"d{{i}}","pattern":"stripes","colour":"#ffffff"}"""));
        var text = Good.Replace("PAINTS", paints).Replace("DECALS", decals);
        return edit is null ? text : edit(text);
    }

    /// <summary>
    /// Each case damages one place and expects exactly one problem, named by list and zero-based
    /// index, or by the list alone when an item is missing.
    /// </summary>
    [Theory]
    [InlineData("\"#100320\"", "\"red\"", "paints[3].colour")]
    [InlineData("\"price\":3", "\"price\":-3", "cars[3].price")]
    [InlineData("\"covers\":\"rear\"", "\"covers\":\"side\"", "sensors[1].covers")]
    [InlineData("\"customizationPrice\": 300", "\"customizationPrice\": \"cheap\"", "customizationPrice")]
    [InlineData("{\"name\":\"r5\"}", "", "rims")]
    public void A_bad_field_is_named_with_file_and_field_and_a_plain_item_stands_in(string from, string to, string field)
    {
        // Removing r5 leaves the comma after r4 in place, so the parser has to accept a trailing
        // comma there.
        var text = Shop(t => t.Replace(", " + from, ", " + to).Replace(from, to));
        var shop = ShopCatalogue.Parse("shop.json", text);
        var problem = Assert.Single(shop.Problems);
        Assert.Equal("shop.json", problem.File);
        Assert.Equal(field, problem.Field);
        Assert.Equal(6, shop.Cars.Count);
        Assert.Equal(18, shop.Paints.Count);
        // In the rims case five are read and one plain rim fills the list up to six.
        Assert.Equal(6, shop.Rims.Count);
        Assert.Equal(3, shop.Sensors.Count);
        // The neighbour after the bad paint keeps its index, so a faulty item is replaced in place
        // and not dropped.
        Assert.Equal("p4", shop.Paints[4].name);
    }

    [Fact]
    public void A_missing_or_broken_file_gives_a_whole_plain_shop()
    {
        var broken = ShopCatalogue.Parse("shop.json", "{ not json");
        var missing = ShopCatalogue.Load(Path.Combine(Path.GetTempPath(), "no-such-shop-" + Guid.NewGuid().ToString("N") + ".json"));
        foreach (var shop in new[] { broken, missing })
        {
            Assert.Single(shop.Problems);
            // The same counts as the filled template: cars, paints, rims, decals and sensors.
            Assert.Equal((6, 18, 6, 8, 3), (shop.Cars.Count, shop.Paints.Count, shop.Rims.Count, shop.Decals.Count, shop.Sensors.Count));
            Assert.Equal(ShopCatalogue.DefaultCustomizationPrice, shop.customizationPrice);
        }
    }
}
