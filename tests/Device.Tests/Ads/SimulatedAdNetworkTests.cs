/*
 * Tests the simulated ad network from load to close, using the same SDK calls as the app.
 * AdDevice.Load starts a request and returns a recorder; the test then advances engine time until
 * the answer arrives, shows the ad and operates its overlay by button name. Expected results are
 * whole callback sequences, so a missing, extra or misplaced event fails. Other tests check who
 * receives input while an ad is open: pointer clicks and the back key must return to the app once
 * it closes.
 */
using System.Numerics;
using Brightleaf.Device.Ads;
using Brightleaf.Platform.Ads;
using Brightleaf.Platform.Rendering;
using Brightleaf.Platform.UI;

namespace Brightleaf.Device.Tests.Ads;

public sealed class SimulatedAdNetworkTests
{
    [Theory]
    [InlineData(AdFill.Fill, new[] { "loaded", "cached" })]
    [InlineData(AdFill.NoFill, new[] { "error 20001 no ad to show" })]
    [InlineData(AdFill.Off, new string[0])]
    public void A_video_load_is_answered_after_a_short_delay_as_the_mode_says_and_cached_follows_loaded(AdFill fill, string[] answers)
    {
        using var ads = new AdDevice(fill);
        var recorder = ads.Load(AdKind.RewardVideo);

        // Brackets the delay: nothing may arrive by 0.3 s, and the first answer must be there by
        // 0.5 s.
        ads.Seconds(0.3);
        Assert.Empty(recorder.Calls);
        ads.Seconds(0.2);
        // Take(1) leaves out "cached", which comes later than "loaded". In Off mode it yields an
        // empty list, so the same line checks for silence.
        Assert.Equal(answers.Take(1), recorder.Calls);
        ads.Seconds(1);

        Assert.Equal(answers, recorder.Calls);
        // Loading alone puts no ad on screen; only overlays of the kind "notice" are allowed.
        Assert.DoesNotContain(ads.Device.Record.Overlays, o => o.Kind != "notice");
    }

    [Fact]
    public void A_slot_without_a_nine_digit_code_id_is_refused_and_express_loads_give_the_count_asked_for()
    {
        using var ads = new AdDevice();
        // Five digits instead of nine, so the load is answered with an error even though the
        // network has fill.
        var refused = ads.Load(AdKind.FullScreenVideo, new AdSlotBuilder().SetCodeId("12345").Build());
        var banners = ads.Load(AdKind.NativeExpress, new AdSlotBuilder().SetCodeId("123456789").SetAdCount(3).Build());

        ads.Seconds(1.5);

        Assert.Equal(["error 40006 the code id '12345' is not a slot of this app"], refused.Calls);
        // Three ads arrive in a single callback, not as three separate ones.
        Assert.Equal(["loaded 3"], banners.Calls);
    }

    [Fact]
    public void A_reward_video_watched_to_the_end_reports_its_reward_and_is_gone_once_closed()
    {
        using var ads = new AdDevice();
        var recorder = ads.Load(AdKind.RewardVideo);
        // Long enough for both "loaded" and "cached" to arrive before the show.
        ads.Seconds(1.5);

        recorder.Reward.ShowRewardVideoAd();
        // Stops a second short of the end to show that completion is not early; the next 1.2 s
        // runs 0.2 s past it.
        ads.Seconds(SimulatedAdNetwork.RewardSeconds - 1);
        Assert.DoesNotContain("complete", recorder.Calls);
        ads.Seconds(1.2);
        var overlay = ads.Single("reward-ad");
        Assert.Equal(new RectInt(0, 0, 1280, 720), overlay.ScreenRect);
        ads.Click("reward-ad", "close");

        // The amount 3 and the name come from the default slot built in AdDevice.Load, so this
        // also checks that slot settings survive to the reward callback. Completion and reward are
        // reported before the close.
        Assert.Equal(["loaded", "cached", "show", "complete", "reward True 3 金币", "close"], recorder.Calls);
        Assert.DoesNotContain(ads.Device.Record.Overlays, o => o.Kind == "reward-ad");
        Assert.DoesNotContain(RenderWorld.Current.Overlays, o => o is VideoAdOverlay);
        // The middle of the window was covered by the ad, so finding none there shows that hit
        // testing has let go of it too, besides the record and the render list.
        Assert.Null(ads.Device.AdScreen.AdAt(new Vector2(640, 360)));
    }

    [Theory]
    [InlineData(AdKind.RewardVideo, "reward-ad", new[] { "show", "close" })]
    [InlineData(AdKind.FullScreenVideo, "interstitial-ad", new[] { "show", "skipped", "close" })]
    public void A_video_closed_early_reports_no_completion_and_no_reward(AdKind kind, string overlay, string[] events)
    {
        using var ads = new AdDevice();
        var recorder = ads.Load(kind);
        ads.Seconds(1.5);
        recorder.Calls.Clear();

        ((Action)(kind == AdKind.RewardVideo ? recorder.Reward.ShowRewardVideoAd : recorder.FullScreen.ShowFullScreenVideoAd))();
        ads.Seconds(1);
        ads.Click(overlay, "close");
        // Runs past the moment the video would have ended, so a completion or reward arriving
        // after the close would be caught.
        ads.Seconds(SimulatedAdNetwork.RewardSeconds);

        Assert.Equal(events, recorder.Calls);
        Assert.Empty(ads.Device.AdScreen.Open);
    }

