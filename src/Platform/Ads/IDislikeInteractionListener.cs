namespace Brightleaf.Platform.Ads;

/// <summary>The user's answer to an express ad's dislike choice.</summary>
public interface IDislikeInteractionListener
{
    /// <summary>The user closed the choice without an answer.</summary>
    void OnCancel();

    /// <summary>The user refused to give a reason.</summary>
    void OnRefuse();

    /// <summary>A reason was chosen: its position in the list and its text.</summary>
    void OnSelected(int position, string value);
}
