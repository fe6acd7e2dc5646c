using System.Collections;
using System.Collections.Concurrent;
using System.Numerics;
using System.Reflection;

namespace Brightleaf.Platform.Core;

/// <summary>
/// Copies an object with its whole hierarchy and components. Every field of a copied component is
/// copied; arrays, <see cref="List{T}"/>s and <see cref="ICopyable"/> values get their own copies;
/// references that point inside the copied hierarchy are re-pointed to the copies, all others keep
/// their target. Delegates bound to a method of a copied component are bound to the copy's method.
/// Other objects (sprites, textures, materials, dictionaries) are shared, as assets are.
/// </summary>
internal sealed class HierarchyCopier
{
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> FieldCache = new();
    private readonly Engine engine;

    public HierarchyCopier(Engine engine)
    {
        this.engine = engine;
    }

    public SceneObject Instantiate(SceneObject original, Transform? parent, Vector3? position, Quaternion? rotation) =>
        Instantiate(original, parent, position, rotation, new Dictionary<EngineObject, EngineObject>(ReferenceEqualityComparer.Instance));

    /// <summary>Copies the object of <paramref name="original"/> and returns the copy's counterpart of the component.</summary>
    public Component InstantiateComponent(Component original, Transform? parent)
    {
        var map = new Dictionary<EngineObject, EngineObject>(ReferenceEqualityComparer.Instance);
        Instantiate(original.SceneObject, parent, null, null, map);
        return (Component)map[original];
    }

    private SceneObject Instantiate(SceneObject original, Transform? parent, Vector3? position, Quaternion? rotation, Dictionary<EngineObject, EngineObject> map)
    {
        ArgumentNullException.ThrowIfNull(original);
        var copy = CopyObject(original, map);
        foreach (var (_, target) in map)
        {
            if (target is Component c and not Transform)
            {
                Repoint(c, map);
            }
        }

        foreach (var (_, target) in map)
        {
            if (target is Component c)
            {
                c.OnCopied();
            }
        }

        var scenes = engine.Scenes;
        if (parent is null)
        {
            scenes.AddRoot(copy);
        }
        else
        {
            copy.Transform.SetParentSilently(parent);
        }

        if (position is { } p)
        {
            copy.Transform.Position = p;
        }

        if (rotation is { } r)
        {
            copy.Transform.Rotation = r;
        }

        engine.Lifecycle.Refresh(copy);
        return copy;
    }

    private static SceneObject CopyObject(SceneObject source, Dictionary<EngineObject, EngineObject> map)
    {
        var copy = SceneObject.CreateTemplate(source.Name, source.Transform is UI.RectTransform);
        copy.Tag = source.Tag;
        copy.Layer = source.Layer;
        copy.SetActiveFlag(source.ActiveSelf);
        copy.Transform.CopyValuesFrom(source.Transform);
        map[source] = copy;
        map[source.Transform] = copy.Transform;
        foreach (var component in source.Components)
        {
            if (component is Transform || component.IsDestroyRequested)
            {
                continue;
            }

            var clone = component.ShallowCopy();
            copy.AttachCopy(clone);
            map[component] = clone;
        }

        foreach (var child in source.Transform.Children)
        {
            if (child.SceneObject.IsDestroyRequested)
            {
                continue;
            }

            var childCopy = CopyObject(child.SceneObject, map);
            copy.Transform.AttachChildCopy(childCopy.Transform);
        }

        return copy;
    }

    private static void Repoint(object target, Dictionary<EngineObject, EngineObject> map)
    {
        foreach (var field in Fields(target.GetType()))
        {
            var value = field.GetValue(target);
            if (value is null)
            {
                continue;
            }

            var replaced = CopyValue(value, map);
            if (!ReferenceEquals(replaced, value))
            {
                field.SetValue(target, replaced);
            }
        }
    }

    private static object CopyValue(object value, Dictionary<EngineObject, EngineObject> map)
    {
        switch (value)
        {
            case EngineObject engineObject:
                return map.TryGetValue(engineObject, out var mapped) ? mapped : engineObject;
            case string:
                return value;
            case Delegate handler:
                return Rebind(handler, map);
            case ICopyable copyable:
                var copied = copyable.Copy();
                if (!ReferenceEquals(copied, copyable))
                {
                    // A value holder (a click event, a gradient) may point into the hierarchy too.
                    Repoint(copied, map);
                }

                return copied;
            case Array array:
                var arrayCopy = (Array)array.Clone();
                if (array.Rank == 1 && !array.GetType().GetElementType()!.IsValueType)
                {
                    for (var i = 0; i < arrayCopy.Length; i++)
                    {
                        var item = arrayCopy.GetValue(i);
                        if (item is not null)
                        {
                            arrayCopy.SetValue(CopyValue(item, map), i);
                        }
                    }
                }

                return arrayCopy;
            case IList list when value.GetType().IsGenericType && value.GetType().GetGenericTypeDefinition() == typeof(List<>):
                var listCopy = (IList)Activator.CreateInstance(value.GetType(), list.Count)!;
                foreach (var item in list)
                {
                    listCopy.Add(item is null ? null : CopyValue(item, map));
                }

                return listCopy;
            default:
                return value;
        }
    }

    // A handler bound to a method of a copied component calls the copy's method; lambdas keep their closure.
    private static Delegate Rebind(Delegate handler, Dictionary<EngineObject, EngineObject> map)
    {
        var parts = handler.GetInvocationList();
        Delegate? result = null;
        var changed = false;
        foreach (var part in parts)
        {
            var rebound = part.Target is EngineObject target && map.TryGetValue(target, out var copy)
                ? Delegate.CreateDelegate(part.GetType(), copy, part.Method)
                : part;
            changed |= !ReferenceEquals(rebound, part);
            result = Delegate.Combine(result, rebound);
        }

        return changed ? result! : handler;
    }

    // Components: the fields their own classes declare (the engine's base fields are set by the copier).
    // Other holders: every field they have.
    private static FieldInfo[] Fields(Type type) => FieldCache.GetOrAdd(type, static t =>
    {
        var stop = typeof(Component).IsAssignableFrom(t) ? typeof(Component) : typeof(object);
        var fields = new List<FieldInfo>();
        for (var current = t; current is not null && current != stop; current = current.BaseType)
        {
            foreach (var f in current.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (!f.FieldType.IsValueType)
                {
                    fields.Add(f);
                }
            }
        }

        return [.. fields];
    });
}
