namespace Brightleaf.Platform.Ads;

/// <summary>What happens to a video ad while it plays, whichever kind it is.</summary>
public interface IVideoAdInteractionListener
{
    /// <summary>The video came on screen.</summary>
    void OnAdShow();

    /// <summary>The user clicked the video's download bar.</summary>
    void OnAdVideoBarClick();

    /// <summary>The video went off screen.</summary>
    void OnAdClose();

    /// <summary>The video played to its end.</summary>
    void OnVideoComplete();

    /// <summary>The video could not play.</summary>
    void OnVideoError();
}
