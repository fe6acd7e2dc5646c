namespace Brightleaf.Platform.Core;

/// <summary>
/// An object of the scene graph: a name, a tag, a render layer, an active flag, a transform and
/// components. An object is active in the hierarchy when its own flag and every parent's are set.
/// A template is an object that belongs to no scene: it receives no callbacks and is only copied.
/// </summary>
public sealed class SceneObject : EngineObject
{
    private readonly List<Component> components = [];
    private string name;
    private bool activeSelf = true;
    private bool activeInHierarchy;
    private int layer;

    /// <summary>Creates an active object at the root of the active scene.</summary>
    public SceneObject(string name = "New Object", bool withRectTransform = false)
        : this(name, withRectTransform, template: false)
    {
    }

    private SceneObject(string name, bool withRectTransform, bool template)
    {
        this.name = name;
        var transform = withRectTransform ? new UI.RectTransform() : new Transform();
        Attach(transform);
        Transform = transform;
        if (!template)
        {
            Engine.Current.Scenes.AddRoot(this);
            Engine.Current.Lifecycle.Refresh(this);
        }
    }

    /// <summary>The object's name; null is stored as empty.</summary>
    public override string Name
    {
        get => name;
        set => name = value ?? string.Empty;
    }

    /// <summary>The object's tag, which <see cref="FindWithTag"/> searches; "Untagged" unless set.</summary>
    public string Tag { get; set; } = "Untagged";

    /// <summary>Render layer index (0–31); cameras draw the layers in their culling mask.</summary>
    public int Layer
    {
        get => layer;
        set
        {
            if (layer == value)
            {
                return;
            }

            layer = value;
            foreach (var c in components)
            {
                if (c is Rendering.Renderer r)
                {
                    r.NoteLayerChanged();
                }
            }
        }
    }

    /// <summary>The object's transform; a UI object's is a <see cref="UI.RectTransform"/>.</summary>
    public Transform Transform { get; private set; }

    /// <summary>The object's own active flag.</summary>
    public bool ActiveSelf => activeSelf;

    /// <summary>Own flag and every parent's flag set, and the object lives in a scene.</summary>
    public bool ActiveInHierarchy
    {
        get => activeInHierarchy;
        internal set
        {
            if (activeInHierarchy != value)
            {
                activeInHierarchy = value;
                HierarchyChanges.Note();
            }
        }
    }

    /// <summary>The scene of the root object, or null for templates.</summary>
    public Scene? Scene => Root.OwnScene;

    /// <summary>True for templates and the objects inside them.</summary>
    public bool IsTemplate => Scene is null;

    /// <summary>The components in the order they were added, the transform first.</summary>
    public IReadOnlyList<Component> Components => components;

    internal Scene? OwnScene { get; set; }

    internal bool IsRegistered { get; set; }

    internal SceneObject Root
    {
        get
        {
            var t = Transform;
            while (t.Parent is not null)
            {
                t = t.Parent;
            }

            return t.SceneObject;
        }
    }

    /// <summary>Creates a template: an object outside every scene, copied with <see cref="EngineObject.Instantiate(SceneObject, Transform?)"/>.</summary>
    public static SceneObject CreateTemplate(string name, bool withRectTransform = false) => new(name, withRectTransform, template: true);

    /// <summary>Creates an object under <paramref name="parent"/> (its scene or template), with local position zero.</summary>
    public static SceneObject CreateChild(string name, Transform parent, bool withRectTransform = false)
    {
        ArgumentNullException.ThrowIfNull(parent);
        var child = new SceneObject(name, withRectTransform, template: true);
        child.Transform.SetParent(parent, false);
        return child;
    }

    /// <summary>Sets the own active flag; components see activation callbacks when the hierarchy's state changes.</summary>
    public void SetActive(bool value)
    {
        if (activeSelf == value)
        {
            return;
        }

        activeSelf = value;
        Engine.Current.Lifecycle.Refresh(this);
    }

    /// <summary>Adds a new <typeparamref name="T"/>; its callbacks start as the component base describes.</summary>
    public T AddComponent<T>()
        where T : Component, new() => (T)AddComponent(new T());

    /// <summary>Adds a new component of <paramref name="type"/>, which needs a constructor without arguments.</summary>
    public Component AddComponent(Type type)
    {
        ArgumentNullException.ThrowIfNull(type);
        return AddComponent((Component)(Activator.CreateInstance(type)
            ?? throw new InvalidOperationException("Cannot create " + type.Name)));
    }

