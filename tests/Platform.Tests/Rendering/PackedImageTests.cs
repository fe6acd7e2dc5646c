/*
 * Checks that PackedImage gives back exactly the pixels it was given, whether packed at once, fed
 * to a Builder in pieces or read through a Reader, and how a Texture2D made from one behaves. The
 * test images come from small generators, most of which write pixels as uints, one for a pixel's
 * four bytes. A Builder needs Begin, then Append until width times height pixels are in, then
 * Finish.
 */
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Brightleaf.Platform.Rendering;

namespace Brightleaf.Platform.Tests.Rendering;

public sealed class PackedImageTests
{
    public static TheoryData<string> Images => [.. Cases.Keys];

    /// <summary>
    /// Held as factories, so the theory passes only names and a test builds its own image. The
    /// stripes are five pixels wide and two rows high, making runs of ten that cross row ends.
    /// </summary>
    private static readonly Dictionary<string, Func<RgbaImage>> Cases = new()
    {
        ["all clear"] = () => new RgbaImage(37, 11),
        ["all opaque"] = () => Filled(64, 64, 0xFF33222Bu),
        ["1x1"] = () => Filled(1, 1, 0x80FFFFFFu),
        ["odd width, every pixel different"] = () => Noise(13, 7, 1),
        ["a run across rows"] = () => Stripes(5, 9, rowsPerStripe: 2),
        ["anti-aliased disc edges"] = () => Disc(31, 29),
        ["runs just short of and at the shortest kept run"] = () => Runs(41, 3, [1, 2, 3, 2, 1, 4, 2, 2, 3]),
        ["two colours alternating"] = () => Runs(17, 5, [1]),
    };

    [Theory]
    [MemberData(nameof(Images))]
    public void Pixels_unpack_exactly_as_they_were_packed_in_one_go_or_in_pieces(string name)
    {
        var image = Cases[name]();
        var whole = PackedImage.Pack(image);

        Assert.Equal((image.Width, image.Height), (whole.Width, whole.Height));
        Assert.Equal(image.Pixels, whole.Unpack().Pixels);

        // Fed in odd stretches and read back in others, so runs and kept stretches go on across the seams.
        var builder = new PackedImage.Builder();
        builder.Begin(image.Width, image.Height);
        var words = MemoryMarshal.Cast<byte, uint>(image.Pixels.AsSpan());
        for (var at = 0; at < words.Length; at += 5)
        {
            // Pieces of 5 here and reads of 3 below put the seams in different places; the last
            // piece is cut to what is left.
            builder.Append(words.Slice(at, Math.Min(5, words.Length - at)));
        }

        var pieces = builder.Finish();
        Assert.Equal(whole.PackedBytes, pieces.PackedBytes);
        var reader = new PackedImage.Reader(pieces);
        var read = new uint[words.Length];
        for (var at = 0; at < read.Length; at += 3)
        {
            Assert.True(reader.Read(read.AsSpan(at, Math.Min(3, read.Length - at))));
        }

        Assert.Equal(words.ToArray(), read);
        Assert.False(reader.Read(new uint[1]), "nothing after the last pixel");

        // Never more than a word over the pixels themselves.
        Assert.True(whole.PackedBytes <= image.Pixels.Length + 4, name + ": " + whole.PackedBytes + " bytes for " + image.Pixels.Length);
    }

    [Fact]
    public void Skipped_pixels_leave_the_reader_at_the_right_place_in_runs_and_kept_stretches()
    {
        var image = Disc(31, 29);
        var words = MemoryMarshal.Cast<byte, uint>(image.Pixels.AsSpan()).ToArray();
        // In the 31 by 29 disc, 15 stops inside the clear first row, and 31 * 14 at the start of
        // row 14, in the middle of six clear pixels that cross the row end. The last value leaves
        // one pixel to read.
        foreach (var skip in new[] { 0, 1, 15, 31 * 14, words.Length - 1 })
        {
            var reader = new PackedImage.Reader(PackedImage.Pack(image));
            reader.Skip(skip);
            var rest = new uint[words.Length - skip];
            Assert.True(reader.Read(rest));
            Assert.Equal(words[skip..], rest);
        }
    }

    [Fact]
    public void Pictures_shrink_to_a_small_share_and_a_builder_refuses_the_wrong_number_of_pixels()
    {
        var disc = Disc(200, 200);
        // 200 by 200 pixels take 160,000 bytes, so the packed form must stay below 16,000.
        Assert.True(PackedImage.Pack(disc).PackedBytes * 10 < disc.Pixels.Length, "a disc packs to under a tenth");

        var builder = new PackedImage.Builder();
        builder.Begin(2, 2);
        // Three pixels are one short of the four Begin announced, so Finish throws; two more would
        // make five, one too many.
        builder.Append(new uint[3]);
        Assert.Throws<InvalidOperationException>(builder.Finish);
        Assert.Throws<InvalidOperationException>(() => builder.Append(new uint[2]));
    }

