namespace Brightleaf.Crayonbox.Automation;

/// <summary>Names of render layers as dumps print them; unnamed layers print as their number.</summary>
public static class LayerNames
{
    private static readonly Dictionary<int, string> Names = new()
    {
        [0] = "Default",
        [1] = "TransparentFX",
        [2] = "Ignore Raycast",
        [4] = "Water",
        [5] = "UI",
    };

    public static string NameOf(int layer) =>
        Names.TryGetValue(layer, out var name) ? name : layer.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
