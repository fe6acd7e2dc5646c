/*
 * Exercises the ad layer from load request to listener callback, with a scripted network in place
 * of a real one. A test starts a load through AdManager, answers it by hand through the recorded
 * IAdAnswer, then steps the engine, because callbacks are queued on AdBinding and run only inside
 * a frame. That is why many tests assert that nothing was heard before the step and check the
 * calls after it. The private listeners at the end turn callbacks into short strings, so one list
 * comparison covers which callbacks ran, in what order and, where recorded, with what arguments.
 */
using Brightleaf.Platform.Ads;
using Brightleaf.Platform.Android;
using Brightleaf.Platform.Core;

namespace Brightleaf.Platform.Tests.Ads;

public sealed class AdBindingTests
{
    /// <summary>
    /// Field initializers run before the constructor body, so the engine is already reset when the
    /// constructor reaches AdBinding.Current. xUnit builds a new instance of this class for each
    /// test, which gives each one its own engine, network and log.
    /// </summary>
    private readonly Engine engine = Engine.Reset();
    private readonly ScriptedNetwork network = new();
    private readonly StringWriter log = new();

    public AdBindingTests()
    {
        AdBinding.Current.Network = network;
        // Captured so that a test can see an exception which the frame loop reports instead of
        // throwing.
        Log.Output = log;
    }

    [Fact]
    public void Callbacks_from_other_threads_run_on_the_main_thread_at_the_next_frame_in_posting_order()
    {
        // The test's own thread counts as the main one, because it is the thread that calls Step.
        var main = Environment.CurrentManagedThreadId;
        var seen = new List<(int Value, int Thread)>();
        var binding = AdBinding.Current;

        // Each worker posts its own index, 0 to 3. Their order among themselves depends on
        // scheduling, so the test makes no claim about it.
        var workers = Enumerable.Range(0, 4).Select(i => new Thread(() => binding.Post(() => seen.Add((i, Environment.CurrentManagedThreadId))))).ToList();
        workers.ForEach(w => w.Start());
        // Joining makes certain that all four posts are in the queue before 9 is added, which is
        // what allows the check that 9 runs last.
        workers.ForEach(w => w.Join());
        binding.Post(() => seen.Add((9, Environment.CurrentManagedThreadId)));
        // Posting only queues, even from the main thread, as the 9 shows.
        Assert.Empty(seen);

        engine.Step();

        Assert.Equal(5, seen.Count);
        Assert.All(seen, s => Assert.Equal(main, s.Thread));
        Assert.Equal(9, seen[^1].Value);
    }

    [Fact]
    public void A_callback_posted_by_a_callback_waits_a_frame_and_a_failing_one_costs_the_others_nothing()
    {
        var binding = AdBinding.Current;
        var ran = new List<string>();
        // Posted ahead of the others, so the next callback runs only if the loop carries on after
        // an exception.
        binding.Post(() => throw new InvalidOperationException("listener broke"));
        binding.Post(() =>
        {
            ran.Add("first");
            // This post happens while the queue is being run. It must wait for the next frame;
            // otherwise a callback that keeps posting itself could hold a frame forever.
            binding.Post(() => ran.Add("second"));
        });

        engine.Step();
        Assert.Equal(["first"], ran);
        // The exception did not come out of Step above, so the log is where its message has to
        // appear.
        Assert.Contains("listener broke", log.ToString(), StringComparison.Ordinal);

        engine.Step();
        Assert.Equal(["first", "second"], ran);
    }

    [Fact]
    public void The_slot_lists_exactly_what_was_set_in_the_order_it_was_set()
    {
        var slot = new AdSlotBuilder()
            .SetCodeId("123456789")
            .SetExpressViewAcceptedSize(300, 35.5f)
            .SetSupportDeepLink(true)
            .SetImageAcceptedSize(1920, 1080)
            .SetRewardName("金币")
            .SetOrientation(AdOrientation.Vertical)
            .SetNativeAdType(NativeAdType.Interstitial)
            .SetAdCount(3)
            .Build();

        Assert.Equal(
            ["CodeId=123456789", "ExpressViewAcceptedSize=300x35.5", "SupportDeepLink=True", "ImageAcceptedSize=1920x1080", "RewardName=金币", "Orientation=Vertical", "NativeAdType=Interstitial", "AdCount=3"],
            slot.Settings.Select(s => s.ToString()));
        // The same values are also available as typed properties, so a reader of the slot need not
        // parse the settings' text.
        Assert.Equal((3, (1920, 1080), AdOrientation.Vertical), (slot.AdCount, slot.ImageAcceptedSize!.Value, slot.Orientation));
        // Only values that were set are listed; a slot built from defaults has no settings.
        Assert.Empty(new AdSlotBuilder().Build().Settings);
    }

