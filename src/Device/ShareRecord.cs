namespace Brightleaf.Device;

/// <summary>
/// One send intent handed to the share sheet. <see cref="StreamUri"/> is the attached stream as the
/// app gave it; <see cref="StreamPath"/> is the real path of that file when it is a file URI inside
/// the device's folders.
/// </summary>
public sealed record ShareRecord(string? Subject, string? Title, string? Text, string? Type, string? StreamUri, string? StreamPath)
{
    /// <summary>True when the intent attaches a stream (a picture), not text alone.</summary>
    public bool Stream => StreamUri is not null;
}
