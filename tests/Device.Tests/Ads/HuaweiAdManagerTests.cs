/*
 * Drives the Huawei ad manager through its string-named Java calls and checks which callbacks
 * reach a listener and which overlays open. Start fetches the instance, initialises it and
 * attaches a recording listener; the tests then load, step the engine to let simulated time pass,
 * show, and click overlay buttons. Two clocks are involved: loads and playback follow engine
 * frames, while callbacks arrive on another thread, so Flush has to run before the recorded calls
 * are compared.
 */
using System.Diagnostics.CodeAnalysis;
using Brightleaf.Device.Ads;
using Brightleaf.Device.Java;
using Brightleaf.Platform.Android;

namespace Brightleaf.Device.Tests.Ads;

public sealed class HuaweiAdManagerTests
{
    [Fact]
    public void Reward_events_reach_the_listener_off_the_main_thread_and_a_watched_reward_reports_onRewarded()
    {
        using var ads = new AdDevice();
        var (manager, listener) = Start(ads);

        manager.Call("loadRewardAd", ads.Activity, "r3n8v5c1tz");
        // The load is answered only after engine time has passed, so directly after the call
        // nothing is ready.
        Assert.False(manager.Call<bool>("isRewardLoaded"));
        ads.Seconds(0.5);
        Flush(ads);
        Assert.True(manager.Call<bool>("isRewardLoaded"));
        manager.Call("showRewardAd", ads.Activity);
        ads.Engine.Step();
        // Showing uses up the loaded reward: the flag drops while the ad is still on screen.
        Assert.False(manager.Call<bool>("isRewardLoaded"));
        // The extra 0.2 s is two frames of 0.1 s, which carries the clock past the end of the
        // video.
        ads.Seconds(SimulatedAdNetwork.RewardSeconds + 0.2);
        Flush(ads);
        ads.Click("reward-ad", "close");

        Assert.Equal(["onRewardedLoaded", "onRewarded"], listener.Calls.Select(c => c.Name));
        Assert.All(listener.Calls, c => Assert.NotEqual(Environment.CurrentManagedThreadId, c.Thread));
        Assert.Empty(ads.Device.AdScreen.Open);
    }

    [Fact]
    public void A_reward_closed_early_reports_nothing_and_without_fill_the_load_fails()
    {
        using var ads = new AdDevice();
        var (manager, listener) = Start(ads);
        manager.Call("loadRewardAd", ads.Activity, "r3n8v5c1tz");
        ads.Seconds(0.5);
        manager.Call("showRewardAd", ads.Activity);
        ads.Seconds(1);
        ads.Click("reward-ad", "close");
        // Waits out the full reward length after the early close, so a countdown that kept running
        // would add an onRewarded and fail the comparison.
        ads.Seconds(SimulatedAdNetwork.RewardSeconds);
        ads.Device.AdNetwork.Fill = AdFill.NoFill;
        manager.Call("loadRewardAd", ads.Activity, "r3n8v5c1tz");
        ads.Seconds(0.5);
        Flush(ads);

        Assert.Equal(["onRewardedLoaded", "onRewardAdFailedToLoad"], listener.Calls.Select(c => c.Name));
    }

    [Fact]
    public void The_interstitial_is_kept_until_shown_once_and_the_splash_goes_by_itself()
    {
        using var ads = new AdDevice();
        var (manager, _) = Start(ads);

        // Nothing is loaded yet, so this show must leave no trace: after the wait only the splash,
        // which opens without a show call, is on screen.
        manager.Call("showInterstitialAd", ads.Activity);
        manager.Call("loadInterstitial", ads.Activity, "testb4znbuh3n2");
        manager.Call("loadSplashAd", ads.Activity, "h7k2m9q4xw");
        ads.Seconds(0.5);
        Assert.Equal(["splash-ad"], ads.Device.AdScreen.Open.Select(o => o.Kind));
        manager.Call("showInterstitialAd", ads.Activity);
        // The first call used up the interstitial, so this one adds no second overlay.
        manager.Call("showInterstitialAd", ads.Activity);
        ads.Engine.Step();
        Assert.Equal(["splash-ad", "interstitial-ad"], ads.Device.AdScreen.Open.Select(o => o.Kind));
        ads.Click("interstitial-ad", "close");
        ads.Seconds(SplashAdOverlay.Duration);

        Assert.Empty(ads.Device.AdScreen.Open);
    }

    [Fact]
    public void Off_nothing_answers_and_nothing_shows_and_before_init_every_load_fails()
    {
        using var ads = new AdDevice(AdFill.Off);
        var manager = new AndroidJavaClass(HuaweiAdManager.JavaName).CallStatic<AndroidJavaObject>("getInstance");
        // Without init the load throws at once instead of reporting through a listener.
        Assert.Throws<AndroidJavaException>(() => manager.Call("loadRewardAd", ads.Activity, "r3n8v5c1tz"));
        // Start initialises what getInstance returns now, yet the manager fetched earlier is used
        // from here on, so both must reach the same state.
        var (_, listener) = Start(ads);

        manager.Call("loadRewardAd", ads.Activity, "r3n8v5c1tz");
        manager.Call("loadSplashAd", ads.Activity, "h7k2m9q4xw");
        manager.Call("loadInterstitial", ads.Activity, "testb4znbuh3n2");
        ads.Seconds(2);
        manager.Call("showInterstitialAd", ads.Activity);
        manager.Call("showRewardAd", ads.Activity);
        ads.Engine.Step();
        Flush(ads);

        Assert.Empty(listener.Calls);
        Assert.Empty(ads.Device.AdScreen.Open);
        // A malformed slot id throws from the call itself, even with the network off.
        Assert.Throws<AndroidJavaException>(() => manager.Call("loadInterstitial", ads.Activity, "Not A Slot"));
    }

    private static (AndroidJavaObject Manager, Listener Listener) Start(AdDevice ads)
    {
        var manager = new AndroidJavaClass(HuaweiAdManager.JavaName).CallStatic<AndroidJavaObject>("getInstance");
        var listener = new Listener();
        manager.Call("init", ads.Activity);
        manager.Call("setHuaweiAdListener", listener);
        return (manager, listener);
    }

    /// <summary>
    /// Blocks in real time, for up to ten seconds, until pending callbacks are delivered; a timeout
    /// fails the test.
    /// </summary>
    private static void Flush(AdDevice ads) => Assert.True(ads.Device.HuaweiAds.WaitForCallbacks(TimeSpan.FromSeconds(10)));

    [SuppressMessage("Style", "IDE1006", Justification = "A Java interface's operation names.")]
    private sealed class Listener() : AndroidJavaProxy(HuaweiAdManager.ListenerInterface)
    {
        /// <summary>
        /// Callbacks add from another thread while the test reads, so both sides take this lock.
        /// </summary>
        private readonly object gate = new();
        private readonly List<(string Name, int Thread)> calls = [];

        public IReadOnlyList<(string Name, int Thread)> Calls
        {
            get
            {
                lock (gate)
                {
                    // Returns a copy, so a test can enumerate it while later callbacks still add
                    // to the list.
                    return [.. calls];
                }
            }
        }

        public void onRewardedLoaded() => Add(nameof(onRewardedLoaded));

        public void onRewardAdFailedToLoad() => Add(nameof(onRewardAdFailedToLoad));

        public void onRewarded() => Add(nameof(onRewarded));

        private void Add(string name)
        {
            lock (gate)
            {
                calls.Add((name, Environment.CurrentManagedThreadId));
            }
        }
    }
}
