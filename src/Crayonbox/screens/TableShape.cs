using System.Globalization;
using Brightleaf.Platform.Core;

namespace Brightleaf.Crayonbox.Logic;

/// <summary>One picture's entry in the album's table; <see cref="ID"/> is the picture's number, from 1.</summary>
public class TableShape : Component
{
    /// <summary>The entry clicked last.</summary>
    public static TableShape? selectedShape;

    public int ID = -1;

    static TableShape() => Engine.Resetting += () => selectedShape = null;

    public enum StarsNumber
    {
        ZERO = 0,
        ONE = 1,
        TWO = 2,
        THREE = 3,
    }

    /// <summary>An entry made without a number takes it from its name ("Shape-7"); a name without one leaves it unset.</summary>
    protected override void Start()
    {
        if (ID != -1)
        {
            return;
        }

        var name = Name;
        var first = name.IndexOf('-', StringComparison.Ordinal);
        if (first < 0)
        {
            return;
        }

        var next = name.IndexOf('-', first + 1);
        var number = next < 0 ? name[(first + 1)..] : name[(first + 1)..next];
        if (int.TryParse(number, NumberStyles.None, CultureInfo.InvariantCulture, out var id))
        {
            ID = id;
        }
    }
}
