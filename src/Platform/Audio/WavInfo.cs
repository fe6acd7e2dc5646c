/*
 * Checks the RIFF/WAVE header, then walks the chunks up to the first data chunk. Read passes a
 * format chunk to ReadFormat, which validates it and returns a value whose data offset and size
 * are still zero; Read fills those in when it reaches the samples. Every rejection is built by
 * Bad, so its message names the sound.
 */
using System.Buffers.Binary;

namespace Brightleaf.Platform.Audio;

/// <summary>The format and sample data position of a RIFF/WAVE file, read from its chunks.</summary>
internal readonly record struct WavInfo(int FormatTag, int Channels, int SampleRate, int BitsPerSample, int BlockAlign, int DataOffset, int DataSize)
{
    private const int Pcm = 1;
    private const int IeeeFloat = 3;
    private const int Extensible = 0xFFFE;

    /// <summary>
    /// Divides without remainder, as Read trims DataSize to whole blocks.
    /// </summary>
    public long Frames => DataSize / BlockAlign;

    /// <summary>Reads the header of <paramref name="bytes"/>; throws <see cref="InvalidDataException"/> naming <paramref name="name"/> when it is no playable WAV.</summary>
    public static WavInfo Read(ReadOnlySpan<byte> bytes, string name)
    {
        if (bytes.Length < 12 || !bytes[..4].SequenceEqual("RIFF"u8) || !bytes[8..12].SequenceEqual("WAVE"u8))
        {
            throw Bad(name, "not a WAV file (no RIFF/WAVE header)");
        }

        WavInfo? format = null;
        var at = 12;
        // A chunk header takes 8 bytes; a shorter tail ends the walk.
        while (at + 8 <= bytes.Length)
        {
            var id = bytes.Slice(at, 4);
            var size = BinaryPrimitives.ReadUInt32LittleEndian(bytes[(at + 4)..]);
            var body = at + 8;
            // Comparing unsigned also rejects sizes above int.MaxValue, so the int casts below
            // keep their value.
            if (size > (uint)(bytes.Length - body))
            {
                throw Bad(name, "truncated: chunk '" + System.Text.Encoding.ASCII.GetString(id) + "' declares " + size + " bytes, " + (bytes.Length - body) + " remain");
            }

            if (id.SequenceEqual("fmt "u8))
            {
                format = ReadFormat(bytes.Slice(body, (int)size), name);
            }
            else if (id.SequenceEqual("data"u8))
            {
                var f = format ?? throw Bad(name, "sample data comes before the format chunk");
                // Drops a partial last frame: 10 bytes in blocks of 4 become 8.
                return f with { DataOffset = body, DataSize = (int)size - ((int)size % f.BlockAlign) };
            }

            // Chunks are padded to even length: a 5-byte body at 20 puts the next header at 26.
            at = body + (int)size + ((int)size & 1);
        }

        throw Bad(name, format is null ? "no format chunk" : "truncated: no sample data chunk");
    }

    private static WavInfo ReadFormat(ReadOnlySpan<byte> chunk, string name)
    {
        if (chunk.Length < 16)
        {
            throw Bad(name, "format chunk too short");
        }

        int tag = BinaryPrimitives.ReadUInt16LittleEndian(chunk);
        int channels = BinaryPrimitives.ReadUInt16LittleEndian(chunk[2..]);
        var rate = BinaryPrimitives.ReadInt32LittleEndian(chunk[4..]);
        int blockAlign = BinaryPrimitives.ReadUInt16LittleEndian(chunk[12..]);
        int bits = BinaryPrimitives.ReadUInt16LittleEndian(chunk[14..]);
        // The extensible format holds its actual tag at byte 24. A chunk too short for it keeps
        // 0xFFFE, which the check below rejects.
        if (tag == Extensible && chunk.Length >= 26)
        {
            tag = BinaryPrimitives.ReadUInt16LittleEndian(chunk[24..]);
        }

        var supported = (tag == Pcm && bits is 8 or 16 or 24 or 32) || (tag == IeeeFloat && bits == 32);
        if (!supported)
        {
            throw Bad(name, "unsupported sample format " + tag + " with " + bits + " bits (PCM 8/16/24/32 or 32-bit float)");
        }

        // 16-bit stereo must have blocks of 2 * 16 / 8 = 4 bytes. Passing this also means block
        // size and rate are above zero, so both can be divisors.
        if (channels is < 1 or > 8 || rate <= 0 || blockAlign != channels * bits / 8)
        {
            throw Bad(name, "inconsistent format (" + channels + " channels, " + rate + " Hz, block " + blockAlign + ")");
        }

        return new WavInfo(tag, channels, rate, bits, blockAlign, 0, 0);
    }

    private static InvalidDataException Bad(string name, string reason) => new("Sound '" + name + "': " + reason);
}
