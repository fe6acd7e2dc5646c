namespace Brightleaf.Platform.Host;

/// <summary>What a replay line does: feed input, or write the state or the picture of its frame.</summary>
public enum ReplayAction
{
    /// <summary>Feeds an input event into the frame's input queue.</summary>
    Input,
    /// <summary>Writes the dump at the end of the frame.</summary>
    Dump,
    /// <summary>Writes a screenshot at the end of the frame.</summary>
    Screenshot,
}
