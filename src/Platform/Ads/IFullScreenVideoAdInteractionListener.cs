namespace Brightleaf.Platform.Ads;

/// <summary>What happens to a full-screen video while it plays.</summary>
public interface IFullScreenVideoAdInteractionListener
{
    void OnAdShow();

    void OnAdVideoBarClick();

    void OnAdClose();

    void OnVideoComplete();

    void OnVideoError();

    void OnSkippedVideo();
}
