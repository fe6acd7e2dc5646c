/*
 * Puts native and express ads on the screen for calls arriving through the Java method table. Each
 * show method checks its activity, ad kind and callback proxies first, then hands over to
 * ShowBanner or ShowInterstitial, which close the previous overlay of that sort, record the new
 * one and open it. The map from overlay to ad is shared state: the show paths fill it, and
 * destoryExpressAd searches it to find what to close.
 */
using Brightleaf.Device.Ads;
using Brightleaf.Platform.Ads;
using Brightleaf.Platform.Android;

namespace Brightleaf.Device.Java;

/// <summary>
/// The stand-in of the app's native com.bytedance.android.NativeAdManager, which lays out native
/// and express ads in the activity: <c>getNativeAdManager()</c> hands out the one manager; native
/// banners and express banners or feed ads go into the one banner slot along the bottom edge (a
/// new one replaces the one there), interstitials fill the window until closed.
/// <c>destoryExpressAd(ad)</c> takes an express ad down wherever it is. What happens to an express
/// ad is reported through the interaction and dislike callbacks it was shown with.
/// </summary>
public sealed class NativeAdManager : JavaInstance
{
    /// <summary>The Java class name the app asks the registry for.</summary>
    public const string JavaName = ExpressAdDisplay.NativeManagerClass;

    private readonly AdScreen screen;
    /// <summary>
    /// Keyed by overlay rather than by ad, because one native ad can be up as banner and as
    /// interstitial at once.
    /// </summary>
    private readonly Dictionary<AdOverlay, SimulatedAd> shown = [];

    private NativeAdManager(AdScreen screen)
        : base(JavaName)
    {
        this.screen = screen;
        // Native ads are shown with empty callbacks, so nothing is reported through a proxy here.
        Method("showNativeBannerAd", 2, a =>
        {
            Activity(a, "showNativeBannerAd");
            ShowBanner(Ad(a, 1, "showNativeBannerAd", AdKind.Native), BannerAdCallbacks.None);
            return null;
        });
        Method("showNativeIntersititialAd", 2, a =>
        {
            Activity(a, "showNativeIntersititialAd");
            ShowInterstitial(Ad(a, 1, "showNativeIntersititialAd", AdKind.Native), VideoAdCallbacks.None);
            return null;
        });
        Method("showExpressBannerAd", 4, a =>
        {
            Activity(a, "showExpressBannerAd");
            // The arguments are evaluated before ShowBanner runs, so a wrong ad or proxy throws
            // while the current banner is still up.
            ShowBanner(Ad(a, 1, "showExpressBannerAd", AdKind.ExpressBanner), Reporting(Interaction(a, 2, "showExpressBannerAd"), Dislike(a, 3, "showExpressBannerAd")));
            return null;
        });
        Method("showExpressIntersititalAd", 3, a =>
        {
            Activity(a, "showExpressIntersititalAd");
            var ad = Ad(a, 1, "showExpressIntersititalAd", AdKind.ExpressInterstitial);
            var interaction = Interaction(a, 2, "showExpressIntersititalAd");
            // Completion has no call on the interaction proxy, and the flag passed to Closed is
            // dropped: onAdClose is sent either way.
            ShowInterstitial(ad, new VideoAdCallbacks(
                Shown: () => interaction.Invoke("onAdShow"),
                BarClicked: () => interaction.Invoke("onAdClicked"),
                Completed: () => { },
                Closed: _ => interaction.Invoke("onAdClose")));
            return null;
        });
        Method("showExpressFeedAd", 4, a =>
        {
            Activity(a, "showExpressFeedAd");
            ShowBanner(Ad(a, 1, "showExpressFeedAd", AdKind.NativeExpress), Reporting(Interaction(a, 2, "showExpressFeedAd"), Dislike(a, 3, "showExpressFeedAd")));
            return null;
        });
        Method("destoryExpressAd", 1, a =>
        {
            var ad = JavaArgs.Object<SimulatedAd>(a, 0, "NativeAdManager.destoryExpressAd", "TTNativeExpressAd");
            // Copied to a list first because the loop removes entries, and an interstitial's
            // Closed handler removes its own too. The ad's kind is not checked, and an ad with no
            // overlay is simply ignored.
            foreach (var overlay in shown.Where(s => s.Value == ad).Select(s => s.Key).ToList())
            {
                overlay.Close();
                shown.Remove(overlay);
            }

            return null;
        });
    }

    /// <summary>The banner (native, express or feed) in the banner slot, or null.</summary>
    public BannerAdOverlay? Banner { get; private set; }

    /// <summary>The interstitial on screen, or null.</summary>
    public VideoAdOverlay? Interstitial { get; private set; }

