/*
 * Tests what a Canvas sends to the graphics layer: draw order, mesh caching, sprites, shadows,
 * clipping and the switch between overlay and world space. A test builds a small tree through
 * UiFixture, draws it into RecordingGraphics and then reads the recorded calls, whose indexes run
 * on across several draws unless the list is cleared. Expected rectangles are in window pixels
 * with y growing upwards, and ImageAt places an image by its centre, measured from the lower left
 * corner of its parent.
 */
using System.Numerics;
using Brightleaf.Platform.Core;
using Brightleaf.Platform.Rendering;
using Brightleaf.Platform.UI;

namespace Brightleaf.Platform.Tests.UI;

public class CanvasDrawingTests
{
    /// <summary>
    /// No event system is needed to draw; the one test that presses a button builds a second
    /// fixture that has one.
    /// </summary>
    private readonly UiFixture ui = new(eventSystem: false);
    private readonly RecordingGraphics graphics = new();

    [Fact]
    public void The_hierarchy_draws_parents_before_children_and_siblings_in_order_skipping_inactive_ones()
    {
        var a = ui.ImageAt("A", new Vector2(100, 100), new Vector2(10, 10));
        var a1 = ui.ImageAt("A1", new Vector2(5, 5), new Vector2(4, 4), a.Transform);
        var b = ui.ImageAt("B", new Vector2(200, 100), new Vector2(10, 10));
        var hidden = ui.ImageAt("Hidden", new Vector2(300, 100), new Vector2(10, 10));
        a.Color = Color.Red;
        a1.Color = Color.Green;
        b.Color = Color.Blue;
        hidden.SceneObject.SetActive(false);
        // Sibling order counts within one parent, so moving A1 to the front of A's children must
        // not bring it before A itself.
        a1.Transform.SetAsFirstSibling();

        Draw();

        // Three calls for four images: the inactive one leaves no call, and A1 comes before B
        // because A's subtree is finished first.
        Assert.Equal([Color.Red, Color.Green, Color.Blue], graphics.Calls.Select(c => c.Color));
        Assert.Contains(ui.Canvas, RenderWorld.Current.Overlays);
    }

    [Fact]
    public void A_plain_image_draws_a_coloured_rectangle_in_window_pixels_from_a_cached_mesh()
    {
        var image = ui.ImageAt("Plain", new Vector2(100, 50), new Vector2(40, 20));
        image.Color = Color.Red;

        Draw();
        // Colour travels with the draw call and is not baked into the mesh, so a new colour must
        // reuse the mesh: two draws, one build.
        image.Color = Color.Blue;
        Draw();

        Assert.Equal(new Rect(80, 40, 40, 20), RecordingGraphics.MeshBounds(graphics.Calls[0]));
        Assert.Equal(Color.Blue, graphics.Calls[1].Color);
        Assert.Same(graphics.Calls[0].Mesh, graphics.Calls[1].Mesh);
        Assert.Equal(1, image.Quad.Builds);

        // A new size does force a rebuild. The centre stays at x 100, so a width of 60 runs from
        // 70 to 130.
        image.RectTransform.SizeDelta = new Vector2(60, 20);
        Draw();
        Assert.Equal(2, image.Quad.Builds);
        Assert.Equal(new Rect(70, 40, 60, 20), RecordingGraphics.MeshBounds(graphics.Calls[2]));
    }

    [Fact]
    public void A_sprite_is_stretched_over_the_rectangle_and_can_keep_its_aspect()
    {
        // The picture is twice as wide as high. Stretched, it fills the 100 by 100 square; with
        // its aspect kept it becomes 100 by 50, centred, so its lower edge moves from y 50 to 100
        // - 25 = 75.
        var sprite = new Sprite(new Texture2D(new RgbaImage(200, 100)), pixelsPerUnit: 100);
        var image = ui.ImageAt("Picture", new Vector2(100, 100), new Vector2(100, 100));
        image.Sprite = sprite;

        Draw();
        image.PreserveAspect = true;
        Draw();

        Assert.Equal(new Rect(50, 50, 100, 100), SpriteBounds(graphics.Calls[0]));
        Assert.Equal(new Rect(50, 75, 100, 50), SpriteBounds(graphics.Calls[1]));
    }

