/*
 * Drives an InputSystem frame by frame and checks what a game would read from it. Tests queue
 * window events through Frame, which ends with one Snapshot, and then read the state through
 * Mouse, Key and Touches; queued events take effect at that snapshot, and down and up flags last
 * until the next. Window coordinates count down from the top, while the positions read back count
 * up from the bottom. The last test goes through the engine and the static facade instead, to
 * check that the snapshot comes before component updates.
 */
using System.Numerics;
using Brightleaf.Platform.Core;
using Brightleaf.Platform.Input;
using InputFacade = Brightleaf.Platform.Input.Input;

namespace Brightleaf.Platform.Tests.Input;

public sealed class InputSystemTests
{
    /// <summary>
    /// The window height given to each snapshot: a window y of 20 is read back as 720 - 20 = 700.
    /// </summary>
    private const float Height = 720;
    private readonly InputSystem input = new();

    public InputSystemTests()
    {
        Engine.Reset();
    }

    [Fact]
    public void Mouse_down_and_up_in_one_frame_report_both_and_leave_the_button_released()
    {
        // Both events fall into one snapshot, so neither may cancel the other: down and up are
        // reported, while held shows the final state.
        Frame(InputEvent.Down(10, 10), InputEvent.Up(10, 10));
        Assert.Equal((true, true, false), Mouse(0));
        Frame();
        Assert.Equal((false, false, false), Mouse(0));
    }

    [Fact]
    public void A_held_button_reports_down_once_then_held_until_released()
    {
        Frame(InputEvent.Down(0, 0, button: 1));
        Assert.Equal((true, false, true), Mouse(1));
        Assert.Equal((false, false, false), Mouse(0));
        Frame();
        Assert.Equal((false, false, true), Mouse(1));
        Frame(InputEvent.Up(0, 0, button: 1));
        Assert.Equal((false, true, false), Mouse(1));
    }

    [Fact]
    public void Keys_report_down_held_and_up()
    {
        // The second press without a release, as key repeat sends it, must not count as a new one:
        // the next frame reports held and not down.
        Frame(InputEvent.KeyPress(KeyCode.Escape), InputEvent.KeyPress(KeyCode.Escape));
        Assert.Equal((true, true, false), Key(KeyCode.Escape));
        Frame();
        Assert.Equal((false, true, false), Key(KeyCode.Escape));
        // One frame mixes the end of a long hold with a full tap: Escape reports up alone,
        // RightArrow both down and up.
        Frame(InputEvent.KeyRelease(KeyCode.Escape), InputEvent.KeyPress(KeyCode.RightArrow), InputEvent.KeyRelease(KeyCode.RightArrow));
        Assert.Equal((false, false, true), Key(KeyCode.Escape));
        Assert.Equal((true, false, true), Key(KeyCode.RightArrow));
    }

    [Fact]
    public void A_key_the_capture_takes_is_hidden_down_held_and_up_and_the_others_pass()
    {
        var asked = new List<KeyCode>();
        input.KeyCapture = key =>
        {
            asked.Add(key);
            return key == KeyCode.Escape;
        };

        Frame(InputEvent.KeyPress(KeyCode.Escape), InputEvent.KeyPress(KeyCode.RightArrow));
        Assert.Equal((false, false, false), Key(KeyCode.Escape));
        Assert.Equal((true, true, false), Key(KeyCode.RightArrow));
        Frame();
        Assert.Equal((false, false, false), Key(KeyCode.Escape));
        // Removes the capture while Escape is still held. The release must stay hidden all the
        // same, or the app would see an up for a key it never saw go down.
        input.KeyCapture = null;
        Frame(InputEvent.KeyRelease(KeyCode.Escape));
        Assert.Equal((false, false, false), Key(KeyCode.Escape));

        // Released, the key is the app's again.
        Frame(InputEvent.KeyPress(KeyCode.Escape), InputEvent.KeyRelease(KeyCode.Escape));
        Assert.Equal((true, false, true), Key(KeyCode.Escape));
        // Exactly two entries means one question for each press made while the capture was set,
        // and none for the held frame or the release. Order() sorts them, so the sequence of
        // asking is not tested.
        Assert.Equal([KeyCode.Escape, KeyCode.RightArrow], asked.Order());
    }

    [Fact]
    public void The_scroll_wheel_axis_holds_for_its_frame_only()
    {
        Frame(InputEvent.Wheel(1), InputEvent.Wheel(1));
        // Two notches of 0.1 add up within the frame; the 5 is the number of decimal places
        // compared.
        Assert.Equal(0.2f, input.GetAxis("Mouse ScrollWheel"), 5);
        Assert.Equal(0f, input.GetAxis("Horizontal"));
        Frame(InputEvent.Wheel(-1));
        Assert.Equal(-0.1f, input.GetAxis("Mouse ScrollWheel"), 5);
        Frame();
        Assert.Equal(0f, input.GetAxis("Mouse ScrollWheel"));
    }

    [Theory]
    [InlineData(0f, 0f, 0f, 720f)]
    [InlineData(100f, 20f, 100f, 700f)]
    [InlineData(1279f, 719f, 1279f, 1f)]
    public void Screen_points_have_their_origin_bottom_left(float windowX, float windowY, float screenX, float screenY)
    {
        Frame(InputEvent.Move(windowX, windowY));
        Assert.Equal(new Vector3(screenX, screenY, 0), input.MousePosition);
        Assert.Equal(new Vector2(windowX, windowY), input.WindowPointer);
    }

