/*
 * Handles the viewer's answer to the dislike prompt of an express ad. Only a selection acts: the
 * kind given at construction picks the field of the owning component, whose ad is destroyed and
 * then cleared, while cancelling or refusing is just logged.
 */
using Brightleaf.Platform.Ads;
using Brightleaf.Platform.Core;

public partial class PangolinAd
{
    /// <summary>A dislike of an express banner (kind 1) or feed ad (kind 0) takes that ad down and forgets it.</summary>
    public sealed class ExpressAdDislikeCallback(PangolinAd mAdEngine, int type) : IDislikeInteractionListener
    {
        public PangolinAd mAdEngine = mAdEngine;

        public int type = type;

        public void OnCancel() => Log.Error("express dislike OnCancel");

        public void OnRefuse() => Log.Error("express dislike onRefuse");

        public void OnSelected(int position, string value)
        {
            Log.Error("express dislike OnSelected:" + value);
            switch (type)
            {
                // The pattern also tests for null, so a selection after DisposeAds has cleared the
                // field does nothing.
                case ExpressAdListener.BANNER when mAdEngine.mExpressBannerAd is { } banner:
                    ExpressAdDisplay.DestroyExpressAd(banner);
                    mAdEngine.mExpressBannerAd = null;
                    break;
                case ExpressAdListener.FEED when mAdEngine.mExpressFeedad is { } feed:
                    ExpressAdDisplay.DestroyExpressAd(feed);
                    mAdEngine.mExpressFeedad = null;
                    break;
            }
        }
    }
}