    /// <summary>
    /// The lambda captures one manager, so each getNativeAdManager call returns the same object and
    /// sees the same banner, interstitial and map.
    /// </summary>
    internal static NativeAdManager Register(JavaRegistry registry, AdScreen screen)
    {
        var manager = new NativeAdManager(screen);
        registry.DefineClass(JavaName).StaticMethod("getNativeAdManager", 0, _ => manager);
        return manager;
    }

    private static void Activity(object?[] a, string method) =>
        JavaArgs.Object<HostActivity>(a, 0, "NativeAdManager." + method, "android.app.Activity");

    /// <summary>
    /// The type check comes first, then the kind: a splash ad given to showNativeBannerAd throws
    /// "was given a Splash ad, not a Native ad".
    /// </summary>
    private static SimulatedAd Ad(object?[] a, int index, string method, AdKind kind)
    {
        var ad = JavaArgs.Object<SimulatedAd>(a, index, "NativeAdManager." + method, "ad");
        return ad.Kind == kind
            ? ad
            : throw new AndroidJavaException($"java.lang.IllegalArgumentException: NativeAdManager.{method} was given a {ad.Kind} ad, not a {kind} ad");
    }

    private static AndroidJavaProxy Interaction(object?[] a, int index, string method) =>
        Proxy(a, index, method, ExpressAdDisplay.InteractionCallbackInterface);

    private static AndroidJavaProxy Dislike(object?[] a, int index, string method) =>
        Proxy(a, index, method, ExpressAdDisplay.DislikeCallbackInterface);

    /// <summary>
    /// The interface name must match exactly, so swapping the interaction and dislike proxies ends
    /// in the ClassCastException arm. Positions in messages count from one: a null in a[2] is
    /// reported as argument 3.
    /// </summary>
    private static AndroidJavaProxy Proxy(object?[] a, int index, string method, string javaInterface) => a[index] switch
    {
        AndroidJavaProxy proxy when proxy.InterfaceName == javaInterface => proxy,
        null => throw new AndroidJavaException($"java.lang.NullPointerException: NativeAdManager.{method} was given null for its argument {index + 1} ({javaInterface})"),
        var other => throw new AndroidJavaException($"java.lang.ClassCastException: NativeAdManager.{method} argument {index + 1} must be a {javaInterface}, not {other}"),
    };

    /// <summary>
    /// Splits the banner's events over two proxies: rendering, show and click go to the interaction
    /// one, a chosen dislike reason or its cancelling to the dislike one.
    /// </summary>
    private static BannerAdCallbacks Reporting(AndroidJavaProxy interaction, AndroidJavaProxy dislike) => new(
        Rendered: (w, h) => interaction.Invoke("onRenderSuccess", w, h),
        Shown: () => interaction.Invoke("onAdShow"),
        Clicked: () => interaction.Invoke("onAdClicked"),
        Disliked: (position, value) => dislike.Invoke("onSelected", position, value),
        DislikeCancelled: () => dislike.Invoke("onCancel"));

    /// <summary>
    /// The old banner is closed before the new one is built, so the slot holds one at a time. The
    /// ad is recorded before Open, so a callback raised while opening can already find it. The
    /// slide interval is passed as a function, which reads the ad's value when called.
    /// </summary>
    private void ShowBanner(SimulatedAd ad, BannerAdCallbacks callbacks)
    {
        Forget(Banner);
        Banner = new BannerAdOverlay(screen, ad.Creative, () => ad.SlideIntervalMilliseconds, callbacks);
        shown[Banner] = ad;
        Banner.Open();
    }

    private void ShowInterstitial(SimulatedAd ad, VideoAdCallbacks callbacks)
    {
        Forget(Interstitial);
        // Declared before it is assigned because the Closed handler below captures the variable
        // and needs the finished overlay when it runs.
        VideoAdOverlay? overlay = null;
        overlay = new VideoAdOverlay(screen, AdCreative.At(ad.Creative), 0, reward: false, callbacks with
        {
            Closed = completed =>
            {
                // The entry goes before the caller's callback runs, so a handler that answers
                // onAdClose with destoryExpressAd no longer finds this overlay and does not close
                // it again.
                shown.Remove(overlay!);
                callbacks.Closed(completed);
            },
        });
        Interstitial = overlay;
        shown[overlay] = ad;
        overlay.Open();
    }

    /// <summary>
    /// Does nothing for null, as on the first show. Closing an interstitial may already have
    /// removed its entry through the Closed handler; removing a missing key is harmless.
    /// </summary>
    private void Forget(AdOverlay? overlay)
    {
        if (overlay is not null)
        {
            overlay.Close();
            shown.Remove(overlay);
        }
    }
}
