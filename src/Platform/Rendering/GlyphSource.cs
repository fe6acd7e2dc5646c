namespace Brightleaf.Platform.Rendering;

/// <summary>Which font draws a character.</summary>
public enum GlyphSource
{
    /// <summary>No font file is loaded: the backend's own small font draws it, at estimated widths.</summary>
    Builtin,

    /// <summary>The text font (<see cref="TextFonts.Text"/>).</summary>
    Text,

    /// <summary>The font for what the text font lacks (<see cref="TextFonts.Fallback"/>).</summary>
    Fallback,

    /// <summary>No font has the character, nor a question mark for it: its room is left empty.</summary>
    Blank,
}
