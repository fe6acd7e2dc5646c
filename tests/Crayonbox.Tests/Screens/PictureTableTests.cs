/*
 * Checks the album's picture table: how a list of pictures becomes pages, dots, numbered entries
 * and thumbnails, and how a click or a page change selects a picture for the drawing screen.
 * TableWorld builds an album for a given number of pictures, page size, window size and category,
 * and the last test moves between a drawing screen and an album. The selection passes between
 * screens through static members of ShapesTable, TableShape and ShapesManager, so these are what
 * the tests read after an action.
 */
using System.Globalization;
using System.Numerics;
using Brightleaf.Crayonbox.Logic;
using Brightleaf.Crayonbox.Tests.Drawing;
using Brightleaf.Platform.Core;
using Brightleaf.Platform.Rendering;
using Brightleaf.Platform.UI;

namespace Brightleaf.Crayonbox.Tests.Screens;

public sealed class PictureTableTests
{
    [Fact]
    public void Twenty_five_pictures_twelve_a_page_make_three_pages_and_dots_with_numbered_entries()
    {
        using var world = new TableWorld(25);

        var pages = world.Pager.groups;
        Assert.Equal(["Group-01", "Group-02", "Group-03"], pages.Select(p => p.Name));
        // Pages fill up in order and the last takes the remainder: 25 pictures at twelve a page
        // give 12, 12 and 1.
        Assert.Equal([12, 12, 1], pages.Select(p => p.Transform.ChildCount));
        Assert.Equal(["Pointer-01", "Pointer-02", "Pointer-03"], world.Pager.pointers.Select(p => p.Name));
        Assert.Equal(Enumerable.Range(1, 25).Select(i => "Shape-" + i.ToString(CultureInfo.InvariantCulture)), ShapesTable.shapes.Select(s => s.Name));
        Assert.Equal(Enumerable.Range(1, 25), ShapesTable.shapes.Select(s => s.ID));
        // Entries are numbered from 1 across all pages, while the page list is indexed from 0, so
        // entry 25 sits on pages[2].
        Assert.Same(pages[2].Transform, world.Entry(25).Transform.Parent);
        Assert.Equal(3, pages[0].GetComponent<GridLayoutGroup>()!.ConstraintCount);
        Assert.Contains("[info] New shapes have been created", world.LogText.ToString(), StringComparison.Ordinal);
    }

    /// <summary>
    /// The scale is width divided by height, halved: 1024 / 768 is 1.3333 and gives 0.6667, and 800
    /// / 1000 is 0.8 and gives 0.4. Only the ratio matters, which is why the first two sizes share
    /// a result.
    /// </summary>
    [Theory]
    [InlineData(1920, 1080, 0.8889f)]
    [InlineData(1280, 720, 0.8889f)]
    [InlineData(1024, 768, 0.6667f)]
    [InlineData(800, 1000, 0.4f)]
    public void Thumbnails_are_scaled_by_half_the_window_aspect_and_fill_their_frame(int width, int height, float scale)
    {
        using var world = new TableWorld(3, width: width, height: height);

        var thumbnail = world.Thumbnail(1);
        Assert.Equal(scale, thumbnail.Transform.LocalScale.X, 3);
        Assert.Equal(scale, thumbnail.Transform.LocalScale.Y, 3);
        Assert.Equal(0f, thumbnail.Transform.LocalScale.Z);
        var rect = (RectTransform)thumbnail.Transform;
        // Anchors at opposite corners with zero offsets make the thumbnail as large as its frame
        // before the scale is applied.
        Assert.Equal((Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero), (rect.AnchorMin, rect.AnchorMax, rect.OffsetMin, rect.OffsetMax));
    }

    [Fact]
    public void A_thumbnail_shows_the_outline_only_and_does_not_react_like_a_drawing()
    {
        using var world = new TableWorld(3);

        foreach (var number in new[] { 1, 2 })
        {
            var thumbnail = world.Thumbnail(number);
            Assert.True(thumbnail.ActiveSelf);
            Assert.Null(thumbnail.Transform.Find("Parts"));
            Assert.Null(thumbnail.GetComponent<EventTrigger>());
            Assert.Null(thumbnail.GetComponent<UIEvents>());
            Assert.True(thumbnail.GetComponent<Image>()!.Enabled, "also the blank page's image is on");
        }

        // The source picture must keep its parts and its trigger, because the drawing screen still
        // needs them; only the thumbnail loses them.
        Assert.NotNull(world.Pictures[0].Transform.Find("Parts"));
        Assert.NotNull(world.Pictures[0].GetComponent<EventTrigger>());
    }

