namespace Brightleaf.Platform.Content;

/// <summary>
/// Thrown when content that a scene needs by name (a picture, an icon, an album folder) is not
/// there. The message names the path as it was asked for, so a missing file is found at once.
/// </summary>
public sealed class AssetMissingException : Exception
{
    /// <summary>A missing asset without a path.</summary>
    public AssetMissingException()
        : this(string.Empty)
    {
    }

    /// <summary>The asset at <paramref name="path"/> is not there.</summary>
    public AssetMissingException(string path)
        : this(path, null)
    {
    }

    /// <summary>The asset at <paramref name="path"/> is not there, as <paramref name="innerException"/> found.</summary>
    public AssetMissingException(string path, Exception? innerException)
        : base("Missing asset: " + path, innerException)
    {
        AssetPath = path;
    }

    /// <summary>The path that was asked for.</summary>
    public string AssetPath { get; }
}
