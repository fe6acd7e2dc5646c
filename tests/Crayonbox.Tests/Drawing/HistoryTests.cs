/*
 * Drives undo and redo through an opened drawing screen and checks what they leave behind: the
 * history's pool size and pointer, the state of strokes and parts, and the two buttons. A test
 * makes its records with DrawStroke or Fill, moves through them with the click events or direct
 * calls, and reads the buttons through Buttons. The helpers share the one screen, and xUnit builds
 * a new instance for each test, so no record carries over. Engine steps stand between an action
 * and its checks where the result needs frames to settle.
 */
using System.Numerics;
using Brightleaf.Crayonbox.Logic;
using Brightleaf.Platform.Core;
using Brightleaf.Platform.Rendering;

namespace Brightleaf.Crayonbox.Tests.Drawing;

public sealed class HistoryTests
{
    private readonly DrawingScreen screen = new DrawingScreen().Open();

    /// <summary>
    /// A point on the part named "Left"; Fill taps here, so the part must keep covering (-2, 0) for
    /// the fill tests to hold.
    /// </summary>
    private Vector2 Left => new(-2, 0);

    [Fact]
    public void A_new_action_after_undos_destroys_the_undone_strokes()
    {
        DrawStroke(0);
        DrawStroke(1);
        DrawStroke(2);
        var (a, b, c) = (screen.Strokes[0], screen.Strokes[1], screen.Strokes[2]);
        // Three strokes put the pointer at 2 and two undos bring it back to 0. The next stroke
        // therefore cuts off records 1 and 2 and takes index 1 itself, which gives the pool of 2
        // and pointer of 1 checked below.
        screen.Events.UndoClickEvent();
        screen.Events.UndoClickEvent();
        // Undone strokes are only hidden at this point, since a redo could still bring them back;
        // they are destroyed once a new record replaces them.
        Assert.False(b.ActiveSelf);
        Assert.False(c.ActiveSelf);

        DrawStroke(3);
        screen.Engine.Step();

        Assert.True(b.IsDestroyed && c.IsDestroyed);
        Assert.False(a.IsDestroyed);
        Assert.Equal(2, screen.History.GetPoolSize());
        Assert.Equal(1, screen.History.GetPointer());
        Assert.Equal((true, false), Buttons());
    }

    [Theory]
    [InlineData("tap")]
    [InlineData("one-frame tap")]
    [InlineData("two points")]
    [InlineData("unreachable point")]
    public void A_discarded_stroke_leaves_the_history_and_its_redo_tail_as_they_were(string gesture)
    {
        DrawStroke(0);
        DrawStroke(1);
        var undone = screen.Strokes[1];
        screen.Events.UndoClickEvent();

        // One undo has left two records with the pointer at 0, so record 1 is the redo tail. Each
        // gesture below starts a stroke that must not become a record; if it did, the tail would
        // be lost and the redo at the end could not show it.
        screen.Select(gesture == "unreachable point" ? "Pencil" : "Crayon");
        switch (gesture)
        {
            case "tap":
                screen.Tap(new(0, 3));
                break;
            case "one-frame tap":
                screen.QuickTap(new(0, 3));
                break;
            case "two points":
                screen.Drag(new(0, 3), new(0.5f, 3));
                break;
            default:
                // 1e36 is a finite float, but its square is beyond the float range of about
                // 3.4e38, so a squared distance to this point overflows to infinity.
                screen.Tap(new(1e36f, 3));
                break;
        }

        screen.Engine.Step();

        Assert.Equal(2, screen.Strokes.Length);
        Assert.Equal((2, 0), (screen.History.GetPoolSize(), screen.History.GetPointer()));
        Assert.Equal((true, true), Buttons());
        // The order counter stays at 2, as the two kept strokes left it: neither the undo nor the
        // discarded gesture moves it.
        Assert.Equal(2, screen.CurrentContents.currentSortingOrder);
        screen.Events.RedoClickEvent();
        Assert.True(undone.ActiveSelf);
    }

    [Fact]
    public void Undoing_fills_walks_back_through_the_colours_to_white_and_the_authored_order()
    {
        var part = screen.Part("Left");
        Fill(0);
        Fill(1);

        // Each row is one click and the state expected after it, and the rows run in sequence.
        // Both fills hold order 1, so the first undo changes the colour alone; the second returns
        // to white and order 0, where nothing is left to undo.
        var steps = new (Action Act, Color Colour, int Order, (bool, bool) Buttons)[]
        {
            (screen.Events.UndoClickEvent, DrawingScreen.Colours[0], 1, (true, true)),
            (screen.Events.UndoClickEvent, Color.White, 0, (false, true)),
            (screen.Events.RedoClickEvent, DrawingScreen.Colours[0], 1, (true, true)),
            (screen.Events.RedoClickEvent, DrawingScreen.Colours[1], 1, (true, false)),
        };
        foreach (var (act, colour, order, buttons) in steps)
        {
            act();
            // Colours are compared exactly, so 200 frames are allowed for a gradual change to
            // reach its end.
            screen.Engine.Step(200);
            Assert.Equal(colour, part.spriteRenderer!.Color);
            Assert.Equal(order, part.spriteRenderer.SortingOrder);
            Assert.Equal(buttons, Buttons());
        }
    }

