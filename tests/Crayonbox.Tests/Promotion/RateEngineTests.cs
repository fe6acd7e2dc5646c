/*
 * Checks when the rating dialog appears, what its two buttons store and open, and how often a
 * native review may be requested. The wall clock is fixed before each test, and times are kept in
 * preferences as decimal milliseconds, so intervals can be tested to the millisecond. A test
 * writes any stored state it needs, then calls Start, which configures the engine and steps one
 * frame, in which the engine decides whether to show. Button tests go either through the engine's
 * own handlers or through RateBtnCallback, since the two differ for No.
 */
using System.Globalization;
using Brightleaf.Crayonbox.Content;
using Brightleaf.Crayonbox.Tests.Framework;
using Brightleaf.Platform.Core;
using Brightleaf.Platform.Storage;
using Brightleaf.Platform.UI;
using Brightleaf.Platform.Web;

namespace Brightleaf.Crayonbox.Tests.Promotion;

public sealed class RateEngineTests : IDisposable
{
    private const string Store = "https://play.google.com/store/apps/details?id=com.brightleaf.crayonbox";
    /// <summary>
    /// Milliseconds in a day, 24 * 60 * 60 * 1000. It is a long because thirty days come to
    /// 2592000000, more than an int can hold.
    /// </summary>
    private const long Day = 86400000;

    private static readonly DateTime Now = new(2026, 12, 22, 9, 30, 0, DateTimeKind.Local);

    private readonly ServiceWorld world = new();

    public RateEngineTests()
    {
        WallClock.SetFixed(Now);
    }

    /// <summary>
    /// A tick is 100 nanoseconds, so 10000 ticks make a millisecond. The count starts at year 1 in
    /// local time and is not a Unix timestamp.
    /// </summary>
    private static long NowMs => Now.Ticks / 10000;

    public void Dispose() => world.Dispose();

    [Fact]
    public void The_first_start_builds_and_shows_the_dialog_with_ok_first_and_records_the_show()
    {
        var rate = Start();

        Assert.True(rate.rateDlg!.ActiveInHierarchy);
        Assert.Equal(("OkButton", "NoButton"), (rate.okBtn!.Name, rate.noBtn!.Name));
        Assert.Equal(Text(NowMs), Preferences.GetString(RateEngine.KEY_LAST_SHOW_TIME));
        Assert.Equal(NowMs, rate.lastShowTime);
        Assert.NotNull(SceneObject.Find("Canvas")!.GetComponent<Canvas>());
        Assert.Single(EngineObject.FindObjectsOfType<EventSystem>());
    }

    /// <summary>
    /// The comparison is strict. With three days, exactly 259200000 ms since the last show keeps
    /// the dialog away and 259200001 ms brings it up.
    /// </summary>
    [Theory]
    [InlineData(3, 0, false)]
    [InlineData(3, 1, true)]
    [InlineData(1, 0, false)]
    [InlineData(1, 1, true)]
    public void It_shows_only_strictly_after_the_interval(int days, long msMore, bool shown)
    {
        Preferences.SetString(RateEngine.KEY_LAST_SHOW_TIME, Text(NowMs - (days * Day) - msMore));

        var rate = Start(dayInterval: days);

        // The dialog is built only when it is due, so a null reference means that it was not
        // shown.
        Assert.Equal(shown, rate.rateDlg is not null);
        // A show overwrites the stored time with now; a skipped one must leave it alone, or every
        // start would push the next show further away.
        Assert.Equal(shown ? Text(NowMs) : Text(NowMs - (days * Day) - msMore), Preferences.GetString(RateEngine.KEY_LAST_SHOW_TIME));
    }

    /// <summary>
    /// All rows use the default interval of three days. A rated app stays quiet even after 400 days
    /// unless asking again is switched on, and then the interval still applies: four days show the
    /// dialog, two do not.
    /// </summary>
    [Theory]
    [InlineData(false, 400, false)]
    [InlineData(true, 4, true)]
    [InlineData(true, 2, false)]
    public void A_rated_app_asks_again_only_when_so_configured(bool showAgain, int daysSince, bool shown)
    {
        Preferences.SetInt(RateEngine.KEY_IS_RATED, 1);
        Preferences.SetString(RateEngine.KEY_LAST_SHOW_TIME, Text(NowMs - (daysSince * Day)));

        var rate = Start(showAgain: showAgain);

        Assert.Equal(shown, rate.rateDlg is not null && rate.rateDlg.ActiveSelf);
    }

