namespace Brightleaf.Platform.Rendering;

/// <summary>
/// How a character is drawn: the font, the character drawn (a question mark stands in for one no font
/// has) and how far it moves the pen, in font sizes.
/// </summary>
public readonly record struct GlyphChoice(GlyphSource Source, int CodePoint, float Advance);
