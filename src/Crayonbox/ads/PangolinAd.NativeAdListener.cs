using Brightleaf.Platform.Ads;
using Brightleaf.Platform.Android;
using Brightleaf.Platform.Core;

public partial class PangolinAd
{
    /// <summary>Answers either native load: the first ad of the answer becomes both the native banner and the native interstitial.</summary>
    public sealed class NativeAdListener(PangolinAd example) : INativeAdListener
    {
        public PangolinAd example = example;

        public void OnError(int code, string message) => Log.Error("OnNativeAdError: " + message);

        public void OnNativeAdLoad(AndroidJavaObject list, NativeAd? ad)
        {
            ArgumentNullException.ThrowIfNull(list);
            if (list.Call<int>("size") > 0)
            {
                example.mBannerAd = list.Call<AndroidJavaObject>("get", 0);
                example.mIntersititialAd = list.Call<AndroidJavaObject>("get", 0);
            }

            Log.Info("OnNativeAdLoad");
        }
    }
}
