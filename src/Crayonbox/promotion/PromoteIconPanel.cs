using Brightleaf.Platform.Core;

/// <summary>The small promotion icon; a tap asks for the parent gate before the store page opens.</summary>
public class PromoteIconPanel : Component
{
    /// <summary>Brings the panel on screen; the promotion engine calls it once the icon is in place.</summary>
    public void show() => SceneObject.SetActive(true);

    public void hide() => SceneObject.SetActive(false);

    public void onIconClick()
    {
        if (ParentGatePopup.instance is { } popup && IsAlive(popup))
        {
            popup.showPopup(ParentGatePopup.ACTION_PROMOTE);
        }
    }
}
