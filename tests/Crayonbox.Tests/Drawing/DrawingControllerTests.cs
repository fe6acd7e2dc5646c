/*
 * Runs the drawing screen without a window and checks what presses, touches, button handlers and
 * arrow keys leave behind: stroke objects, history records, sorting orders, part colours and the
 * shown page. xUnit makes a new instance of the class for each case, so each one starts with a
 * reset engine and an open scene. A test sends input through DrawingScreen's helpers or its own
 * Touch, lets frames run, then reads the scene back. Events.EnableGameManager has to open the gate
 * GameManager.interactable before a press can draw; the screen's press helpers call it, while
 * Touch and directly queued events do not.
 */
using System.Numerics;
using Brightleaf.Crayonbox.Logic;
using Brightleaf.Platform.Core;
using Brightleaf.Platform.Input;
using Brightleaf.Platform.Rendering;

namespace Brightleaf.Crayonbox.Tests.Drawing;

public sealed class DrawingControllerTests
{
    private readonly DrawingScreen screen = new DrawingScreen().Open();

    /// <summary>
    /// No tool is selected here, so the tap uses the pencil that Build sets as currentTool. The
    /// stroke object stays while its Line component goes, which is how these tests recognise a
    /// finished stroke.
    /// </summary>
    [Fact]
    public void A_tap_with_a_rounded_tool_leaves_a_dot_of_two_positions()
    {
        screen.Tap(new Vector2(0.5f, 0.5f));

        var dot = Assert.Single(screen.Strokes);
        Assert.Equal("Line", dot.Name);
        Assert.Null(dot.GetComponent<Line>());
        var renderer = dot.GetComponent<LineRenderer>()!;
        Assert.Equal(2, renderer.PositionCount);
        var first = renderer.GetPosition(0);
        AssertClose(new Vector3(0.5f, 0.5f, 0), first);
        // The second position lies 0.015 to the left of and below the first, about one pixel on
        // screen (0.015 × 72 = 1.08).
        AssertClose(first - new Vector3(0.015f, 0.015f, 0), renderer.GetPosition(1));
        Assert.Equal(1, screen.History.GetPoolSize());
    }

    /// <summary>
    /// The crayon has roundedEdges set to false, and a single point is fewer than the three a
    /// square stroke needs, so the stroke object goes and no record stays.
    /// </summary>
    [Fact]
    public void A_tap_with_a_square_tool_leaves_nothing_and_gives_its_order_back()
    {
        screen.Select("Crayon");
        screen.Tap(new Vector2(0.5f, 0.5f));
        screen.Engine.Step();

        Assert.Empty(screen.Strokes);
        Assert.Equal(0, screen.History.GetPoolSize());
        // The order number is back at 0, so the drag below gets 1. Had the dropped stroke kept its
        // number, the drag would get 2.
        Assert.Equal(0, screen.CurrentContents.currentSortingOrder);

        screen.Drag(new(0, 0), new(0.5f, 0), new(1, 0));
        Assert.Equal(1, Assert.Single(screen.Strokes).GetComponent<LineRenderer>()!.SortingOrder);
    }

    /// <summary>
    /// With 2 points the path is (0, 0), (0.5, 0) and the stroke is dropped; with 3 it goes on to
    /// (1, 0) and stays with one record. The release happens where the pointer already is, so it
    /// does not count as a further point.
    /// </summary>
    [Theory]
    [InlineData(2, false)]
    [InlineData(3, true)]
    public void A_square_stroke_stays_only_with_three_accepted_points(int points, bool stays)
    {
        screen.Select("Crayon");
        screen.Drag([.. Enumerable.Range(0, points).Select(i => new Vector2(i * 0.5f, 0))]);
        screen.Engine.Step();

        Assert.Equal(stays ? 1 : 0, screen.Strokes.Length);
        Assert.Equal(stays ? 1 : 0, screen.History.GetPoolSize());
    }

