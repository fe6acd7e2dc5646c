using Brightleaf.Platform.Core;

/// <summary>A button that asks for the parent gate before opening the popup's web address.</summary>
public class ParentGateButton : Component
{
    public void OnButtonClick()
    {
        if (ParentGatePopup.instance is { } popup && IsAlive(popup))
        {
            popup.showPopup(ParentGatePopup.ACTION_URL);
        }
    }
}