    [Fact]
    public void A_bordered_sprite_is_drawn_nine_sliced_over_the_whole_rectangle_from_a_mesh_kept_while_the_rectangle_and_scale_stay()
    {
        var sprite = new Sprite(new Texture2D(new RgbaImage(40, 40)), pixelsPerUnit: 2, border: new Vector4(10, 10, 10, 10));
        var image = ui.ImageAt("Plate", new Vector2(100, 100), new Vector2(100, 60));
        image.Sprite = sprite;
        // Set to show that a border overrides it: the square sprite still covers the whole 100 by
        // 60 plate.
        image.PreserveAspect = true;
        image.Color = Color.Red;

        Draw();
        image.Color = Color.Blue;
        Draw();

        Assert.All(graphics.Calls, c => Assert.Equal(("mesh", sprite.Texture), (c.Kind, c.Texture)));
        Assert.Equal([Color.Red, Color.Blue], graphics.Calls.Select(c => c.Color));
        Assert.Same(graphics.Calls[0].Mesh, graphics.Calls[1].Mesh);
        // Sliced is a mesh cache of its own beside Quad, and a change of colour must not rebuild
        // it either.
        Assert.Equal(1, image.Sliced!.Builds);

        // The border's 10 pixels at 2 a unit: corners 5 canvas units across, however large the plate.
        Assert.Equal([new Vector2(50, 70), new Vector2(55, 75), new Vector2(145, 125), new Vector2(150, 130)],
            new[] { 0, 5, 10, 15 }.Select(v => Corner(graphics.Calls[0], v)));

        // The plate now spans y 60 to 140, so the inner corner at vertex 10 sits 5 units inside
        // the top edge, at 135.
        image.RectTransform.SizeDelta = new Vector2(100, 80);
        Draw();
        Assert.Equal(2, image.Sliced.Builds);
        Assert.Equal(new Vector2(145, 135), Corner(graphics.Calls[2], 10));

        // A multiplier of 2 draws the plate's corners as if the whole plate were half as large.
        image.PixelsPerUnitMultiplier = 2;
        Draw();
        // Half of 5 is 2.5, which puts the inner corner at 150 - 2.5 and 140 - 2.5.
        Assert.Equal(new Vector2(147.5f, 137.5f), Corner(graphics.Calls[3], 10));
    }

    [Fact]
    public void A_shadow_is_drawn_beneath_the_graphic_offset_and_in_its_colour()
    {
        var image = ui.ImageAt("Tool", new Vector2(100, 100), new Vector2(20, 20));
        image.Color = new Color(1, 1, 1, 0.5f);
        var shadow = image.SceneObject.AddComponent<Shadow>();
        // The image's lower left corner is at (90, 90), so the offset puts the shadow's at (94,
        // 84).
        shadow.EffectDistance = new Vector2(4, -6);
        shadow.EffectColor = new Color(0, 0, 0, 0.8f);

        Draw();
        shadow.Enabled = false;
        Draw();

        // Two calls from the first draw, shadow then image, and one from the second, where the
        // shadow is disabled.
        Assert.Equal(3, graphics.Calls.Count);
        Assert.Equal(new Rect(94, 84, 20, 20), RecordingGraphics.MeshBounds(graphics.Calls[0]));
        // The shadow's alpha is multiplied by that of the graphic: 0.8 * 0.5 = 0.4.
        Assert.Equal(new Color(0, 0, 0, 0.4f), graphics.Calls[0].Color);
        Assert.Equal(new Rect(90, 90, 20, 20), RecordingGraphics.MeshBounds(graphics.Calls[1]));
    }

