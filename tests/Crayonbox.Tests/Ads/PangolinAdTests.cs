/*
 * Checks the PangolinAd component from its date gate through load, store, show and disposal. Most
 * tests install a scripted network before starting the component, so that each request is recorded
 * and answered only when the test says so. Answers and ad events take effect on the next engine
 * step, which the Load helper runs for its callers. Calls into the Java managers are observed
 * through JavaStubs, and the last test uses the simulated network and looks at the overlays on
 * screen instead.
 */
using Brightleaf.Device.Ads;
using Brightleaf.Platform.Ads;
using Brightleaf.Platform.Core;

namespace Brightleaf.Crayonbox.Tests.Ads;

/// <summary>
/// Each test case gets a fresh instance from xUnit, and with it a fresh AdWorld that Dispose takes
/// down afterwards.
/// </summary>
public sealed class PangolinAdTests : IDisposable
{
    /// <summary>
    /// Operation is a method name called by reflection, so renaming a method on PangolinAd breaks
    /// its row only at run time. Code is a label for rows that must share a code id, not the id
    /// itself: four rows share A, two share D, and the eleven rows use seven labels. Settings are
    /// listed in the order the slot must hold them, without the leading CodeId.
    /// </summary>
    private static readonly (string Operation, AdKind Kind, string Code, string[] Settings)[] SlotTable =
    [
        ("LoadSplashAd", AdKind.Splash, "A", ["ImageAcceptedSize=1920x1080", "Orientation=Horizontal"]),
        ("LoadExpressSplashAd", AdKind.Splash, "A", ["ImageAcceptedSize=1920x1080", "Orientation=Horizontal", "ExpressViewAcceptedSize=1280x720"]),
        ("LoadNativeNannerAd", AdKind.Native, "A", ["SupportDeepLink=True", "ImageAcceptedSize=600x257", "NativeAdType=Banner", "AdCount=1"]),
        ("LoadNativeIntersititialAd", AdKind.Native, "A", ["SupportDeepLink=True", "ImageAcceptedSize=600x257", "NativeAdType=Interstitial", "AdCount=1"]),
        ("LoadRewardAd", AdKind.RewardVideo, "B", ["SupportDeepLink=True", "ImageAcceptedSize=1080x1920", "RewardName=金币", "RewardAmount=3", "UserID=user123", "MediaExtra=media_extra", "Orientation=Horizontal"]),
        ("LoadExpressRewardAd", AdKind.RewardVideo, "C", ["SupportDeepLink=True", "ImageAcceptedSize=1920x1080", "RewardName=金币", "RewardAmount=3", "UserID=user123", "MediaExtra=media_extra", "Orientation=Vertical"]),
        ("LoadFullScreenVideoAd", AdKind.FullScreenVideo, "D", ["SupportDeepLink=True", "ImageAcceptedSize=1920x1080", "Orientation=Horizontal"]),
        ("LoadExpressFullScreenVideoAd", AdKind.FullScreenVideo, "D", ["SupportDeepLink=True", "ImageAcceptedSize=1920x1080", "Orientation=Horizontal"]),
        ("LoadExpressBannerAd", AdKind.ExpressBanner, "E", ["ExpressViewAcceptedSize=300x35", "SupportDeepLink=True", "ImageAcceptedSize=1920x1080", "AdCount=1", "Orientation=Horizontal"]),
        ("LoadExpressInterstitialAd", AdKind.ExpressInterstitial, "F", ["ExpressViewAcceptedSize=350x0", "SupportDeepLink=True", "AdCount=1", "ImageAcceptedSize=1080x1920"]),
        ("LoadExpressFeedAd", AdKind.NativeExpress, "G", ["ExpressViewAcceptedSize=350x0", "SupportDeepLink=True", "ImageAcceptedSize=1080x1920", "Orientation=Horizontal", "AdCount=1"]),
    ];

    private readonly AdWorld ads = new();

    public void Dispose() => ads.Dispose();

    [Theory]
    [InlineData("2021-06-14T23:59:59.9999999", false)]
    [InlineData("2021-06-15T00:00:00.0000000", false)]
    [InlineData("2021-06-15T00:00:00.0000001", true)]
    [InlineData("2026-03-14T09:30:00.0000000", true)]
    public void The_date_gate_is_closed_up_to_and_including_midnight_starting_15_June_2021_and_open_one_tick_later(string now, bool open)
    {
        // The seventh decimal is one tick, 100 nanoseconds, so the second and third rows lie on
        // either side of the boundary: midnight itself is closed and midnight plus one tick is
        // open.
        WallClock.SetFixed(DateTime.Parse(now, System.Globalization.CultureInfo.InvariantCulture, System.Globalization.DateTimeStyles.RoundtripKind));

        Assert.Equal(open, PangolinAd.canShowAd());
    }

