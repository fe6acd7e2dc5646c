using Brightleaf.Platform.Input;

namespace Brightleaf.Platform.Host;

/// <summary>
/// One line of a replay file. <see cref="Input"/> is meaningful for <see cref="ReplayAction.Input"/>,
/// <see cref="File"/> (absolute) for dumps and screenshots; <see cref="Line"/> is the 1-based line it came from.
/// </summary>
public sealed record ReplayEvent(int Frame, ReplayAction Action, InputEvent Input, string? File, int Line);
