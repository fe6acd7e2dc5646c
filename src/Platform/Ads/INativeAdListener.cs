using Brightleaf.Platform.Android;

namespace Brightleaf.Platform.Ads;

/// <summary>Answers a native load with a Java list of the ads ("size", "get") and the first of them (null when the list is empty).</summary>
public interface INativeAdListener
{
    void OnError(int code, string message);

    void OnNativeAdLoad(AndroidJavaObject list, NativeAd? ad);
}
