/*
 * Checks when the print button locks and how a reward opens it again. Start fixes the clock,
 * stores a reward date if given, builds the button and steps one frame, in which the lock is
 * decided. FakeAds replaces the ad source, counts the videos shown and passes a reward to the
 * registered buttons. A click therefore ends either in FakeAds.Shows or in a running WebPrint, and
 * the tests tell the two apart by these.
 */
using System.Globalization;
using Brightleaf.Crayonbox.Logic;
using Brightleaf.Crayonbox.Tests.Framework;
using Brightleaf.Platform.Core;
using Brightleaf.Platform.Hosting;
using Brightleaf.Platform.Storage;

namespace Brightleaf.Crayonbox.Tests.Share;

/// <summary>The print button's lock: decided once at start from the ad gate, a ready video and the last reward's date.</summary>
public sealed class PrintButtonControlTests : IDisposable
{
    private readonly Engine engine = Engine.Reset(new Engine(new HeadlessBackend(64, 48), new FixedFrameClock(1f / 60f)));
    private readonly LogLines log = new();
    private readonly FakeAds ads = new();
    private SceneObject badge = null!;

    public PrintButtonControlTests()
    {
        // The source is shared through PrintGateAds, so it must be in place before Start creates a
        // button.
        PrintGateAds.Source = ads;
        _ = new SceneObject("WebPrint").AddComponent<WebPrint>();
    }

    public void Dispose() => Engine.Reset();

    /// <summary>
    /// Whole days are counted: 1 July to 8 July 23:59:59 is 7 and stays open, while midnight on 9
    /// July makes 8 and locks. A date in the future also stays open. "2021-7-1" does not fit the
    /// stored format and counts as no reward, so it locks even on that same day.
    /// </summary>
    [Theory]
    [InlineData("", "2021-07-01 12:00:00", true, true, true)]
    [InlineData("2021-07-01", "2021-07-08 23:59:59", true, true, false)]
    [InlineData("2021-07-01", "2021-07-09 00:00:00", true, true, true)]
    [InlineData("2021-07-10", "2021-07-01 09:00:00", true, true, false)]
    [InlineData("", "2021-07-01 12:00:00", false, true, false)]
    [InlineData("2021-06-01", "2021-07-01 12:00:00", false, true, false)]
    [InlineData("", "2021-07-01 12:00:00", true, false, false)]
    [InlineData("01/07/2021", "2021-07-01 12:00:00", true, true, true)]
    [InlineData("2021-7-1", "2021-07-01 12:00:00", true, true, true)]
    public void It_locks_only_with_ads_allowed_a_video_ready_and_no_reward_in_seven_whole_days(string stored, string now, bool ready, bool gate, bool locked)
    {
        ads.Gate = gate;
        ads.Ready = ready;

        var button = Start(stored, now);

        Assert.Equal(locked, button.isLocked);
        Assert.Equal(locked, badge.ActiveSelf);
        // The button's own object is inactive after the start whatever the lock says, yet its
        // reward handler stays registered.
        Assert.False(button.SceneObject.ActiveSelf);
        Assert.Same(button, Assert.Single(ads.Handlers));
    }

    [Fact]
    public void The_log_tells_the_day_count_then_the_expiry_the_date_and_the_ready_video()
    {
        // The span is 3 days and 10 hours, logged as 3.
        Start("2021-07-01", "2021-07-04 10:00:00");

        Assert.Equal(["[info] dt:3", "[info] isLocked:False date:2021-07-01 hasReward:True"], log.All.Where(l => l.Contains("dt:", StringComparison.Ordinal) || l.Contains("isLocked:", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_stored_date_that_does_not_parse_sets_the_button_up_as_if_no_reward_was_earned_with_a_warning()
    {
        var button = Start("someday", "2021-07-04 10:00:00");

        Assert.Single(log.Starting("[warning] UnLockDate is not a date"));
        Assert.True(log.Has("[info] isLocked:True date:someday hasReward:True"));
        // Without a parsed date there is no day count to log.
        Assert.Empty(log.Starting("[info] dt:"));
        Assert.True(button.isLocked);
        Assert.True(badge.ActiveSelf);
        button.PrintClickEvent();
        Assert.Equal(1, ads.Shows);
    }

    [Fact]
    public void A_locked_click_plays_the_video_and_its_reward_unlocks_at_once_so_the_next_click_saves()
    {
        var button = Start(string.Empty, "2021-07-04 10:00:00");

        button.PrintClickEvent();
        Assert.Equal(1, ads.Shows);
        // A locked click must lead to the video only and start no save.
        Assert.False(WebPrint.isRunning);
        Assert.True(log.Has("[info] ShowExpressRewardAd"));

        ads.Reward();
        Assert.False(button.isLocked);
        Assert.False(badge.ActiveSelf);

        button.PrintClickEvent();
        Assert.Equal(1, ads.Shows);
        Assert.True(WebPrint.isRunning);
        Assert.True(log.Has("[info] PrintScreen"));
    }

    [Fact]
    public void A_destroyed_button_leaves_the_reward_event()
    {
        var button = Start(string.Empty, "2021-07-04 10:00:00");

        EngineObject.Destroy(button.SceneObject);
        // The handler is removed as the destruction is carried out, so a frame has to pass first.
        engine.Step();

        Assert.Empty(ads.Handlers);
    }

    private PrintButtonControl Start(string stored, string now)
    {
        WallClock.SetFixed(DateTime.ParseExact(now, "yyyy-MM-dd HH:mm:ss", CultureInfo.InvariantCulture));
        // An empty argument leaves the key unset, as when no reward has ever been stored.
        if (stored.Length > 0)
        {
            Preferences.SetString("UnLockDate", stored);
        }

        var obj = new SceneObject("PrintButton");
        badge = SceneObject.CreateChild("Lock", obj.Transform);
        // The badge starts hidden, so a visible one is the button's own doing.
        badge.SetActive(false);
        var button = obj.AddComponent<PrintButtonControl>();
        // Must be assigned before the step, because the start uses the badge to show the lock.
        button.mLock = badge;
        engine.Step();
        return button;
    }

    private sealed class FakeAds : PrintGateAds.IAds
    {
        /// <summary>
        /// Gate and Ready default to true, so a test without a valid reward date gets a locked
        /// button.
        /// </summary>
        public bool Gate { get; set; } = true;

        public bool Ready { get; set; } = true;

        public int Shows { get; private set; }

        public List<PrintButtonControl> Handlers { get; } = [];

        public bool canShowAd() => Gate;

        public bool IsRewardVideoReady() => Ready;

        public void ShowExpressRewardAd() => Shows++;

        public void AddRewardHandler(PrintButtonControl button) => Handlers.Add(button);

        public void RemoveRewardHandler(PrintButtonControl button) => Handlers.Remove(button);

        public void Reward()
        {
            // Loops over a copy, so a button may leave the list while it handles the reward.
            foreach (var handler in Handlers.ToList())
            {
                handler.onUnlockEvent();
            }
        }
    }
}
