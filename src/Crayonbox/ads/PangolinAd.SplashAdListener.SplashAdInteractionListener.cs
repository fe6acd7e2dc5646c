/*
 * Ends the splash's time on screen. The load listener creates it with the activity and native
 * manager it uses to show the splash, and every ending runs through DestorySplash, which hands
 * that activity back to the manager. Only the view goes: the component's splashAd field stays set.
 */
using Brightleaf.Platform.Ads;
using Brightleaf.Platform.Android;
using Brightleaf.Platform.Core;

public partial class PangolinAd
{
    public sealed partial class SplashAdListener
    {
        /// <summary>Takes the splash down on a skip, a time-out, a close, or a click on an ad that is not a download.</summary>
        public sealed class SplashAdInteractionListener(PangolinAd example, AndroidJavaObject? activity, AndroidJavaObject? splashAdManager) : ISplashAdInteractionListener
        {
            public PangolinAd example = example;

            public AndroidJavaObject? activity = activity;

            public AndroidJavaObject? splashAdManager = splashAdManager;

            public void OnAdClicked(int type)
            {
                Log.Info("splash Ad OnAdClicked type " + Log.Text(type));
                // A click of type 4 leaves the splash up; any other type, say 3, takes it down.
                if (type != INTERACTION_TYPE_DOWNLOAD)
                {
                    DestorySplash();
                }
            }

            public void OnAdShow(int type) => Log.Info("splash Ad OnAdShow");

            public void OnAdSkip()
            {
                Log.Info("splash Ad OnAdSkip");
                DestorySplash();
            }

            public void OnAdTimeOver()
            {
                Log.Info("splash Ad OnAdTimeOver");
                DestorySplash();
            }

            public void OnAdClose() => DestorySplash();

            public void DestorySplash()
            {
                if (splashAdManager is not null && activity is not null)
                {
                    // The native method is found by this string, so its spelling must match the
                    // Java side.
                    splashAdManager.Call("destorySplashView", activity);
                }
            }
        }
    }
}
