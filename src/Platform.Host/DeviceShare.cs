namespace Brightleaf.Platform.Host;

/// <summary>A share the share sheet sent: subject, text, and whether a file stream went with it.</summary>
public sealed record DeviceShare(string Subject, string Text, bool Stream);
