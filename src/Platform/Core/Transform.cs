using System.Numerics;

namespace Brightleaf.Platform.Core;

/// <summary>
/// Position, rotation and scale of a scene object relative to its parent. World y points up.
/// Euler angles are degrees, applied z first, then x, then y; they read back in [0, 360).
/// </summary>
public class Transform : Component
{
    private readonly List<Transform> children = [];
    private Vector3 localPosition;
    private Quaternion localRotation = Quaternion.Identity;
    private Vector3 localEuler;
    private Vector3 localScale = Vector3.One;
    private Matrix4x4 world = Matrix4x4.Identity;
    private bool worldDirty = true;

    /// <summary>The parent transform, or null for a root.</summary>
    public Transform? Parent { get; private set; }

    /// <summary>Increases whenever this transform or a parent moves; renderers compare it to cache geometry.</summary>
    public int Version { get; private set; }

    /// <summary>The direct children in sibling order.</summary>
    public IReadOnlyList<Transform> Children => children;

    /// <summary>How many direct children there are.</summary>
    public int ChildCount => children.Count;

    /// <summary>Position relative to the parent, in the parent's units.</summary>
    public Vector3 LocalPosition
    {
        get => localPosition;
        set
        {
            localPosition = value;
            MarkDirty();
        }
    }

    /// <summary>Rotation relative to the parent.</summary>
    public Quaternion LocalRotation
    {
        get => localRotation;
        set
        {
            localRotation = Quaternion.Normalize(value);
            localEuler = EulerMath.ToEuler(localRotation);
            MarkDirty();
        }
    }

    /// <summary>Rotation relative to the parent as Euler degrees; the angles set are read back as given.</summary>
    public Vector3 LocalEulerAngles
    {
        get => localEuler;
        set
        {
            localEuler = EulerMath.Normalize(value);
            localRotation = EulerMath.FromEuler(value);
            MarkDirty();
        }
    }

    /// <summary>Scale relative to the parent.</summary>
    public Vector3 LocalScale
    {
        get => localScale;
        set
        {
            localScale = value;
            MarkDirty();
        }
    }

    /// <summary>Position in the world.</summary>
    public Vector3 Position
    {
        get => LocalToWorld.Translation;
        set => LocalPosition = Parent is null ? value : Parent.InverseTransformPoint(value);
    }

    /// <summary>Rotation in the world.</summary>
    public Quaternion Rotation
    {
        get => Parent is null ? localRotation : Quaternion.Normalize(Parent.Rotation * localRotation);
        set => LocalRotation = Parent is null ? value : Quaternion.Inverse(Parent.Rotation) * value;
    }

    /// <summary>World rotation as Euler degrees; on a root the angles set are read back as given (wrapped to [0, 360)).</summary>
    public Vector3 EulerAngles
    {
        get => Parent is null ? localEuler : EulerMath.ToEuler(Rotation);
        set
        {
            if (Parent is null)
            {
                LocalEulerAngles = value;
            }
            else
            {
                Rotation = EulerMath.FromEuler(value);
            }
        }
    }

    /// <summary>The scale of the whole chain, ignoring rotation skew.</summary>
    public Vector3 LossyScale => Parent is null ? localScale : Parent.LossyScale * localScale;

    /// <summary>Maps local points to world points (row vectors: v * M).</summary>
    public Matrix4x4 LocalToWorld
    {
        get
        {
            if (worldDirty)
            {
                var local = Matrix4x4.CreateScale(localScale) * Matrix4x4.CreateFromQuaternion(localRotation) * Matrix4x4.CreateTranslation(localPosition);
                world = Parent is null ? local : local * Parent.LocalToWorld;
                worldDirty = false;
            }

            return world;
        }
    }

    /// <summary>Maps world points to local points; the identity when the transform cannot be inverted (a zero scale).</summary>
    public Matrix4x4 WorldToLocal => Matrix4x4.Invert(LocalToWorld, out var inverse) ? inverse : Matrix4x4.Identity;

