/*
 * Clicks through the drawing tools at several window sizes and compares what is visible with what
 * each Tool component holds: its feature decides on the thickness buttons, its contents on the
 * panel. The fixed controls are measured once before the first click and must keep exactly those
 * places after each tool.
 */
using Brightleaf.Crayonbox.Logic;
using Brightleaf.Platform.Core;

namespace Brightleaf.Crayonbox.Tests.Scenes;

/// <summary>The drawing screen shows what the chosen tool uses and nothing else, and nothing the child knows moves for it.</summary>
public sealed class ToolPanelsTests
{
    /// <summary>
    /// Pencil comes again at the end to check that the thicknesses return after tools that do not
    /// use them.
    /// </summary>
    private static readonly string[] Tools = ["Pencil", "Crayon", "Brush", "Bucket", "Stamp", "Hand", "Pencil"];

    private static readonly string[] Steady = ["PencilSlot", "CrayonSlot", "BrushSlot", "BucketSlot", "StampSlot", "HandSlot", "DrawArea", "BackButton", "UndoButton", "SaveButton"];

    [Theory]
    [MemberData(nameof(LayoutCheck.Windows), MemberType = typeof(LayoutCheck))]
    public void Each_tool_shows_its_own_panel_whole_and_only_line_tools_show_thicknesses(int width, int height)
    {
        using var screen = new LiveScreen("ToyGame", width, height);
        var before = Steady.ToDictionary(n => n, n => LayoutCheck.Rect(n));

        foreach (var name in Tools)
        {
            screen.Click(name).Wait(20);
            var tool = LiveScreen.Active(name).GetComponent<Tool>()!;

            var lines = tool.feature == Tool.ToolFeature.Line;
            // A button that is not found counts as hidden, just like an inactive one.
            Assert.All(Enumerable.Range(1, 4), i => Assert.Equal(lines, SceneObject.Find("Thickness" + i) is { ActiveInHierarchy: true }));
            var shown = tool.contents.Where(c => c.SceneObject.ActiveInHierarchy).ToList();
            Assert.Equal(shown.Count > 0, SceneObject.Find("ToolContentsPanel") is { ActiveInHierarchy: true });
            if (shown.Count > 0)
            {
                // If one of the tool's contents is visible, all of them must be.
                Assert.Equal(tool.contents.Count, shown.Count);
                var panel = LayoutCheck.Rect("ToolContentsPanel");
                Assert.All(shown, c => LayoutCheck.AssertInside(name + "'s " + c.Name, LayoutCheck.Rect(c.Name, "ToolContents"), panel));
            }

            Assert.All(Steady, n => Assert.Equal(before[n], LayoutCheck.Rect(n)));
        }
    }
}
