namespace Brightleaf.Device;

/// <summary>
/// An intent as it was when the host activity started it: extras by key, as text, and the setter
/// calls that built it, in order, as "putExtra(key, value)".
/// </summary>
public sealed record IntentRecord(string? Action, string? Type, IReadOnlyDictionary<string, string?> Extras, IReadOnlyList<string> Calls);
