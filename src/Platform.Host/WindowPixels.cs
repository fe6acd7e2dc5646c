using Brightleaf.Platform.Rendering;

namespace Brightleaf.Platform.Host;

/// <summary>Screen rectangles (origin bottom-left) as the automation surface gives them: window pixels, origin top-left.</summary>
internal static class WindowPixels
{
    /// <summary>The rectangle flipped to a top-left origin, or null when no part of it lies inside the window.</summary>
    public static Rect? ToTopLeft(Rect bottomLeft, int width, int height)
    {
        var left = bottomLeft.X;
        var right = bottomLeft.X + bottomLeft.Width;
        var bottom = bottomLeft.Y;
        var top = bottomLeft.Y + bottomLeft.Height;
        if (right <= 0 || left >= width || top <= 0 || bottom >= height || bottomLeft.Width <= 0 || bottomLeft.Height <= 0)
        {
            return null;
        }

        return new Rect(left, height - top, bottomLeft.Width, bottomLeft.Height);
    }
}
