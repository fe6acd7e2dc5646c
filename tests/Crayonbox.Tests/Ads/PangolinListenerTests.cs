/*
 * Tests the listeners nested in PangolinAd in two ways. A table calls each callback directly on a
 * component that holds no ads, and checks the line it logs and that nothing is shown or taken
 * down. The other tests mostly send a load through the scripted network, answer it, step one frame
 * and look at the stored ad and the recorded Java calls. The constructor leaves each test a
 * started component with empty ad fields, stubbed Java managers and no recorded requests.
 */
using Brightleaf.Platform.Ads;
using Brightleaf.Platform.Storage;

namespace Brightleaf.Crayonbox.Tests.Ads;

public sealed class PangolinListenerTests : IDisposable
{
    /// <summary>Every callback of every listener, by a short name, with the line it writes.</summary>
    private static readonly Dictionary<string, (Action<PangolinAd> Call, string? Line)> Callbacks = new()
    {
        ["reward error"] = (p => new PangolinAd.RewardVideoAdListener(p).OnError(5, "no fill"), "[error] OnRewardError: no fill"),
        ["reward cached"] = (p => new PangolinAd.RewardVideoAdListener(p).OnRewardVideoCached(), "[info] OnRewardVideoCached"),
        ["reward express load"] = (p => new PangolinAd.RewardVideoAdListener(p).OnExpressRewardVideoAdLoad(null!), null),
        ["full screen error"] = (p => new PangolinAd.FullScreenVideoAdListener(p).OnError(5, "no fill"), "[error] OnFullScreenError: no fill"),
        ["full screen cached"] = (p => new PangolinAd.FullScreenVideoAdListener(p).OnFullScreenVideoCached(), "[info] OnFullScreenVideoCached"),
        ["full screen express load"] = (p => new PangolinAd.FullScreenVideoAdListener(p).OnExpressFullScreenVideoAdLoad(null!), null),
        ["express error"] = (p => new PangolinAd.ExpressAdListener(p, 1).OnError(5, "no fill"), "[error] onExpressAdError: no fill"),
        ["express load"] = (p => new PangolinAd.ExpressAdListener(p, 1).OnExpressAdLoad([]), "[error] OnExpressAdLoad"),
        ["express clicked"] = (p => new PangolinAd.ExpressAdInteractionListener(p, 1).OnAdClicked(null!), "[error] express OnAdClicked,type:1"),
        ["express show"] = (p => new PangolinAd.ExpressAdInteractionListener(p, 0).OnAdShow(null!), "[error] express OnAdShow,type:0"),
        ["express render error"] = (p => new PangolinAd.ExpressAdInteractionListener(p, 2).OnAdViewRenderError(null!, 3, "x"), "[error] express OnAdViewRenderError,type:2"),
        ["express render"] = (p => new PangolinAd.ExpressAdInteractionListener(p, 1).OnAdViewRenderSucc(null!, 1, 2), "[error] express OnAdViewRenderSucc,type:1"),
        ["express close"] = (p => new PangolinAd.ExpressAdInteractionListener(p, 1).OnAdClose(null!), "[error] express OnAdClose,type:1"),
        ["dislike cancel"] = (p => new PangolinAd.ExpressAdDislikeCallback(p, 1).OnCancel(), "[error] express dislike OnCancel"),
        ["dislike refuse"] = (p => new PangolinAd.ExpressAdDislikeCallback(p, 1).OnRefuse(), "[error] express dislike onRefuse"),
        ["dislike selected"] = (p => new PangolinAd.ExpressAdDislikeCallback(p, 1).OnSelected(0, "Not interested"), "[error] express dislike OnSelected:Not interested"),
        ["native error"] = (p => new PangolinAd.NativeAdListener(p).OnError(5, "no fill"), "[error] OnNativeAdError: no fill"),
        ["reward show"] = (p => new PangolinAd.RewardAdInteractionListener(p).OnAdShow(), "[info] rewardVideoAd show"),
        ["reward bar click"] = (p => new PangolinAd.RewardAdInteractionListener(p).OnAdVideoBarClick(), "[info] rewardVideoAd bar click"),
        ["reward close"] = (p => new PangolinAd.RewardAdInteractionListener(p).OnAdClose(), "[info] rewardVideoAd close"),
        ["reward complete"] = (p => new PangolinAd.RewardAdInteractionListener(p).OnVideoComplete(), "[info] rewardVideoAd complete"),
        ["reward video error"] = (p => new PangolinAd.RewardAdInteractionListener(p).OnVideoError(), "[error] rewardVideoAd error"),
        ["full screen show"] = (p => new PangolinAd.FullScreenAdInteractionListener(p).OnAdShow(), "[info] fullScreenVideoAd show"),
        ["full screen bar click"] = (p => new PangolinAd.FullScreenAdInteractionListener(p).OnAdVideoBarClick(), "[info] fullScreenVideoAd bar click"),
        ["full screen close"] = (p => new PangolinAd.FullScreenAdInteractionListener(p).OnAdClose(), "[info] fullScreenVideoAd close"),
        ["full screen complete"] = (p => new PangolinAd.FullScreenAdInteractionListener(p).OnVideoComplete(), "[info] fullScreenVideoAd complete"),
        ["full screen video error"] = (p => new PangolinAd.FullScreenAdInteractionListener(p).OnVideoError(), "[info] fullScreenVideoAd OnVideoError"),
        ["full screen skipped"] = (p => new PangolinAd.FullScreenAdInteractionListener(p).OnSkippedVideo(), "[info] fullScreenVideoAd OnSkippedVideo"),
        ["splash error"] = (p => new PangolinAd.SplashAdListener(p, null, null).OnError(-8, "time out"), "[info] splash load Onerror:-8:time out"),
        ["splash load nothing"] = (p => new PangolinAd.SplashAdListener(p, null, null).OnSplashAdLoad(null), null),
        ["splash clicked"] = (p => Interaction(p).OnAdClicked(4), "[info] splash Ad OnAdClicked type 4"),
        ["splash show"] = (p => Interaction(p).OnAdShow(2), "[info] splash Ad OnAdShow"),
        ["splash skip"] = (p => Interaction(p).OnAdSkip(), "[info] splash Ad OnAdSkip"),
        ["splash time over"] = (p => Interaction(p).OnAdTimeOver(), "[info] splash Ad OnAdTimeOver"),
        ["splash close"] = (p => Interaction(p).OnAdClose(), null),
        ["download idle"] = (p => new PangolinAd.AppDownloadListener(p).OnIdle(), null),
        ["download active"] = (p => new PangolinAd.AppDownloadListener(p).OnDownloadActive(10, 4, "f", "a"), "[info] 下载中，点击下载区域暂停"),
        ["download paused"] = (p => new PangolinAd.AppDownloadListener(p).OnDownloadPaused(10, 4, "f", "a"), "[info] 下载暂停，点击下载区域继续"),
        ["download failed"] = (p => new PangolinAd.AppDownloadListener(p).OnDownloadFailed(10, 4, "f", "a"), "[error] 下载失败，点击下载区域重新下载"),
        ["download finished"] = (p => new PangolinAd.AppDownloadListener(p).OnDownloadFinished(10, "f", "a"), "[info] 下载完成，点击下载区域重新下载"),
        ["installed"] = (p => new PangolinAd.AppDownloadListener(p).OnInstalled("f", "a"), "[info] 安装完成，点击下载区域打开"),
    };

