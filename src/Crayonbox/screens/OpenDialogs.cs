using Brightleaf.Platform.Core;
using Brightleaf.Platform.UI;
using Brightleaf.Platform.Web;

namespace Brightleaf.Crayonbox.Logic;

/// <summary>
/// The dialogs the back key closes before it does anything else, topmost first: a web view, the parent
/// gate, the rating dialog, then a yes/no dialog. Each closes as its own close or No button would.
/// </summary>
internal static class OpenDialogs
{
    /// <summary>The button whose answer the back key gives to a yes/no dialog.</summary>
    public const string NoButtonName = "NoButton";

    /// <summary>Closes the topmost open dialog; false when none is open.</summary>
    public static bool CloseTopmost()
    {
        if (NewestShownWebView() is { } view)
        {
            view.Close();
            return true;
        }

        if (ParentGatePopup.instance is { } gate && EngineObject.IsAlive(gate) && gate.isShown)
        {
            gate.hidePopup();
            return true;
        }

        if (RateEngine.sInstance is { } rate && EngineObject.IsAlive(rate) && rate.rateDlg is { } rating && EngineObject.IsAlive(rating) && rating.ActiveInHierarchy)
        {
            if (rate.noBtn is { } no && EngineObject.IsAlive(no))
            {
                no.OnClick.Invoke();
            }
            else
            {
                rate.dismissRateDlg();
            }

            return true;
        }

        foreach (var dialog in EngineObject.FindObjectsOfType<ConfirmDialog>())
        {
            if (!dialog.visible)
            {
                continue;
            }

            if (NoButtonOf(dialog) is { } answer)
            {
                answer.OnClick.Invoke();
            }
            else
            {
                dialog.Hide();
            }

            return true;
        }

        return false;
    }

    private static WebView? NewestShownWebView()
    {
        WebView? newest = null;
        foreach (var view in EngineObject.FindObjectsOfType<WebView>())
        {
            if (view.IsShown && (newest is null || view.InstanceId > newest.InstanceId))
            {
                newest = view;
            }
        }

        return newest;
    }

    private static Button? NoButtonOf(ConfirmDialog dialog)
    {
        foreach (var button in dialog.GetComponentsInChildren<Button>())
        {
            if (button.Name == NoButtonName)
            {
                return button;
            }
        }

        return null;
    }
}
