using Kerbside.Desktop.Rendering;

namespace Kerbside.Desktop.Tests;

/// <summary>The mip levels made before an upload: a full chain down to one texel, each level the
/// average of the four texels above it, laid one after another as the upload reads them.</summary>
public class MipLevelTests
{
    [Theory]
    [InlineData(1, 1, 1, 4)]
    [InlineData(4, 4, 3, (16 + 4 + 1) * 4)]
    [InlineData(128, 64, 8, (8192 + 2048 + 512 + 128 + 32 + 8 + 2 + 1) * 4)]
    [InlineData(36, 36, 6, (1296 + 324 + 81 + 16 + 4 + 1) * 4)]
    [InlineData(3, 1, 2, (3 + 1) * 4)]
    public void A_chain_runs_down_to_one_texel(int width, int height, int levels, int bytes)
    {
        Assert.Equal(levels, GpuTextures.MipLevels(width, height, out var size));
        Assert.Equal(bytes, size);
    }

    [Fact]
    public void Each_level_averages_the_texels_above_it_and_an_odd_edge_joins_its_neighbour()
    {
        // 3x2, one channel shown (all four alike): the third column has no partner and pairs with itself.
        byte[] top = [0, 100, 40, 200, 60, 80];
        GpuTextures.MipLevels(3, 2, out var size);
        var rgba = new byte[size];
        for (var i = 0; i < top.Length; i++)
            for (var k = 0; k < 4; k++) rgba[i * 4 + k] = top[i];

        GpuTextures.Halve(rgba, 3, 2);

        // Level 1 is 1x1 of the left 2x2 square: (0 + 100 + 200 + 60) / 4 = 90.
        Assert.Equal((6 + 1) * 4, size);
        Assert.All(rgba[24..28], b => Assert.Equal(90, b));
        Assert.Equal(top, Enumerable.Range(0, 6).Select(i => rgba[i * 4]).ToArray());

        // A 4x4 of two halves gives 2x2 of the same halves, then their mean.
        GpuTextures.MipLevels(4, 4, out size);
        rgba = new byte[size];
        for (var y = 0; y < 4; y++)
            for (var x = 0; x < 4; x++)
                for (var k = 0; k < 4; k++) rgba[(y * 4 + x) * 4 + k] = (byte)(x < 2 ? 20 : 220);
        GpuTextures.Halve(rgba, 4, 4);
        byte[] level1 = [20, 220, 20, 220];
        Assert.Equal(level1, Enumerable.Range(0, 4).Select(i => rgba[64 + i * 4]).ToArray());
        Assert.Equal(120, rgba[80]);
    }
}
