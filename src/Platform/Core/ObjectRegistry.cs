/*
 * Keeps a list sorted by instance id, which the lookups by name, path, tag and component type scan
 * from the front, so the lowest id wins. Register puts objects in and RemoveDestroyed takes them
 * out once they are flagged destroyed. The scans walk the list itself, so it must not change while
 * one is running.
 */
namespace Brightleaf.Platform.Core;

/// <summary>
/// Live scene objects in creation order; the finds see active objects only. A destruction takes effect
/// at the end of the frame, so until then the finds still see an object whose destruction was requested.
/// </summary>
internal sealed class ObjectRegistry
{
    /// <summary>
    /// Ascending by InstanceId. Register's binary search depends on this order, and RemoveAll
    /// preserves it.
    /// </summary>
    private readonly List<SceneObject> objects = [];

    /// <summary>
    /// A live view, not a copy: registering or removing while a caller enumerates it makes the
    /// enumerator throw.
    /// </summary>
    public IReadOnlyList<SceneObject> Objects => objects;

    public void Register(SceneObject obj)
    {
        // The flag makes a repeated call harmless without searching the list; nothing in this
        // class clears it on removal.
        if (obj.IsRegistered)
        {
            return;
        }

        obj.IsRegistered = true;
        var count = objects.Count;
        // Ids that arrive in rising order are appended without a search.
        if (count == 0 || objects[count - 1].InstanceId < obj.InstanceId)
        {
            objects.Add(obj);
            return;
        }

        // Finds the first index whose id is not below the new one. With ids 3, 7, 9 and a new 5,
        // mid 1 (7) sets hi to 1, mid 0 (3) sets lo to 1, and 5 goes in at index 1.
        var lo = 0;
        var hi = count;
        while (lo < hi)
        {
            var mid = (lo + hi) >> 1;
            if (objects[mid].InstanceId < obj.InstanceId)
            {
                lo = mid + 1;
            }
            else
            {
                hi = mid;
            }
        }

        objects.Insert(lo, obj);
    }

    /// <summary>Drops destroyed objects; called once at the end of a frame that destroyed something.</summary>
    public void RemoveDestroyed()
    {
        // Transforms are released in a separate pass, while the list still holds all the objects.
        foreach (var obj in objects)
        {
            if (obj.IsDestroyed)
            {
                obj.Transform.ReleaseDestroyed();
            }
        }

        objects.RemoveAll(static o => o.IsDestroyed);
    }

    public SceneObject? FindByName(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        var slash = name.IndexOf('/', StringComparison.Ordinal);
        // A slash anywhere makes the name a path, so an object whose own name contains one is not
        // matched by that full name.
        if (slash >= 0)
        {
            return FindPath(name);
        }

        foreach (var o in objects)
        {
            if (o.ActiveInHierarchy && o.Name == name)
            {
                return o;
            }
        }

        return null;
    }

    public SceneObject? FindByTag(string tag)
    {
        foreach (var o in objects)
        {
            if (o.ActiveInHierarchy && o.Tag == tag)
            {
                return o;
            }
        }

        return null;
    }

    public SceneObject[] FindAllByTag(string tag)
    {
        var found = new List<SceneObject>();
        foreach (var o in objects)
        {
            if (o.ActiveInHierarchy && o.Tag == tag)
            {
                found.Add(o);
            }
        }

        return [.. found];
    }

    public T? FindComponent<T>()
        where T : Component
    {
        foreach (var o in objects)
        {
            if (!o.ActiveInHierarchy)
            {
                continue;
            }

            foreach (var c in o.Components)
            {
                // Derived types match too. A component can be destroyed while its object stays
                // active, hence its own check.
                if (c is T match && !c.IsDestroyed)
                {
                    return match;
                }
            }
        }

        return null;
    }

    public T[] FindComponents<T>()
        where T : Component
    {
        var found = new List<T>();
        foreach (var o in objects)
        {
            if (!o.ActiveInHierarchy)
            {
                continue;
            }

            foreach (var c in o.Components)
            {
                if (c is T match && !c.IsDestroyed)
                {
                    found.Add(match);
                }
            }
        }

        return [.. found];
    }

    // "A/B" starts at any active object named A; a leading '/' ("/A/B") asks for a root A.
    private SceneObject? FindPath(string path)
    {
        var rootOnly = path.StartsWith('/');
        // Splits off just the first segment: "/A/B/C" gives "A" and "B/C", and the remainder goes
        // to Transform.Find.
        var parts = path.TrimStart('/').Split('/', 2);
        foreach (var o in objects)
        {
            if ((rootOnly && o.Transform.Parent is not null) || !o.ActiveInHierarchy || o.Name != parts[0])
            {
                continue;
            }

            var found = parts.Length == 1 ? o.Transform : o.Transform.Find(parts[1]);
            // A missing or inactive target doesn't end the search; a later object with the same
            // first name may still lead to an active one.
            if (found is not null && found.SceneObject.ActiveInHierarchy)
            {
                return found.SceneObject;
            }
        }

        return null;
    }
}