    [Fact]
    public void A_finished_stroke_keeps_what_it_drew_and_stops_taking_points()
    {
        screen.Drag(new(-1, 0), new(0, 1), new(1, 0), new(2, 1));
        screen.Engine.Step();

        var stroke = Assert.Single(screen.Strokes);
        Assert.Null(stroke.GetComponent<Line>());
        var renderer = stroke.GetComponent<LineRenderer>()!;
        // Four points were sent, one a frame, and the renderer has to hold more positions than
        // that, so the stroke is not just the raw points joined up.
        Assert.True(renderer.PositionCount > 4);
        // 0.1 is the value of the Thin button, which Build sets as the current thickness.
        Assert.Equal(0.1f, renderer.StartWidth, 5);
        Assert.Equal(DrawingScreen.Colours[0], renderer.ColorGradient.Evaluate(0));
        // 1.2 is the cursor's resting scale from Build, and 1 its scale during a press. Its
        // return, together with the hidden zoom output, shows that the press has ended.
        Assert.Equal(Vector3.One * 1.2f, screen.Cursor.Transform.LocalScale);
        Assert.False(screen.Manager.CursorZoomOutput!.SceneObject.ActiveSelf);
    }

    /// <summary>
    /// With 0 moves the second finger lands right after the first touch. With 2 the stroke already
    /// has (0, 0), (1, 0) and (2, 0), enough points to be kept even with a square tool, and must be
    /// taken back all the same.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(2)]
    public void A_second_finger_takes_the_stroke_back_with_its_record_and_the_last_lift_ends_the_press(int moves)
    {
        screen.Engine.Input.IsMobilePlatform = true;
        screen.Events.EnableGameManager();
        Touch(0, new(0, 0), TouchPhase.Began);
        for (var i = 1; i <= moves; i++)
        {
            Touch(0, new(i, 0), TouchPhase.Moved);
        }

        Touch(1, new(3, 3), TouchPhase.Began);

        Assert.Null(screen.Manager.CurrentLine);
        Assert.Empty(screen.Strokes);
        Assert.Equal(0, screen.History.GetPoolSize());
        Assert.False(screen.UndoButton.Interactable);
        // The stroke is gone but the press goes on, so the cursor keeps its pressed scale and the
        // zoom output stays on.
        AssertClose(Vector3.One, screen.Cursor.Transform.LocalScale);
        Assert.True(screen.Manager.CursorZoomOutput!.SceneObject.ActiveSelf);

        // Lifting one of two fingers leaves the gate open; it closes only when finger 0, the last
        // one down, lifts too.
        Touch(1, new(3, 3), TouchPhase.Ended);
        Assert.True(GameManager.interactable);
        Touch(0, new(moves, 0), TouchPhase.Ended);
        Assert.False(GameManager.interactable);
        AssertClose(Vector3.One * 1.2f, screen.Cursor.Transform.LocalScale);
        Assert.False(screen.Manager.CursorZoomOutput.SceneObject.ActiveSelf);

        // The next press needs the gate opened again. Sorting order 1 on its stroke shows that the
        // withdrawn stroke gave its number back; otherwise this would be 2.
        screen.Events.EnableGameManager();
        Touch(0, new(0, 1), TouchPhase.Began);
        Touch(0, new(1, 1), TouchPhase.Moved);
        Touch(0, new(2, 1), TouchPhase.Moved);
        Touch(0, new(2, 1), TouchPhase.Ended);
        Assert.Equal(1, Assert.Single(screen.Strokes).GetComponent<LineRenderer>()!.SortingOrder);
        Assert.Equal(1, screen.History.GetPoolSize());
    }

    /// <summary>
    /// A canceled touch must finish the stroke just as an ended one does: the drawn object and its
    /// one record stay, and the Line component goes.
    /// </summary>
    [Theory]
    [InlineData(TouchPhase.Ended)]
    [InlineData(TouchPhase.Canceled)]
    public void A_lifted_finger_closes_the_gate_as_a_released_button_does(TouchPhase lift)
    {
        screen.Engine.Input.IsMobilePlatform = true;
        screen.Events.EnableGameManager();
        Touch(0, new(0, 0), TouchPhase.Began);
        Touch(0, new(1, 0), TouchPhase.Moved);
        Touch(0, new(2, 0), TouchPhase.Moved);
        Touch(0, new(2, 0), lift);

        Assert.False(GameManager.interactable);
        var stroke = Assert.Single(screen.Strokes);
        Assert.Null(stroke.GetComponent<Line>());
        Assert.Equal(1, screen.History.GetPoolSize());

        // A tap that no draw-area handler let in, such as one on a palette colour.
        Touch(0, new(3, 3), TouchPhase.Began);
        Touch(0, new(3, 3), TouchPhase.Ended);
        Assert.Single(screen.Strokes);
    }

