/*
 * Runs taps, undo and clear on a picture built from SVG text. Picture loads the SVG, builds a
 * template from it and gives each part a ShapePart; the DrawingScreen opens with that as its
 * authored picture. The tests select the bucket, tap at points in picture units and read back the
 * history size, the target colour and the sorting orders.
 */
using System.Numerics;
using Brightleaf.Crayonbox.Logic;
using Brightleaf.Platform.Content;
using Brightleaf.Platform.Core;
using Brightleaf.Platform.Rendering;

namespace Brightleaf.Crayonbox.Tests.Drawing;

/// <summary>A picture made the way the albums make theirs: from SVG, parts with alpha-mask colliders and authored orders.</summary>
public sealed class SvgPictureTests
{
    // 100 units high on a 10-unit-high picture: a sun of radius 2 at (−2, 0) and a box from (1, −2) to (4, 2).
    private const string Svg = """
        <svg xmlns="http://www.w3.org/2000/svg" viewBox="0 0 100 100">
          <g id="Parts">
            <circle id="Sun" cx="30" cy="50" r="20" fill="#fff"/>
            <rect id="Box" x="60" y="30" width="30" height="40" fill="#fff"/>
          </g>
          <circle cx="30" cy="50" r="20" fill="none" stroke="#000" stroke-width="2"/>
        </svg>
        """;

    private readonly DrawingScreen screen = new(authored: static () => [Picture()]);

    public SvgPictureTests() => screen.Open();

    [Fact]
    public void A_tap_just_outside_a_round_part_fills_nothing_and_one_inside_fills_it()
    {
        screen.Select("Bucket", 0);

        // This point is about 2.26 from the sun's centre, beyond its radius of 2 yet inside its
        // bounding square, so a box-shaped collider would have been hit.
        screen.Tap(new Vector2(-0.4f, 1.6f));
        Assert.Equal(0, screen.History.GetPoolSize());

        screen.Tap(new Vector2(-2, 1.5f));
        Assert.Equal(1, screen.History.GetPoolSize());
        Assert.Equal(Color.Red, screen.Part("Sun").targetColor);
    }

    [Fact]
    public void Clearing_and_undoing_put_the_parts_back_in_their_authored_order()
    {
        screen.Select("Bucket", 1);
        screen.Tap(new Vector2(-2, 0));
        screen.Tap(new Vector2(2.5f, 0));
        Assert.Equal([1, 1], Orders());

        screen.Events.UndoClickEvent();
        // Undo takes back the last fill alone: the box returns to 6 while the filled sun stays at
        // 1.
        Assert.Equal([1, 6], Orders());

        screen.Events.TrashConfirmDialogEvent(new SceneObject("YesButton"));
        screen.Engine.Step();
        Assert.Equal([5, 6], Orders());
        Assert.Equal(5, screen.CurrentContents.shapePartsSortingOrder["Sun"]);
        Assert.Equal(6, screen.CurrentContents.shapePartsSortingOrder["Box"]);
    }

    private int[] Orders() => [.. new[] { "Sun", "Box" }.Select(n => screen.Part(n).spriteRenderer!.SortingOrder)];

    private static SceneObject Picture()
    {
        var asset = new SvgPictureLoader(new PictureLoadOptions { Resolution = 256 }).Load("Sunny", Svg);
        // Parts are numbered upwards from 5 in document order, which gives Sun 5 and Box 6.
        var template = new PictureTemplateBuilder(new PictureTemplateOptions { BaseSortingOrder = 5 }).Build(asset);
        foreach (var part in template.Transform.Find(PictureTemplateBuilder.PartsName)!.Children)
        {
            part.SceneObject.AddComponent<ShapePart>();
        }

        return template;
    }
}
