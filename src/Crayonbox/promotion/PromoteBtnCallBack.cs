using Brightleaf.Platform.Core;

/// <summary>The buttons of the large promotion panel.</summary>
public class PromoteBtnCallBack : Component
{
    public void OnPromoteImageClick()
    {
        if (PromoteEngine.sInstance is { } engine && IsAlive(engine))
        {
            engine.openAppStoreUrl();
        }
    }

    public void OnPromoteCloseClick()
    {
        if (PromoteEngine.sInstance is { } engine && IsAlive(engine))
        {
            engine.hidePromotePanel();
        }
    }
}
