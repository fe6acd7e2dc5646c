/*
 * Checks that ControlHitPoint.Find returns a pixel where a press really reaches a control, or null
 * when there is none. Each test lays out controls through a new UiFixture, then narrows what is
 * reachable with a cover, a mask, the window's edge or a pointer capture. Expected ranges follow
 * from centre positions and sizes in window pixels.
 */
using System.Numerics;
using Brightleaf.Platform.UI;

namespace Brightleaf.Platform.Host.Tests;

public class ControlHitPointTests
{
    private readonly UiFixture ui = new();

    [Fact]
    public void The_hit_point_avoids_a_control_that_covers_the_centre()
    {
        var target = ui.ButtonAt("Target", new Vector2(200, 200), new Vector2(200, 100));
        ui.ButtonAt("Cover", new Vector2(200, 200), new Vector2(120, 100));

        var point = ControlHitPoint.Find(target);

        Assert.NotNull(point);
        var p = point.Value;
        // The target spans x 100–300 and the cover x 140–260 at the same height, so only the two
        // side strips stay open.
        Assert.True(p.X < 140 || p.X > 260, "point " + p + " lies under the cover");
        // The point must be a whole pixel, and the click below proves that it reaches the target.
        Assert.Equal(p, new Vector2(MathF.Round(p.X), MathF.Round(p.Y)));
        var clicks = 0;
        target.OnClick.AddListener(() => clicks++);
        ui.Click(p);
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void A_fully_covered_or_off_screen_control_has_no_hit_point_but_a_non_raycast_cover_does_not_hide_it()
    {
        var target = ui.ButtonAt("Target", new Vector2(200, 200), new Vector2(100, 100));
        var cover = ui.ImageAt("Cover", new Vector2(200, 200), new Vector2(300, 300));
        Assert.Null(ControlHitPoint.Find(target));

        // Only the raycast flag changes. The cover stays in place, yet the target's centre is
        // found again.
        cover.RaycastTarget = false;
        Assert.Equal(new Vector2(200, 200), ControlHitPoint.Find(target));

        // Spans x -350 to -250, wholly left of the window.
        var away = ui.ButtonAt("Away", new Vector2(-300, 200), new Vector2(100, 100));
        Assert.Null(ControlHitPoint.Find(away));
    }

    [Fact]
    public void A_control_without_its_own_graphic_is_reached_through_its_children()
    {
        // The holder has no graphic and is only 10 pixels wide, so the point has to come from the
        // icon.
        var holder = UiFixture.Rect("Holder", ui.Root, Vector2.Zero, new Vector2(400, 400), new Vector2(10, 10));
        var icon = ui.ImageAt("Icon", new Vector2(50, 50), new Vector2(40, 40), holder);

        var point = ControlHitPoint.Find(holder);

        Assert.Equal(icon.RectTransform.ScreenRect!.Value.Center, point);
    }

    [Fact]
    public void The_hit_point_of_a_thumbnail_lies_in_the_visible_part_of_the_view()
    {
        // A 400 x 300 masked view in the middle of the window; the thumbnail straddles its right edge (x 840), so only 10 px of it show.
        var view = UiFixture.Rect("ScrollView", ui.Root, Vector2.Zero, new Vector2(640, 360), new Vector2(400, 300));
        view.SceneObject.AddComponent<Image>();
        view.SceneObject.AddComponent<RectMask2D>();
        var content = UiFixture.Rect("Content", view, new Vector2(0, 0.5f), Vector2.Zero, new Vector2(1200, 300));
        // With anchor and pivot on the left, the content starts at the view's left edge, x 440.
        // The thumbnail's centre is then at 440 + 440 = 880 and its left edge at 830.
        content.Pivot = new Vector2(0, 0.5f);
        var thumb = ui.ButtonAt("Thumb", new Vector2(440, 150), new Vector2(100, 100), content);

        var point = ControlHitPoint.Find(thumb);

        Assert.NotNull(point);
        Assert.InRange(point.Value.X, 830, 840);
        // Scrolling by 600 moves the thumbnail to x 230–330, left of the view's edge at 440, so
        // the mask hides all of it.
        content.AnchoredPosition = new Vector2(-600, 0);
        Assert.Null(ControlHitPoint.Find(thumb));
    }

    [Fact]
    public void A_pixel_the_pointer_capture_takes_is_never_a_hit_point()
    {
        var target = ui.ButtonAt("Target", new Vector2(200, 200), new Vector2(200, 100));
        // Takes the pixels left of x 260, the target's centre included, and leaves x 260–300 open.
        EventSystem.PointerCapture = p => p.X < 260;

        var point = ControlHitPoint.Find(target);

        Assert.NotNull(point);
        Assert.True(point.Value.X >= 260, "point " + point + " lies under the capture");
        EventSystem.PointerCapture = _ => true;
        Assert.Null(ControlHitPoint.Find(target));
    }
}
