using Brightleaf.Crayonbox.Utility;
using Brightleaf.Platform.Core;

namespace Brightleaf.Crayonbox.Content;

/// <summary>
/// The kit's ad manager of the first scene, with its network components and its ad-event table:
/// one package per network and one record per event. Only the video-ad network takes part, with
/// an interstitial when the trash dialog opens; the networks of the table are not connected, so
/// the walk shows nothing (the interstitials the screens ask for come from the ad networks in use).
/// </summary>
public static class AdsSetup
{
    public const string ManagerName = "AdsManager";

    public static AdsManager CreateManager()
    {
        var obj = new SceneObject(ManagerName);
        var manager = obj.AddComponent<AdsManager>();
        obj.AddComponent<AdMob>();
        obj.AddComponent<ChartboostAd>();
        obj.AddComponent<VideoAdsAd>();
        manager.Build();
        var videoAds = manager.adPackages.Find(p => p.package == AdPackage.Package.VIDEOADS)!;
        videoAds.isEnabled = true;
        var trash = videoAds.adEvents.Find(e => e.evt == AdPackage.AdEvent.Event.ON_SHOW_TRASH_DIALOG)!;
        (trash.isEnabled, trash.type) = (true, AdPackage.AdEvent.Type.INTERSTITIAL);
        return manager;
    }
}
