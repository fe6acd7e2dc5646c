using System.Numerics;
using Brightleaf.Crayonbox.Utility;
using Brightleaf.Platform.Core;
using Brightleaf.Platform.UI;

namespace Brightleaf.Crayonbox.Logic;

/// <summary>A dot of the album pager standing for one page; a click on it goes to that page.</summary>
public class Pointer : Component
{
    /// <summary>The tag the pager finds its dots by.</summary>
    public const string TAG = "Pointer";

    public Group? group;

    /// <summary>
    /// Copies the dot template under <paramref name="pointersParent"/> for page <paramref name="groupIndex"/>
    /// (named "Pointer-" and its two-digit number); does nothing unless the page, the template and the parent are given.
    /// </summary>
    public static void CreatePointer(int groupIndex, SceneObject? levelsGroup, SceneObject? pointerPrefab, Transform? pointersParent)
    {
        if (levelsGroup is null || pointerPrefab is null || pointersParent is null)
        {
            return;
        }

        var dot = Instantiate(pointerPrefab, Vector3.Zero, Quaternion.Identity);
        dot.Transform.SetParent(pointersParent, false);
        dot.Name = "Pointer-" + CommonUtil.IntToString(groupIndex + 1);
        dot.Tag = TAG;
        dot.Transform.LocalScale = Vector3.One;
        if (dot.Transform is RectTransform rect)
        {
            rect.OffsetMax = Vector2.Zero;
            rect.OffsetMin = Vector2.Zero;
        }

        var pointer = dot.GetComponent<Pointer>() ?? dot.AddComponent<Pointer>();
        pointer.group = levelsGroup.GetComponent<Group>();
        dot.GetComponent<Button>()?.OnClick.AddListener(pointer, static p => FindObjectOfType<UIEvents>()?.PointerButtonEvent(p));
    }
}