    /// <summary>
    /// xUnit builds a new instance for each test case, so the world, network, component and stubs
    /// are not shared between callbacks of the table.
    /// </summary>
    private readonly AdWorld ads = new();
    private readonly ScriptedNetwork network;
    private readonly PangolinAd pangle;
    private readonly JavaStubs stubs = new();

    public PangolinListenerTests()
    {
        // The scripted network must be in place before the start, so that the splash and banner
        // requested there stay unanswered and the ad fields stay empty.
        network = ads.Scripted();
        pangle = ads.StartPangle();
        stubs.Stub("com.bytedance.android.NativeAdManager", "getNativeAdManager", "showExpressBannerAd", "destoryExpressAd");
        stubs.Stub("com.bytedance.android.SplashAdManager", "getSplashAdManager", "showSplashAd", "destorySplashView");
        // The start has already stored a splash manager. Clearing the field makes the next splash
        // load fetch one again, and it then gets the stub registered just above.
        pangle.mSplashAdManager = null;
        // The requests made by the start are dropped, so that a test sees its own.
        network.Loads.Clear();
    }

    /// <summary>
    /// Only the names go to the theory, and the test looks the delegate up again in the table. A
    /// new entry in the table becomes a new test case without further change.
    /// </summary>
    public static TheoryData<string> CallbackNames => [.. Callbacks.Keys];

