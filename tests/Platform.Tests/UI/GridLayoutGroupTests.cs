/*
 * Checks where a grid layout puts its children and what size it reports. xUnit builds a new
 * instance for each case, so the constructor's 400 x 300 panel and grid settings are a fresh
 * starting point that some tests then override. A test adds children, runs a layout pass with
 * ForceUpdateCanvases or an engine step, then compares local positions, which count from the
 * panel's centre with y upward.
 */
using System.Numerics;
using Brightleaf.Platform.Core;
using Brightleaf.Platform.UI;

namespace Brightleaf.Platform.Tests.UI;

public class GridLayoutGroupTests
{
    private readonly UiFixture ui = new(eventSystem: false);
    private readonly RectTransform panel;
    private readonly GridLayoutGroup grid;

    public GridLayoutGroupTests()
    {
        panel = UiFixture.Rect("Panel", ui.Root, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(400, 300));
        grid = panel.SceneObject.AddComponent<GridLayoutGroup>();
        grid.CellSize = new Vector2(90, 115);
        grid.Spacing = new Vector2(0, 10);
        grid.Padding = new RectOffset(5, 5, 8, 0);
        grid.Constraint = GridConstraint.FixedColumnCount;
        grid.ConstraintCount = 3;
    }

    /// <summary>
    /// Index 3 wraps to column 0 of row 1, as index % 3 and index / 3 give. Seven children need
    /// three rows, 8 + 3 * 115 + 2 * 10 = 373 high, so the last row runs past the 300 high panel
    /// and still keeps its place.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(2, 2, 0)]
    [InlineData(3, 0, 1)]
    [InlineData(6, 0, 2)]
    public void A_fixed_column_count_fills_rows_from_the_upper_left(int index, int column, int row)
    {
        var cells = AddChildren(7);

        Canvas.ForceUpdateCanvases();

        var cell = cells[index];
        Assert.Equal(new Vector2(90, 115), cell.Size);
        Assert.Equal(new Vector2(0, 1), cell.AnchorMin);

        Assert.Equal(Cell(column, row), cell.LocalPosition);
    }

    [Fact]
    public void Inactive_children_are_skipped_and_the_grid_closes_the_gap_at_the_next_frame()
    {
        var cells = AddChildren(5);
        Canvas.ForceUpdateCanvases();

        // Cells 2, 3 and 4 move one place forward, so cell 3 goes from the start of the second row
        // to the end of the first.
        cells[1].SceneObject.SetActive(false);
        Engine.Current.Step();

        Assert.Equal(Cell(1, 0), cells[2].LocalPosition);
        Assert.Equal(Cell(2, 0), cells[3].LocalPosition);
        Assert.Equal(Cell(0, 1), cells[4].LocalPosition);
    }

    /// <summary>
    /// The block counts the two columns in use, not the constraint's three, which would start at
    /// -135 and put the first centre at -90.
    /// </summary>
    [Fact]
    public void Centre_alignment_centres_the_used_block_in_the_padded_rectangle()
    {
        grid.Padding = default;
        grid.ChildAlignment = TextAnchor.MiddleCenter;
        var cells = AddChildren(2);

        Canvas.ForceUpdateCanvases();

        // Two cells of three columns: 180 wide and one row of 115, centred in 400 x 300.
        Assert.Equal(new Vector3(-45, 0, 0), cells[0].LocalPosition);
        Assert.Equal(new Vector3(45, 0, 0), cells[1].LocalPosition);
    }

    [Fact]
    public void A_content_size_fitter_grows_the_rectangle_to_the_grid()
    {
        grid.Constraint = GridConstraint.FixedRowCount;
        grid.ConstraintCount = 1;
        grid.Spacing = new Vector2(20, 0);
        grid.Padding = default;
        panel.SceneObject.AddComponent<ContentSizeFitter>().HorizontalFit = FitMode.PreferredSize;
        AddChildren(5);

        Canvas.ForceUpdateCanvases();

        Assert.Equal((5 * 90) + (4 * 20), panel.Size.X);
        // Only the width is fitted: the preferred height of 115 is reported while the panel stays
        // 300 high.
        Assert.Equal(300, panel.Size.Y);
        Assert.Equal(new System.Numerics.Vector2(530, 115), grid.PreferredSize);
    }

    [Fact]
    public void Changing_the_cell_size_re_lays_the_children()
    {
        var cells = AddChildren(2);
        Canvas.ForceUpdateCanvases();

        grid.CellSize = new Vector2(50, 50);
        Canvas.ForceUpdateCanvases();

        Assert.Equal(new Vector2(50, 50), cells[1].Size);
        // Cell() has the 90 x 115 cells built in, so the second column's x is written out here:
        // -120.
        Assert.Equal(-200 + 5 + 50 + 25, cells[1].LocalPosition.X);
    }

    /// <summary>The centre of a cell, measured from the panel's upper-left corner (-200, 150) inside the padding.</summary>
    private static Vector3 Cell(int column, int row) => new(-200 + 5 + (column * 90) + 45, 150 - 8 - (row * 125) - 57.5f, 0);

    private List<RectTransform> AddChildren(int count)
    {
        var cells = new List<RectTransform>();
        for (var i = 0; i < count; i++)
        {
            cells.Add(UiFixture.Rect("Cell" + i, panel, Vector2.Zero, Vector2.Zero, new Vector2(10, 10)));
        }

        return cells;
    }
}
