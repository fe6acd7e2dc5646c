/*
 * Drives a horizontal scroll view with simulated pointer input and checks how its content moves,
 * glides, springs back, clamps and reports its position. The view is 400 wide and the content
 * 1200, so the content's anchored x runs from 0 at the left end to -800 at the right. The
 * fixture's Drag and Click send the input, and engine steps let time pass for what happens after
 * release. Dragging left makes both x and the velocity negative.
 */
using System.Numerics;
using Brightleaf.Platform.Core;
using Brightleaf.Platform.UI;

namespace Brightleaf.Platform.Tests.UI;

public class ScrollRectTests
{
    private static readonly Vector2 ViewCentre = new(640, 360);
    private readonly UiFixture ui = new();
    private readonly ScrollRect scroll;
    private readonly RectTransform content;

    public ScrollRectTests()
    {
        // A 400 x 300 view in the middle of the window; the content is 1200 wide, its left edge at the view's.
        var view = UiFixture.Rect("ScrollView", ui.Root, Vector2.Zero, ViewCentre, new Vector2(400, 300));
        view.SceneObject.AddComponent<Image>();
        view.SceneObject.AddComponent<RectMask2D>();
        content = UiFixture.Rect("Content", view, new Vector2(0, 0.5f), Vector2.Zero, new Vector2(1200, 300));
        // With anchor and pivot both on the left edge, anchored x is the distance from the view's
        // left edge to the content's.
        content.Pivot = new Vector2(0, 0.5f);
        scroll = view.SceneObject.AddComponent<ScrollRect>();
        scroll.Content = content;
        scroll.Vertical = false;
    }

    [Fact]
    public void A_drag_moves_the_content_with_the_pointer_past_the_threshold()
    {
        ui.Drag(ViewCentre + new Vector2(100, 0), ViewCentre - new Vector2(100, 0), steps: 10, release: false);

        // The drag begins at the first move (20 px, past the 10 px threshold) and follows from there.
        Assert.True(scroll.IsDragging);
        Assert.Equal(-180, content.AnchoredPosition.X, 3);
        Assert.Equal(0, content.AnchoredPosition.Y);
    }

    [Fact]
    public void After_release_the_content_glides_on_with_a_decaying_speed_until_stopped()
    {
        ui.Drag(ViewCentre + new Vector2(100, 0), ViewCentre - new Vector2(100, 0), steps: 10);
        var releasedAt = content.AnchoredPosition.X;
        Assert.True(scroll.Velocity.X < -500, "velocity at release " + scroll.Velocity);

        var speeds = new List<float>();
        for (var i = 0; i < 10; i++)
        {
            Engine.Current.Step();
            // Negated because the content moves left; each frame must then keep 95 to 99 percent
            // of the speed before it.
            speeds.Add(-scroll.Velocity.X);
        }

        Assert.True(content.AnchoredPosition.X < releasedAt - 50);
        for (var i = 1; i < speeds.Count; i++)
        {
            Assert.InRange(speeds[i] / speeds[i - 1], 0.95f, 0.99f);
        }

        scroll.StopMovement();
        var stoppedAt = content.AnchoredPosition.X;
        Engine.Current.Step(5);
        Assert.Equal(stoppedAt, content.AnchoredPosition.X);
        Assert.Equal(Vector2.Zero, scroll.Velocity);
    }

    [Fact]
    public void Elastic_content_pulled_past_an_end_resists_and_springs_back()
    {
        ui.Drag(ViewCentre, ViewCentre + new Vector2(150, 0), steps: 5, release: false);
        var pulled = content.AnchoredPosition.X;
        Assert.InRange(pulled, 1, 139);

        ui.Up(ViewCentre + new Vector2(150, 0));
        // Sixty frames give the spring time to bring the content's left edge back to the view's,
        // at x = 0.
        Engine.Current.Step(60);

        Assert.Equal(0, content.AnchoredPosition.X, 1);
    }