    /// <summary>
    /// 0 and 4 are the nearest counts outside the range 1 to 3. The setter itself throws, since
    /// Build is not called here.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(4)]
    public void A_slot_asks_for_one_to_three_ads(int count) =>
        Assert.Throws<ArgumentOutOfRangeException>(() => new AdSlotBuilder().SetAdCount(count));

    [Fact]
    public void Without_a_network_a_load_is_never_answered()
    {
        // Takes away the network that the constructor installed. The load and the permission
        // request below must then pass without throwing.
        AdBinding.Current.Network = null;
        var listener = new ExpressListener();

        AdManager.CreateAdNative().LoadExpressBannerAd(new AdSlotBuilder().Build(), listener);
        AdManager.RequestPermissionIfNecessary();
        // Several frames pass, so an answer queued for a later frame would show up too.
        engine.Step(3);

        Assert.Empty(listener.Calls);
    }

    [Fact]
    public void An_answer_reaches_the_listener_from_the_next_frame_with_at_most_three_ads_the_first_first()
    {
        var listener = new ExpressListener();
        AdManager.CreateAdNative().LoadNativeExpressAd(new AdSlotBuilder().SetAdCount(3).Build(), listener);
        // Five ads answer a request for three, so the last two must be dropped and the network's
        // order kept.
        var ads = Enumerable.Range(0, 5).Select(i => new NetworkAd("ad" + i, AdKind.NativeExpress)).ToList();

        network.LastAnswer.Loaded(ads);
        Assert.Empty(listener.Calls);
        engine.Step();

        // The ads arrive as one list in a single callback, not as one callback per ad.
        var loaded = Assert.Single(listener.Loaded);
        Assert.Equal(["ad0", "ad1", "ad2"], loaded.Select(a => a.Peer.ClassName));
        // The app's ad object wraps the network's own instance instead of a copy, so calls on one
        // reach the other.
        Assert.Same(ads[0], loaded[0].JavaObject.Instance);
    }

    [Fact]
    public void A_splash_answer_without_an_ad_says_so_with_null_and_an_error_keeps_its_code_and_text()
    {
        var splash = new SplashListener();
        var loader = AdManager.CreateAdNative();
        loader.LoadSplashAd(new AdSlotBuilder().Build(), splash);
        loader.LoadSplashAd(new AdSlotBuilder().Build(), splash);

        // The network records loads in call order, so index 0 is the first request. It gets an
        // empty list, which must reach the listener as a null ad; the second gets an error.
        network.Loads[0].Answer.Loaded([]);
        network.Loads[1].Answer.Error(20001, "no fill");
        engine.Step();

        Assert.Equal(["load:null", "error:20001:no fill"], splash.Calls);
    }

    [Fact]
    public void The_reward_video_hears_its_own_events_and_its_downloads_go_to_the_download_listener()
    {
        var rewards = new RewardListener();
        AdManager.CreateAdNative().LoadRewardVideoAd(new AdSlotBuilder().Build(), rewards);
        var peer = new NetworkAd("reward", AdKind.RewardVideo);
        // Reported before the answer, when no ad or interaction listener exists yet. The expected
        // calls hold a single "show", so this one is neither delivered nor replayed later.
        peer.Report(new AdEvent(AdEventKind.Show));
        network.LastAnswer.Loaded([peer]);
        network.LastAnswer.Cached();
        engine.Step();
        var ad = Assert.Single(rewards.Ads);
        var downloads = new DownloadListener();
        // The same object listens for the load and for the ad's events, so its one list gives the
        // order across both interfaces.
        ad.SetRewardAdInteractionListener(rewards);
        ad.SetDownloadListener(downloads);

        ad.ShowRewardVideoAd();
        // The scripted network only records the show, so the events that a real one would send are
        // reported by hand.
        peer.Report(new AdEvent(AdEventKind.Show));
        peer.Report(new AdEvent(AdEventKind.DownloadActive) { TotalBytes = 10, CurrentBytes = 4, FileName = "f", AppName = "a" });
        peer.Report(new AdEvent(AdEventKind.RewardVerify) { RewardVerified = true, RewardAmount = 3, RewardName = "金币" });
        peer.Report(new AdEvent(AdEventKind.Close));
        engine.Step();

        Assert.Same(peer, Assert.Single(network.Shown));
        Assert.False(ad.IsDownloaded);
        Assert.Equal(["load", "cached", "show", "verify:True:3:金币", "close"], rewards.Calls);
        Assert.Equal(["active:10:4:f:a"], downloads.Calls);
    }