    /// <summary>
    /// The scene name is the category name with ShapesManager replaced by Game, so
    /// FruitShapesManager leads to FruitGame and the plain name to Game.
    /// </summary>
    [Theory]
    [InlineData("ShapesManager", "Game")]
    [InlineData("FruitShapesManager", "FruitGame")]
    [InlineData("SportShapesManager", "SportGame")]
    [InlineData("ToyShapesManager", "ToyGame")]
    public void A_click_on_an_entry_records_it_and_opens_the_drawing_screen_of_the_category(string category, string scene)
    {
        using var world = new TableWorld(3, category: category);

        world.Entry(2).GetComponent<Button>()!.OnClick.Invoke();
        Assert.Same(ShapesTable.shapes[1], TableShape.selectedShape);
        // Checked before the step: the loading panel is already at full scale while the scene
        // switch is still waiting.
        Assert.Equal(1f, world.Engine.Objects.Single(o => o.Name == "LoadingPanel").Transform.LocalScale.X);
        world.Engine.Step();

        Assert.Equal(scene, world.Engine.Scenes.Active.Name);
    }

    [Fact]
    public void The_album_opens_on_the_page_of_the_last_picture_and_page_changes_choose_the_picture()
    {
        // With one picture a page, page index and picture index are the same number, both counted
        // from zero: picture 3 opens page 3, and the next page selects picture 4.
        using var world = new TableWorld(5, shapesPerGroup: 1, lastSelected: 3);

        Assert.Equal(3, world.Pager.currentGroupIndex);
        world.Pager.NextGroup();

        Assert.Equal(4, ShapesManager.instance!.lastSelectedShape);
    }

    [Fact]
    public void Without_a_picture_list_the_table_stays_empty_and_an_empty_list_is_reported()
    {
        // The block disposes the first world before the second is created, since both use the same
        // static table and engine.
        using (var none = new TableWorld(3, withList: false))
        {
            Assert.Empty(ShapesTable.shapes);
            // A missing list is passed over silently; the message about finding no shapes belongs
            // to a list that exists but is empty.
            Assert.DoesNotContain("Shapes", none.LogText.ToString(), StringComparison.Ordinal);
        }

        using var empty = new TableWorld(0);
        Assert.Empty(ShapesTable.shapes);
        Assert.Empty(empty.Pager.groups);
        Assert.Contains("[info] There are no Shapes found", empty.LogText.ToString(), StringComparison.Ordinal);
    }

    /// <summary>
    /// The number is read from the part between the first dash and the next one, so Shape-12-copy
    /// gives 12. A name with no dash, or with something other than a number after it, gives -1.
    /// </summary>
    [Theory]
    [InlineData("Shape-7", 7)]
    [InlineData("Shape-12-copy", 12)]
    [InlineData("Shape", -1)]
    [InlineData("Shape-x", -1)]
    public void An_entry_without_a_number_takes_it_from_its_name(string name, int id)
    {
        using var world = new TableWorld(0);
        var entry = new SceneObject(name).AddComponent<TableShape>();
        // The ID is read from the name when the entry starts, which takes one step.
        world.Engine.Step();

        Assert.Equal(id, entry.ID);
    }

    [Fact]
    public void The_colouring_of_a_picture_stays_on_the_drawing_screen_and_never_reaches_its_thumbnail()
    {
        var screen = new DrawingScreen().Open();
        // One picture a page lets the test use page numbers as picture numbers.
        screen.Engine.Scenes.Register(AlbumFixture.SceneName, static _ => AlbumFixture.Build(shapesPerGroup: 1, columnsPerGroup: 1));
        screen.Select("Bucket", 0);
        screen.Tap(new Vector2(-2, 0));
        screen.Engine.Step(60);
        // Moves on to the second picture, so the album has to open on page 1 while the coloured
        // picture is on page 0.
        screen.Manager.NextShape();

        SceneManager.LoadScene(AlbumFixture.SceneName);
        screen.Engine.Step(3);

        var pager = EngineObject.FindObjectOfType<ScrollSlider>()!;
        Assert.Equal(1, pager.currentGroupIndex);
        var thumbnail = ShapesTable.shapes[0].Transform.Find("Content")!.GetChild(0);
        Assert.Null(thumbnail.Find("Parts"));
        // The coloured parts still exist, as the return to the drawing screen shows, but none may
        // be active while the album is open.
        Assert.DoesNotContain(screen.Engine.Objects, o => o.ActiveInHierarchy && o.GetComponent<ShapePart>() is not null);

        // Turning back to page 0 selects the coloured picture again, so the drawing screen reopens
        // with it.
        pager.PreviousGroup();
        SceneManager.LoadScene(DrawingScreen.SceneName);
        screen.Engine.Step(3);
        Assert.Equal(0, ShapesManager.instance!.lastSelectedShape);
        var left = screen.Part("Left").spriteRenderer!.Color;
        // Green and blue are rounded so that a tiny remainder from the colour blend does not fail
        // the test; red has to be exactly 1.
        Assert.Equal((1f, 0f, 0f), (left.R, MathF.Round(left.G, 3), MathF.Round(left.B, 3)));
        Assert.Equal(Color.White, screen.Part("Right").spriteRenderer!.Color);
    }
}
