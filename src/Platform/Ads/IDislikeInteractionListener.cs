namespace Brightleaf.Platform.Ads;

/// <summary>The user's answer to an express ad's dislike choice.</summary>
public interface IDislikeInteractionListener
{
    void OnCancel();

    void OnRefuse();

    /// <summary>A reason was chosen: its position in the list and its text.</summary>
    void OnSelected(int position, string value);
}
