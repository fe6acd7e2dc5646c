using System.Xml;
using System.Xml.Linq;
using Svg;
using Svg.Model.Services;
using Svg.Skia;

namespace Brightleaf.Platform.Content;

/// <summary>
/// Reads SVG text safely: entities are expanded by our own reader with no resolver and a size
/// cap, and the document may reach nothing outside itself (Svg.Skia would otherwise fetch
/// external images and referenced files, over the network too, while it renders).
/// </summary>
internal static class SvgXml
{
    public const string SvgNamespace = "http://www.w3.org/2000/svg";

    private static readonly XmlReaderSettings Settings = new()
    {
        DtdProcessing = DtdProcessing.Parse,
        XmlResolver = null,
        MaxCharactersFromEntities = 1 << 20,
        IgnoreComments = true,
        IgnoreProcessingInstructions = true,
    };

    /// <summary>Parses the XML; the root must be an svg element.</summary>
    public static XDocument Parse(string label, string text)
    {
        XDocument xml;
        try
        {
            using var reader = XmlReader.Create(new StringReader(text), Settings);
            xml = XDocument.Load(reader);
        }
        catch (XmlException e)
        {
            throw new AssetInvalidException(label, "not well-formed XML (" + e.Message + ")", e);
        }

        if (xml.Root is not { Name.LocalName: "svg" })
        {
            throw new AssetInvalidException(label, "the root element is not <svg>");
        }

        // Entities are already expanded; the SVG reader must not see the DTD again.
        xml.DocumentType?.Remove();
        return xml;
    }

    /// <summary>Builds the SVG object model from parsed XML, sealed off from external resources.</summary>
    public static SvgDocument ToDocument(string label, XDocument xml)
    {
        SvgDocument? document;
        try
        {
            using var reader = xml.CreateReader();
            document = SvgService.Open(reader);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            throw new AssetInvalidException(label, "the SVG could not be read (" + e.Message + ")", e);
        }

        if (document is null)
        {
            throw new AssetInvalidException(label, "the SVG could not be read");
        }

        document.LoadOptions.ExternalResources = SvgExternalResourcePolicy.SameDocumentAndDataOnly;
        return document;
    }

    /// <summary>
    /// Converts the document as it is now into a drawable picture. A missing or refused image
    /// draws nothing (rather than a placeholder that would count as coverage).
    /// </summary>
    public static SKSvg Convert(SvgDocument document)
    {
        var svg = new SKSvg();
        svg.Settings.EnableBrokenImagePlaceholders = false;
        svg.FromSvgDocument(document);
        return svg;
    }

    /// <summary>Parses text straight to the object model.</summary>
    public static SvgDocument Read(string label, string text) => ToDocument(label, Parse(label, text));
}
