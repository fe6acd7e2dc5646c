using System.Numerics;

namespace Brightleaf.Platform.UI;

/// <summary>
/// Places the active children in a grid of equal cells: <see cref="CellSize"/> each, <see cref="Spacing"/>
/// apart, inside <see cref="LayoutGroup.Padding"/>, starting at <see cref="StartCorner"/> and filling
/// along <see cref="StartAxis"/>. The block of used cells is aligned in the rectangle by
/// <see cref="LayoutGroup.ChildAlignment"/>. Each child gets the cell's size and is anchored to the
/// grid's top-left corner.
/// </summary>
public sealed class GridLayoutGroup : LayoutGroup
{
    private Vector2 cellSize = new(100, 100);
    private Vector2 spacing;
    private GridCorner startCorner = GridCorner.UpperLeft;
    private GridAxis startAxis = GridAxis.Horizontal;
    private GridConstraint constraint = GridConstraint.Flexible;
    private int constraintCount = 2;

    /// <summary>The size every child gets.</summary>
    public Vector2 CellSize
    {
        get => cellSize;
        set => Set(ref cellSize, value);
    }

    /// <summary>The gap between neighbouring cells.</summary>
    public Vector2 Spacing
    {
        get => spacing;
        set => Set(ref spacing, value);
    }

    /// <summary>The corner of the first cell.</summary>
    public GridCorner StartCorner
    {
        get => startCorner;
        set => Set(ref startCorner, value);
    }

    /// <summary>Whether rows or columns are filled first.</summary>
    public GridAxis StartAxis
    {
        get => startAxis;
        set => Set(ref startAxis, value);
    }

    /// <summary>How the number of columns or rows is chosen.</summary>
    public GridConstraint Constraint
    {
        get => constraint;
        set => Set(ref constraint, value);
    }

    /// <summary>The number of columns or rows a fixed constraint keeps; at least 1.</summary>
    public int ConstraintCount
    {
        get => constraintCount;
        set => Set(ref constraintCount, Math.Max(1, value));
    }

    /// <inheritdoc/>
    public override Vector2 PreferredSize
    {
        get
        {
            var count = LayoutChildren.Count;
            var (columns, rows) = constraint switch
            {
                GridConstraint.FixedColumnCount => (constraintCount, CeilDiv(count, constraintCount)),
                GridConstraint.FixedRowCount => (CeilDiv(count, constraintCount), constraintCount),
                _ => FlexibleCounts(count, RectTransform.Size.X),
            };
            columns = Math.Max(1, columns);
            rows = Math.Max(1, rows);
            return new Vector2(
                Padding.Horizontal + ((cellSize.X + spacing.X) * columns) - spacing.X,
                Padding.Vertical + ((cellSize.Y + spacing.Y) * rows) - spacing.Y);
        }
    }

    /// <inheritdoc/>
    protected override void PlaceChildren(IReadOnlyList<RectTransform> layoutChildren)
    {
        ArgumentNullException.ThrowIfNull(layoutChildren);
        var count = layoutChildren.Count;
        if (count == 0)
        {
            return;
        }

        var (columns, rows) = CellCounts(count);
        var perMainAxis = startAxis == GridAxis.Horizontal ? columns : rows;
        var usedColumns = startAxis == GridAxis.Horizontal ? Math.Clamp(columns, 1, count) : Math.Clamp(columns, 1, CeilDiv(count, perMainAxis));
        var usedRows = startAxis == GridAxis.Horizontal ? Math.Clamp(rows, 1, CeilDiv(count, perMainAxis)) : Math.Clamp(rows, 1, count);
        var required = new Vector2(
            (usedColumns * cellSize.X) + ((usedColumns - 1) * spacing.X),
            (usedRows * cellSize.Y) + ((usedRows - 1) * spacing.Y));
        var start = new Vector2(StartOffset(RectAxis.Horizontal, required.X), StartOffset(RectAxis.Vertical, required.Y));
        var flipX = startCorner is GridCorner.UpperRight or GridCorner.LowerRight;
        var flipY = startCorner is GridCorner.LowerLeft or GridCorner.LowerRight;
        for (var i = 0; i < count; i++)
        {
            var (column, row) = startAxis == GridAxis.Horizontal ? (i % perMainAxis, i / perMainAxis) : (i / perMainAxis, i % perMainAxis);
            if (flipX)
            {
                column = usedColumns - 1 - column;
            }

            if (flipY)
            {
                row = usedRows - 1 - row;
            }

            var offset = start + new Vector2((cellSize.X + spacing.X) * column, (cellSize.Y + spacing.Y) * row);
            PlaceFromTopLeft(layoutChildren[i], offset, cellSize);
        }
    }

    private static int CeilDiv(int a, int b) => (a + b - 1) / b;

    private (int Columns, int Rows) CellCounts(int count)
    {
        switch (constraint)
        {
            case GridConstraint.FixedColumnCount:
                return (constraintCount, CeilDiv(count, constraintCount));
            case GridConstraint.FixedRowCount:
                return (CeilDiv(count, constraintCount), constraintCount);
            default:
                var size = RectTransform.Size;
                var columns = FitCount(size.X - Padding.Horizontal, cellSize.X, spacing.X);
                var rows = FitCount(size.Y - Padding.Vertical, cellSize.Y, spacing.Y);
                return (columns, rows);
        }
    }

    private (int Columns, int Rows) FlexibleCounts(int count, float width)
    {
        var columns = FitCount(width - Padding.Horizontal, cellSize.X, spacing.X);
        return (columns, CeilDiv(Math.Max(count, 1), columns));
    }

    private static int FitCount(float available, float cell, float gap) =>
        cell + gap <= 0 ? int.MaxValue / 4 : Math.Max(1, (int)MathF.Floor((available + gap + 0.001f) / (cell + gap)));
}