    [Fact]
    public void A_packed_texture_reads_the_same_pixels_after_a_collection_and_lets_its_unpacked_copy_go()
    {
        var source = Disc(40, 30);
        var texture = new Texture2D(PackedImage.Pack(source), "disc");

        var copy = FirstReadLetGo(texture);
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();

        Assert.False(copy.TryGetTarget(out _), "the unpacked copy is not kept by the texture");
        Assert.Equal(source.Pixels, texture.Pixels!.Pixels);
        Assert.Equal((40, 30), (texture.Width, texture.Height));
        Assert.True(texture.HasPixels);
        Assert.NotNull(texture.Packed);

        // While a caller holds the unpacked copy, a second read must hand out the same object
        // instead of unpacking again.
        var held = texture.Pixels;
        Assert.Same(held, texture.Pixels);
    }

    [Fact]
    public void A_write_makes_a_packed_texture_a_plain_one_that_keeps_the_write()
    {
        var texture = new Texture2D(PackedImage.Pack(Disc(40, 30)), "disc");
        var version = texture.Version;

        texture.Pixels!.SetPixel(20, 15, 1, 2, 3, 4);
        texture.Apply();
        GC.Collect();

        // After Apply the texture holds the written image itself, so the collection above cannot
        // lose the write.
        Assert.Null(texture.Packed);
        Assert.Equal(((byte)1, (byte)2, (byte)3, (byte)4), texture.Pixels!.GetPixel(20, 15));
        Assert.Equal(version + 1, texture.Version);

        var packed = new Texture2D(PackedImage.Pack(Disc(40, 30)), "disc");
        var replacement = Filled(3, 2, 0xFF0000FFu);
        packed.SetPixels(replacement);
        Assert.Null(packed.Packed);
        Assert.Same(replacement, packed.Pixels);
        Assert.Equal((3, 2), (packed.Width, packed.Height));
    }

    /// <summary>
    /// Kept out of line so that the strong reference to the pixels ends with this call. Inlined, it
    /// could live on in the test's frame and keep the copy from being collected.
    /// </summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static WeakReference<RgbaImage> FirstReadLetGo(Texture2D texture) => new(texture.Pixels!);

    private static RgbaImage Filled(int width, int height, uint pixel)
    {
        var image = new RgbaImage(width, height);
        MemoryMarshal.Cast<byte, uint>(image.Pixels.AsSpan()).Fill(pixel);
        return image;
    }

    private static RgbaImage Noise(int width, int height, int seed)
    {
        var image = new RgbaImage(width, height);
        new Random(seed).NextBytes(image.Pixels);
        return image;
    }

    private static RgbaImage Stripes(int width, int height, int rowsPerStripe)
    {
        var image = new RgbaImage(width, height);
        var words = MemoryMarshal.Cast<byte, uint>(image.Pixels.AsSpan());
        for (var y = 0; y < height; y++)
        {
            words.Slice(y * width, width).Fill(y / rowsPerStripe % 2 == 0 ? 0xFFFFFFFFu : 0u);
        }

        return image;
    }

    /// <summary>Runs of the given lengths, in turn, of two colours alternating.</summary>
    private static RgbaImage Runs(int width, int height, int[] lengths)
    {
        var image = new RgbaImage(width, height);
        var words = MemoryMarshal.Cast<byte, uint>(image.Pixels.AsSpan());
        for (int at = 0, i = 0; at < words.Length; i++)
        {
            // Runs ignore row ends, and the last one is cut at the end of the image. With 1 as the
            // only length, the colours alternate pixel by pixel.
            var n = Math.Min(lengths[i % lengths.Length], words.Length - at);
            words.Slice(at, n).Fill(i % 2 == 0 ? 0xFF2B2233u : 0x00FFFFFFu);
            at += n;
        }

        return image;
    }

    /// <summary>A white part's image: clear round a disc, opaque inside, its coverage in the alpha at the edge.</summary>
    private static RgbaImage Disc(int width, int height)
    {
        var image = new RgbaImage(width, height);
        var radius = Math.Min(width, height) * 0.4f;
        for (var y = 0; y < height; y++)
        {
            for (var x = 0; x < width; x++)
            {
                var d = MathF.Sqrt(MathF.Pow(x + 0.5f - (width / 2f), 2) + MathF.Pow(y + 0.5f - (height / 2f), 2));
                // Alpha falls over one pixel across the edge: 255 from half a pixel inside, 127
                // with the pixel's centre on the radius, 0 from half a pixel outside. The clamp
                // comes before the cast to byte, which would otherwise wrap.
                image.SetPixel(x, y, 255, 255, 255, (byte)Math.Clamp((int)((radius - d + 0.5f) * 255), 0, 255));
            }
        }

        return image;
    }
}