    /// <summary>
    /// The bucket gives 0 objects but 1 record, because a fill colours the part Left at (-2, 0) and
    /// adds nothing to the drawing contents. The crayon gives 0 and 0, because one point is too few
    /// for a square stroke.
    /// </summary>
    [Theory]
    [InlineData("Pencil", 1, 1)]
    [InlineData("Crayon", 0, 0)]
    [InlineData("Stamper", 1, 1)]
    [InlineData("Bucket", 0, 1)]
    public void A_press_and_release_inside_one_frame_is_a_whole_tap(string tool, int objects, int records)
    {
        screen.Select(tool, 0);
        screen.QuickTap(new Vector2(-2, 0));
        screen.Engine.Step();

        Assert.Equal(objects, screen.Strokes.Length);
        // A remaining Line component would mean a stroke still open after the press is over.
        // Stamps have none from the start.
        Assert.All(screen.Strokes, s => Assert.Null(s.GetComponent<Line>()));
        Assert.Equal(records, screen.History.GetPoolSize());
        Assert.Null(screen.Manager.CurrentLine);
        AssertClose(Vector3.One * 1.2f, screen.Cursor.Transform.LocalScale);
        Assert.False(screen.Manager.CursorZoomOutput!.SceneObject.ActiveSelf);
        Assert.False(GameManager.interactable);
    }

    /// <summary>
    /// Undo switches the dot's object off, so the result is read from ActiveSelf on the reference
    /// taken before the undo.
    /// </summary>
    [Fact]
    public void Undoing_a_one_frame_tap_hides_its_dot()
    {
        screen.QuickTap(new Vector2(1, 1));
        var dot = Assert.Single(screen.Strokes);
        var renderer = dot.GetComponent<LineRenderer>()!;
        Assert.Equal(2, renderer.PositionCount);
        AssertClose(new Vector3(1, 1, 0), renderer.GetPosition(0));

        screen.Events.UndoClickEvent();

        Assert.False(dot.ActiveSelf);
    }

    /// <summary>
    /// With the mobile flag set and no touch queued, the cursor goes to screen point (0, 0), about
    /// (-8.89, -5) in the world at 72 pixels a unit. Z is set to 0 because the camera stands at Z =
    /// -10 while the cursor is expected on the drawing plane.
    /// </summary>
    [Fact]
    public void Without_a_finger_the_cursor_goes_to_the_world_point_of_the_bottom_left_corner()
    {
        screen.Engine.Input.IsMobilePlatform = true;
        screen.Engine.Step();

        var corner = Camera.Main!.ScreenToWorldPoint(Vector3.Zero) with { Z = 0 };
        AssertClose(corner, screen.Cursor.Transform.Position);
    }

    /// <summary>
    /// The second tap on Left with colour 0 repeats the newest record and adds none, so the count
    /// is 1; colour 1 on Left makes it 2. Filling Right makes it 3, and Left is then filled again
    /// with the colour it already has, yet the count becomes 4, because the newest record is now
    /// about Right.
    /// </summary>
    [Fact]
    public void Refilling_is_suppressed_only_against_the_newest_record()
    {
        screen.Select("Bucket", 0);
        var left = new Vector2(-2, 0);
        var right = new Vector2(2, 0);

        screen.Tap(left);
        screen.Tap(left);
        Assert.Equal(1, screen.History.GetPoolSize());

        screen.Select("Bucket", 1);
        screen.Tap(left);
        Assert.Equal(2, screen.History.GetPoolSize());

        screen.Tap(right);
        screen.Tap(left);
        Assert.Equal(4, screen.History.GetPoolSize());
        Assert.Equal(DrawingScreen.Colours[1], screen.Part("Left").targetColor);
    }

    /// <summary>
    /// The point (0, 4) misses both parts: they span y from -1 to 1 and leave the strip between x =
    /// -1 and x = 1 free.
    /// </summary>
    [Fact]
    public void A_fill_over_nothing_records_nothing()
    {
        screen.Select("Bucket", 0);
        screen.Tap(new Vector2(0, 4));

        Assert.Equal(0, screen.History.GetPoolSize());
    }