    [Fact]
    public void A_rect_mask_clips_its_children_and_culls_what_lies_outside()
    {
        var view = ui.ImageAt("View", new Vector2(200, 200), new Vector2(100, 100));
        view.SceneObject.AddComponent<RectMask2D>();
        // Child positions start at the view's lower left corner, (150, 150), so Inside is centred
        // at (200, 200) while Outside lands at x 650, far beyond the clip's right edge at 250.
        var inside = ui.ImageAt("Inside", new Vector2(50, 50), new Vector2(20, 20), view.Transform);
        var outside = ui.ImageAt("Outside", new Vector2(500, 50), new Vector2(20, 20), view.Transform);
        inside.Color = Color.Green;
        outside.Color = Color.Red;

        Draw();

        // The view's own mesh comes before the push, so the mask clips its children and not
        // itself. Outside has no call at all: it is culled, not drawn and clipped away.
        Assert.Equal(["mesh", "push", "mesh", "pop"], graphics.Calls.Select(c => c.Kind));
        Assert.Equal(new Rect(150, 150, 100, 100), graphics.Calls[1].Clip);
        Assert.Equal(Color.Green, graphics.Calls[2].Color);
    }

    [Fact]
    public void A_pressed_button_is_drawn_darker()
    {
        var events = new UiFixture();
        var button = events.ButtonAt("Button", new Vector2(100, 100), new Vector2(50, 50));
        events.MoveTo(new Vector2(100, 100));
        events.Down(new Vector2(100, 100));

        events.Canvas.DrawOverlay(graphics);

        Assert.Equal(ColorBlock.Default.PressedColor, graphics.Calls.Single().Color);
        // The pressed look is a tint applied while drawing; the image's own Color must stay as it
        // was set, or the button could not return to it.
        Assert.Equal(Color.White, button.GetComponent<Image>()!.Color);
    }

    [Fact]
    public void A_raw_image_shows_the_chosen_part_of_its_texture()
    {
        var texture = new Texture2D(new RgbaImage(200, 100), "page");
        var raw = UiFixture.Rect("Magnifier", ui.Root, Vector2.Zero, new Vector2(100, 100), new Vector2(50, 50)).SceneObject.AddComponent<RawImage>();
        raw.Texture = texture;
        // UV coordinates count from the bottom and pixel rows from the top, so the lower right
        // quarter of a 200 by 100 texture is the pixel rectangle that starts at (100, 50).
        raw.UvRect = new Rect(0.5f, 0, 0.5f, 0.5f);

        Draw();

        var sprite = graphics.Calls.Single().Sprite!;
        Assert.Same(texture, sprite.Texture);
        Assert.Equal(new RectInt(100, 50, 100, 50), sprite.Rect);
        Assert.Equal(new Rect(75, 75, 50, 50), SpriteBounds(graphics.Calls[0]));
    }

    [Fact]
    public void A_world_space_canvas_draws_as_a_world_renderer_with_its_sorting_order()
    {
        var image = ui.ImageAt("Picture", new Vector2(100, 100), new Vector2(10, 10));
        ui.Canvas.SortingOrder = 7;

        // Changing the mode moves the canvas from the overlay list to the renderer list; it must
        // not stay in both, or it would be drawn twice.
        ui.Canvas.RenderMode = RenderMode.WorldSpace;

        Assert.DoesNotContain(ui.Canvas, RenderWorld.Current.Overlays);
        var renderer = Assert.Single(RenderWorld.Current.Renderers.OfType<WorldCanvasRenderer>());
        Assert.Equal(7, renderer.SortingOrder);
        renderer.Draw(graphics);
        // In world space the call carries the image's plain world matrix, without a mapping to
        // window pixels.
        Assert.Equal(image.Transform.LocalToWorld, graphics.Calls.Single().World);

        ui.Canvas.RenderMode = RenderMode.ScreenSpaceOverlay;
        Assert.Empty(RenderWorld.Current.Renderers);
        Assert.Contains(ui.Canvas, RenderWorld.Current.Overlays);
        // Deactivating the object takes the canvas off the overlay list as well.
        ui.CanvasObject.SetActive(false);
        Assert.DoesNotContain(ui.Canvas, RenderWorld.Current.Overlays);
    }

    [Fact]
    public void A_canvas_inside_another_canvas_draws_with_its_root_only()
    {
        var nested = UiFixture.Rect("Nested", ui.Root, Vector2.Zero, new Vector2(50, 50), new Vector2(20, 20)).SceneObject;
        nested.AddComponent<Canvas>();
        ui.ImageAt("Inner", new Vector2(5, 5), new Vector2(4, 4), nested.Transform);

        // The nested canvas must not register as an overlay of its own, or Inner would be drawn
        // once by it and once by the root.
        Assert.Equal([ui.Canvas], RenderWorld.Current.Overlays);
        Draw();
        Assert.Single(graphics.Calls);
    }

