namespace Brightleaf.Platform.Ads;

/// <summary>What happens to a full-screen video while it plays.</summary>
public interface IFullScreenVideoAdInteractionListener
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

    /// <summary>The user closed the video before its end.</summary>
    void OnSkippedVideo();
}
