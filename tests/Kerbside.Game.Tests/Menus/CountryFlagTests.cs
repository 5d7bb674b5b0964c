/*
 * Samples single pixels of the country flags and compares them with the colours expected there,
 * then checks the set as a whole. The first test reaches a flag through CountryFlags.Get, the
 * second through CountryFlags.All, and it ties the two together by requiring the same sprites in
 * the same order.
 */
using Kerbside.Engine;
using Kerbside.Game.Menus;

namespace Kerbside.Game.Tests.Menus;

public class CountryFlagTests
{
    // Points as shares of the flag's width and height, and the colour a player expects there.
    [Theory]
    [InlineData(CountryName.USA, 0.15f, 0.2f, 0x3C3B6E)]
    [InlineData(CountryName.USA, 0.8f, 0.96f, 0xB22234)]
    [InlineData(CountryName.England, 0.5f, 0.5f, 0xCE1124)]
    [InlineData(CountryName.England, 0.15f, 0.15f, 0xFFFFFF)]
    [InlineData(CountryName.Bangladesh, 0.45f, 0.5f, 0xF42A41)]
    [InlineData(CountryName.Bangladesh, 0.9f, 0.1f, 0x006A4E)]
    [InlineData(CountryName.India, 0.5f, 0.1f, 0xFF9933)]
    [InlineData(CountryName.India, 0.5f, 0.9f, 0x138808)]
    [InlineData(CountryName.Pakistan, 0.1f, 0.5f, 0xFFFFFF)]
    [InlineData(CountryName.Pakistan, 0.9f, 0.9f, 0x01411C)]
    [InlineData(CountryName.Canada, 0.1f, 0.5f, 0xD80621)]
    [InlineData(CountryName.Canada, 0.5f, 0.5f, 0xD80621)]
    [InlineData(CountryName.Canada, 0.5f, 0.06f, 0xFFFFFF)]
    [InlineData(CountryName.Finland, 0.36f, 0.1f, 0x002F6C)]
    [InlineData(CountryName.Finland, 0.8f, 0.2f, 0xFFFFFF)]
    [InlineData(CountryName.UAE, 0.1f, 0.5f, 0xEF3340)]
    [InlineData(CountryName.UAE, 0.7f, 0.9f, 0x000000)]
    [InlineData(CountryName.RSA, 0.8f, 0.5f, 0x007749)]
    [InlineData(CountryName.RSA, 0.05f, 0.5f, 0x000000)]
    [InlineData(CountryName.RSA, 0.8f, 0.1f, 0xE03C31)]
    [InlineData(CountryName.RSA, 0.8f, 0.9f, 0x001489)]
    [InlineData(CountryName.Japan, 0.5f, 0.5f, 0xBC002D)]
    [InlineData(CountryName.Japan, 0.1f, 0.1f, 0xFFFFFF)]
    public void Each_flag_shows_its_colours_where_they_belong(CountryName country, float x, float y, int rgb)
    {
        var t = CountryFlags.Get(country).texture;
        // Scaling by size minus one keeps a share of 1 on the last pixel instead of one past it.
        // Row 0 is the top of the flag: India's saffron is expected at y 0.1 and its green at 0.9.
        var c = t.GetPixel((int)(x * (t.width - 1)), (int)(y * (t.height - 1)));
        var expected = Color.FromHex((uint)rgb);
        // The three channel differences share one allowance of 0.06, and alpha is not compared.
        Assert.True(MathF.Abs(c.r - expected.r) + MathF.Abs(c.g - expected.g) + MathF.Abs(c.b - expected.b) < 0.06f,
            $"{country} at ({x}, {y}) is {c}, expected #{rgb:X6}");
    }

    [Fact]
    public void The_ten_flags_are_ten_different_pictures_in_the_order_of_the_countries()
    {
        var all = CountryFlags.All();
        Assert.Equal(Enum.GetValues<CountryName>().Select(CountryFlags.Get), all);
        // Joins every 97th pixel into a text per flag; two flags alike at all those pixels would
        // give one text and a count below ten.
        Assert.Equal(10, all.Select(s => string.Concat(s.texture.pixels.Where((_, i) => i % 97 == 0))).Distinct().Count());
    }
}
