/*
 * Covers AdsManager: its single surviving instance, its table of packages and events, the choice
 * of the network that reacts, and the timing of interstitial loads and reloads. Tests drive the
 * manager directly and step the engine's frames by hand, so delays are measured in simulated
 * seconds. A ScriptedNetwork records loads and shows and gives the answers a test chooses, while
 * JavaStubs records calls to the Java ad class. Loads made while components start are cleared
 * before the part under test, so the counts that follow belong to it.
 */
using Brightleaf.Crayonbox.Content;
using Brightleaf.Crayonbox.Utility;
using Brightleaf.Platform.Ads;
using Brightleaf.Platform.Core;
using static Brightleaf.Crayonbox.Utility.AdPackage;
using AdEvent = Brightleaf.Crayonbox.Utility.AdPackage.AdEvent;

namespace Brightleaf.Crayonbox.Tests.Ads;

public sealed class AdsManagerTests : IDisposable
{
    private readonly AdWorld ads = new();

    public void Dispose() => ads.Dispose();

    [Fact]
    public void The_manager_of_the_first_scene_stays_and_a_later_one_removes_itself()
    {
        ads.Engine.Scenes.Register("First", static _ => AdsSetup.CreateManager());
        ads.Engine.Scenes.Register("Second", static _ => AdsSetup.CreateManager());
        ads.Engine.Scenes.LoadNow("First");
        ads.Engine.Step();
        var first = AdsManager.instance!;

        SceneManager.LoadScene("Second");
        // Two frames give the requested scene time to load and its extra manager time to remove
        // itself before the objects are searched.
        ads.Engine.Step(2);

        Assert.Same(first, AdsManager.instance);
        // Searching the objects that are not destroyed, and not just the static instance, proves
        // that the later manager is gone and not merely ignored.
        Assert.Same(first, Assert.Single(ads.Engine.Objects.Where(o => !o.IsDestroyed).SelectMany(o => o.GetComponents<AdsManager>())));
        Assert.Same(first.GetComponent<VideoAdsAd>(), AdsManager.videoAdsAd);
        Assert.NotNull(AdsManager.admob);
        Assert.NotNull(AdsManager.chartBoostAd);
    }

    [Fact]
    public void Building_the_table_gives_a_record_per_network_and_event_in_order_and_keeps_the_choices_made()
    {
        // Build needs no scene object: the manager is made with new and never enters a scene in
        // this test.
        var manager = new AdsManager();
        manager.Build();
        manager.adPackages[1].isEnabled = true;
        manager.adPackages[1].adEvents[2].isEnabled = true;

        // Building again over a complete table must be harmless: the package and event switched on
        // above are still on afterwards.
        manager.Build();

        Assert.Equal([Package.ADMOB, Package.CHARTBOOST, Package.VIDEOADS], manager.adPackages.Select(p => p.package));
        Assert.All(manager.adPackages, p => Assert.Equal([AdEvent.Event.ON_SHOW_TRASH_DIALOG, AdEvent.Event.ON_LOAD_ALBUM_SCENE, AdEvent.Event.ON_LOAD_GAME_SCENE], p.adEvents.Select(e => e.evt)));
        Assert.True(manager.adPackages[1].isEnabled && manager.adPackages[1].adEvents[2].isEnabled);

        // Once ADMOB is removed, index 0 is CHARTBOOST, so the next line takes away its first
        // event. Build then finds an incomplete table and restores all three packages, but
        // CHARTBOOST, back at index 1, has lost its enabled mark.
        manager.adPackages.RemoveAt(0);
        manager.adPackages[0].adEvents.RemoveAt(0);
        manager.Build();
        Assert.Equal(3, manager.adPackages.Count);
        Assert.False(manager.adPackages[1].isEnabled);
        Assert.Equal(AdEvent.Type.BANNER, manager.adPackages[2].adEvents[0].type);
    }

    /// <summary>Packages in list order as (package, package enabled, its record for the trash event enabled); null events: the list is missing.</summary>
    [Theory]
    [InlineData(false, "ADMOB - -", "VIDEOADS - on")]
    [InlineData(true, "ADMOB on -", "VIDEOADS on on")]
    [InlineData(false, "ADMOB on on", "VIDEOADS on on")]
    [InlineData(true, "VIDEOADS on on", "ADMOB on on")]
    [InlineData(false, "CHARTBOOST on null", "VIDEOADS on on")]
    [InlineData(true, "CHARTBOOST - null", "VIDEOADS on on")]
    [InlineData(false, "VIDEOADS on other")]
    public void At_most_the_first_enabled_network_whose_record_for_the_event_is_enabled_reacts(bool videoAdsReact, params string[] table)
    {
        var obj = new SceneObject("AdsManager");
        var manager = obj.AddComponent<AdsManager>();
        var videoAds = obj.AddComponent<CountingVideoAds>();
        ads.Engine.Step();
        // The table goes in after the first frame, so it replaces whatever the manager set up
        // while starting.
        manager.adPackages = [.. table.Select(Row)];

        // "ADMOB on -" is passed over because its record is off, so VIDEOADS after it reacts;
        // "ADMOB on on" ends the search and VIDEOADS stays at 0 shows. "CHARTBOOST on null" also
        // ends it, because an enabled package with no event list still stops the search, while the
        // same package switched off is skipped.
        manager.ShowAdvertisment(AdEvent.Event.ON_SHOW_TRASH_DIALOG);

        Assert.Equal(videoAdsReact ? 1 : 0, videoAds.Shows);
    }

