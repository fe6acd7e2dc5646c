/*
 * Checks which collider a point test or a ray finds, and that the answer agrees with what is drawn
 * on top. Discs from DiscSprites and plain boxes are placed around the origin, queried through
 * Physics2D, and then changed in order, layer, state or place and queried again. Rank runs from
 * sorting layer to sorting order to newest first, with colliders that have no renderer last. The
 * theory at the end compares that ranking with the frame renderer's own draw list, so a change to
 * either side's sorting has to be made in both.
 */
using System.Numerics;
using Brightleaf.Platform.Core;
using Brightleaf.Platform.Physics;
using Brightleaf.Platform.Rendering;

namespace Brightleaf.Platform.Tests.Physics;

public class Physics2DTests
{
    public Physics2DTests()
    {
        // Colliders and renderers live in worlds shared through static members, so parts left by
        // an earlier test could otherwise be hit at the origin.
        Engine.Reset();
    }

    [Fact]
    public void Where_parts_overlap_the_higher_sorting_order_wins_whatever_the_creation_order()
    {
        var sprite = DiscSprites.Disc();
        var high = DiscSprites.Part("high", sprite, sortingOrder: 5);
        var low = DiscSprites.Part("low", sprite, sortingOrder: 1);

        Assert.Same(high, Physics2D.OverlapPoint(Vector2.Zero));
        // The list runs from the top part down, the opposite of creation order reversed by chance:
        // high was created first and still leads.
        Assert.Equal([high, low], Physics2D.OverlapPointAll(Vector2.Zero));

        low.GetComponent<SpriteRenderer>()!.SortingOrder = 9; // a fill lifts the part above
        Assert.Same(low, Physics2D.OverlapPoint(Vector2.Zero));
    }

    [Fact]
    public void Sorting_layer_outranks_sorting_order_and_the_newer_renderer_breaks_ties()
    {
        var sprite = DiscSprites.Disc();
        var older = DiscSprites.Part("older", sprite, sortingOrder: 3);
        var newer = DiscSprites.Part("newer", sprite, sortingOrder: 3);
        // Layer and order are equal, so the later part wins, as it is drawn over the earlier one.
        Assert.Same(newer, Physics2D.OverlapPoint(Vector2.Zero));

        // Layer 1 with order 3 must beat the other part's order of 100 on its lower layer, so
        // order counts only within a layer.
        older.GetComponent<SpriteRenderer>()!.SortingLayer = 1;
        newer.GetComponent<SpriteRenderer>()!.SortingOrder = 100;
        Assert.Same(older, Physics2D.OverlapPoint(Vector2.Zero));
    }

    [Fact]
    public void Colliders_without_a_renderer_rank_below_drawn_ones_newest_first()
    {
        // Even an order of -50 ranks above both boxes, so having no renderer is not the same as
        // having order 0.
        var drawn = DiscSprites.Part("drawn", DiscSprites.Disc(), sortingOrder: -50);
        var firstBox = new SceneObject("box1").AddComponent<BoxCollider2D>();
        var secondBox = new SceneObject("box2").AddComponent<BoxCollider2D>();

        Assert.Equal([drawn, secondBox, firstBox], Physics2D.OverlapPointAll(Vector2.Zero));
    }

    [Fact]
    public void Disabled_colliders_and_inactive_objects_are_not_hit()
    {
        var sprite = DiscSprites.Disc();
        var below = DiscSprites.Part("below", sprite, sortingOrder: 0);
        var above = DiscSprites.Part("above", sprite, sortingOrder: 1);

        // Switches off the collider alone; further down SetActive takes out the whole object. Both
        // must hide a part, and both must be reversible.
        above.Enabled = false;
        Assert.Same(below, Physics2D.OverlapPoint(Vector2.Zero));

        above.Enabled = true;
        below.SceneObject.SetActive(false);
        above.SceneObject.SetActive(false);
        Assert.Null(Physics2D.OverlapPoint(Vector2.Zero));
        Assert.False(Physics2D.Raycast(Vector2.Zero, Vector2.Zero));

        above.SceneObject.SetActive(true);
        Assert.Same(above, Physics2D.OverlapPoint(Vector2.Zero));
    }

    [Fact]
    public void Destroyed_objects_leave_the_collider_list_at_the_end_of_the_frame()
    {
        var part = DiscSprites.Part("part", DiscSprites.Disc());

        EngineObject.Destroy(part.SceneObject);
        // Removal waits for the end of the frame, so a full step has to run before the list is
        // checked.
        Engine.Current.Step();

        Assert.Empty(ColliderWorld.Current.Colliders);
    }

