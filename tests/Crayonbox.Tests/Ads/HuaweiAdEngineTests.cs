/*
 * Starts a HuaweiAdEngine against a recording Java stub and judges it by the calls the stub wrote
 * down, their order and their arguments. The constructor registers the stub before any test starts
 * the engine, because the start itself fetches the manager and calls it. The fixed clock decides
 * whether the start also loads a splash. Native callbacks are played through the listener proxy
 * the engine handed over, and their effect on the main thread is seen by stepping one frame.
 */
using Brightleaf.Platform.Android;

namespace Brightleaf.Crayonbox.Tests.Ads;

public sealed class HuaweiAdEngineTests : IDisposable
{
    /// <summary>
    /// The getter getInstance is left out because Stub records it on its own.
    /// </summary>
    private static readonly string[] Methods =
        ["init", "setHuaweiAdListener", "loadSplashAd", "loadRewardAd", "isRewardLoaded", "showRewardAd", "loadInterstitial", "showInterstitialAd"];

    private readonly AdWorld ads;
    private readonly JavaStubs stubs = new();

    public HuaweiAdEngineTests()
    {
        ads = new AdWorld();
        stubs.Stub(HuaweiAdEngine.NATIVE_MANAGER, "getInstance", Methods);
    }

    public void Dispose() => ads.Dispose();

    [Fact]
    public void With_the_gate_open_the_start_sets_up_the_manager_and_its_listener_but_loads_no_splash()
    {
        var huawei = ads.Start<HuaweiAdEngine>("Huawei");

        Assert.Equal(["getInstance", "init", "setHuaweiAdListener"], stubs.Names);
        // ArgsOf uses Single, so this also fails if init was called more than once.
        Assert.Equal([ads.Activity.Instance], stubs.ArgsOf("init"));
        Assert.Same(huawei.listenerAdapter, stubs.ArgsOf("setHuaweiAdListener")[0]);
        Assert.Equal("com.vorn.lib.HuaweiAdListener", huawei.listenerAdapter!.InterfaceName);
        Assert.Equal("[info] HuaweiAd init", ads.Log.All[^1]);
        Assert.Same(huawei, HuaweiAdEngine.sInstance);
    }

    [Fact]
    public void With_the_gate_closed_the_start_loads_the_splash_last_and_the_operations_pass_the_activity_and_slots()
    {
        // The clock must be moved before the start, which is when the choice to load the splash is
        // made.
        Brightleaf.Platform.Core.WallClock.SetFixed(AdWorld.Closed);
        var huawei = ads.Start<HuaweiAdEngine>("Huawei");
        huawei.loadRewardAd();
        huawei.showRewardAd();
        huawei.loadInterstitial();
        huawei.showInterstitial();

        Assert.Equal(["getInstance", "init", "setHuaweiAdListener", "loadSplashAd", "loadRewardAd", "showRewardAd", "loadInterstitial", "showInterstitialAd"], stubs.Names);
        var activity = ads.Activity.Instance;
        // The slot ids are checked by shape only, but the two must differ from each other.
        Assert.Matches("^[a-z0-9]{10}$", (string)stubs.ArgsOf("loadSplashAd")[1]!);
        Assert.Matches("^[a-z0-9]{10}$", (string)stubs.ArgsOf("loadRewardAd")[1]!);
        Assert.NotEqual(stubs.ArgsOf("loadSplashAd")[1], stubs.ArgsOf("loadRewardAd")[1]);
        Assert.Equal([activity, "testb4znbuh3n2"], stubs.ArgsOf("loadInterstitial"));
        Assert.Equal([activity], stubs.ArgsOf("showRewardAd"));
        Assert.Equal([activity], stubs.ArgsOf("showInterstitialAd"));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Whether_a_reward_is_loaded_is_what_the_native_manager_says(bool loaded)
    {
        stubs.Answer("isRewardLoaded", _ => loaded);
        var huawei = ads.Start<HuaweiAdEngine>("Huawei");

        Assert.Equal(loaded, huawei.isRewardAdLoaded());
    }

    [Fact]
    public void A_reward_reported_on_a_native_thread_raises_the_flag_until_the_next_frame_clears_it_on_the_main_thread()
    {
        var huawei = ads.Start<HuaweiAdEngine>("Huawei");
        var proxy = (AndroidJavaProxy)stubs.ArgsOf("setHuaweiAdListener")[0]!;

        // Joining the thread puts all three callbacks before the frame step. Two rewards raise one
        // flag, so a single frame is enough to clear it.
        var native = new Thread(() =>
        {
            proxy.Invoke("onRewardedLoaded");
            proxy.Invoke("onRewarded");
            proxy.Invoke("onRewarded");
        });
        native.Start();
        native.Join();
        Assert.True(huawei.needRewardCallback);
        ads.Engine.Step();

        Assert.False(huawei.needRewardCallback);
        Assert.Equal(["[info] onRewardedLoaded", "[info] onRewarded", "[info] onRewarded"], ads.Log.All.TakeLast(3));
        proxy.Invoke("onRewardAdFailedToLoad");
        Assert.Equal("[info] onRewardAdFailedToLoad", ads.Log.All[^1]);
    }
}
