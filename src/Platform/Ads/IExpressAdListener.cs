namespace Brightleaf.Platform.Ads;

/// <summary>Answers an express load (banner, interstitial or feed) with its ads, first the one to use.</summary>
public interface IExpressAdListener
{
    void OnError(int code, string message);

    void OnExpressAdLoad(IReadOnlyList<ExpressAd> ads);
}
