using Brightleaf.Platform.Core;
using Brightleaf.Platform.Rendering;
using Brightleaf.Platform.Storage;

namespace Brightleaf.Platform.Host;

/// <summary>Writes the frame just drawn as PNG; call it while the frame can still be read back.</summary>
public static class ScreenshotWriter
{
    /// <summary>
    /// Writes the frame just drawn to <paramref name="path"/>, replacing it atomically; fails without pixels
    /// (headless).
    /// </summary>
    public static void Write(Engine engine, string path)
    {
        ArgumentNullException.ThrowIfNull(engine);
        var image = engine.Backend.ReadScreen()
            ?? throw new InvalidOperationException("The backend gave no pixels for the screenshot " + path);
        AtomicFile.Write(path, PngEncoder.Encode(image));
    }
}
