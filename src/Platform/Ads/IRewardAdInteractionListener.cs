namespace Brightleaf.Platform.Ads;

/// <summary>What happens to a reward video while it plays.</summary>
public interface IRewardAdInteractionListener
{
    /// <summary>The video came on screen.</summary>
    void OnAdShow();

    /// <summary>The user clicked the video's download bar.</summary>
    void OnAdVideoBarClick();

    /// <summary>The video went off screen.</summary>
    void OnAdClose();

    /// <summary>The video played to its end.</summary>
    void OnVideoComplete();

    /// <summary>The video could not play.</summary>
    void OnVideoError();

    /// <summary>The network's verdict on the reward once the video has been watched.</summary>
    void OnRewardVerify(bool rewardVerify, int rewardAmount, string rewardName);
}
