using Brightleaf.Platform.Rendering;

namespace Brightleaf.Crayonbox.Content;

/// <summary>A named multi-colour gradient of the palette, start of the stroke first.</summary>
public sealed record PaletteGradient(string Name, IReadOnlyList<string> Hexes)
{
    public IReadOnlyList<Color> Colors => [.. Hexes.Select(Color.FromHex)];
}
