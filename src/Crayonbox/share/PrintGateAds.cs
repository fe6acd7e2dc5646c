using Brightleaf.Platform.Core;

/// <summary>
/// What the gated print button asks of the reward ads: the ad date gate, whether a rewarded video is
/// downloaded and ready to play, playing it, and the reward event. The button goes through here
/// only, so its lock works the same whatever serves the ads, and tests can put their own ads behind it.
/// </summary>
internal static class PrintGateAds
{
    static PrintGateAds() => Engine.Resetting += () => Source = Default;

    /// <summary>The reward ads as the print button sees them.</summary>
    internal interface IAds
    {
        /// <summary>The ad date gate: may ads be shown at all.</summary>
        bool canShowAd();

        /// <summary>A rewarded video is loaded and its video downloaded, so it can play now.</summary>
        bool IsRewardVideoReady();

        /// <summary>Plays the express rewarded video.</summary>
        void ShowExpressRewardAd();

        /// <summary>Adds <paramref name="button"/>'s <see cref="PrintButtonControl.onUnlockEvent"/> to the reward event.</summary>
        void AddRewardHandler(PrintButtonControl button);

        void RemoveRewardHandler(PrintButtonControl button);
    }

    /// <summary>The build's reward ads: the Pangle network's rewarded video.</summary>
    public static IAds Default { get; } = new PangleRewardAds();

    /// <summary>What answers now; <see cref="Engine.Reset"/> puts <see cref="Default"/> back.</summary>
    public static IAds Source { get; set; } = Default;

    public static bool canShowAd() => Source.canShowAd();

    public static bool IsRewardVideoReady() => Source.IsRewardVideoReady();

    public static void ShowExpressRewardAd() => Source.ShowExpressRewardAd();

    public static void AddRewardHandler(PrintButtonControl button) => Source.AddRewardHandler(button);

    public static void RemoveRewardHandler(PrintButtonControl button) => Source.RemoveRewardHandler(button);

    /// <summary>The Pangle network's rewarded video, the one the album screen loads.</summary>
    private sealed class PangleRewardAds : IAds
    {
        public bool canShowAd() => PangolinAd.canShowAd();

        public bool IsRewardVideoReady() => EngineObject.IsAlive(PangolinAd.sInstance) && PangolinAd.sInstance!.IsExpressRewardLoaded();

        public void ShowExpressRewardAd()
        {
            if (EngineObject.IsAlive(PangolinAd.sInstance))
            {
                PangolinAd.sInstance!.ShowExpressRewardAd();
            }
        }

        public void AddRewardHandler(PrintButtonControl button) => PangolinAd.onRewardEvent += button.onUnlockEvent;

        public void RemoveRewardHandler(PrintButtonControl button) => PangolinAd.onRewardEvent -= button.onUnlockEvent;
    }
}
