/*
 * Exercises the parent gate: the multiplication question it draws, the four answers it offers, and
 * the action it runs or withholds when a button is pressed. The constructor builds one popup on a
 * fresh world and steps it, and the tests open it with showPopup or ask, then press buttons
 * directly or through simulated taps. Results are read from the labels, mTotal, isShown and
 * UrlOpener.OpenedUrls. Questions are random, so tests either fix the seed, draw many times, or
 * look up the button that fits the current question.
 */
using System.Globalization;
using System.Numerics;
using Brightleaf.Crayonbox.Content;
using Brightleaf.Platform.Core;
using Brightleaf.Platform.Host;
using Brightleaf.Platform.UI;
using Brightleaf.Platform.Web;

namespace Brightleaf.Crayonbox.Tests.Framework;

public sealed class ParentGateTests : IDisposable
{
    private const string Url = "https://example.org/parents";

    private readonly ServiceWorld world = new();
    private readonly ParentGatePopup popup;

    public ParentGateTests()
    {
        new SceneObject("EventSystem").AddComponent<EventSystem>();
        popup = ParentGateTemplate.Build(Url);
        world.Engine.Step();
    }

    /// <summary>
    /// Eight fixed seeds, from 7919 to 63352, so that a failing sequence can be drawn again.
    /// </summary>
    public static TheoryData<int> Seeds => [.. Enumerable.Range(1, 8).Select(s => s * 7919)];

    /// <summary>
    /// Reads the labels anew on each use, in button order, so an index in this list is the answer's
    /// position. A list taken before a redraw holds the old question.
    /// </summary>
    private IReadOnlyList<int> Answers => new[] { popup.mNum3, popup.mNum4, popup.mNum5, popup.mNum6 }.Select(l => Number(l!)).ToList();

    public void Dispose() => world.Dispose();

    [Theory]
    [MemberData(nameof(Seeds))]
    public void Every_question_keeps_to_its_ranges_and_offers_the_product(int seed)
    {
        world.Engine.Random.InitState(seed);
        var positions = new HashSet<int>();
        for (var draw = 0; draw < 250; draw++)
        {
            popup.showPopup(ParentGatePopup.ACTION_URL);

            var (a, b) = (Number(popup.mNum1!), Number(popup.mNum2!));
            Assert.InRange(a, 1, 9);
            Assert.InRange(b, 1, 9);
            Assert.Equal(a * b, popup.mTotal);
            // With a = 4 and b = 7 the product is 28, and the other answers may lie anywhere from
            // 4 to 98.
            Assert.All(Answers, n => Assert.True(n == popup.mTotal || (n >= a && n <= 98), $"{n} outside {a}..98"));
            Assert.Contains(popup.mTotal, Answers);
            // A wrong draw can happen to equal the product; IndexOf then records the first
            // position that holds it.
            positions.Add(Answers.ToList().IndexOf(popup.mTotal));
        }

        // Over 250 draws the product must have turned up in all four places; the set has no order,
        // so it is sorted first.
        Assert.Equal([0, 1, 2, 3], positions.Order());
    }

    [Fact]
    public void A_first_factor_of_nine_draws_wrong_answers_from_nine_up_and_of_one_from_one_up()
    {
        // Only first factors 1 and 9 are tracked. Starting from int.MaxValue lets the first draw
        // set the minimum, and a factor that never came up would fail the final check.
        var lowest = new Dictionary<int, int> { [1] = int.MaxValue, [9] = int.MaxValue };
        for (var draw = 0; draw < 4000; draw++)
        {
            // Draws a new question without going through showPopup.
            popup.initData();
            var a = Number(popup.mNum1!);
            if (lowest.ContainsKey(a))
            {
                var wrong = Answers.ToList();
                // Remove takes out one occurrence only, so a second answer equal to the product
                // still counts among the drawn ones.
                wrong.Remove(popup.mTotal);
                lowest[a] = Math.Min(lowest[a], wrong.Min());
            }
        }

        Assert.Equal(9, lowest[9]);
        Assert.Equal(1, lowest[1]);
    }