    /// <summary>The first component of type <typeparamref name="T"/> on this object, or null.</summary>
    public T? GetComponent<T>()
        where T : class
    {
        foreach (var c in components)
        {
            if (c is T match && !c.IsDestroyed)
            {
                return match;
            }
        }

        return null;
    }

    /// <summary>The first component that is a <paramref name="type"/>, or null.</summary>
    public Component? GetComponent(Type type)
    {
        foreach (var c in components)
        {
            if (type.IsInstanceOfType(c) && !c.IsDestroyed)
            {
                return c;
            }
        }

        return null;
    }

    /// <summary>True, with the first component of type <typeparamref name="T"/>, when the object has one.</summary>
    public bool TryGetComponent<T>(out T component)
        where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    /// <summary>Every component of type <typeparamref name="T"/>, in the order they were added.</summary>
    public T[] GetComponents<T>()
        where T : class
    {
        var found = new List<T>();
        foreach (var c in components)
        {
            if (c is T match && !c.IsDestroyed)
            {
                found.Add(match);
            }
        }

        return [.. found];
    }

    /// <summary>Depth-first search of this object and its children; inactive objects only when asked.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false)
        where T : class
    {
        if (!includeInactive && !ActiveInHierarchy && !IsTemplate)
        {
            return null;
        }

        var own = GetComponent<T>();
        if (own is not null)
        {
            return own;
        }

        foreach (var child in Transform.Children)
        {
            var found = child.SceneObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>
    /// Every component of type <typeparamref name="T"/> on this object and its children, depth first; inactive
    /// objects only when asked.
    /// </summary>
    public T[] GetComponentsInChildren<T>(bool includeInactive = false)
        where T : class
    {
        var found = new List<T>();
        CollectInChildren(found, includeInactive);
        return [.. found];
    }

    /// <summary>This object's component or the nearest parent's.</summary>
    public T? GetComponentInParent<T>()
        where T : class
    {
        for (var t = Transform; t is not null; t = t.Parent)
        {
            var found = t.SceneObject.GetComponent<T>();
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>Calls the method named <paramref name="methodName"/> on every component of this object.</summary>
    public void SendMessage(string methodName, object? argument = null, SendMessageOptions options = SendMessageOptions.RequireReceiver) =>
        Messages.Send(this, methodName, argument, options);

    /// <summary>The first active object named <paramref name="name"/> in creation order; a path "A/B" names a child.</summary>
    public static SceneObject? Find(string name) => Engine.Current.Registry.FindByName(name);

    /// <summary>The first active object with the tag, in creation order.</summary>
    public static SceneObject? FindWithTag(string tag) => Engine.Current.Registry.FindByTag(tag);

    /// <summary>Every active object with the tag, in creation order.</summary>
    public static SceneObject[] FindAllWithTag(string tag) => Engine.Current.Registry.FindAllByTag(tag);

    internal Component AddComponent(Component component)
    {
        if (component is Transform replacement)
        {
            ReplaceTransform(replacement);
            return replacement;
        }

        Attach(component);
        Engine.Current.Lifecycle.ComponentAdded(component);
        return component;
    }

    internal void SetActiveFlag(bool value) => activeSelf = value;

    internal void AttachCopy(Component component) => Attach(component);

    internal void RemoveComponentNow(Component component)
    {
        components.Remove(component);
        HierarchyChanges.Note();
    }

    private void Attach(Component component)
    {
        HierarchyChanges.Note();
        if (component.SceneObject is not null)
        {
            throw new InvalidOperationException(component.GetType().Name + " already belongs to " + component.SceneObject.Name);
        }

        component.SceneObject = this;
        components.Add(component);
    }

    private void ReplaceTransform(Transform replacement)
    {
        var old = Transform;
        replacement.SceneObject = this;
        replacement.CopyValuesFrom(old);
        old.MoveHierarchyTo(replacement);
        components[0] = replacement;
        Transform = replacement;
    }

    private void CollectInChildren<T>(List<T> found, bool includeInactive)
        where T : class
    {
        if (!includeInactive && !ActiveInHierarchy && !IsTemplate)
        {
            return;
        }

        foreach (var c in components)
        {
            if (c is T match && !c.IsDestroyed)
            {
                found.Add(match);
            }
        }

        foreach (var child in Transform.Children)
        {
            child.SceneObject.CollectInChildren(found, includeInactive);
        }
    }
}
