namespace Brightleaf.Platform.Tests.Rendering;

/// <summary>The shared recording surface, 800 by 400, read as what was drawn in words.</summary>
internal sealed class RecordingGraphics() : RecordingSurface(800, 400)
{
    public List<string> Calls => Trace;
}
