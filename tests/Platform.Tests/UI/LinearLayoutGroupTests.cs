/*
 * Exercises row and column layout groups on one panel, from plain placement to controlled sizes,
 * nesting and window resizes. Group puts the layout on the panel and Child adds the rectangles it
 * arranges. After a forced canvas update or an engine step, Box turns screen rectangles into
 * distances from the panel's top-left corner, so expected tops grow downward.
 */
using System.Numerics;
using Brightleaf.Platform.Core;
using Brightleaf.Platform.Rendering;
using Brightleaf.Platform.UI;

namespace Brightleaf.Platform.Tests.UI;

/// <summary>Horizontal and vertical layout groups: where the children go and how big they get.</summary>
public class LinearLayoutGroupTests
{
    private readonly UiFixture ui = new(eventSystem: false);
    private readonly RectTransform panel;

    public LinearLayoutGroupTests()
    {
        // The panel sits at the window's bottom-left, so its top-left corner is (0, 200) in window pixels.
        panel = UiFixture.Rect("Panel", ui.Root, Vector2.Zero, Vector2.Zero, new Vector2(400, 200));
        // With the default centre pivot, an anchored position of zero would centre the panel on
        // the window's corner; the zero pivot puts its lower-left corner there.
        panel.Pivot = Vector2.Zero;
    }

    /// <summary>
    /// Each array holds left and top of A, then of B. Middle row: 100 + 8 + 50 = 158 leaves 212 of
    /// the 370 inside the padding, so A starts at 10 + 106 = 116 and B at 116 + 108 = 224; A's top
    /// is 5 + (180 - 40) / 2 = 75. Middle column: 108 of 180 leaves 72, so A's top is 5 + 36 = 41.
    /// </summary>
    public static TheoryData<bool, TextAnchor, float[]> Alignments => new()
    {
        // Row: 100 x 40 and 50 x 60, 8 apart, in 400 x 200 less padding 10 left, 20 right, 5 top, 15 bottom.
        { false, TextAnchor.UpperLeft, [10, 5, 118, 5] },
        { false, TextAnchor.MiddleCenter, [116, 75, 224, 65] },
        { false, TextAnchor.LowerRight, [222, 145, 330, 125] },
        // Column: the same children stacked.
        { true, TextAnchor.UpperLeft, [10, 5, 10, 53] },
        { true, TextAnchor.MiddleCenter, [145, 41, 170, 89] },
        { true, TextAnchor.LowerRight, [280, 77, 330, 125] },
    };

    [Theory]
    [MemberData(nameof(Alignments))]
    public void Children_keep_their_size_and_sit_by_padding_spacing_and_alignment(bool vertical, TextAnchor alignment, float[] expected)
    {
        var group = Group(vertical);
        group.Padding = new RectOffset(10, 20, 5, 15);
        group.Spacing = 8;
        group.ChildAlignment = alignment;
        // Force expand would hand the free room to the children's slots, and they would no longer
        // sit together as one aligned block.
        group.ChildForceExpandWidth = group.ChildForceExpandHeight = false;
        var a = Child("A", new Vector2(100, 40));
        var b = Child("B", new Vector2(50, 60));

        Canvas.ForceUpdateCanvases();

        Assert.Equal([expected[0], expected[1], 100, 40], Box(a));
        Assert.Equal([expected[2], expected[3], 50, 60], Box(b));
    }

    [Fact]
    public void A_controlled_axis_gives_preferred_sizes_and_shares_the_surplus_by_flexible_weight()
    {
        var group = Group(vertical: false);
        group.Spacing = 10;
        group.ChildControlWidth = group.ChildControlHeight = true;
        group.ChildForceExpandWidth = false;
        group.ChildForceExpandHeight = false;
        var fixedOne = Child("Fixed", Vector2.Zero, preferred: new Vector2(100, 50));
        var one = Child("One", Vector2.Zero, preferred: new Vector2(40, -1), flexible: new Vector2(1, 1));
        var two = Child("Two", Vector2.Zero, flexible: new Vector2(2, -1));

        Canvas.ForceUpdateCanvases();

        // 400 less 100 + 40 preferred and two gaps leaves 240: one part to "One", two to "Two".
        Assert.Equal([0, 0, 100, 50], Box(fixedOne));
        // One gets 40 + 80 wide and, through its flexible height, the full 200; Two has neither
        // preferred nor flexible height, so its controlled height is 0.
        Assert.Equal([110, 0, 120, 200], Box(one));
        Assert.Equal([240, 0, 160, 0], Box(two));
        // Along the row, preferred widths and gaps add up; across it, the largest preferred height
        // counts.
        Assert.Equal(new Vector2(100 + 40 + 20, 50), group.PreferredSize);
    }