    public void Dispose() => ads.Dispose();

    [Theory]
    [MemberData(nameof(CallbackNames))]
    public void Each_callback_writes_its_line_and_leaves_a_component_without_ads_as_it_was(string callback)
    {
        var (call, line) = Callbacks[callback];
        // The start has logged lines of its own, so just the lines after this count are compared.
        var before = ads.Log.All.Count;

        call(pangle);

        // The whole remainder of the log is compared: a null entry must write nothing, and a
        // callback that writes its line twice fails.
        Assert.Equal(line is null ? [] : [line], ads.Log.All.Skip(before));
        Assert.Null(pangle.rewardAd);
        Assert.Null(pangle.fullScreenVideoAd);
        Assert.Null(pangle.mExpressBannerAd);
        Assert.Null(pangle.splashAd);
        // Calls are matched by prefix, so fetching a manager is allowed here while showing or
        // destroying anything is not.
        Assert.DoesNotContain(stubs.Names, n => n.StartsWith("show", StringComparison.Ordinal) || n.StartsWith("destory", StringComparison.Ordinal));
    }

    [Fact]
    public void A_reward_stores_today_as_the_unlock_date_whatever_the_verdict_and_raises_the_event_each_time_in_handler_order()
    {
        var raised = new List<string>();
        var lineWhenRaised = string.Empty;
        // The handler reads the preference while the event is being raised, which proves that the
        // date is stored before handlers run. Code that reacts to the event may rely on this
        // order.
        PangolinAd.onRewardEvent += () =>
        {
            raised.Add("print button");
            lineWhenRaised = Preferences.GetString(PangolinAd.KEY_UNLOCK_DATE);
        };
        PangolinAd.onRewardEvent += () => raised.Add("second");
        var listener = new PangolinAd.RewardAdInteractionListener(pangle);
        // An older date is stored first, so the check below shows that a reward overwrites it and
        // does not just fill an empty entry.
        Preferences.SetString(PangolinAd.KEY_UNLOCK_DATE, "2020-01-01");

        // A false verdict with amount 0 takes the same path as a true one: it stores the date and
        // raises the event. Four entries in the raised list are two rewards times two handlers.
        listener.OnRewardVerify(false, 0, string.Empty);
        listener.OnRewardVerify(true, 3, "金币");

        Assert.Equal("2026-03-14", Preferences.GetString(PangolinAd.KEY_UNLOCK_DATE));
        Assert.Equal("2026-03-14", lineWhenRaised);
        Assert.Equal(["print button", "second", "print button", "second"], raised);
        Assert.Equal(
            ["[info] verify:False amount:0 name:", "[info] UnLockDate:2026-03-14", "[info] verify:True amount:3 name:金币", "[info] UnLockDate:2026-03-14"],
            ads.Log.All.TakeLast(4));
    }

    [Fact]
    public void A_reward_with_no_handlers_still_stores_the_date()
    {
        // Nothing has subscribed to the event in this test, so raising it must cope with an empty
        // handler list.
        new PangolinAd.RewardAdInteractionListener(pangle).OnRewardVerify(true, 3, "金币");

        Assert.Equal("2026-03-14", Preferences.GetString(PangolinAd.KEY_UNLOCK_DATE));
    }