    [Theory]
    [InlineData("engine")]
    [InlineData("callback")]
    public void Ok_closes_the_dialog_and_leaves_the_store_and_the_rating_to_a_grown_up_past_the_gate(string binding)
    {
        var gate = ParentGateTemplate.Build("https://example.org/parents");
        var rate = Start();

        Ok(rate, binding);

        // OK closes the dialog at once, but the store page and the rated flag wait for the right
        // answer at the gate.
        Assert.False(rate.rateDlg!.ActiveSelf);
        Assert.True(gate.isShown);
        Assert.Empty(UrlOpener.OpenedUrls);
        Assert.Equal(0, Preferences.GetInt(RateEngine.KEY_IS_RATED));
        GateAnswers.Right(gate);
        Assert.Equal([Store], UrlOpener.OpenedUrls);
        Assert.Equal(1, Preferences.GetInt(RateEngine.KEY_IS_RATED));
    }

    [Fact]
    public void Ok_answered_wrongly_at_the_gate_or_without_a_gate_opens_nothing_and_keeps_the_app_unrated()
    {
        var rate = Start();
        rate.OnOkBtnClick();
        // Without a gate the click ends in one warning, and nothing is opened or marked as rated.
        Assert.Single(world.Log.Starting("[warning] ParentGatePopup is missing"));

        var gate = ParentGateTemplate.Build("https://example.org/parents");
        world.Engine.Step();
        // Brings the dialog back directly, since the interval check would refuse so soon after the
        // first show.
        rate.showRateDlg();
        rate.okBtn!.OnClick.Invoke();
        GateAnswers.Wrong(gate);

        Assert.False(gate.isShown);
        Assert.Empty(UrlOpener.OpenedUrls);
        Assert.Equal(0, Preferences.GetInt(RateEngine.KEY_IS_RATED));
    }

    [Theory]
    [InlineData("engine", 0)]
    [InlineData("callback", 1)]
    public void No_clears_the_rating_through_the_engine_and_keeps_it_through_the_callback(string binding, int ratedAfter)
    {
        var rate = Start();
        // Set after Start, because an app already rated would not have shown the dialog and there
        // would be no button to press.
        Preferences.SetInt(RateEngine.KEY_IS_RATED, 1);

        if (binding == "engine")
        {
            rate.noBtn!.OnClick.Invoke();
        }
        else
        {
            rate.SceneObject.AddComponent<RateBtnCallback>().OnNoBtnClick();
        }

        Assert.Equal(ratedAfter, Preferences.GetInt(RateEngine.KEY_IS_RATED));
        Assert.False(rate.rateDlg!.ActiveSelf);
        Assert.Empty(UrlOpener.OpenedUrls);
    }

    /// <summary>
    /// Two ways to fail: the launcher reports false, or the address has a scheme other than that of
    /// the web store page. Neither may count as a rating.
    /// </summary>
    [Theory]
    [InlineData("engine", "launcher fails")]
    [InlineData("callback", "launcher fails")]
    [InlineData("engine", "address refused")]
    [InlineData("callback", "address refused")]
    public void Ok_past_the_gate_is_not_a_rating_when_the_store_page_could_not_be_opened(string binding, string failure)
    {
        var gate = ParentGateTemplate.Build("https://example.org/parents");
        var rate = Start(url: failure == "address refused" ? "market://details?id=com.brightleaf.crayonbox" : Store);
        UrlOpener.Launcher = _ => false;

        Ok(rate, binding);
        GateAnswers.Right(gate);

        // Checks that the key is absent, which is stricter than reading 0, the value other tests
        // see for an app that is not rated.
        Assert.False(Preferences.HasKey(RateEngine.KEY_IS_RATED));
        Assert.Empty(UrlOpener.OpenedUrls);
        Assert.False(rate.rateDlg!.ActiveSelf);

        // So the dialog comes back once it is due again.
        WallClock.SetFixed(Now.AddDays(4));
        rate.checkShowTime();
        Assert.True(rate.rateDlg.ActiveSelf);
    }

