namespace Brightleaf.Platform.Ads;

/// <summary>Answers an express load (banner, interstitial or feed) with its ads, first the one to use.</summary>
public interface IExpressAdListener
{
    /// <summary>The load failed, with the network's code and message.</summary>
    void OnError(int code, string message);

    /// <summary>The load was answered with <paramref name="ads"/>.</summary>
    void OnExpressAdLoad(IReadOnlyList<ExpressAd> ads);
}
