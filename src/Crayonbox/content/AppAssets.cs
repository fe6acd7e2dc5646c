using System.Collections.Concurrent;
using Brightleaf.Platform.Content;
using Brightleaf.Platform.Rendering;

namespace Brightleaf.Crayonbox.Content;

/// <summary>The app's files under assets/ next to the program: pictures, icons, sounds, fonts.</summary>
public static class AppAssets
{
    // Templates are asked for on every plate and palette colour; the files never change while the app runs.
    private static readonly ConcurrentDictionary<string, string> Templates = new(StringComparer.Ordinal);

    public static string Root => Path.Combine(AppContext.BaseDirectory, "assets");

    public static string PathOf(string relative) => Path.Combine(Root, relative);

    /// <summary>An SVG of assets/ as a sprite <paramref name="pixelHeight"/> pixels high, at 100 pixels a world unit.</summary>
    public static Sprite Sprite(string relative, int pixelHeight) => SvgSprites.Load(PathOf(relative), pixelHeight);

    /// <summary>
    /// The text of an SVG template of assets/ (read once), each "{TOKEN}" of <paramref name="tokens"/> replaced by its value.
    /// The values are the app's own numbers and colours, never outside text.
    /// </summary>
    public static string FilledTemplate(string relative, params ReadOnlySpan<(string Token, string Value)> tokens)
    {
        var text = Templates.GetOrAdd(relative, static r => File.Exists(PathOf(r)) ? File.ReadAllText(PathOf(r)) : throw new AssetMissingException(PathOf(r)));
        foreach (var (token, value) in tokens)
        {
            text = text.Replace("{" + token + "}", value, StringComparison.Ordinal);
        }

        return text;
    }
}
