namespace Brightleaf.Platform.Ads;

/// <summary>What happens to a reward video while it plays.</summary>
public interface IRewardAdInteractionListener : IVideoAdInteractionListener
{
    /// <summary>The network's verdict on the reward once the video has been watched.</summary>
    void OnRewardVerify(bool rewardVerify, int rewardAmount, string rewardName);
}
