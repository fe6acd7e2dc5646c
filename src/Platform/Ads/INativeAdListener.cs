using Brightleaf.Platform.Android;

namespace Brightleaf.Platform.Ads;

/// <summary>Answers a native load with a Java list of the ads ("size", "get") and the first of them (null when the list is empty).</summary>
public interface INativeAdListener
{
    /// <summary>The load failed, with the network's code and message.</summary>
    void OnError(int code, string message);

    /// <summary>The load was answered with <paramref name="list"/>, whose first ad is <paramref name="ad"/>.</summary>
    void OnNativeAdLoad(AndroidJavaObject list, NativeAd? ad);
}
