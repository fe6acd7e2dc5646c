using Brightleaf.Platform.Core;
using Brightleaf.Platform.Storage;

/// <summary>Handlers a rating dialog's buttons can be bound to instead of the engine's own; No here leaves the rating as it was.</summary>
public class RateBtnCallback : Component
{
    public void OnOkBtnClick()
    {
        if (RateEngine.sInstance is not { } engine || !IsAlive(engine))
        {
            return;
        }

        if (engine.openStorePage())
        {
            Preferences.SetInt(RateEngine.KEY_IS_RATED, 1);
        }

        engine.dismissRateDlg();
    }

    public void OnNoBtnClick()
    {
        if (RateEngine.sInstance is { } engine && IsAlive(engine))
        {
            engine.dismissRateDlg();
        }
    }
}
