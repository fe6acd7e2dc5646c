namespace Brightleaf.Platform.Rendering;

/// <summary>
/// A character of a laid-out text: what draws it, its pen position in pixels from the start of its
/// line, and its line (0 first; lines are <see cref="TextMetrics.LineSpacing"/> font sizes apart).
/// </summary>
public readonly record struct PlacedGlyph(GlyphChoice Glyph, float X, int Line);