    [Fact]
    public void With_the_gate_open_interstitials_go_to_Pangle_only_and_with_it_closed_to_Huawei_only()
    {
        // The scripted network is in place before the components start, so what they load on
        // starting is recorded there and can be cleared below.
        var network = ads.Scripted();
        var stubs = new JavaStubs();
        stubs.Stub("com.vorn.lib.HuaweiAdManager", "getInstance", "init", "setHuaweiAdListener", "loadSplashAd", "loadInterstitial", "showInterstitialAd");
        var pangle = ads.StartPangle();
        ads.Start<HuaweiAdEngine>("HuaweiAdEngine");
        var manager = ads.Start<AdsManager>("AdsManager");
        network.Loads.Clear();
        stubs.Calls.Clear();

        manager.ReqAdmobInterstitial(MainScene.InterstitialUnitId);
        // The answer comes in two steps, loaded and then cached, and a frame passes before the
        // show is asked for.
        network.LastAnswer.Loaded([new NetworkAd("video", AdKind.FullScreenVideo)]);
        network.LastAnswer.Cached();
        ads.Engine.Step();
        manager.ShowAdmobInterstitial(string.Empty);
        Assert.Equal([AdKind.FullScreenVideo], network.Loads.Select(l => l.Kind));
        Assert.Single(network.Shown);
        Assert.Empty(stubs.Calls);

        // The same manager is used on both sides of the gate, so the date must be read at each
        // call and not once at the start.
        WallClock.SetFixed(AdWorld.Closed);
        manager.ReqAdmobInterstitial(string.Empty);
        manager.ShowAdmobInterstitial(string.Empty);

        Assert.Equal(["loadInterstitial", "showInterstitialAd"], stubs.Names);
        Assert.Equal([ads.Activity.Instance, "testb4znbuh3n2"], stubs.ArgsOf("loadInterstitial"));
        // The counts are still one load and one show from the open half, so the calls made with
        // the gate closed did not reach the scripted network.
        Assert.Single(network.Loads);
        Assert.Single(network.Shown);
        Assert.Null(pangle.fullScreenVideoAd);
    }

    [Fact]
    public void Every_show_has_its_own_reload_forty_seconds_later_even_with_no_network_running()
    {
        var manager = ads.Start<AdsManager>("AdsManager");
        // No network component runs yet, but the show must still schedule its reload.
        manager.ShowAdmobInterstitial(string.Empty);
        Assert.True(manager.IsInvoking(nameof(AdsManager.ReqAdmobInterstitial)));
        var network = ads.Scripted();
        ads.StartPangle();
        network.Loads.Clear();

        ads.Seconds(10);
        manager.ShowAdmobInterstitial(string.Empty);
        manager.ShowAdmobInterstitial(string.Empty);
        // The first show was at 0 s and the next two at 10 s, so reloads are due at 40, 50 and 50
        // s. The clock is now at 39.5 s with no load, at 40.5 s after the next step with one, and
        // at 50.5 s with three. A reload that replaced the pending one would give fewer.
        ads.Seconds(29.5);
        Assert.Empty(network.Loads);
        ads.Seconds(1);
        Assert.Equal(1, network.Loads.Count(l => l.Kind == AdKind.FullScreenVideo));
        ads.Seconds(10);

        Assert.Equal(3, network.Loads.Count(l => l.Kind == AdKind.FullScreenVideo));
        Assert.False(manager.IsInvoking(nameof(AdsManager.ReqAdmobInterstitial)));
    }

    [Fact]
    public void The_home_screen_asks_for_an_interstitial_two_seconds_after_it_starts()
    {
        var network = ads.Scripted();
        ads.StartPangle();
        ads.Start<AdsManager>("AdsManager");
        network.Loads.Clear();

        ads.Start<MainScene>("Home");
        // The checks at 1.9 s and 2.1 s bracket the two-second delay without depending on the
        // exact frame.
        ads.Seconds(1.9);
        Assert.Empty(network.Loads);
        ads.Seconds(0.2);

        Assert.Equal([AdKind.FullScreenVideo], network.Loads.Select(l => l.Kind));
    }

    /// <summary>
    /// Reads a row of three words: package name, package switch and trash record. A switch is on
    /// just for the word "on", so "-" means off. "null" leaves out the event list, and "other"
    /// gives an enabled record for a different event, so the trash event finds none.
    /// </summary>
    private static AdPackage Row(string row)
    {
        var parts = row.Split(' ');
        var package = new AdPackage { package = Enum.Parse<Package>(parts[0]), isEnabled = parts[1] == "on" };
        package.adEvents = parts[2] switch
        {
            "null" => null!,
            "other" => [new AdEvent { evt = AdEvent.Event.ON_LOAD_GAME_SCENE, isEnabled = true }],
            var on => [new AdEvent { evt = AdEvent.Event.ON_SHOW_TRASH_DIALOG, isEnabled = on == "on" }],
        };
        return package;
    }

    /// <summary>
    /// Counts the calls that reach the video network and then runs the real show, so the manager's
    /// choice can be seen without changing what the show does.
    /// </summary>
    private sealed class CountingVideoAds : VideoAdsAd
    {
        public int Shows { get; private set; }

        public override void ShowVideoAdsAd()
        {
            Shows++;
            base.ShowVideoAdsAd();
        }
    }
}