    [Fact]
    public void A_video_plays_once_its_button_reports_a_bar_click_and_a_second_show_is_a_video_error()
    {
        using var ads = new AdDevice();
        var recorder = ads.Load(AdKind.FullScreenVideo);
        ads.Seconds(1.5);
        recorder.Calls.Clear();

        recorder.FullScreen.ShowFullScreenVideoAd();
        ads.Engine.Step();
        ads.Click("interstitial-ad", "open");
        // The ad was used by the first show and is still on screen, so this one reports an error
        // and opens no second overlay.
        recorder.FullScreen.ShowFullScreenVideoAd();
        ads.Engine.Step(2);

        Assert.Equal(["show", "bar click", "video error"], recorder.Calls);
        Assert.Single(ads.Device.AdScreen.Open);
    }

    [Fact]
    public void A_video_over_the_window_keeps_the_back_key_from_the_app_and_gives_it_back_when_closed()
    {
        using var ads = new AdDevice();
        var recorder = ads.Load(AdKind.FullScreenVideo);
        ads.Seconds(1.5);
        recorder.FullScreen.ShowFullScreenVideoAd();
        ads.Engine.Step();

        Assert.False(ads.BackKeyReachesTheApp());
        // Used as an assertion: Single fails unless the video is still open, so the back key was
        // withheld from the app without closing the ad.
        ads.Single("interstitial-ad");
        ads.Click("interstitial-ad", "close");
        Assert.True(ads.BackKeyReachesTheApp());
    }

    [Fact]
    public void A_shown_ad_takes_the_pointer_from_the_app_and_gives_it_back_when_closed()
    {
        using var ads = new AdDevice();
        var clicks = 0;
        var canvas = new Brightleaf.Platform.Core.SceneObject("Canvas", withRectTransform: true);
        canvas.AddComponent<Canvas>();
        new Brightleaf.Platform.Core.SceneObject("EventSystem").AddComponent<EventSystem>();
        // Anchors from zero to one with no size delta stretch the button over the whole canvas, so
        // a click in the window's centre hits it unless an ad takes the pointer first.
        var rect = (RectTransform)Brightleaf.Platform.Core.SceneObject.CreateChild("Button", canvas.Transform, withRectTransform: true).Transform;
        (rect.AnchorMin, rect.AnchorMax, rect.SizeDelta) = (Vector2.Zero, Vector2.One, Vector2.Zero);
        rect.SceneObject.AddComponent<Image>();
        rect.SceneObject.AddComponent<Button>().OnClick.AddListener(() => clicks++);
        var recorder = ads.Load(AdKind.FullScreenVideo);
        ads.Seconds(1.5);

        recorder.FullScreen.ShowFullScreenVideoAd();
        ads.Engine.Step();
        ads.Click(new Vector2(640, 360));
        Assert.Equal(0, clicks);

        ads.Click("interstitial-ad", "close");
        ads.Click(new Vector2(640, 360));
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void The_splash_manager_shows_the_splash_ad_which_reports_skip_and_time_over_and_stays_until_taken_down()
    {
        using var ads = new AdDevice();
        var recorder = ads.Load(AdKind.Splash);
        ads.Seconds(0.5);
        var splash = (SplashAd)recorder.Ads.Single();
        // The recorder attaches itself to video ads on load but not to a splash, so the test has
        // to do it here or only "loaded" would be recorded.
        splash.SetSplashInteractionListener(recorder);
        var manager = new Brightleaf.Platform.Android.AndroidJavaClass("com.bytedance.android.SplashAdManager").CallStatic<Brightleaf.Platform.Android.AndroidJavaObject>("getSplashAdManager");

        manager.Call("showSplashAd", ads.Activity, splash.JavaObject);
        ads.Engine.Step();
        ads.Click("splash-ad", "skip");
        ads.Click("splash-ad", "ad");
        ads.Seconds(SplashAdOverlay.Duration);
        // Neither the skip, the click nor the elapsed duration removes the splash; it goes only
        // with the call below, whose method name is matched as spelled.
        Assert.Equal("splash-ad", ads.Single("splash-ad").Kind);
        manager.Call("destorySplashView", ads.Activity);
        ads.Engine.Step();

        Assert.Equal(["loaded", "show", "skip", "clicked 2", "time over"], recorder.Calls);
        Assert.Empty(ads.Device.AdScreen.Open);
        Assert.Throws<Brightleaf.Platform.Android.AndroidJavaException>(() => manager.Call("showSplashAd", ads.Activity, "not an ad"));
    }

    [Fact]
    public void On_a_touch_platform_a_tap_on_the_close_button_closes_the_video()
    {
        using var ads = new AdDevice();
        // Click sends the same pointer events as before; only the platform flag differs, so the
        // button has to respond in touch mode as well.
        ads.Engine.Input.IsMobilePlatform = true;
        var recorder = ads.Load(AdKind.FullScreenVideo);
        ads.Seconds(1.5);
        recorder.FullScreen.ShowFullScreenVideoAd();
        ads.Engine.Step();

        ads.Click("interstitial-ad", "close");

        Assert.Empty(ads.Device.AdScreen.Open);
        Assert.Contains("close", recorder.Calls);
    }
}
