namespace Brightleaf.Platform.Ads;

/// <summary>What happens to a splash ad on screen; <c>type</c> is the ad's interaction type.</summary>
public interface ISplashAdInteractionListener
{
    void OnAdClicked(int type);

    void OnAdShow(int type);

    void OnAdSkip();

    void OnAdTimeOver();

    void OnAdClose();
}
