using System.Numerics;
using Brightleaf.Platform.Content;
using Brightleaf.Platform.Core;
using Brightleaf.Platform.Physics;
using Brightleaf.Platform.Rendering;

namespace Brightleaf.Platform.Tests.Content;

public sealed class PictureTemplateBuilderTests
{
    private static readonly PictureTemplateOptions Layout = new() { BaseSortingOrder = 5, OutlineSortingOrder = 30000, SortingLayer = 2, Layer = 9 };
    private readonly PictureAsset house;

    public PictureTemplateBuilderTests()
    {
        Engine.Reset();
        house = new SvgPictureLoader(new PictureLoadOptions { WorldHeight = 8, Resolution = 512 }).Require(Fixtures.House);
    }

    [Fact]
    public void The_template_holds_the_parts_in_order_under_Parts_and_the_outline_above_them()
    {
        var template = new PictureTemplateBuilder(Layout).Build(house);

        Assert.True(template.IsTemplate);
        Assert.Equal("house", template.Name);
        Assert.Equal(["Parts", "Outline"], template.Transform.Children.Select(c => c.SceneObject.Name));
        var parts = template.Transform.Find("Parts")!.Children.Select(c => c.SceneObject).ToList();
        Assert.Equal(house.Parts.Select(p => p.Name), parts.Select(p => p.Name));
        for (var i = 0; i < parts.Count; i++)
        {
            var renderer = parts[i].GetComponent<SpriteRenderer>()!;
            Assert.Same(house.Parts[i].Sprite, renderer.Sprite);
            Assert.Equal(Color.White, renderer.Color);
            Assert.Equal((5 + i, 2), (renderer.SortingOrder, renderer.SortingLayer));
            Assert.NotNull(parts[i].GetComponent<SpriteMaskCollider2D>());
        }

        var outline = template.Transform.Find("Outline")!.SceneObject.GetComponent<SpriteRenderer>()!;
        Assert.Same(house.Outline.Sprite, outline.Sprite);
        Assert.Equal(30000, outline.SortingOrder);
        Assert.Null(outline.GetComponent<Collider2D>());
        Assert.All(template.GetComponentsInChildren<Transform>(true), t => Assert.Equal(9, t.SceneObject.Layer));
    }

    // Points in the house's SVG units and the parts whose masks they hit. A part is what the
    // picture shows of it: the wall has holes where the door and windows lie on it, and the
    // chimney's foot belongs to the roof. The wall's edge is at x = 110 under an 8-unit stroke:
    // its fill reaches under the stroke, not past the edge.
    [Theory]
    [InlineData(400, 70, "sun")]
    [InlineData(370.7f, 40.7f, "")]
    [InlineData(157, 230, "window-left")]
    [InlineData(287, 245, "window-right")]
    [InlineData(220, 290, "door")]
    [InlineData(300, 150, "roof")]
    [InlineData(190, 290, "wall")]
    [InlineData(220, 120, "roof")]
    [InlineData(295, 100, "chimney")]
    [InlineData(240, 380, "ground")]
    [InlineData(113, 300, "wall")]
    [InlineData(107, 300, "")]
    public void A_world_point_hits_the_masks_of_exactly_the_parts_drawn_there(float x, float y, string expected)
    {
        var picture = EngineObject.Instantiate(new PictureTemplateBuilder(Layout).Build(house));
        picture.Transform.LocalPosition = new Vector3(3, -2, 0);
        picture.Transform.LocalScale = new Vector3(0.5f, 0.5f, 1);
        var world = World(picture, x, y);

        var hits = picture.GetComponentsInChildren<SpriteMaskCollider2D>()
            .Where(c => c.OverlapPoint(world))
            .Select(c => c.SceneObject.Name);

        Assert.Equal(expected, string.Join(' ', hits));
    }

    [Theory]
    [InlineData(400, 31, true)]        // the sun's own stroke
    [InlineData(370.7f, 40.7f, true)]  // just outside the sun, still on its stroke
    [InlineData(107, 300, true)]       // the wall's stroke, outside its fill
    [InlineData(235, 292, true)]       // the door knob, drawn outside "Parts"
    [InlineData(400, 70, false)]
    [InlineData(220, 290, false)]
    [InlineData(240, 310, false)]      // the ground's stroke where the wall covers it
    public void The_outline_lines_up_with_the_parts(float x, float y, bool inked)
    {
        var picture = EngineObject.Instantiate(new PictureTemplateBuilder(Layout).Build(house));
        picture.Transform.LocalPosition = new Vector3(-4, 1, 0);
        var outline = picture.Transform.Find("Outline")!.SceneObject.AddComponent<SpriteMaskCollider2D>();

        Assert.Equal(inked, outline.OverlapPoint(World(picture, x, y)));
    }

    [Fact]
    public void Copies_share_the_sprites_and_keep_the_layout()
    {
        var template = new PictureTemplateBuilder(Layout).Build(house);

        var copy = EngineObject.Instantiate(template);

        var sun = copy.Transform.Find("Parts/sun")!.SceneObject;
        Assert.Same(house.FindPart("sun")!.Sprite, sun.GetComponent<SpriteRenderer>()!.Sprite);
        Assert.Equal(new Vector3(house.FindPart("sun")!.Position, 0), sun.Transform.LocalPosition);
        Assert.True(sun.GetComponent<SpriteMaskCollider2D>()!.OverlapPoint(World(copy, 400, 70)));
    }

    private Vector2 World(SceneObject picture, float x, float y)
    {
        var p = picture.Transform.TransformPoint(new Vector3(Fixtures.HouseLocal(house, x, y), 0));
        return new Vector2(p.X, p.Y);
    }
}
