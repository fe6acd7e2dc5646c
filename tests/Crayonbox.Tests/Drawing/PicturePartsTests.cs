/*
 * Checks the per-picture state that the drawing screen keeps: a contents holder for each picture,
 * with the colours and sorting orders of its parts, and what survives leaving and re-entering.
 * Tests open the screen themselves, since one must rename a picture first. They then write to the
 * holders or switch pictures, and read the parts, canvases and strokes that result.
 */
using System.Numerics;
using Brightleaf.Crayonbox.Logic;
using Brightleaf.Platform.Core;
using Brightleaf.Platform.Rendering;
using Brightleaf.Platform.UI;

namespace Brightleaf.Crayonbox.Tests.Drawing;

public sealed class PicturePartsTests
{
    private readonly DrawingScreen screen = new();

    [Fact]
    public void Every_picture_gets_a_hidden_contents_holder_with_the_parts_authored_state()
    {
        screen.Open();

        Assert.Equal(["Picture0 Contents", "Picture1 Contents", "Picture2 Contents"], Area.shapesDrawingContents.Select(c => c.Name));
        Assert.Equal([true, false, false], Area.shapesDrawingContents.Select(c => c.SceneObject.ActiveSelf));
        Assert.All(Area.shapesDrawingContents, c => Assert.NotNull(c.GetComponent<History>()));
        // The third picture is not the one showing, yet its holder already has an entry for each
        // part checked: white and order 0, as authored.
        Assert.Equal(Color.White, Area.shapesDrawingContents[2].shapePartsColors["Right"]);
        Assert.Equal(0, Area.shapesDrawingContents[2].shapePartsSortingOrder["Right"]);
    }

    [Fact]
    public void A_part_that_starts_after_its_entry_was_written_shows_it_at_once()
    {
        screen.Open();
        var later = Area.shapesDrawingContents[1];
        // Written while the second picture is still hidden, so its parts have yet to start and
        // must pick these values up when they do.
        later.shapePartsColors["Left"] = Color.Green;
        later.shapePartsSortingOrder["Left"] = 7;

        screen.Events.NextButtonClickEvent();
        screen.Engine.Step();

        var sprite = screen.Part("Left").spriteRenderer!;
        Assert.Equal(Color.Green, sprite.Color);
        // The target colour has to match too, or the part would drift away from green in later
        // frames.
        Assert.Equal(Color.Green, screen.Part("Left").targetColor);
        Assert.Equal(7, sprite.SortingOrder);
        // The authored order stays 0 although 7 is shown, so undoing to the start still has the
        // right value to return to.
        Assert.Equal(0, screen.Part("Left").initialSortingOrder);
    }

    [Fact]
    public void A_free_drawing_page_is_created_without_its_image()
    {
        // The name must be set before opening, because the image is switched off when the page is
        // created.
        screen.Pictures[1].Name = "FreeArea";
        screen.Open();

        var pictures = ShapesManager.instance!.shapes.Select(s => s.gamePrefab!).ToArray();
        Assert.Equal([true, false, true], pictures.Select(p => p.GetComponent<Image>()!.Enabled));
        Assert.All(pictures, p => Assert.False(p.IsTemplate));
    }

    [Fact]
    public void On_re_entry_the_surviving_canvases_draw_through_the_new_main_camera()
    {
        screen.Open();
        ShapesCanvas.instance!.GetComponent<Canvas>()!.WorldCamera = Camera.Main;
        screen.Leave();

        screen.Reenter();

        // Camera.Main now belongs to the re-entered scene. A canvas that survived with its old
        // reference would still point at the camera from before leaving.
        Assert.Same(Camera.Main, ShapesCanvas.instance!.GetComponent<Canvas>()!.WorldCamera);
        // The scene brings its own copies on re-entry, and exactly one of each type may remain.
        Assert.Single(EngineObject.FindObjectsOfType<DrawCanvas>());
        Assert.Single(EngineObject.FindObjectsOfType<GameManager>());
    }

    [Fact]
    public void The_drips_of_a_square_tool_have_square_ends()
    {
        screen.Open();
        screen.Select("Crayon");
        screen.Tool("Crayon").createPaintLines = true;
        var drip = SceneObject.CreateTemplate("Drip", withRectTransform: true);
        // Starts at 5 cap vertices so that the 0 expected below can only come from the square
        // tool, not from the template.
        drip.AddComponent<LineRenderer>().NumCapVertices = 5;
        drip.AddComponent<PaintLine>();
        screen.Manager.linePrefab!.GetComponent<Line>()!.paintLinePrefab = drip;

        // Thirty points 0.2 apart run from x = -3 to x = 2.8, enough length for drips to form.
        screen.Drag([.. Enumerable.Range(0, 30).Select(i => new Vector2(-3 + (i * 0.2f), 0))]);

        var drips = screen.Strokes.Single().GetComponentsInChildren<PaintLine>();
        Assert.NotEmpty(drips);
        Assert.All(drips, d => Assert.Equal(0, d.GetLineRenderer()!.NumCapVertices));
    }
}
