using System.Runtime.InteropServices;

namespace Brightleaf.Platform.Rendering;

/// <summary>
/// RGBA pixels kept run-length encoded, rows top to bottom as one stream of 32-bit pixels. Picture
/// layers are mostly long runs of one pixel (clear around a shape, white or line colour inside it)
/// with short anti-aliased edges between them, so they pack to a few percent of their size and
/// unpack at memory speed. Immutable: readers may share one on any thread.
/// </summary>
/// <remarks>
/// The stream is a list of tokens. A token word with the top bit clear is a run: its value is the
/// count and one pixel follows. With the top bit set, the low bits count the pixels that follow
/// as they are. Runs shorter than <see cref="Builder.ShortestRun"/> stay in the pixels that are
/// kept as they are, since breaking such a stretch costs more than it saves; so the stream is never
/// more than one word longer than the pixels themselves.
/// </remarks>
public sealed class PackedImage
{
    private const uint Literal = 0x8000_0000u;

    private readonly uint[] data;

    private PackedImage(int width, int height, uint[] data)
    {
        Width = width;
        Height = height;
        this.data = data;
    }

    /// <summary>Width in pixels.</summary>
    public int Width { get; }

    /// <summary>Height in pixels.</summary>
    public int Height { get; }

    /// <summary>The bytes the packed pixels take.</summary>
    public long PackedBytes => (long)data.Length * sizeof(uint);

    /// <summary>Packs the pixels of <paramref name="image"/> (copied, so later edits of the image do not reach it).</summary>
    public static PackedImage Pack(RgbaImage image)
    {
        ArgumentNullException.ThrowIfNull(image);
        var builder = new Builder();
        builder.Begin(image.Width, image.Height);
        builder.Append(MemoryMarshal.Cast<byte, uint>(image.Pixels));
        return builder.Finish();
    }

    /// <summary>A new image holding the unpacked pixels.</summary>
    public RgbaImage Unpack()
    {
        var image = new RgbaImage(Width, Height);
        var reader = new Reader(this);
        reader.Read(MemoryMarshal.Cast<byte, uint>(image.Pixels.AsSpan()));
        return image;
    }

    /// <summary>
    /// Reads the pixels in order, a stretch at a time, so a consumer can work through a large image
    /// with a buffer of a few rows.
    /// </summary>
    internal struct Reader(PackedImage image)
    {
        private readonly uint[] data = image.data;
        private int position;
        private int remaining;
        private bool literal;
        private uint value;

        /// <summary>Fills <paramref name="destination"/> with the next pixels; false when the image ended first (the rest is left as it was).</summary>
        public bool Read(Span<uint> destination)
        {
            while (!destination.IsEmpty)
            {
                if (remaining == 0 && !Next())
                {
                    return false;
                }

                var n = Math.Min(remaining, destination.Length);
                if (literal)
                {
                    data.AsSpan(position, n).CopyTo(destination);
                    position += n;
                }
                else
                {
                    destination[..n].Fill(value);
                }

                destination = destination[n..];
                remaining -= n;
            }

            return true;
        }

        /// <summary>Passes over the next <paramref name="count"/> pixels.</summary>
        public void Skip(int count)
        {
            while (count > 0)
            {
                if (remaining == 0 && !Next())
                {
                    return;
                }

                var n = Math.Min(remaining, count);
                if (literal)
                {
                    position += n;
                }

                count -= n;
                remaining -= n;
            }
        }

        private bool Next()
        {
            if (position >= data.Length)
            {
                return false;
            }

            var token = data[position++];
            literal = (token & Literal) != 0;
            remaining = (int)(token & ~Literal);
            if (!literal)
            {
                value = data[position++];
            }

            return true;
        }
    }

    /// <summary>
    /// Packs pixels handed over in order, in stretches of any length (a run may go on from one
    /// stretch into the next). Keeps its buffer from one image to the next.
    /// </summary>
    internal sealed class Builder
    {
        /// <summary>The shortest run worth a token of its own (two words).</summary>
        public const int ShortestRun = 3;

        private uint[] output = new uint[256];
        private int length;
        private int width;
        private int height;
        private long pixels;

        // The run being counted; it goes out once a different pixel comes or the image ends.
        private uint runValue;
        private int runCount;

        // Where the open stretch of kept pixels has its token, or -1 when none is open.
        private int literalToken = -1;

        /// <summary>Starts an image of <paramref name="imageWidth"/> by <paramref name="imageHeight"/> pixels.</summary>
        public void Begin(int imageWidth, int imageHeight)
        {
            RgbaImage.ByteCount(imageWidth, imageHeight);
            width = imageWidth;
            height = imageHeight;
            length = 0;
            pixels = 0;
            runCount = 0;
            literalToken = -1;
        }

        /// <summary>Adds the next pixels of the image.</summary>
        public void Append(ReadOnlySpan<uint> next)
        {
            pixels += next.Length;
            if (pixels > (long)width * height)
            {
                throw new InvalidOperationException("More pixels than a " + width + "x" + height + " image holds");
            }

            while (!next.IsEmpty)
            {
                var pixel = next[0];
                if (runCount == 0 || pixel != runValue)
                {
                    EndRun();
                    runValue = pixel;
                }

                var same = next.IndexOfAnyExcept(pixel);
                var n = same < 0 ? next.Length : same;

                // A run cannot count past the token's bits; a longer one goes out in pieces.
                if ((long)runCount + n > int.MaxValue)
                {
                    EndRun();
                    runValue = pixel;
                }

                runCount += n;
                next = next[n..];
            }
        }

        /// <summary>The packed image; every pixel of the image must have been added.</summary>
        public PackedImage Finish()
        {
            if (pixels != (long)width * height)
            {
                throw new InvalidOperationException(pixels + " pixels added to a " + width + "x" + height + " image");
            }

            EndRun();
            CloseLiteral();
            return new PackedImage(width, height, output.AsSpan(0, length).ToArray());
        }

        private void EndRun()
        {
            if (runCount >= ShortestRun)
            {
                CloseLiteral();
                Reserve(2);
                output[length++] = (uint)runCount;
                output[length++] = runValue;
            }
            else if (runCount > 0)
            {
                if (literalToken < 0)
                {
                    Reserve(1);
                    literalToken = length++;
                    output[literalToken] = Literal;
                }

                Reserve(runCount);
                for (var i = 0; i < runCount; i++)
                {
                    output[length++] = runValue;
                }

                output[literalToken] += (uint)runCount;
            }

            runCount = 0;
        }

        private void CloseLiteral() => literalToken = -1;

        private void Reserve(int words)
        {
            if (length + words > output.Length)
            {
                Array.Resize(ref output, (int)Math.Min(Array.MaxLength, Math.Max((long)output.Length * 2, length + words)));
            }
        }
    }
}
