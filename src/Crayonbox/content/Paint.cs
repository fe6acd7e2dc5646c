using System.Globalization;
using System.Text;

namespace Brightleaf.Crayonbox.Content;

/// <summary>How generated art fills its coloured areas: one colour, or a gradient defined in the same SVG.</summary>
public sealed record Paint(string Fill, string Definitions)
{
    public static Paint Solid(string hex) => new(hex, string.Empty);

    /// <summary>A top-to-bottom gradient of <paramref name="hexes"/>, evenly spread.</summary>
    public static Paint Stripes(IReadOnlyList<string> hexes)
    {
        ArgumentNullException.ThrowIfNull(hexes);
        var defs = new StringBuilder("<defs><linearGradient id=\"paint\" x1=\"0\" y1=\"0\" x2=\"0\" y2=\"1\">");
        for (var i = 0; i < hexes.Count; i++)
        {
            var offset = (i / (float)Math.Max(1, hexes.Count - 1)).ToString(CultureInfo.InvariantCulture);
            defs.Append("<stop offset=\"").Append(offset).Append("\" stop-color=\"").Append(hexes[i]).Append("\"/>");
        }

        defs.Append("</linearGradient></defs>");
        return new Paint("url(#paint)", defs.ToString());
    }
}
