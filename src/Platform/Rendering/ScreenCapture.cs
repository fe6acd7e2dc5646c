using Brightleaf.Platform.Core;

namespace Brightleaf.Platform.Rendering;

/// <summary>Reads back the app's own screen image: the frame, without the device's overlays over it.</summary>
public static class ScreenCapture
{
    /// <summary>
    /// The frame drawn this frame (rows top to bottom, alpha 255), or null without pixels (headless).
    /// Read it after rendering, e.g. from a routine waiting for the end of the frame.
    /// </summary>
    public static RgbaImage? ReadScreen() => Engine.Current.Backend.ReadAppScreen();
}