    /// <summary>
    /// An empty address is not a failed opening: there is nothing to open, so the right answer
    /// still sets the rated flag.
    /// </summary>
    [Fact]
    public void Ok_with_an_empty_store_address_still_rates_and_opens_nothing()
    {
        var gate = ParentGateTemplate.Build("https://example.org/parents");
        var rate = Start(url: string.Empty);

        rate.OnOkBtnClick();
        GateAnswers.Right(gate);

        Assert.Equal(1, Preferences.GetInt(RateEngine.KEY_IS_RATED));
        Assert.Empty(UrlOpener.OpenedUrls);
        Assert.Empty(world.Log.Starting("[warning]"));
    }

    [Fact]
    public void A_stored_time_that_does_not_parse_is_logged_and_the_dialog_shows()
    {
        Preferences.SetString(RateEngine.KEY_LAST_SHOW_TIME, "yesterday");

        var rate = Start();

        // The unreadable time costs one error line and then counts as due, so a damaged preference
        // cannot silence the dialog for good.
        Assert.Single(world.Log.Starting("[error] "));
        Assert.True(rate.rateDlg!.ActiveSelf);
    }

    [Fact]
    public void A_template_with_one_button_logs_the_missing_one_and_still_shows()
    {
        var template = RateDialogTemplate.Create();
        // Removed from the template before Start, so the dialog made from it lacks the button.
        EngineObject.Destroy(template.Transform.Find("NoButton")!.SceneObject);

        var rate = Start(template: template);

        // The missing button is logged as an exception and not thrown to the caller, which is why
        // the dialog still appears.
        Assert.Equal(["[exception] InvalidOperationException: checkGameObject error"], world.Log.Starting("[exception]"));
        Assert.Null(rate.noBtn);
        Assert.True(rate.rateDlg!.ActiveSelf);
    }

    [Fact]
    public void The_native_review_throttle_waits_thirty_days_to_the_millisecond()
    {
        RateEngine.RequestNativeReview();
        Assert.Equal(Text(NowMs), Preferences.GetString(RateEngine.KEY_LAST_NATIVE_REVIEW_TIME));

        // Exactly thirty days is still too early, so the stored time stays at the first request;
        // one millisecond more renews it.
        WallClock.SetFixed(Now.AddDays(30));
        RateEngine.RequestNativeReview();
        Assert.Equal(Text(NowMs), Preferences.GetString(RateEngine.KEY_LAST_NATIVE_REVIEW_TIME));

        WallClock.SetFixed(Now.AddDays(30).AddMilliseconds(1));
        RateEngine.RequestNativeReview();
        Assert.Equal(Text(NowMs + (30 * Day) + 1), Preferences.GetString(RateEngine.KEY_LAST_NATIVE_REVIEW_TIME));
    }

    [Fact]
    public void A_native_review_time_that_does_not_parse_counts_as_long_ago()
    {
        Preferences.SetString(RateEngine.KEY_LAST_NATIVE_REVIEW_TIME, "soon");

        RateEngine.RequestNativeReview();

        Assert.Equal(Text(NowMs), Preferences.GetString(RateEngine.KEY_LAST_NATIVE_REVIEW_TIME));
        Assert.Single(world.Log.Starting("[error] "));
    }

    /// <summary>
    /// Presses OK by one of two routes: the handler bound to the dialog's button, or a callback
    /// component added to the engine's object.
    /// </summary>
    private static void Ok(RateEngine rate, string binding)
    {
        if (binding == "engine")
        {
            rate.okBtn!.OnClick.Invoke();
        }
        else
        {
            rate.SceneObject.AddComponent<RateBtnCallback>().OnOkBtnClick();
        }
    }

    private static string Text(long value) => value.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// Creates a configured engine and steps one frame. The fields are set before that step because
    /// the engine reads them when it decides whether to show; preferences a test depends on must be
    /// written before this call for the same reason.
    /// </summary>
    private RateEngine Start(int dayInterval = 3, bool showAgain = false, string url = Store, SceneObject? template = null)
    {
        var rate = new SceneObject("RateEngine").AddComponent<RateEngine>();
        rate.rateDlgPrefab = template ?? RateDialogTemplate.Create();
        rate.googleUrl = url;
        rate.dayInterval = dayInterval;
        rate.showAgainAfterReview = showAgain;
        world.Engine.Step();
        return rate;
    }
}
