using System.Numerics;
using Brightleaf.Device.Java;
using Brightleaf.Device.Tests.Ads;
using Brightleaf.Platform.Ads;
using Brightleaf.Platform.UI;

namespace Brightleaf.Device.Tests.Reliability;

/// <summary>
/// Overlays take the pointer in a chain, each asking the one below it when it is not shown. They open and
/// close in any order (an ad opens over the splash and outlives it), so the chain must stay a chain.
/// </summary>
public sealed class PointerCaptureChainTests
{
    [Fact]
    public void The_splash_shown_again_after_an_ad_outlived_it_asks_below_without_calling_itself()
    {
        using var ads = new AdDevice();
        var splash = SplashDialogManager.Current!.Splash;
        var video = ads.Load(AdKind.FullScreenVideo);
        splash.Show();
        ads.Seconds(0.5);
        video.FullScreen.ShowFullScreenVideoAd();
        ads.Seconds(2);
        Assert.False(splash.IsShown);

        splash.Show();
        ads.Seconds(6);
        ads.Click("interstitial-ad", "close");
        ads.Seconds(2);

        Assert.False(splash.IsShown);
        Assert.Empty(ads.Device.AdScreen.Open);
        Assert.False(EventSystem.PointerCapture!(new Vector2(640, 360)));
    }
}