    [Theory]
    [InlineData("activated", "A B Hidden Nested")]
    [InlineData("reordered", "B A Nested")]
    [InlineData("graphic off", "B Nested")]
    [InlineData("nested canvas off", "A B")]
    [InlineData("added", "A B Nested Added")]
    [InlineData("destroyed", "A Nested")]
    public void A_change_to_the_tree_after_a_draw_shows_in_the_next_draw_and_hit_test(string change, string drawn)
    {
        // Images stand 100 apart and are 10 wide, so a ray through one centre cannot touch a
        // neighbour.
        var images = new[] { "A", "B", "Hidden", "Nested" }.Select((name, i) => ui.ImageAt(name, new Vector2(100 + (i * 100), 100), new Vector2(10, 10))).ToDictionary(i => i.Name);
        var inner = images["Nested"].SceneObject.AddComponent<Canvas>();
        images["Hidden"].SceneObject.SetActive(false);
        // This first draw matters: whatever the canvas keeps from it would be stale after the
        // change below.
        Draw();
        Assert.Equal(["A", "B", "Nested"], DrawnNames(images));

        switch (change)
        {
            case "activated":
                images["Hidden"].SceneObject.SetActive(true);
                break;
            case "reordered":
                images["B"].Transform.SetAsFirstSibling();
                break;
            case "graphic off":
                images["A"].Enabled = false;
                break;
            case "nested canvas off":
                inner.Enabled = false;
                break;
            case "added":
                images["Added"] = ui.ImageAt("Added", new Vector2(500, 100), new Vector2(10, 10));
                break;
            default:
                EngineObject.Destroy(images["B"].SceneObject);
                // Runs a frame after the destroy, before the tree is drawn and hit-tested again.
                Engine.Current.Step();
                break;
        }

        // Drops the calls of the first draw, which would otherwise be counted among the names
        // drawn now.
        graphics.Calls.Clear();
        Draw();
        Assert.Equal(drawn.Split(' '), DrawnNames(images));
        foreach (var (name, image) in images)
        {
            var hits = new List<RaycastResult>();
            // Added is not in the array, so IndexOf would give -1 and a centre of 0; its real x is
            // given instead.
            var centre = name == "Added" ? 500 : 100 + (100 * Array.IndexOf(["A", "B", "Hidden", "Nested"], name));
            ui.Canvas.Raycast(new Vector2(centre, 100), hits);
            // Drawing and hit testing have to agree: an image missing from the draw must be
            // missing from the hits too.
            Assert.Equal(drawn.Split(' ').Contains(name), hits.Exists(h => h.Graphic == image));
        }
    }

    /// <summary>The images drawn, by name, told apart by the mesh each draws with.</summary>
    private List<string> DrawnNames(Dictionary<string, Image> images) =>
        [.. graphics.Calls.Select(c => images.First(i => ReferenceEquals(i.Value.Quad.Mesh, c.Mesh)).Key)];

    private void Draw() => ui.Canvas.DrawOverlay(graphics);

    /// <summary>
    /// Takes a mesh vertex through the call's world matrix and drops z. It needs a call that was
    /// recorded with a mesh.
    /// </summary>
    private static Vector2 Corner(RecordingGraphics.Call call, int vertex)
    {
        var p = Vector3.Transform(call.Mesh!.Positions[vertex], call.World);
        return new Vector2(p.X, p.Y);
    }

    /// <summary>
    /// The counterpart for sprite calls, which carry no mesh to measure: the sprite's local
    /// rectangle is taken through the call's world matrix.
    /// </summary>
    private static Rect SpriteBounds(RecordingGraphics.Call call)
    {
        var sprite = call.Sprite!;
        return UiMath.Bounds(new Rect(sprite.Min.X, sprite.Min.Y, sprite.Size.X, sprite.Size.Y), call.World);
    }
}
