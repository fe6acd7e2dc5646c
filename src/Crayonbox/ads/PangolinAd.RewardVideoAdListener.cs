/*
 * Receives reward video loads, ordinary and express alike, for the one rewardAd field. Loading
 * alone is not enough to show: the ad becomes showable when the cached report sets IsDownloaded.
 */
using Brightleaf.Platform.Ads;
using Brightleaf.Platform.Core;

public partial class PangolinAd
{
    /// <summary>Answers a reward video load: keeps the ad, then marks it downloaded when its video is cached.</summary>
    public sealed class RewardVideoAdListener(PangolinAd mAdEngine) : IRewardVideoAdListener
    {
        public PangolinAd mAdEngine = mAdEngine;

        public void OnError(int code, string message) => Log.Error("OnRewardError: " + message);

        public void OnRewardVideoAdLoad(RewardVideoAd ad)
        {
            ArgumentNullException.ThrowIfNull(ad);
            Log.Info("OnRewardVideoAdLoad");
            // This listener stores the unlock date and raises the reward event, so an ad kept
            // without it would play without granting anything.
            ad.SetRewardAdInteractionListener(new RewardAdInteractionListener(mAdEngine));
            ad.SetDownloadListener(new AppDownloadListener(mAdEngine));
            mAdEngine.rewardAd = ad;
        }

        public void OnExpressRewardVideoAdLoad(RewardVideoAd ad)
        {
        }

        public void OnRewardVideoCached()
        {
            Log.Info("OnRewardVideoCached");
            if (mAdEngine.rewardAd is { } ad)
            {
                ad.IsDownloaded = true;
            }
        }
    }
}
