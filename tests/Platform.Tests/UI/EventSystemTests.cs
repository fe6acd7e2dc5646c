/*
 * Tests the path from pointer input through the EventSystem's raycast to buttons, pointer handlers
 * and event triggers. UiFixture builds the canvas and event system and plays moves, presses and
 * releases; listeners append to one shared list, so a test checks both which events arrived and in
 * what order. Other tests cover which canvas or event system takes the pointer, touch input, a
 * capture that comes before the UI, and a listener that throws. Later siblings lie on top of
 * earlier ones.
 */
using System.Numerics;
using Brightleaf.Platform.Core;
using Brightleaf.Platform.Input;
using Brightleaf.Platform.UI;

namespace Brightleaf.Platform.Tests.UI;

public class EventSystemTests
{
    private readonly UiFixture ui = new();
    private readonly List<string> events = [];

    [Fact]
    public void The_topmost_raycast_target_gets_the_click()
    {
        // The two overlap between x 100 and 150. A click at 120 is inside both and goes to the
        // later one, while 60 lies inside Below alone.
        var below = ui.ButtonAt("Below", new Vector2(100, 100), new Vector2(100, 100));
        var above = ui.ButtonAt("Above", new Vector2(150, 100), new Vector2(100, 100));
        below.OnClick.AddListener(() => events.Add("below"));
        above.OnClick.AddListener(() => events.Add("above"));

        ui.Click(new Vector2(120, 100));
        ui.Click(new Vector2(60, 100));

        Assert.Equal(["above", "below"], events);
    }

    [Fact]
    public void An_image_that_is_no_raycast_target_does_not_block_what_is_beneath()
    {
        var button = ui.ButtonAt("Button", new Vector2(100, 100), new Vector2(100, 100));
        button.OnClick.AddListener(() => events.Add("click"));
        // A plain image without any click handler, created after the button and so on top of it.
        var cover = ui.ImageAt("Cover", new Vector2(100, 100), new Vector2(300, 300));
        cover.RaycastTarget = false;

        ui.Click(new Vector2(100, 100));

        Assert.Equal(["click"], events);
        cover.RaycastTarget = true;
        ui.Click(new Vector2(100, 100));
        // Unchanged from before: the second click stopped at the cover although nothing there
        // handles it.
        Assert.Equal(["click"], events);
    }

    [Fact]
    public void A_button_that_is_not_interactable_does_not_click_and_still_swallows_the_press()
    {
        var panel = ui.ButtonAt("Panel", new Vector2(200, 200), new Vector2(400, 400));
        // The button lies inside the panel, so a click that it passed on would show up as the
        // parent's.
        var button = ui.ButtonAt("Button", new Vector2(100, 100), new Vector2(50, 50), panel.Transform);
        panel.OnClick.AddListener(() => events.Add("panel"));
        button.OnClick.AddListener(() => events.Add("button"));
        button.Interactable = false;

        ui.Click(new Vector2(100, 100));

        Assert.Empty(events);
        Assert.Equal(SelectionState.Disabled, button.CurrentState);
        button.Interactable = true;
        ui.Click(new Vector2(100, 100));
        // Once the button is interactable it takes the click alone; the panel behind it gets none.
        Assert.Equal(["button"], events);
    }

    [Fact]
    public void Enter_down_up_click_and_exit_arrive_in_order()
    {
        var target = ui.ImageAt("Target", new Vector2(100, 100), new Vector2(100, 100));
        target.SceneObject.AddComponent<PointerLog>().Sink = events;

        // Starts outside the target, so that the next move is a real crossing of its edge.
        ui.MoveTo(new Vector2(500, 500));
        ui.MoveTo(new Vector2(100, 100));
        ui.Down(new Vector2(100, 100));
        // The release is 10 pixels away from the press but still inside the target, which spans x
        // 50 to 150, so it counts as a click.
        ui.Up(new Vector2(110, 100));
        ui.MoveTo(new Vector2(500, 500));

        Assert.Equal(["Target:enter", "Target:down", "Target:up", "Target:click", "Target:exit"], events);
    }

