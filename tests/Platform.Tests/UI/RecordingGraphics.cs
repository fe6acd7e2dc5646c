namespace Brightleaf.Platform.Tests.UI;

/// <summary>The shared recording surface, read as its calls.</summary>
internal sealed class RecordingGraphics : RecordingSurface
{
    public List<Call> Calls => Drawn;
}
