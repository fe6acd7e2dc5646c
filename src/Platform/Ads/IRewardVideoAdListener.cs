namespace Brightleaf.Platform.Ads;

/// <summary>Answers a reward video load: the ad, then the report that its video is cached.</summary>
public interface IRewardVideoAdListener
{
    void OnError(int code, string message);

    void OnRewardVideoAdLoad(RewardVideoAd ad);

    /// <summary>An express-rendered reward video; the desktop network never sends one.</summary>
    void OnExpressRewardVideoAdLoad(RewardVideoAd ad);

    void OnRewardVideoCached();
}
