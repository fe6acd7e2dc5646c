using Brightleaf.Platform.Rendering;

namespace Brightleaf.AssetGen;

/// <summary>
/// One file the generator owns: where it lives below the app's assets, its bytes, and whether a
/// committed file holds the same content. Sounds must match byte for byte; a picture must decode to
/// the same pixels, since its compressed bytes depend on the zlib build.
/// </summary>
internal sealed record GeneratedAsset(string RelativePath, byte[] Bytes, Func<byte[], bool> Matches)
{
    public static GeneratedAsset Sound(string name, short[] samples, int rate)
    {
        var bytes = Platform.Audio.WavEncoder.Pcm16(samples, 1, rate);
        return new("sounds/" + name + ".wav", bytes, committed => committed.AsSpan().SequenceEqual(bytes));
    }

    public static GeneratedAsset Picture(string relativePath, RgbaImage image) =>
        new(relativePath, PngEncoder.Encode(image, zlibLevel: 9), committed =>
            PngEncoder.Decode(committed) is { } decoded && decoded.Width == image.Width && decoded.Height == image.Height
                && decoded.Pixels.AsSpan().SequenceEqual(image.Pixels));
}