    [Fact]
    public void Started_with_the_gate_open_it_loads_the_splash_then_the_banner_and_with_it_closed_nothing()
    {
        // The scripted network goes in before the start, because the start already sends its
        // loads.
        var network = ads.Scripted();
        var pangle = ads.StartPangle();
        Assert.Same(pangle, PangolinAd.sInstance);
        Assert.Equal([AdKind.Splash, AdKind.ExpressBanner], network.Loads.Select(l => l.Kind));
        Assert.Equal(2, network.PermissionRequests);
        Assert.NotNull(pangle.mSplashAdManager);
        Assert.NotNull(pangle.activity);

        // The same network stays in place, so a count that is still 2 proves the closed start
        // added no load. The static instance moves to the newer component all the same.
        WallClock.SetFixed(AdWorld.Closed);
        var closed = ads.StartPangle();

        Assert.Same(closed, PangolinAd.sInstance);
        Assert.Equal(2, network.Loads.Count);
    }

    [Fact]
    public void Every_load_builds_its_slot_with_exactly_the_settings_of_its_row_and_seven_code_ids_shared_as_the_rows_say()
    {
        var network = ads.Scripted();
        var pangle = ads.StartPangle();
        var ids = new Dictionary<string, string>();
        foreach (var (operation, kind, code, settings) in SlotTable)
        {
            // Clearing leaves just this row's request for Assert.Single. No request is answered
            // here, so no ad gets stored and no later row is refused for that reason.
            network.Loads.Clear();
            typeof(PangolinAd).GetMethod(operation)!.Invoke(pangle, null);

            var (loadedKind, slot, _) = Assert.Single(network.Loads);
            Assert.Equal(kind, loadedKind);
            var id = slot.Settings[0];
            Assert.Equal("CodeId", id.Name);
            Assert.Matches("^[0-9]{9}$", id.Value);
            // The first row with a label stores its id and is compared with itself; later rows
            // with that label must match the stored id. LoadSplashAd sets the id for A, for
            // example, and LoadExpressSplashAd then has to repeat it.
            Assert.Equal(ids.TryAdd(code, id.Value) ? id.Value : ids[code], id.Value);
            // Skip(1) drops the CodeId checked above. The lists are compared in sequence, so a
            // setting made in another order fails too.
            Assert.Equal(settings, slot.Settings.Skip(1).Select(s => s.ToString()));
        }

        // Matching within a label is checked in the loop; this adds that no two labels have the
        // same id.
        Assert.Equal(7, ids.Values.Distinct().Count());
        // The sum comes to about 192. It is written as the same float arithmetic and passed
        // through Log.Text, so that rounding and formatting agree with the logged line.
        Assert.Equal("[error] SetExpressViewAcceptedSize:" + Log.Text(1280 / 600f * 90f), ads.Log.All.Last(l => l.Contains("SetExpressViewAcceptedSize", StringComparison.Ordinal)));
    }

    [Theory]
    [InlineData("LoadNativeNannerAd")]
    [InlineData("LoadNativeIntersititialAd")]
    [InlineData("LoadRewardAd")]
    [InlineData("LoadExpressRewardAd")]
    [InlineData("LoadFullScreenVideoAd")]
    public void A_load_of_a_kind_still_stored_is_refused(string operation)
    {
        var network = ads.Scripted();
        var pangle = ads.StartPangle();
        network.Loads.Clear();
        var stored = AdWorld.JavaObject();
        // The native fields are filled by hand, while the two video kinds are filled by real
        // loads, so whichever operation the row names finds its kind taken.
        pangle.mBannerAd = pangle.mIntersititialAd = stored;
        Load(network, AdKind.RewardVideo, pangle.LoadRewardAd);
        Load(network, AdKind.FullScreenVideo, pangle.LoadFullScreenVideoAd);
        // The loads made while arranging are dropped, so the empty check covers the refused
        // operation alone.
        network.Loads.Clear();

        typeof(PangolinAd).GetMethod(operation)!.Invoke(pangle, null);

        Assert.Empty(network.Loads);
        Assert.Equal("[error] 广告已经加载", ads.Log.All[^1]);
    }

