using Brightleaf.Platform.Content;
using Brightleaf.Platform.Rendering;

namespace Brightleaf.Crayonbox.Content;

/// <summary>The app's files under assets/ next to the program: pictures, icons, sounds, fonts.</summary>
public static class AppAssets
{
    public static string Root => Path.Combine(AppContext.BaseDirectory, "assets");

    public static string PathOf(string relative) => Path.Combine(Root, relative);

    /// <summary>An SVG of assets/ as a sprite <paramref name="pixelHeight"/> pixels high, at 100 pixels a world unit.</summary>
    public static Sprite Sprite(string relative, int pixelHeight) => SvgSprites.Load(PathOf(relative), pixelHeight);
}
