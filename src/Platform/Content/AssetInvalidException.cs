namespace Brightleaf.Platform.Content;

/// <summary>
/// Thrown when a content file exists but cannot be used: it does not parse, or it breaks the
/// picture conventions (no "Parts" group, a part without an id, two parts with one id).
/// The message names the file and the reason.
/// </summary>
public sealed class AssetInvalidException : Exception
{
    /// <summary>An invalid asset with neither path nor reason.</summary>
    public AssetInvalidException()
        : this(string.Empty, string.Empty)
    {
    }

    /// <summary>The asset at <paramref name="path"/> cannot be used because of <paramref name="reason"/>.</summary>
    public AssetInvalidException(string path, string reason)
        : this(path, reason, null)
    {
    }

    /// <summary>
    /// The asset at <paramref name="path"/> cannot be used because of <paramref name="reason"/>, found by
    /// <paramref name="innerException"/>.
    /// </summary>
    public AssetInvalidException(string path, string reason, Exception? innerException)
        : base("Invalid asset " + path + ": " + reason, innerException)
    {
        AssetPath = path;
        Reason = reason;
    }

    /// <summary>The file (or, for text loaded directly, the name it was given).</summary>
    public string AssetPath { get; }

    /// <summary>What is wrong with it, without the path.</summary>
    public string Reason { get; }
}