    [Fact]
    public void Entering_a_child_enters_its_parents_once_and_leaving_exits_only_what_was_left()
    {
        var panel = ui.ImageAt("Panel", new Vector2(200, 200), new Vector2(200, 200));
        var child = ui.ImageAt("Child", new Vector2(50, 50), new Vector2(40, 40), panel.Transform);
        panel.SceneObject.AddComponent<PointerLog>().Sink = events;
        child.SceneObject.AddComponent<PointerLog>().Sink = events;
        // The panel's lower left corner is at (100, 100) and the child is 50 further in. The child
        // spans 130 to 170, so (250, 250) is over the panel alone.
        var childCentre = new Vector2(150, 150);

        ui.MoveTo(childCentre);
        ui.MoveTo(new Vector2(250, 250));
        ui.MoveTo(childCentre);
        ui.MoveTo(new Vector2(600, 600));

        // Enter and exit both run from the child up to the parent. The panel has no exit when the
        // pointer leaves the child for it, and no second enter on the way back, because the
        // pointer was inside it throughout.
        Assert.Equal(["Child:enter", "Panel:enter", "Child:exit", "Child:enter", "Child:exit", "Panel:exit"], events);
    }

    [Theory]
    [InlineData(false, new[] { "A:down", "A:up" })]
    [InlineData(true, new[] { "A:down", "A:up", "A:click" })]
    public void A_click_needs_the_release_over_the_object_that_was_pressed(bool backOverA, string[] expected)
    {
        var a = ui.ImageAt("A", new Vector2(100, 100), new Vector2(100, 100));
        var b = ui.ImageAt("B", new Vector2(300, 100), new Vector2(100, 100));
        var log = a.SceneObject.AddComponent<PointerLog>();
        b.SceneObject.AddComponent<PointerLog>();
        log.Sink = events;
        // B writes to the same list, so an up or click sent to the wrong object would break the
        // expected sequence.
        b.GetComponent<PointerLog>()!.Sink = events;
        ui.MoveTo(new Vector2(100, 100));
        events.Clear();

        ui.Down(new Vector2(100, 100));
        ui.MoveTo(new Vector2(300, 100));
        // The up goes to the pressed object wherever the pointer is; the click needs the pointer
        // back over it. Crossing B in between does not cancel it.
        ui.Up(backOverA ? new Vector2(100, 100) : new Vector2(300, 100));

        // Enter and exit are left out because the pointer's way over B adds some that this test is
        // not about.
        Assert.Equal(expected, events.Where(e => !e.EndsWith("enter", StringComparison.Ordinal) && !e.EndsWith("exit", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_button_shows_its_pressed_tint_only_while_held_over_it()
    {
        var button = ui.ButtonAt("Button", new Vector2(100, 100), new Vector2(100, 100));
        var image = button.GetComponent<Image>()!;

        ui.MoveTo(new Vector2(100, 100));
        Assert.Equal(SelectionState.Highlighted, button.CurrentState);
        ui.Down(new Vector2(100, 100));
        Assert.Equal(SelectionState.Pressed, button.CurrentState);
        Assert.Equal(ColorBlock.Default.PressedColor, image.TransitionTint);
        // Still held, but no longer over the button, so the pressed state has to go before the
        // release.
        ui.MoveTo(new Vector2(400, 400));
        Assert.Equal(SelectionState.Normal, button.CurrentState);
        ui.Up(new Vector2(400, 400));
        Assert.Equal(ColorBlock.Default.NormalColor, image.TransitionTint);
    }

    [Fact]
    public void Event_trigger_entries_call_their_listeners()
    {
        var zoom = ui.ImageAt("ZoomIn", new Vector2(100, 100), new Vector2(100, 100));
        var trigger = zoom.SceneObject.AddComponent<EventTrigger>();
        foreach (var type in new[] { EventTriggerType.PointerEnter, EventTriggerType.PointerExit, EventTriggerType.PointerDown, EventTriggerType.PointerUp, EventTriggerType.PointerClick })
        {
            trigger.AddListener(type, data => events.Add(type + "@" + data.Position.X));
        }

        ui.MoveTo(new Vector2(100, 100));
        ui.Down(new Vector2(100, 100));
        ui.Up(new Vector2(101, 100));
        ui.MoveTo(new Vector2(700, 100));

        // The click carries the position of the release, 101, not that of the press, and the exit
        // carries the position the pointer moved to.
        Assert.Equal(["PointerEnter@100", "PointerDown@100", "PointerUp@101", "PointerClick@101", "PointerExit@700"], events);
    }

    [Fact]
    public void The_canvas_with_the_higher_sorting_order_is_hit_first()
    {
        var first = ui.ButtonAt("First", new Vector2(100, 100), new Vector2(100, 100));
        first.OnClick.AddListener(() => events.Add("first"));
        ui.Canvas.SortingOrder = 5;
        // A second root canvas with its own order; its button covers exactly the same square as
        // First.
        var otherCanvas = new SceneObject("Other", withRectTransform: true).AddComponent<Canvas>();
        var second = UiFixture.Rect("Second", otherCanvas.RectTransform, Vector2.Zero, new Vector2(100, 100), new Vector2(100, 100))
            .SceneObject.AddComponent<Image>().SceneObject.AddComponent<Button>();
        second.OnClick.AddListener(() => events.Add("second"));

        ui.Click(new Vector2(100, 100));
        // Raising the order from below 5 to 6 is the single change between the clicks, so the
        // order alone decides who is hit.
        otherCanvas.SortingOrder = 6;
        ui.Click(new Vector2(100, 100));

        Assert.Equal(["first", "second"], events);
    }

    [Fact]
    public void Pointer_events_run_before_the_frame_updates_of_the_same_frame()
    {
        var button = ui.ButtonAt("Button", new Vector2(100, 100), new Vector2(100, 100));
        var watcher = new SceneObject("Watcher").AddComponent<FrameWatcher>();
        // The flag is set during pointer dispatch and read in Update, which makes the order of the
        // two within a frame visible.
        button.OnClick.AddListener(() => watcher.ClickedThisFrame = true);

        ui.Click(new Vector2(100, 100));

        Assert.True(watcher.SawClickInUpdate);
    }

    [Fact]
    public void On_a_touch_platform_the_first_touch_taps_even_within_one_frame()
    {
        // Has to be set before the touches arrive, so that they drive the pointer in place of a
        // mouse.
        Engine.Current.Input.IsMobilePlatform = true;
        var button = ui.ButtonAt("Button", new Vector2(100, 100), new Vector2(100, 100));
        button.OnClick.AddListener(() => events.Add("tap"));
        var input = Engine.Current.Input;

        // Touch y counts down from the top of the window and canvas y counts up, so in a window
        // 720 high 620 meets the button centred at 100.
        input.Enqueue(InputEvent.TouchAt(0, 100, 620, TouchPhase.Began));
        Engine.Current.Step();
        Assert.True(ui.EventSystem!.IsPointerOverUi());
        input.Enqueue(InputEvent.TouchAt(0, 100, 620, TouchPhase.Ended));
        Engine.Current.Step();
        // One step handles the ended touch; the pointer is checked to have left the UI after one
        // more.
        Engine.Current.Step();
        Assert.False(ui.EventSystem.IsPointerOverUi());

        // A touch that begins and ends within one frame reports began, then ended on the next frame.
        input.Enqueue(InputEvent.TouchAt(0, 100, 620, TouchPhase.Began));
        input.Enqueue(InputEvent.TouchAt(0, 100, 620, TouchPhase.Ended));
        // Two frames, one for the began phase and one for the held-back ended phase, without which
        // there would be no second tap.
        Engine.Current.Step(2);

        Assert.Equal(["tap", "tap"], events);
    }

    [Fact]
    public void The_newest_event_system_dispatches_and_the_older_takes_over_when_it_goes()
    {
        var first = ui.EventSystem!;
        var second = new SceneObject("Second").AddComponent<EventSystem>();
        Assert.Same(second, EventSystem.Current);

        // Deactivating the newest must hand the role back to the older system, which is proved by
        // a click that still arrives.
        second.SceneObject.SetActive(false);

        Assert.Same(first, EventSystem.Current);
        var button = ui.ButtonAt("Button", new Vector2(100, 100), new Vector2(100, 100));
        button.OnClick.AddListener(() => events.Add("click"));
        ui.Click(new Vector2(100, 100));
        Assert.Equal(["click"], events);

        first.Enabled = false;
        Assert.Null(EventSystem.Current);
        // With no event system left the engine's dispatch hook is cleared too, so frames do not
        // call into a disabled one.
        Assert.Null(Engine.Current.PointerDispatch);
    }

    [Fact]
    public void Raycasts_skip_inactive_objects_and_disabled_graphics_and_list_the_rest_topmost_first()
    {
        var bottom = ui.ImageAt("Bottom", new Vector2(100, 100), new Vector2(100, 100));
        var middle = ui.ImageAt("Middle", new Vector2(100, 100), new Vector2(100, 100));
        var top = ui.ImageAt("Top", new Vector2(100, 100), new Vector2(100, 100));
        // Middle is ruled out by its disabled graphic while its object stays active; Top is ruled
        // out further down by its inactive object.
        middle.Enabled = false;
        Assert.Equal(["Top", "Bottom"], ui.EventSystem!.RaycastAll(new Vector2(100, 100)).Select(r => r.SceneObject.Name));

        top.SceneObject.SetActive(false);
        Assert.Equal(["Bottom"], ui.EventSystem.RaycastAll(new Vector2(100, 100)).Select(r => r.SceneObject.Name));
        Assert.Empty(ui.EventSystem.RaycastAll(new Vector2(300, 300)));
        _ = bottom;
    }

    [Fact]
    public void A_pointer_capture_above_the_canvases_keeps_the_ui_from_the_pointer()
    {
        var button = ui.ButtonAt("Button", new Vector2(100, 100), new Vector2(100, 100));
        button.OnClick.AddListener(() => events.Add("click"));
        // The predicate claims the pointer left of x 300, which includes the button at 100.
        EventSystem.PointerCapture = p => p.X < 300;

        ui.Click(new Vector2(100, 100));
        // A captured pointer still counts as over the UI, so code that asks before acting on the
        // world stays out of the way.
        Assert.True(ui.EventSystem!.IsPointerOverUi());
        EventSystem.PointerCapture = null;
        ui.Click(new Vector2(100, 100));

        Assert.Equal(["click"], events);
    }

    [Fact]
    public void A_listener_that_throws_is_logged_and_the_next_listener_still_runs()
    {
        var output = new StringWriter();
        // Log.Output is static, so the finally block puts the console back even when an assertion
        // fails; otherwise later tests would log into this writer.
        Log.Output = output;
        try
        {
            var button = ui.ButtonAt("Button", new Vector2(100, 100), new Vector2(100, 100));
            // Added first, so that the second listener runs after the exception and not before it.
            button.OnClick.AddListener(() => throw new InvalidOperationException("boom"));
            button.OnClick.AddListener(() => events.Add("second"));

            ui.Click(new Vector2(100, 100));

            Assert.Equal(["second"], events);
            Assert.Contains("boom", output.ToString(), StringComparison.Ordinal);
        }
        finally
        {
            Log.Output = Console.Out;
        }
    }

    /// <summary>
    /// Records whether a click had been flagged by the time Update ran.
    /// </summary>
    private sealed class FrameWatcher : Component
    {
        public bool ClickedThisFrame { get; set; }

        public bool SawClickInUpdate { get; private set; }

        protected internal override void Update()
        {
            // The flag is read before it is cleared, and the |= keeps a true result through later
            // frames that have no click.
            SawClickInUpdate |= ClickedThisFrame;
            ClickedThisFrame = false;
        }
    }
}
