namespace Brightleaf.TestSupport;

/// <summary>The app's font files in the source tree, found above the test's folder.</summary>
public static class BundledFonts
{
    /// <summary>The text font.</summary>
    public static string Text => Find("DejaVuSans-Bold.ttf");

    /// <summary>The font for the characters the text font lacks.</summary>
    public static string Fallback => Find("DroidSansFallbackFull.ttf");

    private static string Find(string file)
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var path = Path.Combine(dir.FullName, "src", "Crayonbox", "assets", "fonts", file);
            if (File.Exists(path))
            {
                return path;
            }
        }

        throw new FileNotFoundException("The bundled font was not found above the test folder", file);
    }
}