    /// <summary>
    /// Strokes and fills draw their sorting orders from one counter per picture: the two strokes
    /// get 1 and 2, the fill 3 and the last stroke 4. A separate counter for fills would let a fill
    /// slip under older strokes.
    /// </summary>
    [Fact]
    public void A_fill_covers_earlier_strokes_and_the_next_stroke_covers_the_fill()
    {
        screen.Drag(new(-3, 0), new(-2, 0.5f), new(-1, 0));
        screen.Drag(new(-3, 1), new(-2, 1.5f), new(-1, 1));
        screen.Select("Bucket", 2);
        screen.Tap(new Vector2(-2, -0.5f));
        screen.Select("Pencil");
        screen.Drag(new(-3, -1), new(-2, -0.5f), new(-1, -1));
        screen.Engine.Step();

        var orders = screen.Strokes.Select(s => s.GetComponent<LineRenderer>()!.SortingOrder).ToArray();
        var part = screen.Part("Left").spriteRenderer!.SortingOrder;
        Assert.Equal([1, 2, 4], orders);
        Assert.Equal(3, part);
        // The drawing contents keep the part's order and colour under its name as well, and both
        // must agree with what the sprite shows.
        Assert.Equal(3, screen.CurrentContents.shapePartsSortingOrder["Left"]);
        Assert.Equal(DrawingScreen.Colours[2], screen.CurrentContents.shapePartsColors["Left"]);
    }

    /// <summary>
    /// The tap runs only two frames, so the sprite is caught in mid-fade, neither white nor red.
    /// 300 more frames of 1/60 second make 5 seconds, by which time the colour must be exactly red.
    /// </summary>
    [Fact]
    public void A_filled_part_fades_to_its_colour_and_then_stops_changing()
    {
        screen.Select("Bucket", 0);
        screen.Tap(new Vector2(2, 0));
        var sprite = screen.Part("Right").spriteRenderer!;
        var early = sprite.Color;

        Assert.NotEqual(Color.White, early);
        Assert.NotEqual(Color.Red, early);
        screen.Engine.Step(300);
        Assert.Equal(Color.Red, sprite.Color);
    }

    /// <summary>
    /// Only the sign of a step counts: above 0 pages forward, anything else back. From 1/3 a step
    /// of -1 wraps to 3/3, and with a single picture both directions stay at 1/1.
    /// </summary>
    [Theory]
    [InlineData(3, new[] { 2, 3, 1, 2 }, new[] { "2/3", "3/3", "1/3", "2/3" })]
    [InlineData(3, new[] { -1, -1, -1 }, new[] { "3/3", "2/3", "1/3" })]
    [InlineData(1, new[] { 1, -1 }, new[] { "1/1", "1/1" })]
    public void Paging_wraps_around_and_the_label_follows(int pictures, int[] steps, string[] labels)
    {
        // The number of pictures varies, so the test builds its own screen. That constructor
        // resets the engine again, and the lookups below then find this screen and not the one in
        // the field.
        var paging = new DrawingScreen(pictures).Open();
        var label = Brightleaf.Platform.Core.SceneObject.Find("ShapeOrder")!.GetComponent<Brightleaf.Platform.UI.TextLabel>()!;
        Assert.Equal("1/" + pictures, label.Text);

        for (var i = 0; i < steps.Length; i++)
        {
            if (steps[i] > 0)
            {
                paging.Events.NextButtonClickEvent();
            }
            else
            {
                paging.Events.PreviousButtonClickEvent();
            }

            Assert.Equal(labels[i], label.Text);
            // Assert.Single with a predicate demands exactly one match, so the picture just left
            // must be switched off, not merely covered by the new one.
            Assert.Single(paging.Pictures.Length == 0 ? [] : ShapesManager.instance!.shapes, s => s.gamePrefab!.ActiveSelf);
            Assert.True(paging.LivePicture.ActiveSelf);
            Assert.True(paging.CurrentContents.SceneObject.ActiveSelf);
        }
    }

    /// <summary>
    /// The range holds 30 whole angles, so 300 stamps give about ten of each on average, enough to
    /// expect both ends to turn up. The point (0, 3) lies outside both parts, which shows that a
    /// stamp needs no part under it.
    /// </summary>
    [Fact]
    public void Stamps_turn_by_whole_degrees_from_minus_15_to_14()
    {
        screen.Select("Stamper", 3);
        var angles = new HashSet<int>();
        for (var i = 0; i < 300; i++)
        {
            screen.Tap(new Vector2(0, 3));
        }

        foreach (var stamp in screen.Strokes)
        {
            var z = stamp.Transform.LocalEulerAngles.Z;
            // Angles above 180 are folded to negative ones: 345 becomes -15, while 14 stays 14.
            var signed = z > 180 ? z - 360 : z;
            Assert.Equal(MathF.Round(signed), signed, 3);
            angles.Add((int)MathF.Round(signed));
            Assert.Equal(DrawingScreen.Colours[3], stamp.GetComponent<SpriteRenderer>()!.Color);
        }

        Assert.Equal(300, screen.Strokes.Length);
        Assert.Equal(-15, angles.Min());
        Assert.Equal(14, angles.Max());
    }