    [Fact]
    public void The_express_display_calls_the_native_manager_and_its_callbacks_reach_the_listeners_from_the_frame_loop()
    {
        var calls = new List<(string Method, object?[] Args)>();
        var manager = new JavaInstance(ExpressAdDisplay.NativeManagerClass);
        // The bridge finds Java methods by name, so these strings must match what ExpressAdDisplay
        // calls letter for letter, in their present spelling.
        foreach (var method in new[] { "showExpressBannerAd", "showExpressIntersititalAd", "showExpressFeedAd", "destoryExpressAd" })
        {
            // With -1 the method accepts differing argument counts: the banner call passes at
            // least four and the destroy call one.
            manager.Method(method, -1, a =>
            {
                calls.Add((method, a));
                return null;
            });
        }

        // ExpressAdDisplay gets its manager through this static method, so registering it routes
        // the display calls to the recorder above.
        JavaRegistry.Current.DefineClass(ExpressAdDisplay.NativeManagerClass).StaticMethod("getNativeAdManager", 0, _ => manager);
        var activity = new AndroidJavaObject(new JavaInstance("android.app.Activity"));
        var expressListener = new ExpressListener();
        AdManager.CreateAdNative().LoadExpressBannerAd(new AdSlotBuilder().Build(), expressListener);
        var peer = new NetworkAd("banner", AdKind.ExpressBanner);
        network.LastAnswer.Loaded([peer]);
        engine.Step();
        var ad = expressListener.Loaded[0][0];
        var interaction = new InteractionListener();
        var dislike = new DislikeListener();

        ExpressAdDisplay.ShowExpressBannerAd(activity, ad, interaction, dislike);
        ExpressAdDisplay.ShowExpressInterstitialAd(activity, ad, interaction);
        ExpressAdDisplay.ShowExpressFeedAd(activity, ad, interaction, dislike);
        ExpressAdDisplay.DestroyExpressAd(ad);

        Assert.Equal(["showExpressBannerAd", "showExpressIntersititalAd", "showExpressFeedAd", "destoryExpressAd"], calls.Select(c => c.Method));
        var banner = calls[0].Args;
        Assert.Same(activity.Instance, banner[0]);
        // Java receives the network's ad itself, not the app's ExpressAd wrapper.
        Assert.Same(peer, banner[1]);
        Assert.Equal(ExpressAdDisplay.InteractionCallbackInterface, Assert.IsAssignableFrom<AndroidJavaProxy>(banner[2]).InterfaceName);
        Assert.Equal(ExpressAdDisplay.DislikeCallbackInterface, Assert.IsAssignableFrom<AndroidJavaProxy>(banner[3]).InterfaceName);
        Assert.Equal([peer], calls[3].Args);

        // These are the objects that the Java side would hold on to. Invoking them by method name
        // plays the part of the native SDK calling back.
        var proxy = (AndroidJavaProxy)banner[2]!;
        var dislikeProxy = (AndroidJavaProxy)banner[3]!;
        var native = new Thread(() =>
        {
            proxy.Invoke("onRenderSuccess", 540f, 63f);
            proxy.Invoke("onAdShow");
            proxy.Invoke("onAdClicked");
            proxy.Invoke("onRenderFail", 7, "bad");
            proxy.Invoke("onAdClose");
            dislikeProxy.Invoke("onSelected", 0, "Not interested");
            dislikeProxy.Invoke("onCancel");
            dislikeProxy.Invoke("onRefuse");
        });
        native.Start();
        // After the join all eight callbacks have been posted, so the empty list below shows that
        // they are waiting for a frame and not merely late.
        native.Join();
        Assert.Empty(interaction.Calls);
        engine.Step();

        Assert.Equal(["render:540x63", "show", "click", "fail:7:bad", "close"], interaction.Calls);
        // The Java callbacks carry no ad, so the proxy has to supply the same ExpressAd that was
        // passed to the show call.
        Assert.All(interaction.Ads, a => Assert.Same(ad, a));
        Assert.Equal(["selected:0:Not interested", "cancel", "refuse"], dislike.Calls);
    }

    [Fact]
    public void A_carousel_interval_and_the_interaction_type_live_on_the_network_ad()
    {
        var expressListener = new ExpressListener();
        AdManager.CreateAdNative().LoadExpressBannerAd(new AdSlotBuilder().Build(), expressListener);
        var splashListener = new SplashListener();
        AdManager.CreateAdNative().LoadSplashAd(new AdSlotBuilder().Build(), splashListener);
        var banner = new NetworkAd("banner", AdKind.ExpressBanner);
        network.Loads[0].Answer.Loaded([banner]);
        network.Loads[1].Answer.Loaded([new NetworkAd("splash", AdKind.Splash, NetworkAd.InteractionDownload)]);
        engine.Step();

        // Set on the app's wrapper and read from the network ad below, which shows that the value
        // is passed through.
        expressListener.Loaded[0][0].SetSlideIntervalTime(30000);

        Assert.Equal(30000, banner.SlideIntervalMilliseconds);
        Assert.Equal(NetworkAd.InteractionDownload, splashListener.Ad!.GetInteractionType());
        // Two loads were requested, and neither setting the interval nor reading the type started
        // another.
        Assert.Equal(2, network.Loads.Count);
    }

