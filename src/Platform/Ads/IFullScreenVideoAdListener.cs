namespace Brightleaf.Platform.Ads;

/// <summary>Answers a full-screen video load: the ad, then the report that its video is cached.</summary>
public interface IFullScreenVideoAdListener
{
    /// <summary>The load failed, with the network's code and message.</summary>
    void OnError(int code, string message);

    /// <summary>The load was answered with <paramref name="ad"/>; its video may still be downloading.</summary>
    void OnFullScreenVideoAdLoad(FullScreenVideoAd ad);

    /// <summary>An express-rendered full-screen video; the desktop network never sends one.</summary>
    void OnExpressFullScreenVideoAdLoad(FullScreenVideoAd ad);

    /// <summary>The loaded ad's video is cached and can play.</summary>
    void OnFullScreenVideoCached();
}
