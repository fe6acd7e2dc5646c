/*
 * Carries a splash from the SDK's answer to the screen: it stores the ad, attaches the interaction
 * listener that will later take the view down, adds a download listener if needed, and calls the
 * native manager. The activity and manager come from LoadSplash.
 */
using Brightleaf.Platform.Ads;
using Brightleaf.Platform.Android;
using Brightleaf.Platform.Core;

public partial class PangolinAd
{
    /// <summary>Answers a splash load: keeps the ad and has the native splash manager put it on screen.</summary>
    public sealed partial class SplashAdListener(PangolinAd example, AndroidJavaObject? activity, AndroidJavaObject? splashAdManager) : ISplashAdListener
    {
        public const int INTERACTION_TYPE_DOWNLOAD = 4;

        public PangolinAd example = example;

        public AndroidJavaObject? activity = activity;

        public AndroidJavaObject? splashAdManager = splashAdManager;

        public void OnError(int code, string message) => Log.Info("splash load Onerror:" + Log.Text(code) + ":" + message);

        public void OnSplashAdLoad(SplashAd? ad)
        {
            if (ad is null)
            {
                return;
            }

            example.splashAd = ad;
            Log.Info("splash load Onsucc:");
            // Attached before the ad is shown, so that an early click or skip still takes the
            // splash down.
            ad.SetSplashInteractionListener(new SplashAdInteractionListener(example, activity, splashAdManager));
            if (ad.GetInteractionType() == INTERACTION_TYPE_DOWNLOAD)
            {
                Log.Info("splash is download type ");
                ad.SetDownloadListener(new AppDownloadListener(example));
            }

            // Without both objects the ad stays stored but is not shown.
            if (splashAdManager is not null && activity is not null)
            {
                splashAdManager.Call("showSplashAd", activity, ad.JavaObject);
            }
        }
    }
}