    [Fact]
    public void A_resized_window_flips_the_resting_pointer_with_its_new_height()
    {
        Frame(InputEvent.Move(100, 20));
        // No event accompanies the new height, so the resting window y of 20 has to be flipped
        // again: 1000 - 20 = 980.
        input.Snapshot(1000);
        Assert.Equal(new Vector3(100, 980, 0), input.MousePosition);
    }

    [Fact]
    public void Touches_go_through_their_phases_and_leave_the_frame_after_ending()
    {
        Frame(InputEvent.TouchAt(3, 100, 700, TouchPhase.Began));
        Assert.Equal([(3, TouchPhase.Began, new Vector2(100, 20))], Touches());
        // A frame without events turns a resting finger Stationary at its last position.
        Frame();
        Assert.Equal([(3, TouchPhase.Stationary, new Vector2(100, 20))], Touches());
        Frame(InputEvent.TouchAt(3, 110, 690, TouchPhase.Moved));
        Assert.Equal([(3, TouchPhase.Moved, new Vector2(110, 30))], Touches());
        // The window y fell from 700 to 690, which is 10 upwards on screen, so both parts of the
        // delta are positive.
        Assert.Equal(new Vector2(10, 10), input.Touches[0].DeltaPosition);
        Frame(InputEvent.TouchAt(3, 110, 690, TouchPhase.Ended));
        Assert.Equal([(3, TouchPhase.Ended, new Vector2(110, 30))], Touches());
        Frame();
        Assert.Empty(input.Touches);
    }

    [Fact]
    public void In_touch_mode_the_mouse_is_finger_zero()
    {
        input.IsMobilePlatform = true;
        Frame(InputEvent.Down(50, 700));
        Assert.Equal([(0, TouchPhase.Began, new Vector2(50, 20))], Touches());
        Frame();
        Assert.Equal(TouchPhase.Stationary, input.Touches[0].Phase);
        Frame(InputEvent.Move(60, 700));
        Assert.Equal([(0, TouchPhase.Moved, new Vector2(60, 20))], Touches());
        Frame(InputEvent.Up(60, 700));
        Assert.Equal(TouchPhase.Ended, input.Touches[0].Phase);
        Frame();
        Assert.Empty(input.Touches);
        // With no button held, moving the mouse must not create a touch.
        Frame(InputEvent.Move(70, 700));
        Assert.Empty(input.Touches);
    }

    [Fact]
    public void A_tap_within_one_frame_still_begins_then_ends_on_the_next()
    {
        input.IsMobilePlatform = true;
        // Three events in one frame can show only one phase, so Began is reported, already at the
        // last position, and Ended waits for the next snapshot. Without the delay, code waiting
        // for Began would miss a quick tap.
        Frame(InputEvent.Down(50, 700), InputEvent.Move(55, 700), InputEvent.Up(55, 700));
        Assert.Equal([(0, TouchPhase.Began, new Vector2(55, 20))], Touches());
        Frame();
        Assert.Equal([(0, TouchPhase.Ended, new Vector2(55, 20))], Touches());
        Frame();
        Assert.Empty(input.Touches);
    }

    [Fact]
    public void The_engine_takes_the_snapshot_before_the_updates_and_the_facade_reads_it()
    {
        var reader = new SceneObject("Reader").AddComponent<ClickReader>();
        // Steps once before the click is queued, so the reader is already in the scene when the
        // frame under test runs.
        Engine.Current.Step();
        Engine.Current.Input.Enqueue(InputEvent.Down(100, 20));
        Engine.Current.Step();
        // DownAt is set only if Update saw the button go down in the same step that took the
        // event, so a snapshot taken after the updates would leave it null.
        Assert.Equal(new Vector3(100, 700, 0), reader.DownAt);
    }

    /// <summary>
    /// Queues the events in order and takes one snapshot. Without arguments it lets a frame pass
    /// with no input.
    /// </summary>
    private void Frame(params InputEvent[] events)
    {
        foreach (var e in events)
        {
            input.Enqueue(e);
        }

        input.Snapshot(Height);
    }

    /// <summary>
    /// The order is down, up, held, unlike Key below, so expected tuples cannot be moved from one
    /// to the other.
    /// </summary>
    private (bool Down, bool Up, bool Held) Mouse(int button) =>
        (input.GetMouseButtonDown(button), input.GetMouseButtonUp(button), input.GetMouseButton(button));

    /// <summary>
    /// The order is down, held, up.
    /// </summary>
    private (bool Down, bool Held, bool Up) Key(KeyCode key) => (input.GetKeyDown(key), input.GetKey(key), input.GetKeyUp(key));

    /// <summary>
    /// Leaves out the delta, so a touch compares as a plain tuple of finger, phase and bottom-left
    /// position.
    /// </summary>
    private (int, TouchPhase, Vector2)[] Touches() => [.. input.Touches.Select(t => (t.FingerId, t.Phase, t.Position))];

    private sealed class ClickReader : Component
    {
        public Vector3? DownAt { get; private set; }

        protected internal override void Update()
        {
            if (InputFacade.GetMouseButtonDown(0))
            {
                DownAt = InputFacade.MousePosition;
            }
        }
    }
}
