using Brightleaf.Platform.Core;

namespace Brightleaf.Platform.UI;

/// <summary>
/// Finds, for an object of an original hierarchy, its counterpart in a fresh copy. It runs while the copy
/// is still detached (the copier calls OnCopied before it parents the copy), so the copy's root is the
/// top of the copy's own tree; the same number of steps up from the original gives the original root.
/// Targets outside the copied hierarchy, or whose place cannot be matched, keep their original.
/// </summary>
internal static class ListenerRepointer
{
    public static EngineObject Map(EngineObject target, Component original, Component copy)
    {
        var copyRoot = copy.Transform;
        var depth = 0;
        while (copyRoot.Parent is not null)
        {
            copyRoot = copyRoot.Parent;
            depth++;
        }

        var sourceRoot = original.Transform;
        for (var i = 0; i < depth; i++)
        {
            if (sourceRoot.Parent is null)
            {
                return target;
            }

            sourceRoot = sourceRoot.Parent;
        }

        var targetObject = target switch
        {
            SceneObject o => o,
            Component c => c.SceneObject,
            _ => null,
        };
        if (targetObject is null || !targetObject.Transform.IsChildOf(sourceRoot))
        {
            return target;
        }

        var mapped = Follow(targetObject.Transform, sourceRoot, copyRoot);
        if (mapped is null || mapped.SceneObject.Name != targetObject.Name)
        {
            return target;
        }

        return target switch
        {
            SceneObject => mapped.SceneObject,
            Transform => mapped,
            Component c => ComponentAt(mapped.SceneObject, c) ?? target,
            _ => target,
        };
    }

    private static Transform? Follow(Transform target, Transform sourceRoot, Transform copyRoot)
    {
        var path = new List<int>();
        for (var t = target; t != sourceRoot; t = t.Parent!)
        {
            path.Add(CopiedIndex(t));
        }

        var mapped = copyRoot;
        for (var i = path.Count - 1; i >= 0; i--)
        {
            if (path[i] < 0 || path[i] >= mapped.ChildCount)
            {
                return null;
            }

            mapped = mapped.GetChild(path[i]);
        }

        return mapped;
    }

    /// <summary>The index among the siblings that the copier copies (those not being destroyed).</summary>
    private static int CopiedIndex(Transform t)
    {
        var index = 0;
        var parent = t.Parent!;
        for (var i = 0; i < parent.ChildCount; i++)
        {
            var sibling = parent.GetChild(i);
            if (sibling == t)
            {
                return index;
            }

            if (!sibling.SceneObject.IsDestroyRequested)
            {
                index++;
            }
        }

        return -1;
    }

    private static Component? ComponentAt(SceneObject copy, Component source)
    {
        var index = 0;
        foreach (var c in source.SceneObject.Components)
        {
            if (c == source)
            {
                break;
            }

            if (!c.IsDestroyRequested)
            {
                index++;
            }
        }

        var copied = copy.Components;
        return index < copied.Count && copied[index].GetType() == source.GetType() ? copied[index] : null;
    }
}
