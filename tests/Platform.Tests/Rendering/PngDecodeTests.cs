/*
 * Checks how PNG decoding and RgbaImage treat sizes and data they must refuse. PngFixtures
 * supplies small byte arrays that either declare a size or are cut short, and these go through
 * TryDecode, which also gives a reason, or Decode, which answers null. The last test goes to the
 * RgbaImage constructors directly, since they guard their buffer size without any budget.
 */
using Brightleaf.Platform.Rendering;

namespace Brightleaf.Platform.Tests.Rendering;

public sealed class PngDecodeTests
{
    /// <summary>
    /// The limit holds for each side, not for the area: 1025x1 has far fewer pixels than 1024x1024
    /// and is still refused.
    /// </summary>
    [Theory]
    [InlineData(32769, 32768, "Image of 32769x32768 pixels exceeds the limit of 1024x1024")]
    [InlineData(16384, 16384, "Image of 16384x16384 pixels exceeds the limit of 1024x1024")]
    [InlineData(1025, 1, "Image of 1025x1 pixels exceeds the limit of 1024x1024")]
    [InlineData(1, 1025, "Image of 1x1025 pixels exceeds the limit of 1024x1024")]
    public void A_declared_size_over_the_budget_is_refused_before_any_pixel_is_allocated(int width, int height, string refusal)
    {
        var png = PngFixtures.Declaring(width, height);
        Assert.InRange(png.Length, 60, 1200);

        // The counter covers this thread alone, so tests running in parallel do not disturb the
        // difference.
        var before = GC.GetAllocatedBytesForCurrentThread();
        var decoded = PngEncoder.TryDecode(png, PixelBudget.Icon, out var image, out var reason);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.False(decoded);
        Assert.Null(image);
        Assert.Equal(refusal, reason);
        // At four bytes a pixel, 16384x16384 would need 1 GiB, so an early buffer would far exceed
        // the 64 KiB of slack.
        Assert.True(allocated < png.Length + (64 * 1024), allocated + " bytes allocated");
    }

    [Fact]
    public void A_header_that_would_wrap_the_buffer_is_refused_by_every_budget()
    {
        // 32769 * 32768 * 4 is 4295098368, which wraps to 131072 in 32 bits and would pass for a
        // small buffer.
        Assert.Null(PngEncoder.Decode(PngFixtures.Declaring(32769, 32768)));
        Assert.Null(PngEncoder.Decode(PngFixtures.Declaring(32769, 32768), PixelBudget.Texture));
    }

    [Theory]
    [InlineData(0.9)]
    [InlineData(0.5)]
    [InlineData(0.1)]
    public void A_truncated_image_is_refused_instead_of_shown_in_part(double kept)
    {
        var png = PngFixtures.Truncated(64, kept);

        Assert.False(PngEncoder.TryDecode(png, PixelBudget.Icon, out var image, out var reason));
        Assert.Null(image);
        Assert.NotEqual(string.Empty, reason);
        Assert.Null(PngEncoder.Decode(png));
    }

    [Fact]
    public void A_truncated_image_says_so()
    {
        PngEncoder.TryDecode(PngFixtures.Truncated(64, 0.5), PixelBudget.Icon, out _, out var reason);

        Assert.Equal("Image data is truncated", reason);
    }

    [Fact]
    public void An_image_on_the_edge_of_the_budget_decodes_whole()
    {
        // 1024 is the widest side the icon budget allows, and the marked pixel is the last of the
        // last row, so a lost edge would show.
        var image = new RgbaImage(1024, 3);
        image.SetPixel(1023, 2, 1, 2, 3, 4);

        Assert.True(PngEncoder.TryDecode(PngEncoder.Encode(image), PixelBudget.Icon, out var decoded, out _));
        Assert.Equal((1024, 3), (decoded!.Width, decoded.Height));
        Assert.Equal(((byte)1, (byte)2, (byte)3, (byte)4), decoded.GetPixel(1023, 2));
    }

    /// <summary>
    /// In 32-bit arithmetic 65536 * 65536 * 4 wraps to 0, while 23171 is the smallest square side
    /// whose byte count, 2147580964, exceeds int.MaxValue.
    /// </summary>
    [Theory]
    [InlineData(32769, 32768)]
    [InlineData(65536, 65536)]
    [InlineData(int.MaxValue, 1)]
    [InlineData(23171, 23171)]
    public void An_image_whose_buffer_would_not_fit_an_array_is_refused_not_wrapped(int width, int height)
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => new RgbaImage(width, height));
        Assert.Throws<ArgumentOutOfRangeException>(() => new RgbaImage(width, height, new byte[16]));
    }
}
