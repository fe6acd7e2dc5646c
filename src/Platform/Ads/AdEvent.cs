namespace Brightleaf.Platform.Ads;

/// <summary>
/// One report of the network about a loaded ad. Only the members that belong to the
/// <see cref="Kind"/> carry meaning: the code and message of a render failure, the reward of a
/// verification, the byte counts and names of a download, the view size of a render.
/// </summary>
public sealed record AdEvent(AdEventKind Kind)
{
    public int Code { get; init; }

    public string Message { get; init; } = string.Empty;

    public bool RewardVerified { get; init; }

    public int RewardAmount { get; init; }

    public string RewardName { get; init; } = string.Empty;

    public long TotalBytes { get; init; }

    public long CurrentBytes { get; init; }

    public string FileName { get; init; } = string.Empty;

    public string AppName { get; init; } = string.Empty;

    public float Width { get; init; }

    public float Height { get; init; }
}
