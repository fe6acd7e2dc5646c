namespace Brightleaf.Platform.Core;

/// <summary>Base of everything that lives in a scene: scene objects and their components.</summary>
public abstract class EngineObject
{
    private static int nextId;
    private bool destroyed;

    /// <summary>Gives the object the next <see cref="InstanceId"/>.</summary>
    protected EngineObject()
    {
        InstanceId = Interlocked.Increment(ref nextId);
    }

    /// <summary>Unique per process and increasing in creation order.</summary>
    public int InstanceId { get; private set; }

    /// <summary>True once a requested destruction has taken effect at the end of a frame.</summary>
    public bool IsDestroyed
    {
        get => destroyed;
        internal set
        {
            if (destroyed != value)
            {
                destroyed = value;
                HierarchyChanges.Note();
            }
        }
    }

    /// <summary>True from the moment a destruction is requested until it takes effect.</summary>
    public bool IsDestroyRequested { get; internal set; }

    /// <summary>The object's name, as finds, logs and dumps use it.</summary>
    public abstract string Name { get; set; }

    /// <summary>Destroys a scene object (with its hierarchy) or removes a component, at the end of the frame.</summary>
    public static void Destroy(EngineObject? target) => Engine.Current.RequestDestroy(target);

    /// <summary>Copies a template or a live object with its whole hierarchy into the active scene.</summary>
    public static SceneObject Instantiate(SceneObject original, Transform? parent = null) =>
        Engine.Current.Copier.Instantiate(original, parent, null, null);

    /// <summary>Copies <paramref name="original"/> at a world position and rotation.</summary>
    public static SceneObject Instantiate(SceneObject original, System.Numerics.Vector3 position, System.Numerics.Quaternion rotation, Transform? parent = null) =>
        Engine.Current.Copier.Instantiate(original, parent, position, rotation);

    /// <summary>Copies the object of <paramref name="original"/> with its hierarchy and returns the copy's counterpart of that component.</summary>
    public static T Instantiate<T>(T original, Transform? parent = null)
        where T : Component
    {
        ArgumentNullException.ThrowIfNull(original);
        return (T)Engine.Current.Copier.InstantiateComponent(original, parent);
    }

    /// <summary>True for a reference that is set and whose destruction has not taken effect.</summary>
    public static bool IsAlive(EngineObject? target) => target is not null && !target.IsDestroyed;

    /// <summary>Keeps a root object (and its hierarchy) alive across scene loads.</summary>
    public static void DontDestroyOnLoad(SceneObject target) => Engine.Current.Scenes.KeepAcrossLoads(target);

    /// <summary>The first component on an active object of type <typeparamref name="T"/> in creation order, or null.</summary>
    public static T? FindObjectOfType<T>()
        where T : Component => Engine.Current.Registry.FindComponent<T>();

    /// <summary>Every component on an active object of type <typeparamref name="T"/> in creation order.</summary>
    public static T[] FindObjectsOfType<T>()
        where T : Component => Engine.Current.Registry.FindComponents<T>();

    internal void AssignFreshId() => InstanceId = Interlocked.Increment(ref nextId);

    /// <summary>"Name (Type)".</summary>
    public override string ToString() => Name + " (" + GetType().Name + ")";
}
