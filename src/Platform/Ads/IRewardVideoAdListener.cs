namespace Brightleaf.Platform.Ads;

/// <summary>Answers a reward video load: the ad, then the report that its video is cached.</summary>
public interface IRewardVideoAdListener
{
    /// <summary>The load failed, with the network's code and message.</summary>
    void OnError(int code, string message);

    /// <summary>The load was answered with <paramref name="ad"/>; its video may still be downloading.</summary>
    void OnRewardVideoAdLoad(RewardVideoAd ad);

    /// <summary>An express-rendered reward video; the desktop network never sends one.</summary>
    void OnExpressRewardVideoAdLoad(RewardVideoAd ad);

    /// <summary>The loaded ad's video is cached and can play.</summary>
    void OnRewardVideoCached();
}
