using Brightleaf.Platform.Ads;

namespace Brightleaf.Device.Ads;

/// <summary>An ad of the simulated network: which placeholder creative it shows, the reward of its slot, and whether its video has played.</summary>
public sealed class SimulatedAd : NetworkAd
{
    internal SimulatedAd(AdKind kind, AdSlot slot, int creative)
        : base("com.brightleaf.ads.SimulatedAd$" + kind, kind)
    {
        Creative = creative;
        RewardName = slot.RewardName;
        RewardAmount = slot.RewardAmount;
    }

    /// <summary>Index of its placeholder creative.</summary>
    public int Creative { get; }

    /// <summary>The reward its slot names, reported when a reward video is watched to the end.</summary>
    public string RewardName { get; }

    /// <summary>How much of <see cref="RewardName"/> the slot grants.</summary>
    public int RewardAmount { get; }

    /// <summary>True once its video has been put on screen: a video plays once.</summary>
    public bool Played { get; internal set; }
}
