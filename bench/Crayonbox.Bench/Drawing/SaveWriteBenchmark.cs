using BenchmarkDotNet.Attributes;
using Brightleaf.Crayonbox.Logic;
using Brightleaf.Platform.Rendering;

namespace Brightleaf.Bench.Drawing;

/// <summary>
/// The write step of a save at 1920x1080: reading the frame back (the baseline) against reading it
/// back, encoding it as PNG at zlib level 1 and writing the file. The frame is a coloured picture, not a
/// flat colour, so the encoder has real work.
/// </summary>
[MemoryDiagnoser]
public class SaveWriteBenchmark
{
    private RgbaImage frame = null!;
    private string folder = null!;

    [GlobalSetup]
    public void Setup()
    {
        frame = new RgbaImage(1920, 1080);
        for (var y = 0; y < frame.Height; y++)
        {
            for (var x = 0; x < frame.Width; x++)
            {
                var inBlob = ((x / 160) + (y / 120)) % 3;
                frame.SetPixel(x, y, (byte)(inBlob * 90), (byte)(200 - (y / 6)), (byte)(x / 8), 255);
            }
        }

        folder = Path.Combine(Path.GetTempPath(), "crayonbox-bench-" + Environment.ProcessId);
        Directory.CreateDirectory(folder);
    }

    [GlobalCleanup]
    public void Cleanup() => Directory.Delete(folder, recursive: true);

    [Benchmark(Baseline = true, Description = "Read-back")]
    public RgbaImage ReadBack() => ReadScreen();

    /// <summary>The file is removed again, so every run writes the same name instead of numbering a new one.</summary>
    [Benchmark(Description = "Read-back, encode, write")]
    public string? ReadEncodeWrite()
    {
        var written = PictureFile.Write(folder, "Crayonbox-bench", "Crayonbox-bench.png", Task.FromResult(PngEncoder.Encode(ReadScreen(), 1)), out var error);
        File.Delete(Path.Combine(folder, "Crayonbox-bench.png"));
        return written ?? error;
    }

    /// <summary>What the headless read-back does: a copy of the frame's pixels into a new buffer.</summary>
    private RgbaImage ReadScreen() => new(frame.Width, frame.Height, (byte[])frame.Pixels.Clone());
}
