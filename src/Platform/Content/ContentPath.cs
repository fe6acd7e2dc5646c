namespace Brightleaf.Platform.Content;

/// <summary>Resolves content paths and reads content files, turning file-system failures into asset errors.</summary>
internal static class ContentPath
{
    /// <summary>The full path of <paramref name="path"/>; relative paths count from <paramref name="root"/> or the app's base directory.</summary>
    public static string Resolve(string path, string? root)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        return Path.GetFullPath(path, root ?? AppContext.BaseDirectory);
    }

    /// <summary>The text of a content file; <paramref name="path"/> is the name the caller used.</summary>
    public static string ReadText(string path, string fullPath)
    {
        if (!File.Exists(fullPath))
        {
            throw new AssetMissingException(path);
        }

        try
        {
            return File.ReadAllText(fullPath);
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            throw new AssetMissingException(path, e);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new AssetInvalidException(path, "could not be read (" + e.Message + ")", e);
        }
    }
}
