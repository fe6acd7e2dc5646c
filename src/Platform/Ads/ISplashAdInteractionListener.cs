namespace Brightleaf.Platform.Ads;

/// <summary>What happens to a splash ad on screen; <c>type</c> is the ad's interaction type.</summary>
public interface ISplashAdInteractionListener
{
    /// <summary>The user clicked the ad.</summary>
    void OnAdClicked(int type);

    /// <summary>The ad came on screen.</summary>
    void OnAdShow(int type);

    /// <summary>The user skipped the ad.</summary>
    void OnAdSkip();

    /// <summary>The ad's time ran out.</summary>
    void OnAdTimeOver();

    /// <summary>The ad went off screen.</summary>
    void OnAdClose();
}
