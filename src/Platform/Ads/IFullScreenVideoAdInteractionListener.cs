namespace Brightleaf.Platform.Ads;

/// <summary>What happens to a full-screen video while it plays.</summary>
public interface IFullScreenVideoAdInteractionListener : IVideoAdInteractionListener
{
    /// <summary>The user closed the video before its end.</summary>
    void OnSkippedVideo();
}
