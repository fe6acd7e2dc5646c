/*
 * Pins down how a rectangle's place and size follow from its parent, anchors, pivot and offsets,
 * and which values hold when one of these changes. Children hang under one 400 x 300 parent whose
 * centre pivot puts its edges at -200 and 200 across, -150 and 150 up. The tests run no layout
 * pass: they set properties and read the results at once, so derived values must be current right
 * after a setter.
 */
using System.Numerics;
using Brightleaf.Platform.Core;
using Brightleaf.Platform.Rendering;
using Brightleaf.Platform.UI;

namespace Brightleaf.Platform.Tests.UI;

public class RectTransformLayoutTests
{
    private readonly RectTransform parent;

    public RectTransformLayoutTests()
    {
        // The reset comes before the first object, so the parent is created in the engine that the
        // test then uses.
        Engine.Reset();
        parent = (RectTransform)new SceneObject("Parent", withRectTransform: true).Transform;
        parent.SizeDelta = new Vector2(400, 300);
        parent.Pivot = new Vector2(0.5f, 0.5f);
    }

    /// <summary>
    /// Size is the anchor span times the parent's size, plus the size delta; the position is the
    /// anchor point plus the anchored position. Lower-left: -200 + 30 = -170 and -150 + 40 = -110.
    /// Top stretch: the span is 400 x 0, the delta adds 50, and pivot (0.5, 1) picks the middle of
    /// the top edge, (0, 150).
    /// </summary>
    public static TheoryData<string, Vector2, Vector2, Vector2, Vector2, Vector2, Vector2, Vector2> Layouts => new()
    {
        // name, anchorMin, anchorMax, pivot, anchoredPosition, sizeDelta, expected local position, expected size
        { "centre point", new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), new(10, 20), new(50, 40), new(10, 20), new(50, 40) },
        { "lower-left point", Vector2.Zero, Vector2.Zero, new(0.5f, 0.5f), new(30, 40), new(60, 80), new(-170, -110), new(60, 80) },
        { "upper-right point, pivot upper-right", Vector2.One, Vector2.One, Vector2.One, new(-5, -5), new(60, 80), new(195, 145), new(60, 80) },
        { "full stretch", Vector2.Zero, Vector2.One, new(0.5f, 0.5f), Vector2.Zero, Vector2.Zero, Vector2.Zero, new(400, 300) },
        { "stretch inset by 10", Vector2.Zero, Vector2.One, new(0.5f, 0.5f), Vector2.Zero, new(-20, -20), Vector2.Zero, new(380, 280) },
        { "stretch across the top, 50 high", new(0, 1), Vector2.One, new(0.5f, 1), Vector2.Zero, new(0, 50), new(0, 150), new(400, 50) },
        { "left half, pivot lower-left", Vector2.Zero, new(0.5f, 1), Vector2.Zero, Vector2.Zero, Vector2.Zero, new(-200, -150), new(200, 300) },
    };

    [Theory]
    [MemberData(nameof(Layouts))]
    public void Anchors_pivot_and_offsets_place_the_rectangle(string name, Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot,
        Vector2 anchored, Vector2 sizeDelta, Vector2 expectedLocal, Vector2 expectedSize)
    {
        var child = UiFixture.Rect(name, parent, anchorMin, anchored, sizeDelta);
        // Rect sets both anchors to one point, so the span opens only here; the anchored position
        // and size delta must keep their values when anchors and pivot change.
        child.AnchorMax = anchorMax;
        child.Pivot = pivot;

        Assert.Equal(expectedSize, child.Size);
        Assert.Equal(new Vector3(expectedLocal, 0), child.LocalPosition);
        // The rectangle is measured from the child's own pivot: 400 x 50 with pivot (0.5, 1) gives
        // (-200, -50, 400, 50).
        Assert.Equal(new Rect(-pivot.X * expectedSize.X, -pivot.Y * expectedSize.Y, expectedSize.X, expectedSize.Y), child.Rect);
    }

    [Fact]
    public void Nested_stretched_rectangles_follow_a_parent_resize_and_keep_their_anchored_positions()
    {
        var panel = UiFixture.Rect("Panel", parent, Vector2.Zero, Vector2.Zero, new Vector2(-20, -20));
        panel.AnchorMax = Vector2.One;
        var corner = UiFixture.Rect("Corner", panel, Vector2.One, new Vector2(-10, -10), new Vector2(20, 20));

        parent.SizeDelta = new Vector2(800, 600);

        Assert.Equal(new Vector2(780, 580), panel.Size);
        Assert.Equal(new Vector2(-10, -10), corner.AnchoredPosition);
        // The panel's upper-right corner is (390, 290) from its centre, less 10 each way. The
        // world position agrees because panel and parent are both centred on the origin.
        Assert.Equal(new Vector3(380, 280, 0), corner.LocalPosition);
        Assert.Equal(new Vector3(380, 280, 0), corner.Position);
    }

    [Fact]
    public void Offsets_set_the_edges_against_the_anchors()
    {
        var child = UiFixture.Rect("Child", parent, Vector2.Zero, Vector2.Zero, Vector2.Zero);
        child.AnchorMax = Vector2.One;

        child.OffsetMin = new Vector2(10, 20);
        child.OffsetMax = new Vector2(-30, -40);

        Assert.Equal(new Vector2(10, 20), child.OffsetMin);
        Assert.Equal(new Vector2(-30, -40), child.OffsetMax);
        // 400 - 10 - 30 by 300 - 20 - 40. Of the corners below, 0 is the lower left and 2 the
        // upper right.
        Assert.Equal(new Vector2(360, 240), child.Size);
        var corners = new Vector3[4];
        child.GetWorldCorners(corners);
        Assert.Equal(new Vector3(-190, -130, 0), corners[0]);
        Assert.Equal(new Vector3(170, 110, 0), corners[2]);

        child.OffsetMin = Vector2.Zero;
        child.OffsetMax = Vector2.Zero;
        Assert.Equal(new Vector2(400, 300), child.Size);
        Assert.Equal(Vector2.Zero, child.AnchoredPosition);
    }

    [Fact]
    public void Setting_the_local_or_world_position_moves_the_anchored_position()
    {
        var child = UiFixture.Rect("Child", parent, Vector2.Zero, new Vector2(50, 50), new Vector2(10, 10));

        child.LocalPosition = new Vector3(0, 0, 5);
        // Anchored values count from the parent's lower-left corner, (-200, -150), so the local
        // origin reads as (200, 150); z passes through.
        Assert.Equal(new Vector3(200, 150, 5), child.AnchoredPosition3D);

        parent.Position = new Vector3(1000, 0, 0);
        child.Position = new Vector3(1000, 10, 0);
        Assert.Equal(new Vector2(200, 160), child.AnchoredPosition);

        parent.SizeDelta = new Vector2(200, 100);
        Assert.Equal(new Vector2(200, 160), child.AnchoredPosition);
        // The resize moves that corner to (-100, -50); the anchored position holds and the local
        // one follows, -100 + 200 and -50 + 160.
        Assert.Equal(new Vector3(100, 110, 0), child.LocalPosition);
    }

    [Fact]
    public void World_corners_honour_rotation_and_scale()
    {
        var child = UiFixture.Rect("Child", parent, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(100, 50));
        child.LocalEulerAngles = new Vector3(0, 0, 90);
        child.LocalScale = new Vector3(2, 2, 1);
        var corners = new Vector3[4];

        child.GetWorldCorners(corners);

        // Lower-left (-50, -25) scaled to (-100, -50), turned a quarter anti-clockwise to (50, -100).
        AssertClose(new Vector3(50, -100, 0), corners[0]);
        AssertClose(new Vector3(-50, 100, 0), corners[2]);
    }

    [Fact]
    public void Reparenting_keeps_the_world_position_or_the_anchored_position_as_asked()
    {
        var other = UiFixture.Rect("Other", parent, Vector2.Zero, new Vector2(100, 100), new Vector2(100, 100));
        var child = UiFixture.Rect("Child", parent, Vector2.One, new Vector2(-20, -20), new Vector2(10, 10));
        var world = child.Position;

        child.SetParent(other, worldPositionStays: true);
        Assert.Equal(world, child.Position);

        child.SetParent(parent, worldPositionStays: false);
        // The first move kept the world position by changing the anchored one, so it is set back
        // before the move that must leave it alone. Other is 100 x 100, so its upper-right corner
        // (50, 50) less 20 gives (30, 30).
        child.AnchoredPosition = new Vector2(-20, -20);
        child.SetParent(other, worldPositionStays: false);
        Assert.Equal(new Vector2(-20, -20), child.AnchoredPosition);
        Assert.Equal(new Vector3(30, 30, 0), child.LocalPosition);
    }

    [Fact]
    public void Copies_keep_the_layout_and_follow_their_new_parent()
    {
        var template = SceneObject.CreateTemplate("Badge", withRectTransform: true);
        var rect = (RectTransform)template.Transform;
        rect.AnchorMin = Vector2.One;
        rect.AnchorMax = Vector2.One;
        rect.AnchoredPosition = new Vector2(-10, -10);
        rect.SizeDelta = new Vector2(20, 20);

        var copy = (RectTransform)EngineObject.Instantiate(template, parent).Transform;

        Assert.Equal(new Vector2(-10, -10), copy.AnchoredPosition);
        // The copy resolves its anchors against the parent it is put under: 200 - 10 and 150 - 10.
        Assert.Equal(new Vector3(190, 140, 0), copy.LocalPosition);
    }

    [Fact]
    public void A_ui_component_on_a_plain_object_gives_it_a_rect_transform_in_the_same_place()
    {
        // With a zero pivot the parent's centre lies at (200, 150), so the local and anchored
        // positions of a centre-anchored child differ: (30 - 200, 40 - 150) = (-170, -110). After
        // the resize the centre is (100, 50), and the same anchored position gives (-70, -60).
        parent.Pivot = Vector2.Zero;
        var obj = SceneObject.CreateChild("Plain", parent);
        obj.Transform.LocalPosition = new Vector3(30, 40, 0);

        var image = obj.AddComponent<Image>();

        // The transform is read again because adding the Image replaced the plain one.
        var rect = Assert.IsType<RectTransform>(obj.Transform);
        Assert.Same(rect, image.RectTransform);
        Assert.Same(parent, rect.Parent);
        Assert.Equal(new Vector3(30, 40, 0), rect.LocalPosition);
        Assert.Equal(new Vector2(-170, -110), rect.AnchoredPosition);
        parent.SizeDelta = new Vector2(200, 100);
        Assert.Equal(new Vector3(-70, -60, 0), rect.LocalPosition);
    }

    /// <summary>
    /// Rotation goes through sine and cosine, so exact equality could fail on rounding.
    /// </summary>
    private static void AssertClose(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");
}