    [Fact]
    public void The_right_answer_runs_the_url_action_and_closes_the_popup()
    {
        popup.showPopup(ParentGatePopup.ACTION_URL);
        Assert.True(popup.isShown);

        AnswerButton(popup.mTotal)!.OnBtnClick();

        Assert.False(popup.isShown);
        Assert.Equal([Url], UrlOpener.OpenedUrls);
    }

    [Fact]
    public void A_wrong_answer_closes_the_popup_and_runs_nothing_and_the_next_opening_asks_again()
    {
        world.Engine.Random.InitState(3);
        ParentGatePopupBtn? wrong = null;
        // All four answers can equal the product, which leaves no wrong button; opening the popup
        // again draws another question.
        while (wrong is null)
        {
            popup.showPopup(ParentGatePopup.ACTION_URL);
            wrong = WrongButton();
        }

        wrong.OnBtnClick();

        Assert.False(popup.isShown);
        Assert.Empty(UrlOpener.OpenedUrls);
        // The wrong answer closes the popup but leaves the chosen action in place.
        Assert.Equal(ParentGatePopup.ACTION_URL, popup.mAction);
        popup.showPopup(ParentGatePopup.ACTION_URL);
        Assert.True(popup.isShown);
    }

    [Fact]
    public void A_callers_action_runs_once_after_a_right_answer_while_its_target_lives()
    {
        var target = new SceneObject("Asker");
        var runs = 0;

        Assert.True(ParentGatePopup.ask(target, _ => runs++));
        Assert.Equal(ParentGatePopup.ACTION_CALLER, popup.mAction);
        GateAnswers.Wrong(popup);
        Assert.Equal(0, runs);

        // Expecting exactly 1 also shows that the callback from the wrongly answered question was
        // not kept and run along with this one.
        ParentGatePopup.ask(target, _ => runs++);
        GateAnswers.Right(popup);
        Assert.Equal(1, runs);

        ParentGatePopup.ask(target, _ => runs++);
        // Opening the popup for the URL action supersedes the caller's request, so the right
        // answer no longer reaches the callback.
        popup.showPopup(ParentGatePopup.ACTION_URL);
        GateAnswers.Right(popup);
        Assert.Equal(1, runs);

        ParentGatePopup.ask(target, _ => runs++);
        EngineObject.Destroy(target);
        // The step lets the destruction take effect before the answer; the callback must then stay
        // unrun although the answer is right.
        world.Engine.Step();
        GateAnswers.Right(popup);
        Assert.Equal(1, runs);
    }

    [Fact]
    public void Close_hides_without_running_anything()
    {
        popup.showPopup(ParentGatePopup.ACTION_URL);

        popup.SceneObject.GetComponentsInChildren<ParentGatePopupBtn>().Single(b => b.Name == "CloseButton").OnCloseBtnClick();

        Assert.False(popup.isShown);
        Assert.Empty(UrlOpener.OpenedUrls);
    }

    [Fact]
    public void Promotion_without_an_engine_or_without_a_store_address_opens_nothing()
    {
        popup.showPopup(ParentGatePopup.ACTION_PROMOTE);
        AnswerButton(popup.mTotal)!.OnBtnClick();

        // The first round had no PromoteEngine at all; this one has an engine whose mAppUrl the
        // test never sets.
        new SceneObject("PromoteEngine").AddComponent<PromoteEngine>();
        world.Engine.Step();
        popup.showPopup(ParentGatePopup.ACTION_PROMOTE);
        AnswerButton(popup.mTotal)!.OnBtnClick();

        Assert.False(popup.isShown);
        Assert.Empty(UrlOpener.OpenedUrls);
    }

