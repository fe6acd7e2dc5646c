using Brightleaf.Device.Ads;
using Brightleaf.Platform.Ads;
using Brightleaf.Platform.Android;

namespace Brightleaf.Device.Java;

/// <summary>
/// The stand-in of the app's native com.bytedance.android.SplashAdManager:
/// <c>getSplashAdManager()</c> hands out the one manager; <c>showSplashAd(activity, ad)</c> puts the
/// loaded splash ad over the app as a <see cref="SplashAdOverlay"/>, which reports its show, clicks,
/// skip and time-out to the ad; <c>destorySplashView(activity)</c> takes it down.
/// </summary>
public sealed class SplashAdManager : JavaInstance
{
    /// <summary>The Java class name the app asks the registry for.</summary>
    public const string JavaName = "com.bytedance.android.SplashAdManager";

    private readonly AdScreen screen;

    private SplashAdManager(AdScreen screen)
        : base(JavaName)
    {
        this.screen = screen;
        Method("showSplashAd", 2, a =>
        {
            JavaArgs.Object<HostActivity>(a, 0, "SplashAdManager.showSplashAd", "android.app.Activity");
            Show(JavaArgs.Object<SimulatedAd>(a, 1, "SplashAdManager.showSplashAd", "TTSplashAd"));
            return null;
        });
        Method("destorySplashView", 1, a =>
        {
            JavaArgs.Object<HostActivity>(a, 0, "SplashAdManager.destorySplashView", "android.app.Activity");
            Splash?.Close();
            Splash = null;
            return null;
        });
    }

    /// <summary>The splash ad on screen, or null.</summary>
    public SplashAdOverlay? Splash { get; private set; }

    internal static SplashAdManager Register(JavaRegistry registry, AdScreen screen)
    {
        var manager = new SplashAdManager(screen);
        registry.DefineClass(JavaName).StaticMethod("getSplashAdManager", 0, _ => manager);
        return manager;
    }

    private void Show(SimulatedAd ad)
    {
        if (ad.Kind != AdKind.Splash)
        {
            throw new AndroidJavaException("java.lang.IllegalArgumentException: SplashAdManager.showSplashAd was given a " + ad.Kind + " ad, not a splash ad");
        }

        Splash?.Close();
        Splash = new SplashAdOverlay(screen, AdCreative.At(ad.Creative), new SplashAdCallbacks(
            Shown: () => ad.Report(new AdEvent(AdEventKind.Show)),
            Clicked: () => ad.Report(new AdEvent(AdEventKind.Click)),
            Skipped: () => ad.Report(new AdEvent(AdEventKind.Skip)),
            TimedOut: () => ad.Report(new AdEvent(AdEventKind.TimeOver))));
        Splash.Open();
    }
}
