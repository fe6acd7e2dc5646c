using Brightleaf.Crayonbox.Utility;
using Brightleaf.Platform.Core;

namespace Brightleaf.Crayonbox.Logic;

/// <summary>The ad requests of an album or drawing screen: shown when the screen starts, hidden when it closes.</summary>
public class SceneStartup : Component
{
    /// <summary>Seconds after the main album opens until its banner event goes out.</summary>
    public const float BANNER_DELAY = 1.0f;

    public void ShowAd()
    {
        var ads = AdsManager.instance;
        if (ads is null)
        {
            return;
        }

        switch (SceneManager.GetActiveScene().Name)
        {
            case "Album":
                ads.ShowAdvertisment(AdPackage.AdEvent.Event.ON_LOAD_ALBUM_SCENE);
                Invoke(nameof(ReqAd), BANNER_DELAY);
                break;
            case "Game":
                ads.ShowAdvertisment(AdPackage.AdEvent.Event.ON_LOAD_GAME_SCENE);
                ads.ReqAdmobInterstitial();
                break;
        }
    }

    public void ReqAd() => AdsManager.instance?.XiaoMiAdvertisment(new AdPackage.AdEvent { type = AdPackage.AdEvent.Type.BANNER });

    protected override void Start() => ShowAd();

    protected override void OnDestroy() => AdsManager.instance?.HideAdvertisment();
}
