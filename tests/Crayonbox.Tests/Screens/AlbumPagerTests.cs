/*
 * Tests how the album's ScrollSlider chooses a page and brings it to the middle, by swipes, method
 * calls, dots, arrow keys and window changes. Each PagerWorld has a given number of pages and a
 * page to open. A test usually steps the engine so the pager can set itself up, acts, and steps on
 * if a glide has to finish. OffCentre tells how far a page still is from the middle, and anything
 * within SNAP_DISTANCE on either side counts as arrived.
 */
using System.Numerics;
using Brightleaf.Crayonbox.Logic;
using Brightleaf.Platform.Core;
using Brightleaf.Platform.Input;
using Brightleaf.Platform.UI;

namespace Brightleaf.Crayonbox.Tests.Screens;

/// <summary>
/// Page indexes start at 0 but labels and names at 1: index 2 of 4 pages reads "3/4".
/// </summary>
public sealed class AlbumPagerTests
{
    /// <summary>
    /// Negative speed moves the content left, to the next page. From page 1, -351 leads to 2 and
    /// 351 to 0, while exactly 350 either way stays.
    /// </summary>
    [Theory]
    [InlineData(-351f, 2)]
    [InlineData(-350f, 1)]
    [InlineData(350f, 1)]
    [InlineData(351f, 0)]
    [InlineData(0f, 1)]
    public void A_swipe_turns_the_page_only_beyond_350_a_second(float velocity, int page)
    {
        using var world = new PagerWorld(3, startPage: 1);
        world.Engine.Step(5);

        world.Slider.OnDragBegin();
        // No frame passes between setting the speed and ending the drag, so OnDragEnd sees this
        // exact value.
        world.Scroll.Velocity = new Vector2(velocity, 0);
        world.Slider.OnDragEnd();
        world.Engine.Step(90);

        Assert.Equal(page, world.Slider.currentGroupIndex);
        Assert.InRange(world.OffCentre(page), -ScrollSlider.SNAP_DISTANCE, ScrollSlider.SNAP_DISTANCE);
    }

    [Fact]
    public void A_slow_release_settles_on_the_page_nearest_the_middle()
    {
        using var world = new PagerWorld(4);
        world.Engine.Step(5);

        world.Slider.OnDragBegin();
        // Pages lie 1.3 view widths apart, the page and a gap of 0.3. This leaves the content 200
        // units short of page 2, which is still the nearest.
        world.Content.AnchoredPosition = new Vector2(-(1.3f * PagerWorld.ViewWidth * 2) + 200, 0);
        world.Scroll.Velocity = Vector2.Zero;
        world.Slider.OnDragEnd();
        world.Engine.Step(90);

        Assert.Equal(2, world.Slider.currentGroupIndex);
        Assert.InRange(world.OffCentre(2), -ScrollSlider.SNAP_DISTANCE, ScrollSlider.SNAP_DISTANCE);
        Assert.Equal("3/4", world.Label.Text);
    }

    [Theory]
    [InlineData(true, 0, 2)]
    [InlineData(false, 2, 0)]
    public void Next_from_the_last_page_loops_to_the_first_only_with_loop_on(bool loop, int afterNext, int afterPrevious)
    {
        using var world = new PagerWorld(3, startPage: 2, loop: loop);
        world.Engine.Step();
        // The next button is off on the last page even with loop on, so the test calls NextGroup
        // directly.
        Assert.False(world.Next.Interactable);
        Assert.True(world.Previous.Interactable);

        world.Slider.NextGroup();
        Assert.Equal(afterNext, world.Slider.currentGroupIndex);

        // The index is set by hand, and GoToCurrentGroup makes the pager take it over before the
        // step back from the first page.
        world.Slider.currentGroupIndex = 0;
        world.Slider.GoToCurrentGroup();
        world.Slider.PreviousGroup();
        Assert.Equal(afterPrevious, world.Slider.currentGroupIndex);
    }

    [Theory]
    [InlineData(1, 0, false, false, "1/1")]
    [InlineData(5, 0, false, true, "1/5")]
    [InlineData(5, 2, true, true, "3/5")]
    [InlineData(5, 4, true, false, "5/5")]
    public void The_buttons_and_the_label_follow_the_page(int pages, int page, bool previous, bool next, string label)
    {
        using var world = new PagerWorld(pages, startPage: page);
        world.Engine.Step();

        Assert.Equal((previous, next, label), (world.Previous.Interactable, world.Next.Interactable, world.Label.Text));
    }

    [Fact]
    public void Only_the_current_page_and_its_neighbours_keep_their_children()
    {
        using var world = new PagerWorld(5, startPage: 2);
        world.Engine.Step();
        Assert.Equal([false, true, true, true, false], Enumerable.Range(0, 5).Select(world.Populated));

        // Two pages back lead to page 0, which has a neighbour on one side only. No frame is
        // stepped, so the children must be moved within the calls.
        world.Slider.PreviousGroup();
        world.Slider.PreviousGroup();

        Assert.Equal([true, true, false, false, false], Enumerable.Range(0, 5).Select(world.Populated));
    }

    [Fact]
    public void The_album_opens_on_its_page_in_the_first_frames_and_later_changes_glide()
    {
        using var world = new PagerWorld(6, startPage: 4);
        world.Engine.Step();

        // One frame is enough to reach page 4 on opening, because the first snap has its own
        // speed, checked next.
        Assert.InRange(world.OffCentre(4), -ScrollSlider.SNAP_DISTANCE, ScrollSlider.SNAP_DISTANCE);
        Assert.Equal(ScrollSlider.FIRST_SNAP_SPEED, world.Slider.tempLerpSpeed);

        world.Slider.NextGroup();
        world.Engine.Step();
        var moved = world.OffCentre(5);
        // A later change must not jump: after one frame more than 300 units are still left.
        Assert.True(moved > 300, "one frame of the glide still leaves " + moved + " to go");
        world.Engine.Step(90);
        Assert.InRange(world.OffCentre(5), -ScrollSlider.SNAP_DISTANCE, ScrollSlider.SNAP_DISTANCE);
        Assert.False(world.Slider.isLerping);
    }