    /// <summary>The world point of <paramref name="local"/>.</summary>
    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, LocalToWorld);

    /// <summary>The local point of <paramref name="worldPoint"/>.</summary>
    public Vector3 InverseTransformPoint(Vector3 worldPoint) => Vector3.Transform(worldPoint, WorldToLocal);

    /// <summary>The direct child at <paramref name="index"/> in sibling order.</summary>
    public Transform GetChild(int index) => children[index];

    /// <summary>The direct child named <paramref name="childName"/>; a path "A/B" walks down.</summary>
    public Transform? Find(string childName)
    {
        ArgumentNullException.ThrowIfNull(childName);
        var current = this;
        foreach (var part in childName.Split('/'))
        {
            Transform? next = null;
            foreach (var child in current.children)
            {
                if (child.SceneObject.Name == part)
                {
                    next = child;
                    break;
                }
            }

            if (next is null)
            {
                return null;
            }

            current = next;
        }

        return current;
    }

    /// <summary>Position among the parent's children, or among the scene's roots for a root.</summary>
    public int GetSiblingIndex() => Parent?.children.IndexOf(this) ?? SceneObject.Scene?.Roots.IndexOf(SceneObject) ?? 0;

    /// <summary>Moves this transform to <paramref name="index"/> among its siblings (clamped to the list).</summary>
    public void SetSiblingIndex(int index)
    {
        HierarchyChanges.Note();
        if (Parent is not null)
        {
            if (MoveInList(Parent.children, this, index))
            {
                Parent.OnChildrenChanged();
            }
        }
        else if (SceneObject.Scene is { } scene)
        {
            MoveInList(scene.Roots, SceneObject, index);
        }
    }

    /// <summary>Moves this transform before its siblings.</summary>
    public void SetAsFirstSibling() => SetSiblingIndex(0);

    /// <summary>Moves this transform after its siblings.</summary>
    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    /// <summary>True when <paramref name="other"/> is this transform or one of its parents.</summary>
    public bool IsChildOf(Transform other)
    {
        for (var t = this; t is not null; t = t.Parent)
        {
            if (t == other)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Reparents this transform; with <paramref name="worldPositionStays"/> the world pose is kept.</summary>
    public void SetParent(Transform? parent, bool worldPositionStays = true)
    {
        HierarchyChanges.Note();
        if (parent == Parent)
        {
            return;
        }

        if (parent is not null && parent.IsChildOf(this))
        {
            throw new InvalidOperationException("Cannot parent " + SceneObject.Name + " under its own child " + parent.SceneObject.Name);
        }

        var worldPosition = Position;
        var worldRotation = Rotation;
        var worldScale = LossyScale;
        var oldScene = SceneObject.Scene;

        if (Parent is null)
        {
            oldScene?.Roots.Remove(SceneObject);
            SceneObject.OwnScene = null;
        }
        else
        {
            Parent.children.Remove(this);
            Parent.OnChildrenChanged();
        }

        Parent = parent;
        if (parent is null)
        {
            SceneObject.OwnScene = oldScene;
            oldScene?.Roots.Add(SceneObject);
        }
        else
        {
            parent.children.Add(this);
            parent.OnChildrenChanged();
        }

        if (worldPositionStays)
        {
            Position = worldPosition;
            Rotation = worldRotation;
            var parentScale = Parent?.LossyScale ?? Vector3.One;
            LocalScale = new Vector3(Div(worldScale.X, parentScale.X), Div(worldScale.Y, parentScale.Y), Div(worldScale.Z, parentScale.Z));
        }

        MarkDirty();
        OnParentChanged();
        Engine.Current.Lifecycle.HierarchyChanged(SceneObject);
    }

    /// <summary>Copies the local pose (and, in subclasses, layout values) of another transform.</summary>
    protected internal virtual void CopyValuesFrom(Transform source)
    {
        ArgumentNullException.ThrowIfNull(source);
        localPosition = source.localPosition;
        localRotation = source.localRotation;
        localEuler = source.localEuler;
        localScale = source.localScale;
        MarkDirty();
    }

    /// <summary>Called when the parent changes; layout-aware subclasses recompute here.</summary>
    protected virtual void OnParentChanged()
    {
    }

    /// <summary>Called when a child is added, removed or reordered.</summary>
    protected virtual void OnChildrenChanged()
    {
    }

    /// <summary>Called when the local pose changes, and when any parent's does.</summary>
    protected virtual void OnMoved()
    {
    }

    internal void MoveHierarchyTo(Transform replacement)
    {
        HierarchyChanges.Note();
        replacement.Parent = Parent;
        if (Parent is not null)
        {
            var index = Parent.children.IndexOf(this);
            Parent.children[index] = replacement;
        }

        foreach (var child in children)
        {
            child.Parent = replacement;
            replacement.children.Add(child);
        }

        children.Clear();
        Parent = null;
        replacement.MarkDirty();
    }

    /// <summary>Attaches a detached root under <paramref name="parent"/>, keeping its local pose.</summary>
    internal void SetParentSilently(Transform parent)
    {
        HierarchyChanges.Note();
        Parent = parent;
        parent.children.Add(this);
        parent.OnChildrenChanged();
        MarkDirty();
        OnParentChanged();
    }

    internal void AttachChildCopy(Transform child)
    {
        HierarchyChanges.Note();
        child.Parent = this;
        children.Add(child);
    }

    internal void DetachForDestroy()
    {
        HierarchyChanges.Note();
        if (Parent is not null)
        {
            Parent.children.Remove(this);
            Parent.OnChildrenChanged();
            Parent = null;
        }
        else
        {
            SceneObject.OwnScene?.Roots.Remove(SceneObject);
        }
    }

    /// <summary>
    /// Cuts a destroyed object out of the hierarchy it died in, once every destruction of the frame is done: a
    /// reference left to one dead object (a static field, an event handler) then keeps that object, not the
    /// whole dead scene with its pictures and pixels.
    /// </summary>
    internal void ReleaseDestroyed()
    {
        children.Clear();
        Parent = null;
    }

    /// <summary>
    /// Marks the world matrices of this transform and its children stale and bumps their <see cref="Version"/>;
    /// subclasses call it when what they add moves the object.
    /// </summary>
    protected void MarkDirty()
    {
        worldDirty = true;
        Version++;
        if (SceneObject is { } obj)
        {
            var components = obj.Components;
            for (var i = 0; i < components.Count; i++)
            {
                if (components[i] is Rendering.Renderer r)
                {
                    r.NoteMoved();
                }
            }
        }

        OnMoved();
        foreach (var child in children)
        {
            child.MarkDirty();
        }
    }

    private static float Div(float a, float b) => b == 0f ? a : a / b;

    private static bool MoveInList<T>(List<T> list, T item, int index)
    {
        var current = list.IndexOf(item);
        var target = Math.Clamp(index, 0, list.Count - 1);
        if (current < 0 || current == target)
        {
            return false;
        }

        list.RemoveAt(current);
        list.Insert(target, item);
        return true;
    }
}
