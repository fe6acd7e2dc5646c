namespace Brightleaf.Platform.Ads;

/// <summary>What happens to an express ad on screen.</summary>
public interface IExpressAdInteractionListener
{
    void OnAdClicked(ExpressAd ad);

    void OnAdShow(ExpressAd ad);

    void OnAdViewRenderError(ExpressAd ad, int code, string message);

    void OnAdViewRenderSucc(ExpressAd ad, float width, float height);

    void OnAdClose(ExpressAd ad);
}
