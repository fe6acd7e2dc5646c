using System.Globalization;
using Brightleaf.Platform.Core;
using Brightleaf.Platform.UI;

/// <summary>An answer button of the parent gate (its label holds the offered number), or its close button.</summary>
public class ParentGatePopupBtn : Component
{
    /// <summary>Right or wrong, the popup closes; only the right product carries out the pending action.</summary>
    public void OnBtnClick()
    {
        var label = SceneObject.GetComponentInChildren<TextLabel>();
        if (label is null || !int.TryParse(label.Text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var number))
        {
            return;
        }

        if (ParentGatePopup.instance is not { } popup || !IsAlive(popup))
        {
            return;
        }

        var total = popup.mTotal;
        popup.hidePopup();
        if (number == total)
        {
            popup.handleAction();
        }
    }

    public void OnCloseBtnClick()
    {
        if (ParentGatePopup.instance is { } popup && IsAlive(popup))
        {
            popup.hidePopup();
        }
    }
}
