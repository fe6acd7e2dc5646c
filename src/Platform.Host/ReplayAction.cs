namespace Brightleaf.Platform.Host;

/// <summary>What a replay line does: feed input, or write the state or the picture of its frame.</summary>
public enum ReplayAction
{
    Input,
    Dump,
    Screenshot,
}
