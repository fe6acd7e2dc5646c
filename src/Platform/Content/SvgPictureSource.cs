/*
 * Checks a picture as plain XML first, then turns that same XML tree into the SVG document that
 * gets drawn. Read runs the steps in order: find the group, collect its children's ids, refuse
 * repeated ids, convert, and look each id up again in the converted document. The ids are the only
 * link between the two trees, so they must be proven present and unique before the lookup.
 */
using System.Xml.Linq;
using Svg;

namespace Brightleaf.Platform.Content;

/// <summary>
/// A parsed picture checked against the picture conventions: one element with id "Parts" whose
/// drawable children each carry an id that no other element of the document uses.
/// </summary>
internal sealed class SvgPictureSource
{
    public const string PartsId = "Parts";

    // Children of "Parts" that draw nothing by themselves and so are not parts.
    private static readonly HashSet<string> NonDrawing = ["title", "desc", "metadata", "defs", "style", "script"];

    private SvgPictureSource(SvgDocument document, SvgElement partsGroup, IReadOnlyList<SvgVisualElement> parts)
    {
        Document = document;
        PartsGroup = partsGroup;
        Parts = parts;
    }

    /// <summary>
    /// PartsGroup and Parts are nodes of this document, so a fill or Display set on them shows in
    /// its next conversion.
    /// </summary>
    public SvgDocument Document { get; }

    public SvgElement PartsGroup { get; }

    /// <summary>The parts in document order; each element's ID is the part's name.</summary>
    public IReadOnlyList<SvgVisualElement> Parts { get; }

    /// <summary>Parses and checks; throws <see cref="AssetInvalidException"/> naming <paramref name="label"/>.</summary>
    public static SvgPictureSource Read(string label, string text)
    {
        var xml = SvgXml.Parse(label, text);
        var partsGroup = FindParts(label, xml);
        var ids = PartIds(label, partsGroup);
        // Must come before the lookups below: an id lookup yields one element, so a repeated id
        // could bind a part to the wrong one.
        RejectDuplicates(label, xml, ids);
        var document = SvgXml.ToDocument(label, xml);
        var group = document.GetElementById(PartsId)
            ?? throw new AssetInvalidException(label, "the \"Parts\" group could not be read");
        var parts = new List<SvgVisualElement>(ids.Count);
        foreach (var id in ids)
        {
            // The cast gives null both for an id that is not found and for an element that is not
            // visual, so both end in this error.
            parts.Add(document.GetElementById(id) as SvgVisualElement
                ?? throw new AssetInvalidException(label, "part \"" + id + "\" is not a drawable element"));
        }

        return new SvgPictureSource(document, group, parts);
    }

    private static XElement FindParts(string label, XDocument xml)
    {
        foreach (var element in xml.Descendants())
        {
            // Matches at any depth and on any element name, but case counts: "parts" is not found.
            if ((string?)element.Attribute("id") == PartsId)
            {
                return element;
            }
        }

        throw new AssetInvalidException(label, "no group with id \"Parts\"");
    }

    private static List<string> PartIds(string label, XElement partsGroup)
    {
        var ids = new List<string>();
        foreach (var child in partsGroup.Elements())
        {
            if (!IsDrawing(child))
            {
                continue;
            }

            var id = (string?)child.Attribute("id");
            if (string.IsNullOrWhiteSpace(id))
            {
                // The number counts drawing children only: after a title and one good path, a path
                // without id is reported as part 2.
                throw new AssetInvalidException(label, "part " + (ids.Count + 1) + " (<" + child.Name.LocalName + ">) has no id");
            }

            if (id.Contains('/', StringComparison.Ordinal))
            {
                throw new AssetInvalidException(label, "part id \"" + id + "\" contains '/', which object paths reserve");
            }

            ids.Add(id);
        }

        // Empty when the group has no drawing children, which is not an error here.
        return ids;
    }

    private static bool IsDrawing(XElement element)
    {
        var ns = element.Name.NamespaceName;
        // Elements of a foreign namespace are skipped and so need no id.
        return (ns.Length == 0 || ns == SvgXml.SvgNamespace) && !NonDrawing.Contains(element.Name.LocalName);
    }

    private static void RejectDuplicates(string label, XDocument xml, List<string> partIds)
    {
        var counts = new Dictionary<string, int>(StringComparer.Ordinal);
        foreach (var element in xml.Descendants())
        {
            if ((string?)element.Attribute("id") is { } id)
            {
                counts[id] = counts.GetValueOrDefault(id) + 1;
            }
        }

        // Repeats among other ids, such as two gradients, pass. A part itself named "Parts" makes
        // that count 2 and is refused.
        foreach (var id in partIds.Append(PartsId))
        {
            if (counts.GetValueOrDefault(id) > 1)
            {
                throw new AssetInvalidException(label, "duplicate id \"" + id + "\"");
            }
        }
    }
}