    [Fact]
    public void After_a_release_no_press_is_handled_until_the_draw_area_opens_the_gate()
    {
        screen.Tap(new Vector2(0, 0));
        Assert.False(GameManager.interactable);

        // The events are queued by hand because screen.Press would open the gate first. The count
        // must stay at the one dot from the tap above.
        var p = DrawingScreen.Pixel(new Vector2(1, 1));
        screen.Engine.Input.Enqueue(InputEvent.Down(p.X, p.Y));
        screen.Engine.Step();
        screen.Engine.Input.Enqueue(InputEvent.Up(p.X, p.Y));
        screen.Engine.Step();

        Assert.Single(screen.Strokes);
    }

    /// <summary>
    /// Press opens the gate itself, so the running capture is the only thing left here that can
    /// keep the press from drawing.
    /// </summary>
    [Fact]
    public void During_a_capture_the_cursor_follows_but_presses_draw_nothing()
    {
        WebPrint.isRunning = true;
        screen.Press(new Vector2(2, 2));

        AssertClose(new Vector3(2, 2, 0), screen.Cursor.Transform.Position);
        Assert.Empty(screen.Strokes);
    }

    [Fact]
    public void Clearing_empties_the_shown_picture_only()
    {
        screen.Drag(new(-3, 0), new(-2, 0.5f), new(-1, 0));
        screen.Select("Bucket", 1);
        screen.Tap(new Vector2(2, 0));
        screen.Events.NextButtonClickEvent();
        screen.Tap(new Vector2(-2, 0));
        // CurrentContents follows the selected page, so the second picture's contents are held
        // here before paging back.
        var other = screen.CurrentContents;
        screen.Events.PreviousButtonClickEvent();

        // The handler is given a bare object with this name in place of the dialog's button; that
        // is enough to confirm.
        screen.Events.TrashConfirmDialogEvent(new SceneObject("YesButton"));
        screen.Engine.Step();

        Assert.Empty(screen.Strokes);
        var right = screen.Part("Right");
        Assert.Equal(Color.White, right.spriteRenderer!.Color);
        Assert.Equal(Color.White, right.targetColor);
        Assert.Equal(0, right.spriteRenderer.SortingOrder);
        Assert.Equal(Color.White, screen.CurrentContents.shapePartsColors["Right"]);
        Assert.Equal(0, screen.CurrentContents.shapePartsSortingOrder["Right"]);
        // Both counters must return to 0 along with the part orders, so that the next stroke on
        // the cleared picture starts again at 1.
        Assert.Equal((0, 0), (screen.CurrentContents.currentSortingOrder, screen.CurrentContents.lastPartSortingOrder));
        Assert.Equal(0, screen.Manager.LinesCount);
        Assert.False(screen.UndoButton.Interactable);
        Assert.False(screen.RedoButton.Interactable);
        // The other picture has its own history and its own colour table, and its single fill must
        // survive in both.
        Assert.Equal(1, other.GetComponent<History>()!.GetPoolSize());
        Assert.Equal(DrawingScreen.Colours[1], other.shapePartsColors["Left"]);
    }

    [Fact]
    public void Leaving_and_coming_back_keeps_the_picture_its_colouring_and_its_history()
    {
        // Pages to the second picture first, so that coming back has to restore the selected page
        // and not just show the first one.
        screen.Events.NextButtonClickEvent();
        screen.Drag(new(-3, 0), new(-2, 0.5f), new(-1, 0));
        screen.Select("Bucket", 2);
        screen.Tap(new Vector2(2, 0));
        // 120 frames are two seconds, which lets the fade end before the colour is compared after
        // the return.
        screen.Engine.Step(120);
        var picture = screen.LivePicture;

        screen.Leave();
        Assert.False(picture.ActiveSelf);
        Assert.All(Area.shapesDrawingContents, c => Assert.False(c.SceneObject.ActiveSelf));

        screen.Reenter();
        Assert.Same(picture, screen.LivePicture);
        Assert.True(picture.ActiveInHierarchy);
        Assert.Single(screen.Strokes);
        Assert.Equal(DrawingScreen.Colours[2], screen.Part("Right").spriteRenderer!.Color);
        // The scene's builder runs again on the return and creates another canvas and manager, yet
        // just one of each may remain; two would compete for the same pictures.
        Assert.Single(EngineObject.FindObjectsOfType<ShapesCanvas>());
        Assert.Single(EngineObject.FindObjectsOfType<ShapesManager>());
        Assert.True(screen.UndoButton.Interactable);

        // Records are undone newest first: the fill, then the stroke. The part needs frames to
        // fade back to white, while the stroke stays in Strokes as an inactive object.
        screen.Events.UndoClickEvent();
        screen.Events.UndoClickEvent();
        screen.Engine.Step(120);
        Assert.Equal(Color.White, screen.Part("Right").spriteRenderer!.Color);
        Assert.False(screen.Strokes[0].ActiveSelf);
    }