    [Fact]
    public void Short_of_room_controlled_children_give_way_toward_their_minimum_alike()
    {
        var group = Group(vertical: false);
        group.ChildControlWidth = true;
        group.ChildForceExpandWidth = false;
        var a = Child("A", new Vector2(0, 20), min: new Vector2(100, -1), preferred: new Vector2(300, -1));
        var b = Child("B", new Vector2(0, 20), min: new Vector2(50, -1), preferred: new Vector2(150, -1));

        Canvas.ForceUpdateCanvases();

        // Minimums 150, preferred 450, room 400: each child keeps 250/300 of its span above the minimum.
        Assert.Equal(100 + (200 * 250 / 300f), Box(a)[2], 3);
        // That is 266.667 for A and 133.333 for B; the thirds are why the comparison stops at
        // three decimals.
        Assert.Equal(50 + (100 * 250 / 300f), Box(b)[2], 3);
        Assert.Equal(400, Box(a)[2] + Box(b)[2], 3);
    }

    /// <summary>
    /// Force expand is on by default, and widths are not controlled, so the children keep their
    /// size inside wider slots. The surplus is halved, 120 each, so the slots still differ by the
    /// children's own widths: A sits at (220 - 100) / 2 = 60 and B at 220 + (180 - 60) / 2 = 280.
    /// </summary>
    [Fact]
    public void Force_expand_spreads_children_of_their_own_size_over_equal_slots()
    {
        var group = Group(vertical: false);
        group.ChildAlignment = TextAnchor.MiddleCenter;
        var a = Child("A", new Vector2(100, 40));
        var b = Child("B", new Vector2(60, 40));

        Canvas.ForceUpdateCanvases();

        // Surplus 240 makes two slots of 220 and 180; each child is centred in its slot and across.
        Assert.Equal([60, 80, 100, 40], Box(a));
        Assert.Equal([280, 80, 60, 40], Box(b));
    }

    [Fact]
    public void Inactive_and_ignoring_children_take_no_place_and_the_row_closes_up_at_the_next_frame()
    {
        var group = Group(vertical: false);
        group.ChildForceExpandWidth = group.ChildForceExpandHeight = false;
        var a = Child("A", new Vector2(50, 50));
        var b = Child("B", new Vector2(50, 50));
        var c = Child("C", new Vector2(50, 50));
        var loose = Child("Loose", new Vector2(30, 30));
        loose.SceneObject.AddComponent<LayoutElement>().IgnoreLayout = true;
        // These anchors survive the layout pass because the group leaves this child alone: its
        // centre stays on the panel's upper-right corner, giving left 400 - 15 = 385 and top -15.
        loose.AnchorMin = loose.AnchorMax = Vector2.One;
        Canvas.ForceUpdateCanvases();
        Assert.Equal(100, Box(c)[0]);
        Assert.Equal([385, -15, 30, 30], Box(loose));

        b.SceneObject.SetActive(false);
        Engine.Current.Step();

        Assert.Equal(0, Box(a)[0]);
        Assert.Equal(50, Box(c)[0]);
        Assert.Equal(new Vector2(100, 50), group.PreferredSize);

        b.SceneObject.SetActive(true);
        Engine.Current.Step();

        Assert.Equal(100, Box(c)[0]);
    }

    [Fact]
    public void A_child_that_changes_its_own_size_moves_the_ones_after_it_at_the_next_frame()
    {
        var group = Group(vertical: false);
        group.ChildForceExpandWidth = group.ChildForceExpandHeight = false;
        var a = Child("A", new Vector2(50, 50));
        var b = Child("B", new Vector2(50, 50));
        Canvas.ForceUpdateCanvases();

        // With both anchors at one point the size delta is the size itself. No layout call
        // follows, so the step has to notice the change and lay out the row again.
        a.SizeDelta = new Vector2(120, 50);
        Engine.Current.Step();

        Assert.Equal(120, Box(b)[0]);
    }

    [Fact]
    public void Reverse_arrangement_places_the_last_child_first()
    {
        var group = Group(vertical: true);
        group.ReverseArrangement = true;
        group.ChildForceExpandWidth = group.ChildForceExpandHeight = false;
        var a = Child("A", new Vector2(50, 30));
        var b = Child("B", new Vector2(50, 70));

        Canvas.ForceUpdateCanvases();

        Assert.Equal(0, Box(b)[1]);
        Assert.Equal(70, Box(a)[1]);
    }

