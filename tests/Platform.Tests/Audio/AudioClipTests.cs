/*
 * Checks that AudioClip.FromWav reads format and length from WAV bytes and rejects unusable files
 * with a message that says why. Valid input comes from WavEncoder.Pcm16; the other files are made
 * by cutting, patching or extending its output at fixed header offsets.
 */
using System.Buffers.Binary;
using Brightleaf.Platform.Audio;

namespace Brightleaf.Platform.Tests.Audio;

public class AudioClipTests
{
    [Fact]
    public void A_pcm_wav_gives_its_format_and_length()
    {
        // The array holds both channels, so Samples counts 11025 per channel, and 11025 / 22050
        // gives 0.5 s.
        var wav = WavEncoder.Pcm16(new float[2 * 11025], channels: 2, sampleRate: 22050);

        var clip = AudioClip.FromWav(wav, "pop");

        Assert.Equal("pop", clip.Name);
        Assert.Equal(2, clip.Channels);
        Assert.Equal(22050, clip.Frequency);
        Assert.Equal(16, clip.BitsPerSample);
        Assert.Equal(11025, clip.Samples);
        Assert.Equal(0.5f, clip.Length);
        Assert.Equal(wav.Length, clip.WavData.Length);
    }

    [Fact]
    public void Chunks_before_the_samples_and_an_odd_sized_chunk_are_skipped()
    {
        var plain = WavEncoder.Pcm16(new float[800], 1, 8000);
        // The chunk states a size of 3 but takes up 4 bytes of data; a reader that skipped only 3
        // would miss the start of the next chunk.
        var list = "LIST"u8.ToArray().Concat(BitConverter.GetBytes(3)).Concat(new byte[] { 1, 2, 3, 0 }); // padded to even
        // Byte 36 is where the format chunk ends and the data chunk begins. The total at byte 4
        // must then be rewritten, as it counts everything after the first 8 bytes.
        var wav = plain[..36].Concat(list).Concat(plain[36..]).ToArray();
        BinaryPrimitives.WriteInt32LittleEndian(wav.AsSpan(4), wav.Length - 8);

        Assert.Equal(0.1f, AudioClip.FromWav(wav, "tagged").Length, 5);
    }

    public static TheoryData<string, byte[], string> BadFiles()
    {
        // The patched fields are the format tag at byte 20, the block size at 32 and the bits per
        // sample at 34. Clones keep the shared good file intact for the cuts below. Mono 16-bit
        // samples need a block size of 2, so 7 contradicts the rest.
        var good = WavEncoder.Pcm16(new float[100], 1, 8000);
        var floatAt24 = (byte[])good.Clone();
        BinaryPrimitives.WriteInt16LittleEndian(floatAt24.AsSpan(20), 3);
        BinaryPrimitives.WriteInt16LittleEndian(floatAt24.AsSpan(34), 24);
        var badBlock = (byte[])good.Clone();
        BinaryPrimitives.WriteInt16LittleEndian(badBlock.AsSpan(32), 7);
        return new()
        {
            { "empty", [], "not a WAV file" },
            { "png", [0x89, (byte)'P', (byte)'N', (byte)'G', 13, 10, 26, 10, 0, 0, 0, 13], "not a WAV file" },
            { "cut in the samples", good[..100], "truncated" },
            { "cut after the format", good[..36], "truncated" },
            { "cut in a chunk header", good[..40], "truncated" },
            { "24-bit float", floatAt24, "unsupported sample format" },
            { "bad block size", badBlock, "inconsistent format" },
            { "no format", [.. good[..12], .. good[36..]], "before the format chunk" },
        };
    }

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void Files_that_are_not_playable_wavs_fail_with_a_clear_message(string name, byte[] bytes, string reason)
    {
        var e = Assert.Throws<InvalidDataException>(() => AudioClip.FromWav(bytes, name));

        Assert.StartsWith("Sound '" + name + "': ", e.Message, StringComparison.Ordinal);
        Assert.Contains(reason, e.Message, StringComparison.Ordinal);
    }
}
