namespace Brightleaf.Platform.Ads;

/// <summary>What happens to an express ad on screen.</summary>
public interface IExpressAdInteractionListener
{
    /// <summary>The user clicked the ad.</summary>
    void OnAdClicked(ExpressAd ad);

    /// <summary>The ad came on screen.</summary>
    void OnAdShow(ExpressAd ad);

    /// <summary>The ad's view failed to render, with the network's code and message.</summary>
    void OnAdViewRenderError(ExpressAd ad, int code, string message);

    /// <summary>The ad's view rendered at <paramref name="width"/> by <paramref name="height"/>.</summary>
    void OnAdViewRenderSucc(ExpressAd ad, float width, float height);

    /// <summary>The ad went off screen.</summary>
    void OnAdClose(ExpressAd ad);
}
