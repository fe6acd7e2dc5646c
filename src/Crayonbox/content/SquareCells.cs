using System.Numerics;
using Brightleaf.Platform.Core;
using Brightleaf.Platform.UI;

namespace Brightleaf.Crayonbox.Content;

/// <summary>
/// Keeps the cells of the grid on this object square and as big as its rectangle allows, so an album
/// page's picture card fills the page in any window, landscape or portrait.
/// </summary>
public sealed class SquareCells : Component
{
    /// <summary>The share of the rectangle's shorter side a cell takes, leaving room for the card's shadow.</summary>
    public float share = 0.94f;

    private Vector2 laidOutFor;

    protected override void Awake() => Fit();

    protected override void Update() => Fit();

    private void Fit()
    {
        if (GetComponent<GridLayoutGroup>() is not { } grid || Transform is not RectTransform rect)
        {
            return;
        }

        var size = rect.Size;
        if (size == laidOutFor || size.X < 1 || size.Y < 1)
        {
            return;
        }

        laidOutFor = size;
        var side = MathF.Floor(MathF.Min(size.X, size.Y) * share);
        grid.CellSize = new Vector2(side, side);
    }
}