    [Fact]
    public void The_dots_show_the_current_page_and_a_dot_click_goes_to_its_page()
    {
        using var world = new PagerWorld(4);
        world.Engine.Step();
        Assert.Equal(["Pointer-01", "Pointer-02", "Pointer-03", "Pointer-04"], world.Slider.pointers.Select(p => p.Name));
        Assert.Same(world.On, world.Dot(0).Sprite);
        Assert.Equal(1f, world.Dot(0).Color.A);

        world.Slider.pointers[3].GetComponent<Button>()!.OnClick.Invoke();
        world.Engine.Step(90);

        Assert.Equal(3, world.Slider.currentGroupIndex);
        Assert.Same(world.Off, world.Dot(0).Sprite);
        // A dot that is not current is dimmed as well as given another sprite; colours are
        // compared to three decimals.
        Assert.Equal(0.3f, world.Dot(0).Color.A, 3);
        Assert.Equal(0.2f, world.Dot(0).Color.R, 3);
        Assert.Same(world.On, world.Dot(3).Sprite);
        Assert.InRange(world.OffCentre(3), -ScrollSlider.SNAP_DISTANCE, ScrollSlider.SNAP_DISTANCE);
        // Page 0 was reported on opening and page 3 after the click. The pages passed on the way
        // are not reported.
        Assert.Equal([0, 3], world.Changes.Pages);
    }

    [Fact]
    public void The_arrow_keys_turn_the_pages()
    {
        using var world = new PagerWorld(3);
        world.Engine.Step();

        world.Engine.Input.Enqueue(InputEvent.KeyPress(KeyCode.RightArrow));
        world.Engine.Step(2);
        Assert.Equal(1, world.Slider.currentGroupIndex);
        // The right key was not released, yet the page moved by one in two frames, so a held key
        // does not keep turning pages.
        world.Engine.Input.Enqueue(InputEvent.KeyPress(KeyCode.LeftArrow));
        world.Engine.Step(2);
        Assert.Equal(0, world.Slider.currentGroupIndex);
    }

    [Fact]
    public void A_new_window_shape_resizes_pages_and_dots_and_keeps_the_page_in_the_middle()
    {
        using var world = new PagerWorld(4, startPage: 2);
        world.Engine.Step(3);
        var dots = world.Slider.pointersGridLayout!;
        Assert.Equal(new Vector2(PagerWorld.ViewWidth, PagerWorld.ViewHeight), world.Slider.groupsGridLayout!.CellSize);

        world.View.SizeDelta = new Vector2(600, 700);
        dots.RectTransform.SizeDelta = new Vector2(300, 30);
        world.Backend.Width = 720;
        world.Backend.Height = 1280;
        world.Engine.Step(60);

        Assert.Equal(new Vector2(600, 700), world.Slider.groupsGridLayout.CellSize);
        // The gap follows the new width: 0.3 * 600 = 180.
        Assert.Equal(new Vector2(180, 0), world.Slider.groupsGridLayout.Spacing);
        // A dot is 0.036 of the row's width, here 10.8, and takes the full height of 30.
        Assert.Equal(300 * 0.036f, dots.CellSize.X, 3);
        Assert.Equal(30f, dots.CellSize.Y, 3);
        Assert.Equal(2, world.Slider.currentGroupIndex);
        Assert.InRange(world.OffCentre(2), -ScrollSlider.SNAP_DISTANCE, ScrollSlider.SNAP_DISTANCE);
    }

    [Fact]
    public void A_page_to_open_past_the_last_page_opens_the_last_one()
    {
        // Index 7 does not exist among three pages, so the pager falls back to index 2.
        using var world = new PagerWorld(3, startPage: 7);
        world.Engine.Step(2);

        Assert.Equal(2, world.Slider.currentGroupIndex);
        Assert.Equal("3/3", world.Label.Text);
        Assert.InRange(world.OffCentre(2), -ScrollSlider.SNAP_DISTANCE, ScrollSlider.SNAP_DISTANCE);
    }

    [Fact]
    public void Without_pages_the_pager_warns_and_does_nothing()
    {
        using var world = new PagerWorld(0);
        world.Engine.Step();

        // With no page to go to, these calls must neither throw nor report a change.
        world.Slider.NextGroup();
        world.Slider.OnDragEnd();

        Assert.Contains("[warning] No groups found", world.LogText.ToString(), StringComparison.Ordinal);
        Assert.Empty(world.Changes.Pages);
    }

    [Theory]
    [InlineData(0, "Group-01")]
    [InlineData(9, "Group-10")]
    [InlineData(99, "Group-100")]
    public void Pages_are_named_with_two_digits_and_sorted_by_name(int index, string name)
    {
        using var world = new PagerWorld(0);
        var template = SceneObject.CreateTemplate("Page", withRectTransform: true);
        template.AddComponent<GridLayoutGroup>();

        // The name uses the index plus one, padded to two digits: 0 gives 01, 9 gives 10, and 99
        // grows to 100. The last argument becomes the column count.
        var page = Group.CreateGroup(template, world.Content, index, 3);

        Assert.Equal((name, index, "Group"), (page.Name, page.GetComponent<Group>()!.Index, page.Tag));
        Assert.Equal((GridConstraint.FixedColumnCount, 3), (page.GetComponent<GridLayoutGroup>()!.Constraint, page.GetComponent<GridLayoutGroup>()!.ConstraintCount));
    }
}
