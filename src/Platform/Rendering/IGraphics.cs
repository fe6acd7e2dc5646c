using System.Numerics;

namespace Brightleaf.Platform.Rendering;

/// <summary>
/// The drawing surface a backend offers renderers. World renderers draw in world units under the
/// current view; screen-space UI draws in window pixels with the origin bottom-left.
/// </summary>
public interface IGraphics
{
    /// <summary>Width and height in pixels of the surface drawn on now (the window or a render texture).</summary>
    Vector2 TargetSize { get; }

    /// <summary>Draws a sprite's quad transformed by <paramref name="world"/>, tinted.</summary>
    void DrawSprite(Sprite sprite, in Matrix4x4 world, Color tint);

    /// <summary>Draws a triangle mesh (world or pixel coordinates, as the current view says).</summary>
    void DrawMesh(Mesh2D mesh, in Matrix4x4 world, Texture2D? texture, Color tint);

    /// <summary>
    /// Draws text with the engine's fonts where its layout (<see cref="TextMetrics.Glyphs"/>) places each
    /// glyph; <paramref name="position"/> is the top-left of the first line.
    /// </summary>
    void DrawText(string text, Vector2 position, float fontSize, Color color);

    /// <summary>Limits drawing to a rectangle of the current units until the matching <see cref="PopClip"/>.</summary>
    void PushClip(Rect area);

    /// <summary>Ends the clip of the matching <see cref="PushClip"/>; the one before it applies again.</summary>
    void PopClip();

    /// <summary>Size in the current units of <paramref name="text"/> at <paramref name="fontSize"/>: the engine's <see cref="TextMetrics.Measure(string, float, TextFonts)"/> with the fonts drawn with.</summary>
    Vector2 MeasureText(string text, float fontSize);
}
