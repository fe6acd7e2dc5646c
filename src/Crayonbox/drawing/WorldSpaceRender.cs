using Brightleaf.Platform.Core;
using Brightleaf.Platform.UI;

namespace Brightleaf.Crayonbox.Logic;

/// <summary>Switches its canvas to world-space rendering when it starts.</summary>
public class WorldSpaceRender : Component
{
    protected override void Start()
    {
        if (GetComponent<Canvas>() is { } canvas)
        {
            canvas.RenderMode = RenderMode.WorldSpace;
        }
    }
}