    [Fact]
    public void With_the_ad_switch_off_the_two_express_video_loads_say_so_and_ask_for_nothing()
    {
        var network = ads.Scripted();
        var pangle = ads.StartPangle();
        network.Loads.Clear();
        // The switch is turned off after the component has started, which shows that it is read at
        // the time of each load.
        ads.Start<AdConfig>("AdConfig").mEnableAd = false;

        pangle.LoadExpressRewardAd();
        pangle.LoadExpressFullScreenVideoAd();

        Assert.Empty(network.Loads);
        Assert.Equal(["[info] LoadExpressRewardAd not enable", "[info] LoadExpressFullScreenVideoAd return"], ads.Log.All.TakeLast(2));
    }

    [Fact]
    public void Two_reward_loads_before_the_first_answer_both_go_out_and_the_later_answer_wins()
    {
        var network = ads.Scripted();
        var pangle = ads.StartPangle();
        network.Loads.Clear();

        // No answer arrives between the two calls, so no reward ad is stored yet and neither
        // request is refused.
        pangle.LoadExpressRewardAd();
        pangle.LoadExpressRewardAd();
        Assert.Equal(2, network.Loads.Count);
        var (first, second) = (new NetworkAd("first", AdKind.RewardVideo), new NetworkAd("second", AdKind.RewardVideo));
        // Both answers wait for the same frame and are delivered in order, so the second ad
        // overwrites the first.
        network.Loads[0].Answer.Loaded([first]);
        network.Loads[1].Answer.Loaded([second]);
        ads.Engine.Step();

        Assert.Same(second, pangle.rewardAd!.Peer);
        // Now an ad is stored, and the count stays at 2. It was never reported as cached, so
        // holding an ad is enough to refuse a reward load.
        pangle.LoadExpressRewardAd();
        Assert.Equal(2, network.Loads.Count);
    }

    [Fact]
    public void An_express_reward_show_waits_for_the_download_then_shows_and_forgets_at_once_while_a_plain_show_keeps_the_ad()
    {
        var network = ads.Scripted();
        var pangle = ads.StartPangle();
        // Without the cached report the ad is stored but not downloaded, so the first show must
        // leave it in place.
        var ad = Load(network, AdKind.RewardVideo, pangle.LoadExpressRewardAd, cached: false);

        pangle.ShowExpressRewardAd();
        Assert.Empty(network.Shown);
        Assert.Same(ad, pangle.rewardAd!.Peer);
        Assert.False(pangle.IsExpressRewardLoaded());

        network.LastAnswer.Cached();
        ads.Engine.Step();
        Assert.True(pangle.IsExpressRewardLoaded());
        pangle.ShowExpressRewardAd();
        Assert.Equal([ad], network.Shown);
        // No frame runs between the show and this check, so the field is cleared by the show call
        // and not by a close event.
        Assert.Null(pangle.rewardAd);
        Assert.False(pangle.IsExpressRewardLoaded());

        var kept = Load(network, AdKind.RewardVideo, pangle.LoadRewardAd);
        pangle.ShowRewardAd();
        Assert.Equal([ad, kept], network.Shown);
        Assert.Same(kept, pangle.rewardAd!.Peer);
        // After a plain show it is the close event, delivered on the next step, that empties the
        // field.
        kept.Report(new AdEvent(AdEventKind.Close));
        ads.Engine.Step();
        Assert.Null(pangle.rewardAd);
    }

    [Fact]
    public void The_interstitial_load_goes_out_while_a_downloaded_one_is_stored_and_its_answer_replaces_it()
    {
        var network = ads.Scripted();
        var pangle = ads.StartPangle();
        Load(network, AdKind.FullScreenVideo, pangle.LoadExpressFullScreenVideoAd);
        Assert.True(pangle.fullScreenVideoAd!.IsDownloaded);

        // Leaving the new ad uncached makes the replacement visible twice: the peer changes, and
        // IsDownloaded falls from true to false.
        var newer = Load(network, AdKind.FullScreenVideo, pangle.LoadExpressFullScreenVideoAd, cached: false);

        Assert.Same(newer, pangle.fullScreenVideoAd!.Peer);
        Assert.False(pangle.fullScreenVideoAd.IsDownloaded);
    }

