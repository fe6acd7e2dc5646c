using Brightleaf.Platform.Core;

namespace Brightleaf.Crayonbox.Logic;

/// <summary>Holds the process-wide list of per-picture drawing contents; element i belongs to picture i.</summary>
public class Area : Component
{
    public static List<DrawingContents> shapesDrawingContents = [];

    static Area() => Engine.Resetting += () => shapesDrawingContents = [];
}