    [Theory]
    [InlineData("https://play.google.com/store/apps/details?id=a", true)]
    [InlineData("market://details?id=a", false)]
    [InlineData("javascript:alert(1)", false)]
    public void A_passed_gate_opens_the_store_address_only_over_http(string storeUrl, bool opened)
    {
        var engine = new SceneObject("PromoteEngine").AddComponent<PromoteEngine>();
        world.Engine.Step();
        // Set after the step, so that the engine's own start comes first and the address is in
        // place when the gate is passed.
        engine.mAppUrl = storeUrl;

        popup.showPopup(ParentGatePopup.ACTION_PROMOTE);
        AnswerButton(popup.mTotal)!.OnBtnClick();

        Assert.Equal(opened ? [storeUrl] : [], UrlOpener.OpenedUrls);
        // A refused address must leave exactly one warning, and an opened one none.
        Assert.Equal(opened ? 0 : 1, world.Log.Starting("[warning] UrlOpener refused to open").Count);
    }

    [Fact]
    public void Answers_and_the_grown_ups_button_work_through_real_taps()
    {
        var canvas = UiKit.Canvas("Canvas", 0);
        var button = UiKit.TextButton("Grown-ups", canvas.Transform, new Vector2(200, 72), UiKit.Grape, "Grown-ups", 28);
        UiKit.Place(button.SceneObject, Vector2.Zero, new Vector2(20, 24), new Vector2(200, 72));
        var gate = button.SceneObject.AddComponent<ParentGateButton>();
        button.OnClick.AddListener(gate, static g => g.OnButtonClick());
        world.Engine.Step();

        // Goes through the pointer instead of calling the handlers, so the button's listener, the
        // popup's layout and the hit testing all have to work together.
        Tap(button);
        Assert.True(popup.isShown);
        Tap(AnswerButton(popup.mTotal)!.GetComponent<Button>()!);

        Assert.False(popup.isShown);
        Assert.Equal([Url], UrlOpener.OpenedUrls);
    }

    [Fact]
    public void Hidden_the_popup_lets_taps_through_and_shown_it_keeps_them_from_the_screen()
    {
        var canvas = UiKit.Canvas("Canvas", 0);
        var clicks = 0;
        var button = UiKit.TextButton("Behind", canvas.Transform, new Vector2(300, 300), UiKit.Sea, "Behind", 28);
        button.OnClick.AddListener(() => clicks++);
        world.Engine.Step();

        // The count of 1 comes from this tap, made while the popup is hidden; the click after
        // showPopup must not add to it.
        Tap(button);
        popup.showPopup(ParentGatePopup.ACTION_URL);
        world.Click(640, 360);

        Assert.Equal(1, clicks);
    }

    [Fact]
    public void A_second_popup_does_not_replace_the_live_one()
    {
        var second = ParentGateTemplate.Build("https://example.org/other");
        world.Engine.Step();

        // The popup built first keeps the static instance, which callers of ask depend on.
        Assert.Same(popup, ParentGatePopup.instance);
        Assert.NotSame(second, ParentGatePopup.instance);
    }

    private static int Number(TextLabel label) => int.Parse(label.Text, CultureInfo.InvariantCulture);

    /// <summary>
    /// The name test comes first so that Number, which throws on text that is not a whole number,
    /// never sees the close button. Gives the first match, or null when no answer has the value.
    /// </summary>
    private ParentGatePopupBtn? AnswerButton(int value) =>
        popup.SceneObject.GetComponentsInChildren<ParentGatePopupBtn>().FirstOrDefault(b => b.Name.StartsWith("Answer", StringComparison.Ordinal) && Number(b.SceneObject.GetComponentInChildren<TextLabel>()!) == value);

    /// <summary>
    /// Null when all four answers equal the product, so callers must be ready to draw again.
    /// </summary>
    private ParentGatePopupBtn? WrongButton() =>
        popup.SceneObject.GetComponentsInChildren<ParentGatePopupBtn>().FirstOrDefault(b => b.Name.StartsWith("Answer", StringComparison.Ordinal) && Number(b.SceneObject.GetComponentInChildren<TextLabel>()!) != popup.mTotal);

    private void Tap(Component target)
    {
        var point = ControlHitPoint.Find(target);
        Assert.NotNull(point);
        // The hit point and Click measure height from opposite edges, so y is flipped: on a screen
        // 720 high, 100 becomes 620.
        world.Click(point.Value.X, world.Engine.Backend.Height - point.Value.Y);
    }
}
