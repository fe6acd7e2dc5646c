using Brightleaf.Platform.Rendering;

namespace Brightleaf.Crayonbox.Content;

/// <summary>
/// The colours a child picks from: eighteen bright, clearly different colours for every colouring
/// tool, and rainbow gradients that only strokes can show (a fill or a stamp takes one flat colour).
/// </summary>
public static class PaletteCatalogue
{
    /// <summary>The flat colours, in panel order: warm to cool, then the earthy and neutral ones.</summary>
    public static IReadOnlyList<PaletteColour> Colours { get; } =
    [
        new("Red", "#ff3b30"),
        new("Orange", "#ff9500"),
        new("Yellow", "#ffd60a"),
        new("Lime", "#a3e635"),
        new("Green", "#2fb344"),
        new("Mint", "#2ec4b6"),
        new("Sky", "#5ac8fa"),
        new("Blue", "#1e6bff"),
        new("Indigo", "#4b3fd6"),
        new("Purple", "#a64bde"),
        new("Pink", "#ff5fa2"),
        new("Rose", "#ff9ec4"),
        new("Peach", "#ffb38a"),
        new("Sand", "#f3d28b"),
        new("Brown", "#9b5a2e"),
        new("Grey", "#8e8e93"),
        new("Black", "#26212b"),
        new("White", "#ffffff"),
    ];

    /// <summary>Gradients along a stroke, after the flat colours in the line tools' panels.</summary>
    public static IReadOnlyList<PaletteGradient> Rainbows { get; } =
    [
        new("Rainbow", ["#ff3b30", "#ff9500", "#ffd60a", "#2fb344", "#1e6bff", "#a64bde"]),
        new("Sunset", ["#ff5fa2", "#ff9500", "#ffd60a"]),
        new("Ocean", ["#2ec4b6", "#1e6bff", "#a64bde"]),
    ];

    /// <summary>A gradient of one colour end to end, as flat contents carry.</summary>
    public static Gradient Flat(Color colour) => Gradient.Between(colour, colour);

    /// <summary>The colours spread evenly from the start of a stroke to its end, fully opaque.</summary>
    public static Gradient Spread(IReadOnlyList<Color> colours)
    {
        ArgumentNullException.ThrowIfNull(colours);
        if (colours.Count < 2)
        {
            throw new ArgumentException("A gradient needs two colours or more", nameof(colours));
        }

        var keys = new GradientColorKey[colours.Count];
        for (var i = 0; i < colours.Count; i++)
        {
            keys[i] = new GradientColorKey(colours[i], i / (float)(colours.Count - 1));
        }

        var gradient = new Gradient();
        gradient.SetKeys(keys, [new GradientAlphaKey(1f, 0f), new GradientAlphaKey(1f, 1f)]);
        return gradient;
    }
}
