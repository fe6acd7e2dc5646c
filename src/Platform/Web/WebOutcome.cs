using Brightleaf.Platform.Rendering;

namespace Brightleaf.Platform.Web;

/// <summary>What a finished request produced, made on the transfer's thread and published on the main thread.</summary>
internal sealed record WebOutcome(long ResponseCode, string? Error, byte[]? Bytes, Texture2D? Texture)
{
    public static WebOutcome Failed(string error, long responseCode = 0, byte[]? bytes = null) => new(responseCode, error, bytes, null);
}
