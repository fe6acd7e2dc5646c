using System.Numerics;

namespace Brightleaf.Platform.Rendering;

/// <summary>A backend that can size text with its real fonts outside of drawing (layout runs in updates).</summary>
public interface ITextMeasurer
{
    /// <summary>Size in pixels of <paramref name="text"/> at <paramref name="fontSize"/>.</summary>
    Vector2 MeasureText(string text, float fontSize);
}