    [Fact]
    public void Undoing_a_second_fill_puts_the_part_back_under_the_stroke_drawn_after_the_first()
    {
        Fill(0);
        screen.Select("Pencil");
        screen.Drag(new(-3, 0), new(-2, 0.5f), new(-1, 0));
        // The second fill lifts the part above the stroke. Undo must restore the order along with
        // the colour, or the part would go on covering the stroke drawn after the first fill.
        Fill(1);
        var stroke = screen.Strokes.Single().GetComponent<LineRenderer>()!;
        Assert.True(screen.Part("Left").spriteRenderer!.SortingOrder > stroke.SortingOrder);

        screen.Events.UndoClickEvent();
        screen.Engine.Step(200);

        Assert.Equal(DrawingScreen.Colours[0], screen.Part("Left").spriteRenderer!.Color);
        Assert.True(screen.Part("Left").spriteRenderer!.SortingOrder < stroke.SortingOrder);
    }

    [Fact]
    public void Undo_hides_a_stroke_with_its_drips_and_redo_shows_it_again()
    {
        // Both the tool's flag and the prefab's drip template are set before the press, because
        // the stroke is made from them.
        screen.Tool("Pencil").createPaintLines = true;
        screen.Manager.linePrefab!.GetComponent<Line>()!.paintLinePrefab = DripTemplate();
        screen.Press(new Vector2(-3, 0));
        // Thirty moves of 0.1 take the pointer from x = -3 to x = 0, a line long enough to leave
        // drips.
        for (var i = 1; i <= 30; i++)
        {
            screen.MoveTo(new Vector2(-3 + (i * 0.1f), 0));
        }

        screen.Release();
        var stroke = screen.Strokes.Single();
        var drips = stroke.GetComponentsInChildren<PaintLine>();
        // Assert.All passes on an empty collection, so without this check the test would prove
        // nothing if no drip appeared.
        Assert.NotEmpty(drips);

        screen.Events.UndoClickEvent();
        // The drips are children of the stroke, so the test asks whether they are active in the
        // hierarchy, which also turns false when only the parent is hidden.
        Assert.All(drips, d => Assert.False(d.SceneObject.ActiveInHierarchy));
        screen.Events.RedoClickEvent();
        Assert.All(drips, d => Assert.True(d.SceneObject.ActiveInHierarchy));
        Assert.False(GameManager.interactable);
    }

    [Fact]
    public void Undo_with_nothing_in_effect_and_redo_at_the_newest_record_touch_nothing()
    {
        // Both buttons are forced on while the history is empty, a state it would not show by
        // itself. Any refresh during the two calls would then be visible as a changed button.
        screen.UndoButton.Interactable = true;
        screen.RedoButton.Interactable = true;

        screen.History.UnDo();
        screen.History.Redo();

        // A pointer of -1 means that no record is in effect; the first record would be index 0.
        Assert.Equal(-1, screen.History.GetPointer());
        Assert.Equal((true, true), Buttons());
    }

    [Fact]
    public void Missing_buttons_are_logged_and_the_records_still_change()
    {
        EngineObject.Destroy(screen.UndoButton.SceneObject);
        screen.Engine.Step();
        // Only the undo button is taken away. The pool must still grow to 1, so a missing
        // reference may stop the button update but not the recording.
        var history = screen.History;
        history.undoBtn = null;

        DrawStroke(0);

        Assert.Equal(1, history.GetPoolSize());
        Assert.Contains("Undefined Undo/Redo references", screen.LogText.ToString(), StringComparison.Ordinal);
    }

    private (bool Undo, bool Redo) Buttons() => (screen.UndoButton.Interactable, screen.RedoButton.Interactable);

    /// <summary>
    /// Draws three points with whatever tool is current, rising half a unit in the middle: row 1
    /// gives (-3, 1), (-2, 1.5), (-1, 1). Three points make a kept stroke, where the two-point drag
    /// above is discarded, and different rows keep strokes apart.
    /// </summary>
    private void DrawStroke(int row) => screen.Drag(new(-3, row), new(-2, row + 0.5f), new(-1, row));

    /// <summary>
    /// Leaves the Bucket selected, so a test that draws after a fill has to select a line tool
    /// again.
    /// </summary>
    private void Fill(int colour)
    {
        screen.Select("Bucket", colour);
        screen.Tap(Left);
    }

    private static SceneObject DripTemplate()
    {
        var drip = SceneObject.CreateTemplate("Drip", withRectTransform: true);
        drip.AddComponent<LineRenderer>();
        drip.AddComponent<PaintLine>();
        return drip;
    }
}
