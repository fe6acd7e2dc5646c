/*
 * Checks how banner and interstitial ads look and behave on screen once shown, both through
 * ExpressAdDisplay and through the Java manager it stands on. A test loads an ad with the Load
 * helpers, shows it with the shared listener, steps the engine so the overlay appears, and then
 * clicks buttons or advances time. Results are read from the listener's ordered lines and from the
 * overlays the device lists as open. The device and listener are fields, and xUnit builds a new
 * instance per test case, so no lines carry over.
 */
using System.Numerics;
using Brightleaf.Device.Ads;
using Brightleaf.Platform.Ads;
using Brightleaf.Platform.Android;
using Brightleaf.Platform.Rendering;

namespace Brightleaf.Device.Tests.Ads;

public sealed class NativeAdManagerTests : IDisposable
{
    private readonly AdDevice ads = new();
    private readonly Listener listener = new();

    public void Dispose() => ads.Dispose();

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    [InlineData(1024, 768)]
    [InlineData(800, 1000)]
    public void The_banner_lies_centred_on_the_bottom_edge_in_the_bottom_tenth_and_at_most_45_percent_as_wide_as_the_window(int width, int height)
    {
        var area = BannerAdOverlay.Place(new Vector2(width, height));

        Assert.Equal(height, area.Y + area.Height);
        // The limit is a little tighter than a tenth: at 720 high it is 64.8, which a banner 63
        // high meets.
        Assert.True(area.Height <= height * 0.09f, "banner " + area + " is higher than the band kept for it");
        Assert.True(area.Width <= width * 0.45f, "banner " + area + " is wider than the band kept for it");
        // The tolerance of one pixel leaves room for rounding the banner to whole pixels.
        Assert.Equal(width / 2f, area.X + (area.Width / 2), 1f);
    }

    [Fact]
    public void A_shown_express_banner_reports_its_render_and_show_rotates_at_its_interval_and_goes_when_destroyed()
    {
        var (banner, overlay) = ShowBanner(intervalMilliseconds: 30000);
        var first = overlay.CreativeIndex;
        // At 1280 × 720 the banner's centre is 370 + 540 / 2 = 640, half the width, and its lower
        // edge is 657 + 63 = 720.
        Assert.Equal(new RectInt(370, 657, 540, 63), ads.Single("banner-ad").ScreenRect);
        // With the frame already stepped by ShowBanner this is about 29.6 s, just short of the 30
        // s interval; the next second crosses it.
        ads.Seconds(29.5);
        Assert.Equal(first, overlay.CreativeIndex);
        ads.Seconds(1);
        Assert.Equal(first + 1, overlay.CreativeIndex);

        ads.Click("banner-ad", "ad");
        ExpressAdDisplay.DestroyExpressAd(banner);
        ads.Engine.Step();

        Assert.Equal(["render 540x63", "show", "click"], listener.Calls);
        Assert.Empty(ads.Device.AdScreen.Open);
    }

    [Fact]
    public void A_banner_draws_the_same_between_its_creative_changes_for_every_creative()
    {
        var (_, overlay) = ShowBanner(intervalMilliseconds: 1000);
        // Puts the first sample about 0.2 s into a 1 s interval. Adding 0.6 s gives 0.8 s, still
        // the same creative, and a further 0.4 s gives 1.2 s, which is 0.2 s into the next one, so
        // each round samples at the same phase.
        ads.Seconds(0.1);

        var seen = new HashSet<int>();
        for (var change = 0; change < 4; change++)
        {
            var creative = overlay.CreativeIndex;
            var early = Drawing(overlay);
            ads.Seconds(0.6);
            Assert.Equal(creative, overlay.CreativeIndex);
            Assert.Equal(early, Drawing(overlay));
            // The index is folded onto four creatives, so four rounds fill the set only if each
            // round showed a different one.
            seen.Add(creative % 4);
            ads.Seconds(0.4);
        }

        Assert.Equal(4, seen.Count);
    }

    [Fact]
    public void The_dislike_cross_asks_first_keep_cancels_and_hide_reports_the_reason()
    {
        var banner = LoadBanner();
        ExpressAdDisplay.ShowExpressBannerAd(ads.Activity, banner, listener, listener);
        ads.Engine.Step();

        ads.Click("banner-ad", "dislike");
        // The question replaces the banner's usual buttons. Keys are sorted first because the
        // order of the button map is not part of the check.
        Assert.Equal(["hide", "keep"], ads.Single("banner-ad").Buttons.Keys.Order());
        ads.Click("banner-ad", "keep");
        ads.Click("banner-ad", "dislike");
        ads.Click("banner-ad", "hide");

        // The clicks on the cross, keep and hide leave no "click" line; only the dislike answers
        // are reported.
        Assert.Equal(["render 540x63", "show", "cancel", "selected 0 Not interested"], listener.Calls);
        // Answering hide reports the reason but does not take the banner down: it is still open
        // with its usual buttons.
        Assert.Equal(["ad", "dislike"], ads.Single("banner-ad").Buttons.Keys.Order());
    }

