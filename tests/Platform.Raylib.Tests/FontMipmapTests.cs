/*
 * Checks the size and the pixel values of the mipmap chain that FontFace.WithMipmaps appends to a
 * four-byte-per-pixel image.
 */
namespace Brightleaf.Platform.Raylib.Tests;

public sealed class FontMipmapTests
{
    /// <summary>
    /// Sides halve rounding down and stop at 1: 5 x 3 goes to 2 x 1 and then 1 x 1, giving 60 + 8 +
    /// 4 bytes.
    /// </summary>
    [Theory]
    [InlineData(1, 1, 1, 4)]
    [InlineData(4, 2, 3, (32 + 8 + 4))]
    [InlineData(5, 3, 3, (60 + 8 + 4))]
    [InlineData(1, 8, 4, (32 + 16 + 8 + 4))]
    public void The_chain_halves_each_level_down_to_one_pixel(int width, int height, int levels, int bytes)
    {
        var chain = FontFace.WithMipmaps(new byte[width * height * 4], width, height, out var made);

        Assert.Equal(levels, made);
        Assert.Equal(bytes, chain.Length);
    }

    [Fact]
    public void Each_pixel_is_the_rounded_mean_of_the_four_above_and_an_odd_edge_repeats_its_last_column()
    {
        // 3 x 2 coverage, the same in all four channels as in a glyph atlas: 0 255 | 100 / 255 0 | 50.
        byte[] coverage = [0, 255, 100, 255, 0, 50];
        var level0 = coverage.SelectMany(static c => new[] { c, c, c, c }).ToArray();

        var chain = FontFace.WithMipmaps(level0, 3, 2, out var levels);

        Assert.Equal(2, levels);
        Assert.Equal(level0, chain[..24]);
        // The left four values, 0, 255, 255 and 0, average 127.5, which rounds to 128; averaging
        // all six would give 110.
        Assert.Equal([128, 128, 128, 128], chain[24..]);
    }
}
