/*
 * Plays the reward video through load, show, watch and close, and checks what is stored and raised
 * at each stage. The constructor starts the ad source, waits out the splash overlay and subscribes
 * a handler that fills the rewards list. ShowReward and Close then drive one showing each, and
 * must be called in that order because Close needs exactly one reward overlay on the device
 * record.
 */
using Brightleaf.Device.Ads;
using Brightleaf.Platform.Storage;

namespace Brightleaf.Crayonbox.Tests.Ads;

/// <summary>The reward video on the simulated network, shown in the window and pressed as a child would.</summary>
public sealed class RewardFlowTests : IDisposable
{
    private readonly AdWorld ads = new();
    private readonly List<string> rewards = [];
    private readonly PangolinAd pangle;

    public RewardFlowTests()
    {
        pangle = ads.StartPangle();
        ads.Seconds(SplashAdOverlay.Duration + 1);
        // The handler records the date that is stored when the event fires, not just that it
        // fired. The list can match only if the date is written before the event is raised.
        PangolinAd.onRewardEvent += () => rewards.Add(Preferences.GetString(PangolinAd.KEY_UNLOCK_DATE));
    }

    public void Dispose() => ads.Dispose();

    [Fact]
    public void A_reward_video_closed_early_unlocks_nothing_and_one_watched_to_the_end_stores_today_and_raises_the_event()
    {
        ShowReward();
        // Two seconds end before the reward is due, so this close must leave no date, no event and
        // no ad object behind.
        ads.Seconds(2);
        Close();
        Assert.Empty(rewards);
        Assert.False(Preferences.HasKey(PangolinAd.KEY_UNLOCK_DATE));
        Assert.Null(pangle.rewardAd);

        ShowReward();
        ads.Seconds(SimulatedAdNetwork.RewardSeconds + 0.2);
        // The reward arrives while the video is still open. The same one-entry list is checked
        // again after Close, so closing must not raise the event a second time.
        Assert.Equal(["2026-03-14"], rewards);
        Close();

        Assert.Equal("2026-03-14", Preferences.GetString(PangolinAd.KEY_UNLOCK_DATE));
        Assert.Equal(["2026-03-14"], rewards);
        Assert.DoesNotContain(ads.Device.Record.Overlays, o => o.Kind == "reward-ad");
        Assert.Contains("[info] rewardVideoAd close", ads.Log.All);
    }

    /// <summary>
    /// Loads a new video each time, since a closed one is gone. Showing uses up the loaded state at
    /// once, before any frame runs, while the overlay is looked for after one engine step.
    /// </summary>
    private void ShowReward()
    {
        pangle.LoadExpressRewardAd();
        ads.World.StepUntil(pangle.IsExpressRewardLoaded);
        pangle.ShowExpressRewardAd();
        Assert.False(pangle.IsExpressRewardLoaded());
        ads.Engine.Step();
        Assert.Contains(ads.Device.Record.Overlays, o => o.Kind == "reward-ad");
    }

    /// <summary>Presses the close button where the record says it is, the way a replay would.</summary>
    private void Close()
    {
        var close = ads.Device.Record.Overlays.Single(o => o.Kind == "reward-ad").Buttons["close"];
        ads.World.Click(close.X, close.Y);
        ads.Engine.Step();
    }
}