    [Fact]
    public void The_interstitial_shows_only_downloaded_and_only_while_the_gate_is_open_and_is_then_forgotten()
    {
        var network = ads.Scripted();
        var pangle = ads.StartPangle();
        var ad = Load(network, AdKind.FullScreenVideo, pangle.LoadExpressFullScreenVideoAd);
        // The line count shows that a show with the gate closed is silent, unlike a show with
        // nothing loaded, which logs an error.
        var lines = ads.Log.All.Count;

        WallClock.SetFixed(AdWorld.Closed);
        pangle.ShowExpressFullScreenVideoAd();
        Assert.Empty(network.Shown);
        Assert.Equal(lines, ads.Log.All.Count);

        // The ad is not loaded again, so this show also proves that the closed attempt did not use
        // it up.
        WallClock.SetFixed(AdWorld.Open);
        pangle.ShowExpressFullScreenVideoAd();
        Assert.Equal([ad], network.Shown);
        Assert.Null(pangle.fullScreenVideoAd);
    }

    [Theory]
    [InlineData("ShowRewardAd")]
    [InlineData("ShowExpressRewardAd")]
    [InlineData("ShowFullScreenVideoAd")]
    [InlineData("ShowExpressFullScreenVideoAd")]
    [InlineData("ShowExpressBannerAd")]
    [InlineData("ShowExpressInterstitialAd")]
    [InlineData("ShowExpressFeedAd")]
    [InlineData("ShowNativeNannerAd")]
    [InlineData("ShowNativeIntersititialAd")]
    public void A_show_with_nothing_loaded_says_load_first_and_shows_nothing(string operation)
    {
        var pangle = ads.StartPangle();
        // The stub records its getter as well, so the empty call list means that the native
        // manager was not even fetched.
        var stubs = new JavaStubs();
        stubs.Stub("com.bytedance.android.NativeAdManager", "getNativeAdManager", "showNativeBannerAd", "showNativeIntersititialAd", "showExpressBannerAd");

        typeof(PangolinAd).GetMethod(operation)!.Invoke(pangle, null);

        Assert.Equal("[error] 请先加载广告", ads.Log.All[^1]);
        Assert.Empty(stubs.Calls);
    }

    [Fact]
    public void Native_and_express_shows_call_the_native_manager_with_the_activity_and_the_ads_java_objects()
    {
        var network = ads.Scripted();
        var pangle = ads.StartPangle();
        var stubs = new JavaStubs();
        stubs.Stub("com.bytedance.android.NativeAdManager", "getNativeAdManager",
            "showNativeBannerAd", "showNativeIntersititialAd", "showExpressBannerAd", "showExpressIntersititalAd", "showExpressFeedAd", "destoryExpressAd");
        // One Java object fills both native fields, so the two native shows are told apart by
        // method name and not by argument.
        var native = AdWorld.JavaObject();
        (pangle.mBannerAd, pangle.mIntersititialAd) = (native, native);
        var interstitial = Load(network, AdKind.ExpressInterstitial, pangle.LoadExpressInterstitialAd);
        var feed = Load(network, AdKind.NativeExpress, pangle.LoadExpressFeedAd);
        // The banner is loaded last and is shown by its own answer. That is why
        // showExpressBannerAd comes first in the expected calls although the test never asks for
        // it.
        var banner = Load(network, AdKind.ExpressBanner, pangle.LoadExpressBannerAd);

        pangle.ShowNativeNannerAd();
        pangle.ShowNativeIntersititialAd();
        pangle.ShowExpressInterstitialAd();
        pangle.ShowExpressFeedAd();

        // The getter appears four times for five shows: the second native show reuses the manager
        // fetched by the first, while the express shows each fetch it again.
        Assert.Equal(
            ["getNativeAdManager", "showExpressBannerAd", "getNativeAdManager", "showNativeBannerAd", "showNativeIntersititialAd", "getNativeAdManager", "showExpressIntersititalAd", "getNativeAdManager", "showExpressFeedAd"],
            stubs.Names);
        Assert.Equal(30000, banner.SlideIntervalMilliseconds);
        // Take(2) compares the activity and the ad alone, because the express calls pass further
        // arguments. For the feed the total of four is checked below.
        Assert.Equal([ads.Activity.Instance, banner], stubs.ArgsOf("showExpressBannerAd").Take(2));
        Assert.Equal([ads.Activity.Instance, native.Instance], stubs.ArgsOf("showNativeBannerAd"));
        Assert.Equal([ads.Activity.Instance, native.Instance], stubs.ArgsOf("showNativeIntersititialAd"));
        Assert.Equal([ads.Activity.Instance, interstitial], stubs.ArgsOf("showExpressIntersititalAd").Take(2));
        Assert.Equal([ads.Activity.Instance, feed], stubs.ArgsOf("showExpressFeedAd").Take(2));
        Assert.Equal(4, stubs.ArgsOf("showExpressFeedAd").Length);
    }

