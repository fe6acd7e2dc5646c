/*
 * Receives the answer to an express banner, feed or interstitial load and files the first ad under
 * the matching field of the owning component. The banner goes straight on to ShowExpressBannerAd;
 * the other two wait for their own show call.
 */
using Brightleaf.Platform.Ads;
using Brightleaf.Platform.Core;

public partial class PangolinAd
{
    /// <summary>Answers an express load of one kind: keeps the first ad; a banner is shown at once.</summary>
    public sealed class ExpressAdListener(PangolinAd mAdEngine, int type) : IExpressAdListener
    {
        public const int FEED = 0;

        public const int BANNER = 1;

        public const int INTERSTITIAL = 2;

        public PangolinAd mAdEngine = mAdEngine;

        public int type = type;

        public void OnError(int code, string message) => Log.Error("onExpressAdError: " + message);

        public void OnExpressAdLoad(IReadOnlyList<ExpressAd> ads)
        {
            Log.Error("OnExpressAdLoad");
            // A null or empty list ends here, leaving the ad stored earlier in place.
            if (ads is not [var ad, ..])
            {
                return;
            }

            switch (type)
            {
                case INTERSTITIAL:
                    mAdEngine.mExpressInterstitialAd = ad;
                    break;
                case BANNER:
                    mAdEngine.mExpressBannerAd = ad;
                    // The field must be set first, since ShowExpressBannerAd reads it and only
                    // logs when it is null.
                    mAdEngine.ShowExpressBannerAd();
                    break;
                case FEED:
                    mAdEngine.mExpressFeedad = ad;
                    ad.SetExpressInteractionListener(new ExpressAdInteractionListener(mAdEngine, FEED));
                    ad.SetDownloadListener(new AppDownloadListener(mAdEngine));
                    break;
            }
        }
    }
}
