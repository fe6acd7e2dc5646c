/*
 * Checks how choosing tools, contents and thicknesses changes the palette of an opened drawing
 * screen. Most tests act through the screen's Select helper or its click events, then read the
 * result from the manager, the tools and their images. Pencil is the current tool after opening,
 * with content 0 and the first thickness selected, and several expectations start from that state.
 * The screen is built anew for each test, though some results are read from static members.
 */
using Brightleaf.Crayonbox.Logic;
using Brightleaf.Platform.Core;
using Brightleaf.Platform.UI;

namespace Brightleaf.Crayonbox.Tests.Drawing;

public sealed class PaletteTests
{
    private readonly DrawingScreen screen = new DrawingScreen().Open();

    [Fact]
    public void The_panel_holds_a_copy_of_every_content_and_shows_only_the_current_tools()
    {
        var panel = screen.Manager.toolContentsParent!;
        Assert.Equal(16, panel.ChildCount);
        Assert.All(screen.Tool("Pencil").contents, c => Assert.Same(panel, c.Parent));
        // The count and the next check need each other: Pencil's contents being active would not
        // rule out that another tool's were showing too.
        Assert.Equal(4, panel.Children.Count(c => c.SceneObject.ActiveSelf));
        Assert.All(screen.Tool("Pencil").contents, c => Assert.True(c.SceneObject.ActiveSelf));
    }

    [Fact]
    public void Choosing_a_content_makes_every_other_colouring_tool_show_its_own_at_that_index()
    {
        // One choice at index 3 must reach all four colouring tools, each taking the sprite of its
        // own fourth content. Hand has no sprite and must stay without one.
        screen.Select("Pencil", 3);

        foreach (var name in new[] { "Pencil", "Crayon", "Bucket", "Stamper" })
        {
            var tool = screen.Tool(name);
            Assert.Same(tool.contents[3].SceneObject.GetComponent<Image>()!.Sprite, tool.GetComponent<Image>()!.Sprite);
        }

        Assert.Null(screen.Tool("Hand").GetComponent<Image>()!.Sprite);
        Assert.Equal(3, screen.Tool("Pencil").selectedContentIndex);
    }

    [Fact]
    public void Each_tool_keeps_its_own_selection_across_tool_changes()
    {
        screen.Select("Pencil", 2);
        screen.Select("Bucket", 1);
        // Selecting without an index returns to the content the tool had before, here index 2, and
        // not to the first.
        screen.Select("Pencil");

        Assert.Equal(2, screen.Tool("Pencil").selectedContentIndex);
        Assert.Equal(1, screen.Tool("Bucket").selectedContentIndex);
        Assert.Same(screen.Tool("Pencil").contents[2].SceneObject.GetComponent<ToolContent>(), screen.Manager.currentToolContent);
        Assert.All(screen.Tool("Bucket").contents, c => Assert.False(c.SceneObject.ActiveSelf));
        // The shape order's colour follows the content that is current again, so it is Pencil's
        // colour 2 and not Bucket's colour 1.
        Assert.Equal(DrawingScreen.Colours[2], ShapesCanvas.shapeOrder!.Color);
    }

    [Fact]
    public void Thickness_buttons_take_the_colour_opaque_and_the_selected_one_half_transparent()
    {
        screen.Select("Pencil", 1);
        var images = screen.Manager.thicknessSizeImages!;

        // The first thickness is selected from the start, so image 0 is the half-transparent one
        // until the click below swaps the two.
        Assert.Equal(DrawingScreen.Colours[1].WithAlpha(0.5f), images[0].Color);
        Assert.Equal(DrawingScreen.Colours[1], images[1].Color);

        screen.Events.ThicknessSizeEvent(images[1].GetComponent<ThicknessSize>());
        Assert.Equal(DrawingScreen.Colours[1], images[0].Color);
        Assert.Equal(DrawingScreen.Colours[1].WithAlpha(0.5f), images[1].Color);
    }

    [Fact]
    public void Thickness_clicks_count_only_while_a_line_tool_is_current()
    {
        // Takes the second thickness because the first is already selected; with the first, an
        // ignored click and an accepted one would look the same.
        var thick = screen.Manager.thicknessSizeImages![1].GetComponent<ThicknessSize>();
        screen.Select("Bucket");

        screen.Events.ThicknessSizeEvent(thick);

        Assert.NotSame(thick, screen.Manager.currentThickness);
    }

    [Fact]
    public void The_current_tools_shadow_flag_decides_every_shadow_at_the_build_and_each_load()
    {
        // Uses a screen that has not been opened, because the contents are built during the first
        // step after the load. The flag has to change between the two; the shared screen is
        // already past that point.
        var shadowless = new DrawingScreen();
        shadowless.Engine.Scenes.LoadNow(DrawingScreen.SceneName);
        shadowless.Tool("Pencil").enableContentsShadow = false;
        shadowless.Engine.Step();

        var panel = shadowless.Manager.toolContentsParent!;
        // Covers the whole panel, not just Pencil's contents: at the build the current tool's flag
        // applies to the other tools' copies as well.
        Assert.All(panel.Children, c => Assert.False(c.SceneObject.GetComponent<Shadow>()!.Enabled));

        // Loading Bucket's contents applies Bucket's own flag, which is still on, so shadows that
        // the build switched off come back.
        shadowless.Select("Bucket");
        Assert.All(shadowless.Tool("Bucket").contents, c => Assert.True(c.SceneObject.GetComponent<Shadow>()!.Enabled));
    }

    [Fact]
    public void A_content_whose_name_matches_no_entry_still_becomes_current_but_moves_no_index()
    {
        var stranger = SceneObject.CreateTemplate("Stranger", withRectTransform: true);
        stranger.AddComponent<Image>();
        var content = stranger.AddComponent<ToolContent>();
        // Both ends of the gradient are the same colour, so the expected tint does not depend on
        // where the gradient is sampled.
        content.gradientColor = Brightleaf.Platform.Rendering.Gradient.Between(DrawingScreen.Colours[3], DrawingScreen.Colours[3]);

        screen.Manager.SelectToolContent(content);

        Assert.Same(content, screen.Manager.currentToolContent);
        Assert.Equal(0, screen.Tool("Pencil").selectedContentIndex);
        // Image 1 is the unselected thickness, so it shows the new content's colour at full
        // opacity.
        Assert.Equal(DrawingScreen.Colours[3], screen.Manager.thicknessSizeImages![1].Color);
    }

    [Fact]
    public void The_content_buttons_select_their_content_when_clicked()
    {
        var button = screen.Tool("Pencil").contents[2].SceneObject.GetComponent<Button>()!;

        // Invokes the button's own click event, so the test fails if the built copy was never
        // wired to the selection.
        button.OnClick.Invoke();

        Assert.Equal(2, screen.Tool("Pencil").selectedContentIndex);
    }

    [Fact]
    public void Selecting_the_hand_tool_turns_the_camera_drag_on_and_any_other_tool_off()
    {
        screen.Select("Hand");
        Assert.True(CameraDrag.isRunning);
        screen.Select("Pencil");
        Assert.False(CameraDrag.isRunning);
    }
}
