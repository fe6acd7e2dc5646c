using Brightleaf.Platform.Android;

namespace Brightleaf.Platform.Ads;

/// <summary>
/// Puts express ads on screen and takes them down, through the app's native ad manager
/// (<see cref="NativeManagerClass"/>, fetched with "getNativeAdManager"). The interaction and
/// dislike listeners travel to native code as Java interface proxies; what native code reports
/// through them reaches the listeners from the frame loop.
/// </summary>
public static class ExpressAdDisplay
{
    /// <summary>The Java class of the app's native ad manager.</summary>
    public const string NativeManagerClass = "com.bytedance.android.NativeAdManager";

    /// <summary>The Java interface of the interaction callback: onAdClicked(), onAdShow(), onAdClose(), onRenderSuccess(float, float), onRenderFail(int, String).</summary>
    public const string InteractionCallbackInterface = "com.brightleaf.ads.ExpressInteractionCallback";

    /// <summary>The Java interface of the dislike callback: onSelected(int, String), onCancel(), onRefuse().</summary>
    public const string DislikeCallbackInterface = "com.brightleaf.ads.DislikeCallback";

    /// <summary>Shows <paramref name="ad"/> as a banner over <paramref name="activity"/>, with a dislike choice.</summary>
    public static void ShowExpressBannerAd(AndroidJavaObject activity, ExpressAd ad, IExpressAdInteractionListener interaction, IDislikeInteractionListener dislike)
    {
        ArgumentNullException.ThrowIfNull(ad);
        Manager().Call("showExpressBannerAd", activity, ad.JavaObject, Interaction(ad, interaction), Dislike(dislike));
    }

    /// <summary>Shows <paramref name="ad"/> as an interstitial over <paramref name="activity"/>.</summary>
    public static void ShowExpressInterstitialAd(AndroidJavaObject activity, ExpressAd ad, IExpressAdInteractionListener interaction)
    {
        ArgumentNullException.ThrowIfNull(ad);
        Manager().Call("showExpressIntersititalAd", activity, ad.JavaObject, Interaction(ad, interaction));
    }

    /// <summary>Shows <paramref name="ad"/> as a feed ad over <paramref name="activity"/>, with a dislike choice.</summary>
    public static void ShowExpressFeedAd(AndroidJavaObject activity, ExpressAd ad, IExpressAdInteractionListener interaction, IDislikeInteractionListener dislike)
    {
        ArgumentNullException.ThrowIfNull(ad);
        Manager().Call("showExpressFeedAd", activity, ad.JavaObject, Interaction(ad, interaction), Dislike(dislike));
    }

    /// <summary>Takes the ad off screen for good.</summary>
    public static void DestroyExpressAd(ExpressAd ad)
    {
        ArgumentNullException.ThrowIfNull(ad);
        Manager().Call("destoryExpressAd", ad.JavaObject);
    }

    private static AndroidJavaObject Manager() =>
        new AndroidJavaClass(NativeManagerClass).CallStatic<AndroidJavaObject>("getNativeAdManager")
        ?? throw new AndroidJavaException("java.lang.NullPointerException: " + NativeManagerClass + ".getNativeAdManager gave null");

    private static ExpressInteractionProxy Interaction(ExpressAd ad, IExpressAdInteractionListener listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        return new ExpressInteractionProxy(AdBinding.Current, ad, listener);
    }

    private static DislikeProxy Dislike(IDislikeInteractionListener listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        return new DislikeProxy(AdBinding.Current, listener);
    }
}