    /// <summary>
    /// Records only the error code, and keeps the loaded lists apart so that tests can get at the
    /// ad objects.
    /// </summary>
    private sealed class ExpressListener : IExpressAdListener
    {
        public List<string> Calls { get; } = [];

        public List<IReadOnlyList<ExpressAd>> Loaded { get; } = [];

        public void OnError(int code, string message) => Calls.Add("error:" + code);

        public void OnExpressAdLoad(IReadOnlyList<ExpressAd> ads)
        {
            Calls.Add("load");
            Loaded.Add(ads);
        }
    }

    private sealed class SplashListener : ISplashAdListener
    {
        public List<string> Calls { get; } = [];

        public SplashAd? Ad { get; private set; }

        public void OnError(int code, string message) => Calls.Add($"error:{code}:{message}");

        public void OnSplashAdLoad(SplashAd? ad)
        {
            Ad = ad;
            // A null ad gets its own text, so an empty answer can't be mistaken for a real load.
            Calls.Add(ad is null ? "load:null" : "load");
        }
    }

    /// <summary>
    /// Implements both the load and the interaction interface. Callbacks that no test expects still
    /// record a word of their own, so a misrouted event breaks the list comparison instead of
    /// passing unseen.
    /// </summary>
    private sealed class RewardListener : IRewardVideoAdListener, IRewardAdInteractionListener
    {
        public List<string> Calls { get; } = [];

        public List<RewardVideoAd> Ads { get; } = [];

        public void OnError(int code, string message) => Calls.Add("error");

        public void OnRewardVideoAdLoad(RewardVideoAd ad)
        {
            Ads.Add(ad);
            Calls.Add("load");
        }

        public void OnExpressRewardVideoAdLoad(RewardVideoAd ad) => Calls.Add("express");

        public void OnRewardVideoCached() => Calls.Add("cached");

        public void OnAdShow() => Calls.Add("show");

        public void OnAdVideoBarClick() => Calls.Add("bar");

        public void OnAdClose() => Calls.Add("close");

        public void OnVideoComplete() => Calls.Add("complete");

        public void OnVideoError() => Calls.Add("videoerror");

        public void OnRewardVerify(bool rewardVerify, int rewardAmount, string rewardName) => Calls.Add($"verify:{rewardVerify}:{rewardAmount}:{rewardName}");
    }

    /// <summary>
    /// Only the active callback records its arguments; the others leave just their name.
    /// </summary>
    private sealed class DownloadListener : IAppDownloadListener
    {
        public List<string> Calls { get; } = [];

        public void OnIdle() => Calls.Add("idle");

        public void OnDownloadActive(long totalBytes, long currBytes, string fileName, string appName) => Calls.Add($"active:{totalBytes}:{currBytes}:{fileName}:{appName}");

        public void OnDownloadPaused(long totalBytes, long currBytes, string fileName, string appName) => Calls.Add("paused");

        public void OnDownloadFailed(long totalBytes, long currBytes, string fileName, string appName) => Calls.Add("failed");

        public void OnDownloadFinished(long totalBytes, string fileName, string appName) => Calls.Add("finished");

        public void OnInstalled(string fileName, string appName) => Calls.Add("installed");
    }

    private sealed class InteractionListener : IExpressAdInteractionListener
    {
        public List<string> Calls { get; } = [];

        public List<ExpressAd> Ads { get; } = [];

        public void OnAdClicked(ExpressAd ad) => Add(ad, "click");

        public void OnAdShow(ExpressAd ad) => Add(ad, "show");

        public void OnAdViewRenderError(ExpressAd ad, int code, string message) => Add(ad, $"fail:{code}:{message}");

        public void OnAdViewRenderSucc(ExpressAd ad, float width, float height) => Add(ad, $"render:{width}x{height}");

        public void OnAdClose(ExpressAd ad) => Add(ad, "close");

        /// <summary>
        /// Adds to both lists together, so the ad and the text at the same index belong to the same
        /// callback.
        /// </summary>
        private void Add(ExpressAd ad, string call)
        {
            Ads.Add(ad);
            Calls.Add(call);
        }
    }

    private sealed class DislikeListener : IDislikeInteractionListener
    {
        public List<string> Calls { get; } = [];

        public void OnCancel() => Calls.Add("cancel");

        public void OnRefuse() => Calls.Add("refuse");

        public void OnSelected(int position, string value) => Calls.Add($"selected:{position}:{value}");
    }
}