    [Fact]
    public void A_copied_part_is_hit_at_its_own_place()
    {
        var template = SceneObject.CreateTemplate("part");
        template.AddComponent<SpriteRenderer>().Sprite = DiscSprites.Disc();
        template.AddComponent<SpriteMaskCollider2D>();
        var original = EngineObject.Instantiate(template);
        Assert.True(original.GetComponent<Collider2D>()!.OverlapPoint(Vector2.Zero)); // warms the original's caches

        // Copies after the original has been hit-tested. A copy that kept using the original's
        // cached placement would answer at the origin and miss at x = 5.
        var copy = EngineObject.Instantiate(original, new Vector3(5, 0, 0), Quaternion.Identity);

        Assert.Same(copy.GetComponent<Collider2D>(), Physics2D.OverlapPoint(new Vector2(5, 0)));
        Assert.Same(original.GetComponent<Collider2D>(), Physics2D.OverlapPoint(Vector2.Zero));
    }

    [Fact]
    public void A_zero_direction_ray_is_a_point_test_reporting_the_top_collider()
    {
        var sprite = DiscSprites.Disc();
        DiscSprites.Part("low", sprite, sortingOrder: 0);
        var top = DiscSprites.Part("top", sprite, sortingOrder: 2, position: new Vector3(0.5f, 0, 0));

        // The discs have a radius of 0.75 and centres at 0 and 0.5, so x = 0.3 lies in both and
        // the sorting order decides.
        var hit = Physics2D.Raycast(new Vector2(0.3f, 0f), Vector2.Zero);

        Assert.True(hit);
        Assert.Same(top, hit.Collider);
        Assert.Same(top.Transform, hit.Transform);
        Assert.Equal(new Vector2(0.3f, 0f), hit.Point);
        Assert.False(Physics2D.Raycast(new Vector2(5f, 5f), Vector2.Zero));
    }

    [Fact]
    public void A_ray_reports_the_nearest_collider_and_where_it_enters()
    {
        var box = new SceneObject("box").AddComponent<BoxCollider2D>();
        // With a size of 2 the box spans x from 9 to 11, behind the disc as seen from the origin.
        box.Transform.Position = new Vector3(10, 0, 0);
        box.Size = new Vector2(2, 2);
        var disc = DiscSprites.Part("disc", DiscSprites.Disc(), position: new Vector3(5, 0, 0));

        var hit = Physics2D.Raycast(Vector2.Zero, new Vector2(1, 0));
        Assert.Same(disc, hit.Collider);
        // The exact edge is 5 - 0.75 = 4.25; the range leaves room for the step size.
        Assert.InRange(hit.Point.X, 4.2f, 4.3f); // radius 0.75, stepped at half a pixel
        Assert.InRange(hit.Distance, 4.2f, 4.3f);

        disc.Enabled = false;
        // A direction of length 3 must give the same entry point as a unit one, the box's near
        // edge at 10 - 1 = 9.
        hit = Physics2D.Raycast(Vector2.Zero, new Vector2(3, 0));
        Assert.Same(box, hit.Collider);
        Assert.Equal(9f, hit.Point.X, 4);

        // A reach of 8 stops short of the edge at 9.
        Assert.False(Physics2D.Raycast(Vector2.Zero, new Vector2(1, 0), distance: 8f));
        Assert.False(Physics2D.Raycast(Vector2.Zero, new Vector2(-1, 0)));
        // Starts where the disabled disc stands and runs upwards, away from the box, so there is
        // nothing to hit.
        Assert.False(Physics2D.Raycast(new Vector2(5, 0), new Vector2(0, 1)));
    }

    /// <summary>
    /// Rows cover full ties, order alone, and layer against order. In the third, the first disc
    /// wins by layer despite its order of -5, and the third lies above the second because it is
    /// newer.
    /// </summary>
    public static TheoryData<int[], int[]> Stacks => new()
    {
        // Sorting layer and sorting order of each disc, in creation order.
        { [0, 0, 0], [0, 0, 0] },
        { [0, 0, 0], [3, 1, 2] },
        { [1, 0, 0], [-5, 9, 9] },
        { [0, 2, 2], [7, 4, 4] },
        { [-1, -1, 0], [100, 100, -100] },
    };

    [Theory]
    [MemberData(nameof(Stacks))]
    public void The_point_test_picks_what_the_frame_renderer_draws_on_top(int[] layers, int[] orders)
    {
        // The camera stands back at z = -10, so the discs at z = 0 are in front of it and enter
        // the draw list.
        new SceneObject("Camera") { Transform = { Position = new Vector3(0, 0, -10) } }.AddComponent<Camera>();
        var sprite = DiscSprites.Disc();
        for (var i = 0; i < layers.Length; i++)
        {
            DiscSprites.Part("disc" + i, sprite, sortingOrder: orders[i]).GetComponent<SpriteRenderer>()!.SortingLayer = layers[i];
        }

        var drawn = new List<Renderer>();

        new FrameRenderer().CollectDrawList(Camera.AllCameras.Single(), RenderWorld.Current, drawn);

        Assert.Equal(drawn[^1].SceneObject, Physics2D.OverlapPoint(Vector2.Zero)!.SceneObject);
        // Drawing runs from bottom to top and the point test from top to bottom, so one list is
        // reversed before the whole order is compared.
        Assert.Equal(drawn.Select(r => r.SceneObject).Reverse(), Physics2D.OverlapPointAll(Vector2.Zero).Select(c => c.SceneObject));
    }
}
