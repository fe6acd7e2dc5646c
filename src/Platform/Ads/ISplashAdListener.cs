namespace Brightleaf.Platform.Ads;

/// <summary>Answers a splash load.</summary>
public interface ISplashAdListener
{
    /// <summary>The load failed, with the network's code and message.</summary>
    void OnError(int code, string message);

    /// <summary>The loaded ad; null when the answer held none.</summary>
    void OnSplashAdLoad(SplashAd? ad);
}
