/*
 * Implements the ad listener interfaces in one object, so a test can hand the same instance to a
 * loader and to a loaded ad, then compare Calls with an expected sequence. Video ads get this
 * recorder as their interaction listener as they load, so load and playback events share one
 * ordered list. Ads keeps the loaded objects for the test to show later.
 */
using Brightleaf.Platform.Ads;
using Brightleaf.Platform.Android;

namespace Brightleaf.Device.Tests.Ads;

/// <summary>Every SDK listener at once: keeps what was loaded and writes each callback as a short line.</summary>
internal sealed class AdRecorder :
    ISplashAdListener, ISplashAdInteractionListener, IRewardVideoAdListener, IRewardAdInteractionListener,
    IFullScreenVideoAdListener, IFullScreenVideoAdInteractionListener, IExpressAdListener, INativeAdListener
{
    public List<string> Calls { get; } = [];

    public List<LoadedAd> Ads { get; } = [];

    /// <summary>
    /// Single throws unless exactly one ad was loaded, and the cast throws when that ad is of
    /// another kind.
    /// </summary>
    public RewardVideoAd Reward => (RewardVideoAd)Ads.Single();

    public FullScreenVideoAd FullScreen => (FullScreenVideoAd)Ads.Single();

    public void OnError(int code, string message) => Calls.Add($"error {code} {message}");

    public void OnSplashAdLoad(SplashAd? ad) => Loaded(ad);

    public void OnAdClicked(int type) => Calls.Add("clicked " + type);

    public void OnAdShow(int type) => Calls.Add("show");

    public void OnAdSkip() => Calls.Add("skip");

    public void OnAdTimeOver() => Calls.Add("time over");

    public void OnRewardVideoAdLoad(RewardVideoAd ad)
    {
        ad.SetRewardAdInteractionListener(this);
        Loaded(ad);
    }

    public void OnExpressRewardVideoAdLoad(RewardVideoAd ad) => Calls.Add("express reward");

    public void OnRewardVideoCached() => Calls.Add("cached");

    public void OnAdShow() => Calls.Add("show");

    public void OnAdVideoBarClick() => Calls.Add("bar click");

    public void OnAdClose() => Calls.Add("close");

    public void OnVideoComplete() => Calls.Add("complete");

    public void OnVideoError() => Calls.Add("video error");

    public void OnRewardVerify(bool rewardVerify, int rewardAmount, string rewardName) => Calls.Add($"reward {rewardVerify} {rewardAmount} {rewardName}");

    public void OnFullScreenVideoAdLoad(FullScreenVideoAd ad)
    {
        ad.SetFullScreenVideoAdInteractionListener(this);
        Loaded(ad);
    }

    public void OnExpressFullScreenVideoAdLoad(FullScreenVideoAd ad) => Calls.Add("express full screen");

    public void OnFullScreenVideoCached() => Calls.Add("cached");

    public void OnSkippedVideo() => Calls.Add("skipped");

    public void OnExpressAdLoad(IReadOnlyList<ExpressAd> ads)
    {
        Ads.AddRange(ads);
        Calls.Add("loaded " + ads.Count);
    }

    public void OnNativeAdLoad(AndroidJavaObject list, NativeAd? ad)
    {
        // The line reports the size of the Java list, while at most one ad is kept: a load of two
        // gives "loaded 2" but one entry in Ads.
        Calls.Add("loaded " + list.Call<int>("size"));
        if (ad is not null)
        {
            Ads.Add(ad);
        }
    }

    private void Loaded(LoadedAd? ad)
    {
        if (ad is not null)
        {
            Ads.Add(ad);
        }

        // A null ad still leaves a line, so an answer without an ad differs from no answer.
        Calls.Add(ad is null ? "loaded nothing" : "loaded");
    }
}
