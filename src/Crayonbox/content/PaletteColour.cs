using Brightleaf.Platform.Rendering;

namespace Brightleaf.Crayonbox.Content;

/// <summary>A named flat colour of the palette, written as the artists' hex code.</summary>
public sealed record PaletteColour(string Name, string Hex)
{
    public Color Color => Color.FromHex(Hex);
}