    [Fact]
    public void An_outer_group_sizes_a_nested_group_by_its_children_and_follows_when_they_change()
    {
        var outer = Group(vertical: true);
        outer.Spacing = 10;
        outer.ChildControlWidth = outer.ChildControlHeight = true;
        outer.ChildForceExpandWidth = outer.ChildForceExpandHeight = false;
        // The row gets no LayoutElement, so its size has to come from what the inner group reports
        // to the outer one.
        var row = Child("Row", Vector2.Zero);
        var inner = row.SceneObject.AddComponent<HorizontalLayoutGroup>();
        inner.Padding = new RectOffset(4, 4, 4, 4);
        inner.Spacing = 6;
        inner.ChildForceExpandWidth = inner.ChildForceExpandHeight = false;
        Child("Cell1", new Vector2(40, 30), row);
        Child("Cell2", new Vector2(40, 50), row);
        var below = Child("Below", Vector2.Zero, preferred: new Vector2(120, 20));
        Canvas.ForceUpdateCanvases();

        // Width 4 + 40 + 6 + 40 + 4 = 94, height 4 + 50 + 4 = 58 from the taller cell; Below
        // starts after the gap at 68. The third cell adds 46 to the width and raises the height to
        // 88, which pushes Below to 98.
        Assert.Equal([0, 0, 94, 58], Box(row));
        Assert.Equal([0, 68, 120, 20], Box(below));

        Child("Cell3", new Vector2(40, 80), row);
        Engine.Current.Step();

        Assert.Equal([0, 0, 140, 88], Box(row));
        Assert.Equal([0, 98, 120, 20], Box(below));
    }

    [Fact]
    public void A_group_stretched_over_the_window_re_lays_its_children_when_the_window_is_resized()
    {
        panel.AnchorMin = Vector2.Zero;
        panel.AnchorMax = Vector2.One;
        panel.SizeDelta = Vector2.Zero;
        var group = Group(vertical: false);
        group.ChildControlWidth = group.ChildControlHeight = true;
        // Force expand stays on for height, so children without a flexible height still fill the
        // window from top to bottom.
        group.ChildForceExpandWidth = false;
        Child("Side", Vector2.Zero, preferred: new Vector2(200, -1));
        var fill = Child("Fill", Vector2.Zero, flexible: new Vector2(1, -1));
        Engine.Current.Step();
        Assert.Equal(new Rect(200, 0, 1080, 720), fill.ScreenRect);

        (ui.Backend.Width, ui.Backend.Height) = (800, 1000);
        Engine.Current.Step();

        Assert.Equal(new Rect(200, 0, 600, 1000), fill.ScreenRect);
    }

    private HorizontalOrVerticalLayoutGroup Group(bool vertical) =>
        vertical ? panel.SceneObject.AddComponent<VerticalLayoutGroup>() : panel.SceneObject.AddComponent<HorizontalLayoutGroup>();

    /// <summary>
    /// Without any of the three vectors the child gets no LayoutElement, and the group measures its
    /// own size. If one is given, the others are written as -1, which leaves them unset. A null
    /// parent means the panel.
    /// </summary>
    private RectTransform Child(string name, Vector2 size, RectTransform? parent = null, Vector2? min = null, Vector2? preferred = null, Vector2? flexible = null)
    {
        var rect = UiFixture.Rect(name, parent ?? panel, Vector2.Zero, Vector2.Zero, size);
        if (min is not null || preferred is not null || flexible is not null)
        {
            var element = rect.SceneObject.AddComponent<LayoutElement>();
            (element.MinWidth, element.MinHeight) = (min?.X ?? -1, min?.Y ?? -1);
            (element.PreferredWidth, element.PreferredHeight) = (preferred?.X ?? -1, preferred?.Y ?? -1);
            (element.FlexibleWidth, element.FlexibleHeight) = (flexible?.X ?? -1, flexible?.Y ?? -1);
        }

        return rect;
    }

    /// <summary>Left and top from the panel's top-left corner, then width and height.</summary>
    private float[] Box(RectTransform rect)
    {
        var r = rect.ScreenRect!.Value;
        var top = panel.ScreenRect!.Value;
        // Screen y runs upward, so top edges are subtracted: a 40 high child at y 155 in the 200
        // high panel gives 200 - 195 = 5.
        return [r.X - top.X, top.Y + top.Height - (r.Y + r.Height), r.Width, r.Height];
    }
}
