using Brightleaf.Crayonbox.Logic;
using Brightleaf.Platform.Core;
using Brightleaf.Platform.Web;

/// <summary>The handlers of a test panel: the hub's social links, two demo scenes, and ad test buttons that do nothing.</summary>
public class ButtonCallback : Component
{
    public void OnFacebookBtn() => Open(FEngine.sInstance?.urlFb);

    public void OnTwitterBtn() => Open(FEngine.sInstance?.urlTw);

    public void OnGoogleBtn() => Open(FEngine.sInstance?.urlGp);

    public void OnStartBtn() => UIEvents.RequestScene("Level");

    public void OnBackBtn() => UIEvents.RequestScene("Demo");

    public void OnShowVungleBtn()
    {
    }

    public void OnShowAdmobReward()
    {
    }

    public void OnShowAdmobBanner()
    {
    }

    public void OnRequestAdmobInterstitial()
    {
    }

    public void OnShowAdmobInterstitial()
    {
    }

    private static void Open(string? url) => UrlOpener.Open(url);
}
