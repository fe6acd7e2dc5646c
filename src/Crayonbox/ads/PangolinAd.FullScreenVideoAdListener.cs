/*
 * Takes a full-screen video through the two steps before it can be shown: the load stores the ad
 * with its listeners attached, and the cached report sets IsDownloaded, which both show methods
 * require. An error is only logged and leaves any stored ad alone.
 */
using Brightleaf.Platform.Ads;
using Brightleaf.Platform.Core;

public partial class PangolinAd
{
    /// <summary>Answers a full-screen video load: keeps the ad, then marks it downloaded when its video is cached.</summary>
    public sealed class FullScreenVideoAdListener(PangolinAd mAdEngine) : IFullScreenVideoAdListener
    {
        public PangolinAd mAdEngine = mAdEngine;

        public void OnError(int code, string message) => Log.Error("OnFullScreenError: " + message);

        public void OnFullScreenVideoAdLoad(FullScreenVideoAd ad)
        {
            ArgumentNullException.ThrowIfNull(ad);
            Log.Info("OnFullScreenAdLoad");
            ad.SetFullScreenVideoAdInteractionListener(new FullScreenAdInteractionListener(mAdEngine));
            ad.SetDownloadListener(new AppDownloadListener(mAdEngine));
            mAdEngine.fullScreenVideoAd = ad;
        }

        public void OnExpressFullScreenVideoAdLoad(FullScreenVideoAd ad)
        {
        }

        public void OnFullScreenVideoCached()
        {
            Log.Info("OnFullScreenVideoCached");
            // The field can be empty by now, for instance after DisposeAds; the report then has no
            // effect.
            if (mAdEngine.fullScreenVideoAd is { } ad)
            {
                ad.IsDownloaded = true;
            }
        }
    }
}
