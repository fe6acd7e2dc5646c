using Brightleaf.Platform.Core;

/// <summary>The buttons of the large promotion panel.</summary>
public class PromoteBtnCallBack : Component
{
    /// <summary>The picture leads to the store, past the parent gate as the icon does; without a gate nothing opens.</summary>
    public void OnPromoteImageClick() => ParentGatePopup.ask(ParentGatePopup.ACTION_PROMOTE);

    public void OnPromoteCloseClick()
    {
        if (PromoteEngine.sInstance is { } engine && IsAlive(engine))
        {
            engine.hidePromotePanel();
        }
    }
}
