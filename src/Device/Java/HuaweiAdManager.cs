using Brightleaf.Device.Ads;
using Brightleaf.Platform.Android;

namespace Brightleaf.Device.Java;

/// <summary>
/// The stand-in of the app's native com.vorn.lib.HuaweiAdManager, driving the simulated network
/// as the Huawei ad network: <c>getInstance()</c>, <c>init(activity)</c>,
/// <c>setHuaweiAdListener(listener)</c>, splash, reward and interstitial loads and shows. It keeps
/// the loaded ads itself; the splash it shows and takes down on its own. Reward events reach the
/// listener (a proxy of com.vorn.lib.HuaweiAdListener) on a thread of its own, never the main
/// thread, as the native SDK's do.
/// </summary>
public sealed class HuaweiAdManager : JavaInstance
{
    /// <summary>The Java class name the app asks the registry for.</summary>
    public const string JavaName = "com.vorn.lib.HuaweiAdManager";

    /// <summary>The Java listener interface the app's proxy implements.</summary>
    public const string ListenerInterface = "com.vorn.lib.HuaweiAdListener";

    private const int MaxSlotIdLength = 32;
    private readonly SimulatedAdNetwork network;
    private readonly AdScreen screen;
    private readonly CallbackThread callbacks = new("HuaweiAdManager callbacks");
    private AndroidJavaProxy? listener;

    private HuaweiAdManager(SimulatedAdNetwork network, AdScreen screen)
        : base(JavaName)
    {
        this.network = network;
        this.screen = screen;
        Method("init", 1, a =>
        {
            JavaArgs.Object<HostActivity>(a, 0, "HuaweiAdManager.init", "android.app.Activity");
            Initialised = true;
            return null;
        });
        Method("setHuaweiAdListener", 1, a =>
        {
            listener = a[0] is AndroidJavaProxy { InterfaceName: ListenerInterface } proxy
                ? proxy
                : throw new AndroidJavaException("java.lang.ClassCastException: HuaweiAdManager.setHuaweiAdListener needs a " + ListenerInterface + ", not " + (a[0] ?? "null"));
            return null;
        });
        Method("loadSplashAd", 2, a =>
        {
            CheckLoad(a, "loadSplashAd");
            LoadSplash();
            return null;
        });
        Method("loadRewardAd", 2, a =>
        {
            CheckLoad(a, "loadRewardAd");
            LoadReward();
            return null;
        });
        Method("isRewardLoaded", 0, _ => RewardLoaded);
        Method("showRewardAd", 1, a =>
        {
            Ready(a, "showRewardAd");
            ShowReward();
            return null;
        });
        Method("loadInterstitial", 2, a =>
        {
            CheckLoad(a, "loadInterstitial");
            LoadInterstitial();
            return null;
        });
        Method("showInterstitialAd", 1, a =>
        {
            Ready(a, "showInterstitialAd");
            ShowInterstitial();
            return null;
        });
    }

    /// <summary>True once the app called <c>init(activity)</c>; every other call before it fails as on the phone.</summary>
    public bool Initialised { get; private set; }

    /// <summary>A reward ad is loaded and not yet shown.</summary>
    public bool RewardLoaded { get; private set; }

    /// <summary>An interstitial is loaded and not yet shown.</summary>
    public bool InterstitialLoaded { get; private set; }

    /// <summary>Waits until every listener call reported so far has run on the callback thread; false on a time-out.</summary>
    public bool WaitForCallbacks(TimeSpan timeout) => callbacks.WaitIdle(timeout);

    internal static HuaweiAdManager Register(JavaRegistry registry, SimulatedAdNetwork network, AdScreen screen)
    {
        var manager = new HuaweiAdManager(network, screen);
        registry.DefineClass(JavaName).StaticMethod("getInstance", 0, _ => manager);
        return manager;
    }

    private static bool IsSlotId(string? id) =>
        id is { Length: > 0 and <= MaxSlotIdLength } && id.All(c => char.IsAsciiDigit(c) || char.IsAsciiLetterLower(c));

    /// <summary>Checks the activity and the slot id of a load.</summary>
    private void CheckLoad(object?[] a, string method)
    {
        Ready(a, method);
        var id = JavaArgs.String(a, 1, "HuaweiAdManager." + method);
        if (!IsSlotId(id))
        {
            throw new AndroidJavaException("java.lang.IllegalArgumentException: HuaweiAdManager." + method + " was given the slot id '" + id + "'");
        }
    }

    private void Ready(object?[] a, string method)
    {
        JavaArgs.Object<HostActivity>(a, 0, "HuaweiAdManager." + method, "android.app.Activity");
        if (!Initialised)
        {
            throw new AndroidJavaException("java.lang.IllegalStateException: HuaweiAdManager." + method + " before init");
        }
    }

    private void LoadSplash()
    {
        if (network.Fill != AdFill.Fill)
        {
            return;
        }

        network.At(SimulatedAdNetwork.AnswerSeconds, () =>
        {
            SplashAdOverlay? splash = null;
            void End() => splash!.Close();
            splash = new SplashAdOverlay(screen, AdCreative.At(network.NextCreative()), new SplashAdCallbacks(() => { }, () => { }, End, End));
            splash.Open();
        });
    }

    private void LoadReward()
    {
        switch (network.Fill)
        {
            case AdFill.Fill:
                network.At(SimulatedAdNetwork.AnswerSeconds, () =>
                {
                    RewardLoaded = true;
                    Report("onRewardedLoaded");
                });
                break;
            case AdFill.NoFill:
                network.At(SimulatedAdNetwork.AnswerSeconds, () => Report("onRewardAdFailedToLoad"));
                break;
        }
    }

    private void ShowReward()
    {
        if (!RewardLoaded)
        {
            return;
        }

        RewardLoaded = false;
        new VideoAdOverlay(screen, AdCreative.At(network.NextCreative()), SimulatedAdNetwork.RewardSeconds, reward: true,
            VideoAdCallbacks.None with { Completed = () => Report("onRewarded") }).Open();
    }

    private void LoadInterstitial()
    {
        if (network.Fill == AdFill.Fill)
        {
            network.At(SimulatedAdNetwork.AnswerSeconds, () => InterstitialLoaded = true);
        }
    }

    private void ShowInterstitial()
    {
        if (!InterstitialLoaded)
        {
            return;
        }

        InterstitialLoaded = false;
        new VideoAdOverlay(screen, AdCreative.At(network.NextCreative()), SimulatedAdNetwork.InterstitialSeconds, reward: false, VideoAdCallbacks.None).Open();
    }

    /// <summary>Calls the listener on the callback thread, one call after the other, in the order reported.</summary>
    private void Report(string callback)
    {
        if (listener is { } target)
        {
            callbacks.Post(() => target.Invoke(callback));
        }
    }
}