    /// <summary>
    /// The right end is 400 - 1200 = -800. The second drag ends at x = 640 - 1500 = -860, outside
    /// the window, and the content must still travel the full way and stop there.
    /// </summary>
    [Theory]
    [InlineData(300, 0)]
    [InlineData(-1500, -800)]
    public void Clamped_content_stops_at_the_ends(float dragBy, float expected)
    {
        scroll.MovementType = ScrollMovementType.Clamped;

        ui.Drag(ViewCentre, ViewCentre + new Vector2(dragBy, 0), steps: 10);
        Engine.Current.Step(30);

        Assert.Equal(expected, content.AnchoredPosition.X, 2);
    }

    [Fact]
    public void The_normalized_position_reads_and_moves_the_content_and_reports_changes()
    {
        var reported = new List<float>();
        scroll.OnValueChanged.AddListener(p => reported.Add(p.X));
        // The step and the clear drop whatever is reported at start-up, so only the two later
        // changes are compared.
        Engine.Current.Step();
        reported.Clear();

        content.AnchoredPosition = new Vector2(-400, 0);
        // The normalized value is x over the range of -800, so -400 gives 0.5.
        Assert.Equal(0.5f, scroll.HorizontalNormalizedPosition, 3);
        Engine.Current.Step();

        scroll.HorizontalNormalizedPosition = 1f;
        Assert.Equal(-800, content.AnchoredPosition.X, 2);
        Engine.Current.Step();
        // Nothing moves in this second step, so a third entry would mean that an unchanged
        // position is reported again.
        Engine.Current.Step();

        Assert.Equal([0.5f, 1f], reported.Select(v => MathF.Round(v, 3)));
    }

    [Fact]
    public void A_drag_that_starts_on_a_button_scrolls_and_does_not_click_it()
    {
        var button = ui.ButtonAt("Thumb", new Vector2(200, 150), new Vector2(100, 100), content);
        var clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        var onButton = ViewCentre + new Vector2(0, 0);

        ui.Drag(onButton, onButton - new Vector2(100, 0), steps: 5);
        Assert.Equal(0, clicks);
        Assert.True(content.AnchoredPosition.X < -50);
        Assert.NotEqual(SelectionState.Pressed, button.CurrentState);

        // The button travelled with the content, so its centre is read after the drag; the glide
        // is stopped first, or the button could drift from under the click.
        scroll.StopMovement();
        var thumbCentre = button.GetComponent<Image>()!.RectTransform.ScreenRect!.Value.Center;
        ui.Click(thumbCentre);
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void A_child_trigger_that_only_listens_to_clicks_does_not_take_the_drag()
    {
        var thumb = ui.ImageAt("Thumb", new Vector2(200, 150), new Vector2(100, 100), content);
        var clicks = 0;
        // The trigger has an entry for clicks only; if it took the drag, the content would not
        // move.
        thumb.SceneObject.AddComponent<EventTrigger>().AddListener(EventTriggerType.PointerClick, _ => clicks++);

        ui.Drag(ViewCentre, ViewCentre - new Vector2(100, 0), steps: 5);

        Assert.True(content.AnchoredPosition.X < -50);
        Assert.Equal(0, clicks);
    }

    [Fact]
    public void Drag_begin_and_end_reach_listeners_beside_the_scroll_view()
    {
        var log = new List<string>();
        var trigger = scroll.SceneObject.AddComponent<EventTrigger>();
        // The listeners record the scroll view's state at the moment of the event: dragging must
        // already be on at the start, and the release speed known at the end.
        trigger.AddListener(EventTriggerType.BeginDrag, _ => log.Add("begin:" + scroll.IsDragging));
        // The invariant culture fixes the minus sign that the prefix check relies on.
        trigger.AddListener(EventTriggerType.EndDrag, _ => log.Add("end:" + scroll.Velocity.X.ToString("0", System.Globalization.CultureInfo.InvariantCulture)));

        ui.Drag(ViewCentre, ViewCentre - new Vector2(100, 0), steps: 5);

        Assert.Equal(2, log.Count);
        Assert.Equal("begin:True", log[0]);
        Assert.StartsWith("end:-", log[1], StringComparison.Ordinal);
    }
}