    /// <summary>
    /// The left arrow on the first picture wraps to index 2. A running capture or a shown dialog
    /// must each block the key on its own, which leaves the index at 0.
    /// </summary>
    [Theory]
    [InlineData(false, false, 2)]
    [InlineData(true, false, 0)]
    [InlineData(false, true, 0)]
    public void Arrow_keys_page_whenever_the_screen_takes_input(bool capturing, bool dialogShown, int shown)
    {
        if (dialogShown)
        {
            new SceneObject("TrashConfirmDialog").AddComponent<ConfirmDialog>().Show();
        }

        WebPrint.isRunning = capturing;
        screen.Engine.Input.Enqueue(InputEvent.KeyPress(KeyCode.LeftArrow));
        screen.Engine.Step();

        Assert.Equal(shown, ShapesManager.instance!.lastSelectedShape);
    }

    /// <summary>
    /// The key arrives while the button is still down. The stroke has three points by then, so it
    /// is kept and recorded with the picture it was begun on, and the moves that follow must not
    /// reach either picture.
    /// </summary>
    [Fact]
    public void An_arrow_key_during_a_stroke_ends_it_on_its_own_picture_before_the_page_turns()
    {
        screen.Press(new Vector2(-3, 0));
        screen.MoveTo(new Vector2(-2, 0.5f));
        screen.MoveTo(new Vector2(-1, 0));
        var first = screen.CurrentContents;
        var stroke = Assert.Single(screen.Strokes);
        var renderer = stroke.GetComponent<LineRenderer>()!;

        screen.Engine.Input.Enqueue(InputEvent.KeyPress(KeyCode.RightArrow));
        screen.Engine.Step();
        // Read after the key's frame, so this is the length of the finished stroke; the later
        // moves may not change it.
        var drawn = renderer.PositionCount;
        screen.MoveTo(new Vector2(0, 1));
        screen.MoveTo(new Vector2(1, 0));
        screen.Release();

        Assert.Equal(1, ShapesManager.instance!.lastSelectedShape);
        // Strokes now reads the second picture's contents, so the old stroke is checked through
        // the references taken before the page turned.
        Assert.Empty(screen.Strokes);
        Assert.Null(stroke.GetComponent<Line>());
        Assert.Same(first.Transform, stroke.Transform.Parent);
        Assert.Equal(drawn, renderer.PositionCount);
        Assert.Equal(1, first.GetComponent<History>()!.GetPoolSize());
        Assert.False(screen.Manager.CursorZoomOutput!.SceneObject.ActiveSelf);
    }

    /// <summary>
    /// Opens the gate before the key is sent, as hovering over the draw area would, and expects the
    /// same wrap from index 0 to 2.
    /// </summary>
    [Fact]
    public void Arrow_keys_page_on_the_desktop()
    {
        screen.Events.EnableGameManager();
        screen.Engine.Input.Enqueue(InputEvent.KeyPress(KeyCode.LeftArrow));
        screen.Engine.Step();

        Assert.Equal(2, ShapesManager.instance!.lastSelectedShape);
    }

    /// <summary>
    /// Allows a distance of 0.0001 world units, well under a hundredth of a pixel, because
    /// positions pass through pixels and back in floating point.
    /// </summary>
    private static void AssertClose(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    /// <summary>
    /// Sends one touch event and runs one frame, so successive calls are seen as separate steps of
    /// a gesture. The id tells the fingers apart and must stay the same from Began to the lift.
    /// </summary>
    private void Touch(int id, Vector2 world, TouchPhase phase)
    {
        var p = DrawingScreen.Pixel(world);
        screen.Engine.Input.Enqueue(InputEvent.TouchAt(id, p.X, p.Y, phase));
        screen.Engine.Step();
    }
}
