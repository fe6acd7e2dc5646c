using System.Xml.Linq;
using Brightleaf.Platform.Content;
using Brightleaf.Platform.Core;
using Brightleaf.Platform.Rendering;

namespace Brightleaf.Crayonbox.Content;

/// <summary>
/// The art of an album's home button: one of its own pictures as if a child had coloured it, each part
/// filled from the album's cover colours. A part the colours do not name stays white, so a picture that
/// changes keeps a tidy cover. Made once per engine and album.
/// </summary>
public static class AlbumCovers
{
    /// <summary>Largest picture file read for a cover; the album's own pictures are a few kilobytes.</summary>
    private const long MaxFileBytes = 4 << 20;

    /// <summary>The cover of <paramref name="album"/>, <paramref name="pixelHeight"/> pixels high; null when the album has no readable picture.</summary>
    public static Sprite? Of(AlbumScreen album, int pixelHeight)
    {
        ArgumentNullException.ThrowIfNull(album);
        var covers = Engine.Current.Services.GetOrAdd(static () => new Dictionary<(string, int), Sprite?>());
        if (!covers.TryGetValue((album.SceneName, pixelHeight), out var sprite))
        {
            sprite = Make(album, pixelHeight);
            covers[(album.SceneName, pixelHeight)] = sprite;
        }

        return sprite;
    }

    /// <summary><paramref name="svgText"/> with the direct children of its "Parts" group filled from <paramref name="colours"/> by their ids.</summary>
    public static string Colour(string svgText, IReadOnlyDictionary<string, string> colours)
    {
        ArgumentNullException.ThrowIfNull(colours);
        var document = XDocument.Parse(svgText);
        var parts = document.Descendants().FirstOrDefault(e => (string?)e.Attribute("id") == "Parts");
        foreach (var part in parts?.Elements() ?? [])
        {
            if ((string?)part.Attribute("id") is { } id && colours.TryGetValue(id, out var fill))
            {
                part.SetAttributeValue("fill", fill);
            }
        }

        return document.ToString(SaveOptions.DisableFormatting);
    }

    private static Sprite? Make(AlbumScreen album, int pixelHeight)
    {
        var folder = AppAssets.PathOf(Path.Combine("pictures", album.Category.Folder));
        var file = Path.Combine(folder, album.Cover + ".svg");
        if (!File.Exists(file))
        {
            // The chosen picture left the album: its first picture stands in, white.
            file = Directory.Exists(folder) ? Directory.GetFiles(folder, "*.svg").Order(StringComparer.OrdinalIgnoreCase).FirstOrDefault() ?? string.Empty : string.Empty;
        }

        if (file.Length == 0 || new FileInfo(file).Length > MaxFileBytes)
        {
            Log.Warning("No cover picture for the album " + album.SceneName);
            return null;
        }

        try
        {
            return SvgSprites.FromText("cover-" + album.SceneName, Colour(File.ReadAllText(file), album.CoverColours), pixelHeight);
        }
        catch (Exception e) when (e is System.Xml.XmlException or AssetInvalidException)
        {
            Log.Warning("The cover picture " + file + " cannot be drawn: " + e.Message);
            return null;
        }
    }
}
