namespace Brightleaf.Platform.Rendering;

/// <summary>
/// How <see cref="LineTessellator"/> turns a polyline into triangles.
/// </summary>
/// <param name="StartWidth">Width at the first position (world units).</param>
/// <param name="EndWidth">Width at the last position; widths between follow the length fraction.</param>
/// <param name="Colors">Colour along the length fraction; null is opaque white.</param>
/// <param name="TextureMode">How u runs along the line.</param>
/// <param name="CapVertices">0: the line ends flush at its end points; more: a half disc with that many extra vertices.</param>
/// <param name="CornerVertices">0: mitred joins (bevelled past <paramref name="MiterLimit"/>); more: round joins with that many extra vertices.</param>
/// <param name="MiterLimit">Longest miter, in half widths from the joint, before a join is bevelled.</param>
/// <param name="Feather">Width of the fading rim round the line (world units); 0 for a hard edge. The line's outer edge lies half a feather beyond its width.</param>
public readonly record struct LineStyle(
    float StartWidth,
    float EndWidth,
    Gradient? Colors = null,
    LineTextureMode TextureMode = LineTextureMode.Stretch,
    int CapVertices = 0,
    int CornerVertices = 0,
    float MiterLimit = 4f,
    float Feather = 0f);
