/*
 * Follows a full-screen video while it plays. Only closing changes state, by clearing the
 * component's stored ad; the other events, errors and skips included, are just logged.
 */
using Brightleaf.Platform.Ads;
using Brightleaf.Platform.Core;

public partial class PangolinAd
{
    /// <summary>What happens to a playing full-screen video; once it is closed it is forgotten.</summary>
    public sealed class FullScreenAdInteractionListener(PangolinAd example) : IFullScreenVideoAdInteractionListener
    {
        public PangolinAd example = example;

        public void OnAdShow() => Log.Info("fullScreenVideoAd show");

        public void OnAdVideoBarClick() => Log.Info("fullScreenVideoAd bar click");

        public void OnAdClose()
        {
            Log.Info("fullScreenVideoAd close");
            // An empty field lets LoadFullScreenVideoAd request again, as it refuses while an ad
            // is stored.
            example.fullScreenVideoAd = null;
        }

        public void OnVideoComplete() => Log.Info("fullScreenVideoAd complete");

        public void OnVideoError() => Log.Info("fullScreenVideoAd OnVideoError");

        public void OnSkippedVideo() => Log.Info("fullScreenVideoAd OnSkippedVideo");
    }
}
