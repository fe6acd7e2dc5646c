using Brightleaf.Platform.Core;

namespace Brightleaf.Platform.UI;

/// <summary>Helpers shared by the UI components.</summary>
internal static class UiObjects
{
    /// <summary>The component's rect transform; a plain transform is replaced by one on first use, as UI objects need it.</summary>
    public static RectTransform RectOf(Component component)
    {
        if (component.Transform is RectTransform rect)
        {
            return rect;
        }

        return component.SceneObject.AddComponent<RectTransform>();
    }
}