    [Fact]
    public void A_banner_answer_keeps_and_shows_only_its_first_ad_and_other_kinds_are_kept_unshown()
    {
        // The three ads have the same name and kind, so the reference checks below are what tells
        // the first from the others.
        var three = Enumerable.Range(0, 3).Select(_ => new NetworkAd("banner", AdKind.ExpressBanner)).ToList();
        pangle.LoadExpressBannerAd();
        network.LastAnswer.Loaded(three);
        pangle.LoadExpressInterstitialAd();
        var interstitial = new NetworkAd("interstitial", AdKind.ExpressInterstitial);
        // LastAnswer now belongs to the interstitial request, as each load moves it on. The three
        // answers are then delivered together by the one step below.
        network.LastAnswer.Loaded([interstitial]);
        pangle.LoadExpressFeedAd();
        var feed = new NetworkAd("feed", AdKind.NativeExpress);
        network.LastAnswer.Loaded([feed]);
        ads.Engine.Step();

        Assert.Same(three[0], pangle.mExpressBannerAd!.Peer);
        Assert.Same(three[0], stubs.ArgsOf("showExpressBannerAd")[1]);
        Assert.Same(interstitial, pangle.mExpressInterstitialAd!.Peer);
        Assert.Same(feed, pangle.mExpressFeedad!.Peer);
        // Getter calls do not start with "show", so this counts real shows: one for the banner,
        // none for the interstitial or the feed.
        Assert.Single(stubs.Calls, c => c.Method.StartsWith("show", StringComparison.Ordinal));

        // Events on the stored feed show that its listeners were attached when it loaded. The show
        // arrives with type 0, the feed's number, and the download event reaches the download
        // listener.
        feed.Report(new AdEvent(AdEventKind.Show));
        feed.Report(new AdEvent(AdEventKind.DownloadActive));
        ads.Engine.Step();
        Assert.Equal(["[error] express OnAdShow,type:0", "[info] 下载中，点击下载区域暂停"], ads.Log.All.TakeLast(2));
    }

    [Fact]
    public void An_empty_express_answer_keeps_nothing_and_shows_nothing()
    {
        pangle.LoadExpressBannerAd();
        // An answer without ads is still a successful load, so the listener must check the list
        // before it takes the first element.
        network.LastAnswer.Loaded([]);
        ads.Engine.Step();

        Assert.Null(pangle.mExpressBannerAd);
        Assert.DoesNotContain("showExpressBannerAd", stubs.Names);
    }

    [Fact]
    public void A_disliked_banner_is_taken_down_and_forgotten_until_the_next_banner_loads()
    {
        pangle.LoadExpressBannerAd();
        var banner = new NetworkAd("banner", AdKind.ExpressBanner);
        network.LastAnswer.Loaded([banner]);
        ads.Engine.Step();
        // Type 1 stands for the banner, so this callback acts on mExpressBannerAd.
        var dislike = new PangolinAd.ExpressAdDislikeCallback(pangle, 1);

        dislike.OnSelected(0, "Not interested");
        // The second choice finds no banner held. The single recorded destroy call below shows
        // that the ad is not taken down twice.
        dislike.OnSelected(0, "Not interested");
        // Showing after the dislike falls into the branch for nothing loaded, which proves that
        // the field was cleared and not just the view removed.
        pangle.ShowExpressBannerAd();

        Assert.Equal([banner], stubs.Calls.Where(c => c.Method == "destoryExpressAd").Select(c => c.Args[0]));
        Assert.Null(pangle.mExpressBannerAd);
        Assert.Equal("[error] 请先加载广告", ads.Log.All[^1]);
    }

    [Fact]
    public void A_native_answer_of_two_ads_puts_the_first_in_both_native_fields()
    {
        pangle.LoadNativeNannerAd();
        var (first, second) = (new NetworkAd("first", AdKind.Native), new NetworkAd("second", AdKind.Native));
        network.LastAnswer.Loaded([first, second]);
        ads.Engine.Step();

        // The native fields hold Java objects, so the network's ad is found under Instance, not
        // under Peer as for the other kinds. Both fields are filled although just the banner
        // variant was loaded.
        Assert.Same(first, pangle.mBannerAd!.Instance);
        Assert.Same(first, pangle.mIntersititialAd!.Instance);
        Assert.Equal("[info] OnNativeAdLoad", ads.Log.All[^1]);
    }

