using Brightleaf.Platform.Ads;
using Brightleaf.Platform.Core;

public partial class PangolinAd
{
    /// <summary>Logs what happens to an express ad on screen; <see cref="type"/> only names its kind in the log.</summary>
    public sealed class ExpressAdInteractionListener(PangolinAd mAdEngine, int type) : IExpressAdInteractionListener
    {
        public PangolinAd mAdEngine = mAdEngine;

        public int type = type;

        public void OnAdClicked(ExpressAd ad) => Log.Error("express OnAdClicked,type:" + type);

        public void OnAdShow(ExpressAd ad) => Log.Error("express OnAdShow,type:" + type);

        public void OnAdViewRenderError(ExpressAd ad, int code, string message) => Log.Error("express OnAdViewRenderError,type:" + type);

        public void OnAdViewRenderSucc(ExpressAd ad, float width, float height) => Log.Error("express OnAdViewRenderSucc,type:" + type);

        public void OnAdClose(ExpressAd ad) => Log.Error("express OnAdClose,type:" + type);
    }
}
