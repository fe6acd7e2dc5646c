using Brightleaf.Platform.Core;

/// <summary>Handlers a rating dialog's buttons can be bound to instead of the engine's own; OK asks the parent gate as the engine's does, No here leaves the rating as it was.</summary>
public class RateBtnCallback : Component
{
    public void OnOkBtnClick()
    {
        if (RateEngine.sInstance is not { } engine || !IsAlive(engine))
        {
            return;
        }

        engine.dismissRateDlg();
        ParentGatePopup.ask(engine, static e => e.rateApp());
    }

    public void OnNoBtnClick()
    {
        if (RateEngine.sInstance is { } engine && IsAlive(engine))
        {
            engine.dismissRateDlg();
        }
    }
}
