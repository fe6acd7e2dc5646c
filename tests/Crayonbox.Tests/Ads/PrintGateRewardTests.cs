/*
 * Exercises the reward gate on the print button against a simulated ad world. The constructor
 * starts the ad source and waits out the splash overlay. Each test then starts the album scene,
 * steps the world until the video is ready, and builds a print button to see whether it locks.
 * Buttons come from a helper that also replaces the shared badge field, so a badge check refers to
 * the button built last.
 */
using Brightleaf.Device.Ads;
using Brightleaf.Platform.Core;
using Brightleaf.Platform.Storage;

namespace Brightleaf.Crayonbox.Tests.Ads;

/// <summary>
/// The print button's reward gate as the build serves it: the album's start loads the Pangle reward
/// video on the simulated network, the button locks behind it, and watching it to the end unlocks.
/// </summary>
public sealed class PrintGateRewardTests : IDisposable
{
    private readonly AdWorld ads = new();
    private readonly PangolinAd pangle;
    private SceneObject badge = null!;

    public PrintGateRewardTests()
    {
        pangle = ads.StartPangle();
        ads.Seconds(SplashAdOverlay.Duration + 1);
    }

    public void Dispose() => ads.Dispose();

    [Fact]
    public void The_album_loads_the_video_the_button_locks_once_it_is_downloaded_and_a_watched_reward_stores_the_day_and_unlocks()
    {
        // These two checks fix the starting point: the default gate source is in use and no reward
        // ad exists until the album scene starts.
        Assert.Same(PrintGateAds.Default, PrintGateAds.Source);
        Assert.Null(pangle.rewardAd);

        ads.Start<AlbumSceneController>("AlbumSceneController");
        // Just past the network's answer time the ad object exists but its video is not ready,
        // which is the state between the two that the gate must treat as unlocked.
        ads.Seconds(SimulatedAdNetwork.AnswerSeconds + 0.1);
        Assert.NotNull(pangle.rewardAd);
        Assert.False(pangle.IsExpressRewardLoaded());
        Assert.False(PrintButton().isLocked, "a video still downloading cannot unlock anything, so it locks nothing");

        ads.World.StepUntil(pangle.IsExpressRewardLoaded);
        // A new button is built because the one above was started before the video was ready.
        var button = PrintButton();
        Assert.True(button.isLocked);
        Assert.True(badge.ActiveSelf);

        button.PrintClickEvent();
        ads.Engine.Step();
        Assert.Contains(ads.Device.Record.Overlays, o => o.Kind == "reward-ad");
        // Waiting past the reward length lets the video finish. The same button and badge must
        // then change without being rebuilt, and while the overlay is still open.
        ads.Seconds(SimulatedAdNetwork.RewardSeconds + 0.2);

        Assert.Equal("2026-03-14", Preferences.GetString(PangolinAd.KEY_UNLOCK_DATE));
        Assert.False(button.isLocked);
        Assert.False(badge.ActiveSelf);
        var close = ads.Device.Record.Overlays.Single(o => o.Kind == "reward-ad").Buttons["close"];
        ads.World.Click(close.X, close.Y);
        Assert.DoesNotContain(ads.Device.Record.Overlays, o => o.Kind == "reward-ad");

        // The second album start gets another video ready, so the button's freedom can only come
        // from the stored day and not from a missing ad.
        ads.Start<AlbumSceneController>("AlbumSceneController");
        ads.World.StepUntil(pangle.IsExpressRewardLoaded);
        Assert.False(PrintButton().isLocked, "a reward earned today keeps the next button free");
    }

    [Fact]
    public void Before_the_ad_date_the_button_stays_free_though_the_video_is_ready()
    {
        // The clock is moved after the constructor has started the ads, so the video still loads
        // and the date alone keeps the button free.
        WallClock.SetFixed(AdWorld.Closed);

        ads.Start<AlbumSceneController>("AlbumSceneController");
        ads.World.StepUntil(pangle.IsExpressRewardLoaded);

        Assert.False(PrintButton().isLocked);
        Assert.False(badge.ActiveSelf);
    }

    /// <summary>A print button with its lock badge, started.</summary>
    private PrintButtonControl PrintButton()
    {
        var obj = new SceneObject("PrintButton");
        badge = SceneObject.CreateChild("Lock", obj.Transform);
        var button = obj.AddComponent<PrintButtonControl>();
        button.mLock = badge;
        // The badge is assigned before this step, so the component already has it when it first
        // runs.
        ads.Engine.Step();
        return button;
    }
}