    [Theory]
    [InlineData(4, false)]
    [InlineData(2, true)]
    public void A_splash_is_put_on_screen_on_load_and_a_click_takes_it_down_unless_it_is_a_download(int interaction, bool destroyed)
    {
        pangle.LoadSplashAd();
        // Interaction type 4 marks a download ad. It gets an extra log line on load, and a click
        // leaves it on screen; type 2 stands for the other case, where the click takes the splash
        // down.
        var splash = new NetworkAd("splash", AdKind.Splash, interaction);
        network.LastAnswer.Loaded([splash]);
        ads.Engine.Step();
        Assert.Same(splash, pangle.splashAd!.Peer);
        // Loading is enough to put the splash up: the test never calls a show, yet the stub has
        // recorded one with the activity and the ad.
        Assert.Equal([ads.Activity.Instance, splash], stubs.ArgsOf("showSplashAd"));
        Assert.Equal(interaction == 4, ads.Log.Has("[info] splash is download type "));

        splash.Report(new AdEvent(AdEventKind.Click));
        ads.Engine.Step();

        Assert.Equal(destroyed, stubs.Names.Contains("destorySplashView"));
    }

    [Fact]
    public void Without_a_splash_manager_the_splash_is_kept_but_never_shown_and_cannot_be_taken_down()
    {
        // The listener is built by hand to pass a null splash manager, which the component's own
        // load does not do here.
        var listener = new PangolinAd.SplashAdListener(pangle, ads.Activity, null);
        pangle.LoadSplashAd();
        network.Loads.Clear();
        var splash = new NetworkAd("splash", AdKind.Splash);
        // This second request carries the listener made above, so LastAnswer below answers it and
        // the component's own request stays unanswered.
        AdManager.CreateAdNative().LoadSplashAd(new AdSlotBuilder().Build(), listener);
        network.LastAnswer.Loaded([splash]);
        ads.Engine.Step();
        // A skip asks for the splash to be taken down. With no manager nothing can do that, so no
        // destroy call is recorded, and the ad stays in its field.
        splash.Report(new AdEvent(AdEventKind.Skip));
        ads.Engine.Step();

        Assert.Same(splash, pangle.splashAd!.Peer);
        Assert.DoesNotContain(stubs.Names, n => n is "showSplashAd" or "destorySplashView");
    }

    [Fact]
    public void A_cached_report_marks_only_an_ad_still_held_and_a_closed_video_is_forgotten()
    {
        // A cached report with no ad held must neither fail nor create one.
        new PangolinAd.RewardVideoAdListener(pangle).OnRewardVideoCached();
        Assert.Null(pangle.rewardAd);

        pangle.LoadRewardAd();
        var reward = new NetworkAd("reward", AdKind.RewardVideo);
        // The reward ad is answered without a cached report and the video with one, so the checks
        // below also show that marking one kind leaves the other alone.
        network.LastAnswer.Loaded([reward]);
        pangle.LoadFullScreenVideoAd();
        var video = new NetworkAd("video", AdKind.FullScreenVideo);
        network.LastAnswer.Loaded([video]);
        network.LastAnswer.Cached();
        ads.Engine.Step();
        Assert.False(pangle.rewardAd!.IsDownloaded);
        Assert.True(pangle.fullScreenVideoAd!.IsDownloaded);

        // Closing drops an ad whether or not it was downloaded: the reward ad was not, the video
        // was.
        reward.Report(new AdEvent(AdEventKind.Close));
        video.Report(new AdEvent(AdEventKind.Close));
        ads.Engine.Step();

        Assert.Null(pangle.rewardAd);
        Assert.Null(pangle.fullScreenVideoAd);
    }

    /// <summary>
    /// With neither activity nor manager, the splash callbacks in the table can be checked for
    /// their log line alone.
    /// </summary>
    private static PangolinAd.SplashAdListener.SplashAdInteractionListener Interaction(PangolinAd pangle) => new(pangle, null, null);
}