    [Fact]
    public void A_banner_leaves_the_back_key_to_the_app_and_an_interstitial_over_it_keeps_it_until_closed()
    {
        ExpressAdDisplay.ShowExpressBannerAd(ads.Activity, LoadBanner(), listener, listener);
        ads.Engine.Step();
        Assert.True(ads.BackKeyReachesTheApp());

        ExpressAdDisplay.ShowExpressInterstitialAd(ads.Activity, Load(AdKind.ExpressInterstitial), listener);
        ads.Engine.Step();
        Assert.False(ads.BackKeyReachesTheApp());
        Assert.Equal(["banner-ad", "interstitial-ad"], ads.Device.AdScreen.Open.Select(o => o.Kind));

        ads.Click("interstitial-ad", "close");
        Assert.True(ads.BackKeyReachesTheApp());
    }

    [Fact]
    public void A_new_banner_takes_the_place_of_the_one_shown_and_an_express_interstitial_reports_its_close()
    {
        var first = LoadBanner();
        var second = LoadBanner();
        var interstitial = Load(AdKind.ExpressInterstitial);

        ExpressAdDisplay.ShowExpressBannerAd(ads.Activity, first, listener, listener);
        // Shown before any frame has run, so the first banner is replaced at once and only one
        // banner is open after the step.
        ExpressAdDisplay.ShowExpressBannerAd(ads.Activity, second, listener, listener);
        ExpressAdDisplay.ShowExpressInterstitialAd(ads.Activity, interstitial, listener);
        ads.Engine.Step();
        Assert.Equal(["banner-ad", "interstitial-ad"], ads.Device.AdScreen.Open.Select(o => o.Kind));
        // Drops the render and show lines, so that only what the close click causes is compared.
        listener.Calls.Clear();
        ads.Click("interstitial-ad", "close");

        Assert.Equal(["close"], listener.Calls);
        Assert.Equal(["banner-ad"], ads.Device.AdScreen.Open.Select(o => o.Kind));
    }

    [Fact]
    public void Native_ads_are_shown_from_their_java_objects_and_a_wrong_argument_fails_as_java_would()
    {
        var recorder = ads.Load(AdKind.Native, new AdSlotBuilder().SetCodeId("123456789").SetAdCount(2).Build());
        ads.Seconds(0.5);
        var manager = new AndroidJavaClass(ExpressAdDisplay.NativeManagerClass).CallStatic<AndroidJavaObject>("getNativeAdManager");
        var native = recorder.Ads.Single().JavaObject;

        manager.Call("showNativeBannerAd", ads.Activity, native);
        // The method is found by this string, so its spelling has to stay as it is.
        manager.Call("showNativeIntersititialAd", ads.Activity, native);
        ads.Engine.Step();

        Assert.Equal(["loaded 2"], recorder.Calls);
        Assert.Equal(["banner-ad", "interstitial-ad"], ads.Device.AdScreen.Open.Select(o => o.Kind));
        // A native ad is not accepted where an express ad is expected, and below a string is not
        // accepted as the activity.
        Assert.Throws<AndroidJavaException>(() => manager.Call("showExpressBannerAd", ads.Activity, native, null, null));
        Assert.Throws<AndroidJavaException>(() => manager.Call("showNativeBannerAd", "activity", native));
    }

    /// <summary>A banner loaded and shown with its carousel interval, and the overlay it shows as.</summary>
    private (ExpressAd Banner, BannerAdOverlay Overlay) ShowBanner(int intervalMilliseconds)
    {
        var banner = LoadBanner();
        // The interval is set before the ad is shown, so the first rotation already follows it.
        banner.SetSlideIntervalTime(intervalMilliseconds);
        ExpressAdDisplay.ShowExpressBannerAd(ads.Activity, banner, listener, listener);
        ads.Engine.Step();
        return (banner, Assert.IsType<BannerAdOverlay>(ads.Device.NativeAds.Banner));
    }

    /// <summary>What the overlay draws, in words, down to every mesh corner.</summary>
    private static List<string> Drawing(BannerAdOverlay overlay)
    {
        // Drawing into a recording surface turns each draw command into one string, so two frames
        // can be compared as plain lists and a difference points at the command that changed.
        var surface = new RecordingSurface();
        overlay.DrawOverlay(surface);
        return [.. surface.Drawn.Select(c => c.Kind + " " + c.World + " " + c.Color + " " + c.Text + " " +
            (c.Mesh is { } mesh ? string.Join(";", mesh.Positions) : ""))];
    }

    private ExpressAd LoadBanner() => Load(AdKind.ExpressBanner);

    private ExpressAd Load(AdKind kind)
    {
        var recorder = ads.Load(kind);
        // Half a second is enough for the simulated answer to arrive; without it Ads would be
        // empty and Single would throw.
        ads.Seconds(0.5);
        return (ExpressAd)recorder.Ads.Single();
    }

    /// <summary>
    /// Serves as both the interaction and the dislike listener, which is why tests pass the same
    /// object twice and get one ordered list.
    /// </summary>
    private sealed class Listener : IExpressAdInteractionListener, IDislikeInteractionListener
    {
        public List<string> Calls { get; } = [];

        public void OnAdClicked(ExpressAd ad) => Calls.Add("click");

        public void OnAdShow(ExpressAd ad) => Calls.Add("show");

        public void OnAdViewRenderError(ExpressAd ad, int code, string message) => Calls.Add("render error");

        public void OnAdViewRenderSucc(ExpressAd ad, float width, float height) => Calls.Add($"render {width}x{height}");

        public void OnAdClose(ExpressAd ad) => Calls.Add("close");

        public void OnCancel() => Calls.Add("cancel");

        public void OnRefuse() => Calls.Add("refuse");

        public void OnSelected(int position, string value) => Calls.Add($"selected {position} {value}");
    }
}
