namespace Brightleaf.Platform.Ads;

/// <summary>Answers a full-screen video load: the ad, then the report that its video is cached.</summary>
public interface IFullScreenVideoAdListener
{
    void OnError(int code, string message);

    void OnFullScreenVideoAdLoad(FullScreenVideoAd ad);

    /// <summary>An express-rendered full-screen video; the desktop network never sends one.</summary>
    void OnExpressFullScreenVideoAdLoad(FullScreenVideoAd ad);

    void OnFullScreenVideoCached();
}
