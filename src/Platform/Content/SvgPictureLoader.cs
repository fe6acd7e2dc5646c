using Brightleaf.Platform.Core;

namespace Brightleaf.Platform.Content;

/// <summary>
/// Loads colouring pictures from SVG. A picture is a file whose group with id "Parts" holds the
/// colourable regions, one child element each with a unique id (the part's name); everything
/// else is the outline. Each part becomes a white image to tint, cut to its own pixels; the
/// outline becomes one image drawn above all parts. Layers line up exactly in world space.
/// Not thread-safe: use one loader per thread.
/// </summary>
public sealed class SvgPictureLoader
{
    /// <summary>The extension of picture files in an album folder (any case).</summary>
    public const string Extension = ".svg";

    /// <summary>A loader with <paramref name="options"/>, or the default ones; invalid options are refused here.</summary>
    public SvgPictureLoader(PictureLoadOptions? options = null)
    {
        Options = options ?? new PictureLoadOptions();
        Options.Validate();
    }

    /// <summary>The world height, resolution and root folder pictures are loaded with.</summary>
    public PictureLoadOptions Options { get; }

    /// <summary>
    /// Loads the picture at <paramref name="path"/>. Throws <see cref="AssetMissingException"/>
    /// when there is no such file and <see cref="AssetInvalidException"/> when it cannot be used;
    /// both name the path.
    /// </summary>
    public PictureAsset Require(string path)
    {
        using var raster = new SvgRaster();
        return LoadFile(path, ContentPath.Resolve(path, Options.Root), raster);
    }

    /// <summary>Loads a picture from SVG text, named <paramref name="name"/>; throws <see cref="AssetInvalidException"/>.</summary>
    public PictureAsset Load(string name, string svgText)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(svgText);
        using var raster = new SvgRaster();
        return PictureRasterizer.Rasterize(SvgPictureSource.Read(name, svgText), name, null, Options, raster);
    }

    /// <summary>
    /// Loads every picture file of <paramref name="directory"/> (not its subfolders), ordered by
    /// file name. A file that cannot be used is skipped with a warning naming it, and the rest
    /// load. Throws <see cref="AssetMissingException"/> when the folder does not exist.
    /// </summary>
    public IReadOnlyList<PictureAsset> LoadFolder(string directory)
    {
        var fullDirectory = ContentPath.Resolve(directory, Options.Root);
        if (!Directory.Exists(fullDirectory))
        {
            throw new AssetMissingException(directory);
        }

        var pictures = new List<PictureAsset>();
        using var raster = new SvgRaster();
        foreach (var file in PictureFiles(fullDirectory))
        {
            try
            {
                pictures.Add(LoadFile(file, file, raster));
            }
            catch (AssetInvalidException e)
            {
                Log.Warning("Skipped picture " + file + ": " + e.Reason);
            }
            catch (AssetMissingException)
            {
                Log.Warning("Skipped picture " + file + ": it disappeared while loading");
            }
        }

        if (pictures.Count == 0)
        {
            Log.Warning("No pictures in " + fullDirectory);
        }

        return pictures;
    }

    /// <summary>The picture files of a folder in album order: file names compared without case, then exactly.</summary>
    internal static List<string> PictureFiles(string fullDirectory)
    {
        var options = new EnumerationOptions { MatchCasing = MatchCasing.CaseInsensitive, IgnoreInaccessible = true };
        var files = Directory.EnumerateFiles(fullDirectory, "*" + Extension, options)
            .Where(f => Path.GetExtension(f).Equals(Extension, StringComparison.OrdinalIgnoreCase))
            .ToList();
        files.Sort(static (a, b) =>
        {
            var order = StringComparer.OrdinalIgnoreCase.Compare(Path.GetFileName(a), Path.GetFileName(b));
            return order != 0 ? order : StringComparer.Ordinal.Compare(Path.GetFileName(a), Path.GetFileName(b));
        });
        return files;
    }

    private PictureAsset LoadFile(string path, string fullPath, SvgRaster raster)
    {
        var text = ContentPath.ReadText(path, fullPath);
        var source = SvgPictureSource.Read(path, text);
        return PictureRasterizer.Rasterize(source, Path.GetFileNameWithoutExtension(fullPath), fullPath, Options, raster);
    }
}
