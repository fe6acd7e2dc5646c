using Brightleaf.Platform.Core;
using Brightleaf.Platform.Rendering;

namespace Brightleaf.Crayonbox.Logic;

/// <summary>The colouring state of one picture: part colours and orders, and its layering counters.</summary>
public class DrawingContents : Component
{
    public Dictionary<string, Color> shapePartsColors = new(StringComparer.Ordinal);
    public Dictionary<string, int> shapePartsSortingOrder = new(StringComparer.Ordinal);
    public int currentSortingOrder;
    public int lastPartSortingOrder;

    protected override void Start() => currentSortingOrder = 0;
}
