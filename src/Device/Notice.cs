using Brightleaf.Platform.Rendering;

namespace Brightleaf.Device;

/// <summary>One queued notice and the layout and box mesh it was last drawn with.</summary>
internal sealed class Notice(string text, double shownAt)
{
    public string Text { get; } = text;

    public double ShownAt { get; } = shownAt;

    /// <summary>When it reached the front of the queue and appeared.</summary>
    public double Start { get; set; } = shownAt;

    public (int Width, int Height) LaidOutFor { get; set; }

    public NoticeLines? Layout { get; set; }

    public Mesh2D? Mesh { get; set; }
}
