namespace Brightleaf.Device;

/// <summary>One send intent handed to the share sheet; <see cref="StreamPath"/> is the real path of the attached file, if any.</summary>
public sealed record ShareRecord(string? Subject, string? Title, string? Text, string? Type, string? StreamPath)
{
    public bool Stream => StreamPath is not null;
}
