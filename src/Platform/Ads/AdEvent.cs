namespace Brightleaf.Platform.Ads;

/// <summary>
/// One report of the network about a loaded ad. Only the members that belong to the
/// <see cref="Kind"/> carry meaning: the code and message of a render failure, the reward of a
/// verification, the byte counts and names of a download, the view size of a render.
/// </summary>
public sealed record AdEvent(AdEventKind Kind)
{
    /// <summary>The error code of a render failure.</summary>
    public int Code { get; init; }

    /// <summary>The error message of a render failure or a video error.</summary>
    public string Message { get; init; } = string.Empty;

    /// <summary>The network's verdict of a reward verification.</summary>
    public bool RewardVerified { get; init; }

    /// <summary>How much of <see cref="RewardName"/> a verification grants.</summary>
    public int RewardAmount { get; init; }

    /// <summary>The reward a verification grants.</summary>
    public string RewardName { get; init; } = string.Empty;

    /// <summary>Size in bytes of the app a download fetches.</summary>
    public long TotalBytes { get; init; }

    /// <summary>Bytes of the download fetched so far.</summary>
    public long CurrentBytes { get; init; }

    /// <summary>The file a download writes.</summary>
    public string FileName { get; init; } = string.Empty;

    /// <summary>The name of the app a download fetches.</summary>
    public string AppName { get; init; } = string.Empty;

    /// <summary>Width of a rendered express view.</summary>
    public float Width { get; init; }

    /// <summary>Height of a rendered express view.</summary>
    public float Height { get; init; }
}
