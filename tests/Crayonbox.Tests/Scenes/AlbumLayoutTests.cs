/*
 * Lays out album scenes in a headless engine and measures the resulting rectangles, with no window
 * or screenshots. Each case sets the backend's size, registers the scenes, loads one and steps the
 * engine before measuring; the resize test then changes the size under a live scene and measures
 * again. LayoutCheck does the rectangle comparisons, while the engine world belongs to the test
 * instance.
 */
using Brightleaf.Crayonbox.Content;
using Brightleaf.Crayonbox.Tests.Framework;
using Brightleaf.Platform.Core;
using Brightleaf.Platform.Hosting;

namespace Brightleaf.Crayonbox.Tests.Scenes;

/// <summary>Every album holds in every window: its buttons and card whole, clear of each other, the labels and the banner, its dots in a row, its picture on its card.</summary>
public sealed class AlbumLayoutTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each case, so window size, loaded scene and page do not
    /// carry over; Dispose releases the world afterwards.
    /// </summary>
    private readonly ServiceWorld world = new();

    public static TheoryData<string, int, int> AlbumsAndWindows()
    {
        // Pairs each album with four window sizes, from wide to the upright 800 by 1000, so an
        // album added to the builder's list is covered without a change here.
        var data = new TheoryData<string, int, int>();
        foreach (var album in AlbumSceneBuilder.All)
        {
            foreach (var (width, height) in new[] { (1280, 720), (1920, 1080), (1024, 768), (800, 1000) })
            {
                data.Add(album.SceneName, width, height);
            }
        }

        return data;
    }

    public void Dispose() => world.Dispose();

    [Theory]
    [MemberData(nameof(AlbumsAndWindows))]
    public void The_buttons_the_card_and_the_dots_lie_whole_in_the_window_clear_of_each_other_the_labels_and_the_banner(string album, int width, int height)
    {
        Window(width, height);
        SceneCatalogue.RegisterAll(world.Engine.Scenes);
        world.Engine.Scenes.LoadNow(album);
        world.Engine.Step(3);

        var controls = LayoutCheck.Rects("BackButton", "PreviousButton", "NextButton", "Shape-1");
        var labels = LayoutCheck.Rects("Title", "PagePlate", "Pointers");
        LayoutCheck.AssertHolds(width, height, controls, labels);
        LayoutCheck.AssertAboveBanner(height, [.. controls, .. labels]);

        // Rectangles are looked up by name, so the dots need distinct names to be measured
        // separately.
        var dots = EngineObject.FindObjectsOfType<Logic.Pointer>().Select(p => (p.Name!, LayoutCheck.Rect(p.Name!))).ToList();
        Assert.Equal(Logic.ShapesTable.shapes.Count, dots.Count);
        Assert.All(dots, d => LayoutCheck.AssertInside(d.Item1, d.Item2, LayoutCheck.Rect("Pointers")));
        // A dot overlaps itself, so the comparison skips entries with its own name.
        Assert.All(dots, d => Assert.DoesNotContain(dots, e => e.Item1 != d.Item1 && LayoutCheck.Overlap(d.Item2, e.Item2)));

        var card = LayoutCheck.Rect("Shape-1");
        // Relies on the picture being the first child of the card's Content.
        var thumbnail = SceneObject.Find("Shape-1")!.Transform.Find("Content")!.GetChild(0);
        LayoutCheck.AssertInside("the picture", ScreenRect(thumbnail), card);
    }

    [Theory]
    [InlineData(1280, 720, 800, 1000)]
    [InlineData(800, 1000, 1920, 1080)]
    public void A_window_that_changes_shape_refits_the_card_and_keeps_the_page_shown(int width, int height, int newWidth, int newHeight)
    {
        Window(width, height);
        SceneCatalogue.RegisterAll(world.Engine.Scenes);
        world.Engine.Scenes.LoadNow("SportAlbum");
        world.Engine.Step(3);
        // Moving to page 2 first matters: a refit that fell back to the first page would go
        // unnoticed if the test had stayed there. The 60 steps let the move finish.
        EngineObject.FindObjectOfType<Logic.ScrollSlider>()!.NextGroup();
        world.Engine.Step(60);

        Window(newWidth, newHeight);
        world.Engine.Step(60);

        Assert.Equal("2/12", SceneObject.Find("CurrentGroupText")!.GetComponent<Platform.UI.TextLabel>()!.Text);
        var card = LayoutCheck.Rect("Shape-2");
        LayoutCheck.AssertHolds(newWidth, newHeight, [.. LayoutCheck.Rects("BackButton", "PreviousButton", "NextButton"), ("Shape-2", card)], LayoutCheck.Rects("Title", "PagePlate", "Pointers"));
        // The card's shorter side must be 94% of the view's shorter side, within 2 pixels: a 600
        // by 500 view calls for about 470.
        var view = LayoutCheck.Rect("ScrollView");
        Assert.True(Math.Abs(Math.Min(view[2], view[3]) * 0.94f - Math.Min(card[2], card[3])) < 2, "the card fills its page's shorter side");
    }

    /// <summary>
    /// Only the backend's size is written, so a loaded scene has to be stepped afterwards before
    /// its layout is measured.
    /// </summary>
    private void Window(int width, int height) => (((HeadlessBackend)world.Engine.Backend).Width, ((HeadlessBackend)world.Engine.Backend).Height) = (width, height);

    private static float[] ScreenRect(Transform transform)
    {
        // Throws unless the transform is a RectTransform with a screen rectangle, so an object
        // without one fails the test.
        var r = ((Platform.UI.RectTransform)transform).ScreenRect!.Value;
        return [r.X, r.Y, r.Width, r.Height];
    }
}