    [Fact]
    public void Disposing_forgets_every_ad_and_takes_the_express_ads_down_and_with_no_ads_calls_nothing()
    {
        var network = ads.Scripted();
        var pangle = ads.StartPangle();
        var stubs = new JavaStubs();
        stubs.Stub("com.bytedance.android.NativeAdManager", "getNativeAdManager", "showExpressBannerAd", "destoryExpressAd");
        // With every field empty, DisposeAds must not even fetch the native manager, since that
        // would be recorded too.
        pangle.splashAd = null;
        pangle.DisposeAds();
        Assert.Empty(stubs.Calls);

        Load(network, AdKind.RewardVideo, pangle.LoadRewardAd);
        Load(network, AdKind.FullScreenVideo, pangle.LoadFullScreenVideoAd);
        (pangle.mBannerAd, pangle.mIntersititialAd) = (AdWorld.JavaObject(), AdWorld.JavaObject());
        var feed = Load(network, AdKind.NativeExpress, pangle.LoadExpressFeedAd);
        var banner = Load(network, AdKind.ExpressBanner, pangle.LoadExpressBannerAd);
        var interstitial = Load(network, AdKind.ExpressInterstitial, pangle.LoadExpressInterstitialAd);
        Load(network, AdKind.Splash, pangle.LoadSplashAd);
        Assert.NotNull(pangle.splashAd);
        // The banner's answer has already called the stub to show it, so the list is emptied to
        // leave the calls of DisposeAds.
        stubs.Calls.Clear();

        pangle.DisposeAds();

        // Just the three express ads are passed to destoryExpressAd, in this fixed order, with the
        // ad as first argument.
        Assert.Equal([feed, banner, interstitial], stubs.Calls.Where(c => c.Method == "destoryExpressAd").Select(c => c.Args[0]));
        Assert.All(
            new object?[] { pangle.rewardAd, pangle.fullScreenVideoAd, pangle.mBannerAd, pangle.mIntersititialAd, pangle.mExpressFeedad, pangle.mExpressBannerAd, pangle.mExpressInterstitialAd, pangle.splashAd },
            Assert.Null);
    }

    [Fact]
    public void With_the_simulated_network_the_start_puts_the_splash_ad_and_the_banner_on_screen()
    {
        // No scripted network is installed here, so the simulated one answers by itself once
        // AnswerSeconds have passed; the extra 0.1 second carries the run beyond that moment.
        ads.StartPangle();

        ads.Seconds(SimulatedAdNetwork.AnswerSeconds + 0.1);

        // Sorting makes the check independent of which overlay was put up first, and notices are
        // filtered out because they are not ads.
        Assert.Equal(["banner-ad", "splash-ad"], ads.Device.Record.Overlays.Select(o => o.Kind).Where(k => k != "notice").Order());
        // Running on for the splash's full duration makes it end by itself, while the banner has
        // no such limit here and stays.
        ads.Seconds(Brightleaf.Device.Ads.SplashAdOverlay.Duration);
        Assert.Equal(["banner-ad"], ads.Device.Record.Overlays.Select(o => o.Kind).Where(k => k != "notice"));
        Assert.Contains("[info] splash Ad OnAdTimeOver", ads.Log.All);
    }

    /// <summary>Runs a load operation and answers it with one new ad (and its cached report), as the frame loop delivers it.</summary>
    private NetworkAd Load(ScriptedNetwork network, AdKind kind, Action load, bool cached = true)
    {
        // The load has to reach the network, because LastAnswer belongs to the latest request.
        // Callers therefore use it when the kind is free or when the load is known to go out
        // anyway.
        load();
        var ad = new NetworkAd("ad-" + kind, kind);
        network.LastAnswer.Loaded([ad]);
        if (cached)
        {
            // The cached report follows the loaded answer, so the ad is already stored when it is
            // marked as downloaded, within the same frame.
            network.LastAnswer.Cached();
        }

        ads.Engine.Step();
        return ad;
    }
}
