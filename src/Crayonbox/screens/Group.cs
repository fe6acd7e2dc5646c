using System.Numerics;
using Brightleaf.Crayonbox.Utility;
using Brightleaf.Platform.Core;
using Brightleaf.Platform.UI;

namespace Brightleaf.Crayonbox.Logic;

/// <summary>A page of the album pager; <see cref="Index"/> is its place, counted from 0.</summary>
public class Group : Component
{
    /// <summary>The tag the pager finds its pages by.</summary>
    public const string TAG = "Group";

    public int Index;

    /// <summary>
    /// Copies the page template under <paramref name="groupsParent"/> as page <paramref name="groupIndex"/>,
    /// named "Group-" and its two-digit number, its grid laid out in <paramref name="columnsPerGroup"/> columns.
    /// </summary>
    public static SceneObject CreateGroup(SceneObject levelsGroupPrefab, Transform groupsParent, int groupIndex, int columnsPerGroup)
    {
        ArgumentNullException.ThrowIfNull(levelsGroupPrefab);
        var page = Instantiate(levelsGroupPrefab, Vector3.Zero, Quaternion.Identity);
        page.Transform.SetParent(groupsParent, false);
        page.Name = "Group-" + CommonUtil.IntToString(groupIndex + 1);
        page.Tag = TAG;
        page.Transform.LocalScale = Vector3.One;
        if (page.Transform is RectTransform rect)
        {
            rect.OffsetMax = Vector2.Zero;
            rect.OffsetMin = Vector2.Zero;
        }

        (page.GetComponent<Group>() ?? page.AddComponent<Group>()).Index = groupIndex;
        if (page.GetComponent<GridLayoutGroup>() is { } grid)
        {
            grid.Constraint = GridConstraint.FixedColumnCount;
            grid.ConstraintCount = columnsPerGroup;
        }

        return page;
    }
}
