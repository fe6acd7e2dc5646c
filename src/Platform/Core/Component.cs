using System.Collections;

namespace Brightleaf.Platform.Core;

/// <summary>
/// Base of every component. The engine calls the lifecycle methods on its main thread, in this order:
/// <list type="number">
/// <item><see cref="Awake"/> (created): once, when the object is first active in the hierarchy, or at
/// once when the component is added to an active object; also when the component is disabled. During a
/// scene load it runs after the whole scene is built and marked active, so it can find every object of
/// the scene, including those built after its own.</item>
/// <item><see cref="OnEnable"/> (activated): every time the component becomes active and enabled.</item>
/// <item><see cref="Start"/> (started): once, at the start of the frame after its activation (or right
/// after that frame's pointer dispatch), before its first <see cref="Update"/>; so after every Awake and
/// OnEnable of the same scene load.</item>
/// <item><see cref="Update"/> each frame, after the UI events of that frame; <see cref="LateUpdate"/>
/// after every Update, the frame routines and the delayed calls.</item>
/// <item><see cref="OnDisable"/> (deactivated) when it stops being active and enabled.</item>
/// <item><see cref="OnDestroy"/> (destroyed): once, at the end of the frame its destruction was requested,
/// after OnDisable, if Awake ran. Until then the component still updates and is found.</item>
/// </list>
/// An exception thrown by a callback is logged and the frame goes on. docs/engine-core.md has the frame order.
/// </summary>
public abstract class Component : EngineObject
{
    private bool enabled = true;

    /// <summary>The object this component is attached to.</summary>
    public SceneObject SceneObject { get; internal set; } = null!;

    /// <summary>The transform of <see cref="SceneObject"/>.</summary>
    public Transform Transform => SceneObject.Transform;

    /// <summary>The name of <see cref="SceneObject"/>; setting it renames the object.</summary>
    public override string Name
    {
        get => SceneObject.Name;
        set => SceneObject.Name = value;
    }

    /// <summary>The tag of <see cref="SceneObject"/>.</summary>
    public string Tag => SceneObject.Tag;

    /// <summary>An enabled component on an active object runs; turning it off calls OnDisable.</summary>
    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value)
            {
                return;
            }

            enabled = value;
            HierarchyChanges.Note();
            Engine.Current.Lifecycle.EnabledChanged(this);
        }
    }

    /// <summary>True while the component runs: enabled, on an object active in the hierarchy, and not destroyed.</summary>
    public bool IsActiveAndEnabled => enabled && SceneObject.ActiveInHierarchy && !IsDestroyed;

    internal bool Awoken { get; set; }

    internal bool Started { get; set; }

    internal bool Activated { get; set; }

    internal bool StartQueued { get; set; }

    /// <summary>The first component of type <typeparamref name="T"/> on this object, or null.</summary>
    public T? GetComponent<T>()
        where T : class => SceneObject.GetComponent<T>();

    /// <summary>Every component of type <typeparamref name="T"/> on this object, in the order they were added.</summary>
    public T[] GetComponents<T>()
        where T : class => SceneObject.GetComponents<T>();

    /// <summary>
    /// The first component of type <typeparamref name="T"/> on this object or its children, depth first; inactive
    /// objects only when asked.
    /// </summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false)
        where T : class => SceneObject.GetComponentInChildren<T>(includeInactive);

    /// <summary>
    /// Every component of type <typeparamref name="T"/> on this object and its children, depth first; inactive
    /// objects only when asked.
    /// </summary>
    public T[] GetComponentsInChildren<T>(bool includeInactive = false)
        where T : class => SceneObject.GetComponentsInChildren<T>(includeInactive);

    /// <summary>This object's component of type <typeparamref name="T"/> or the nearest parent's.</summary>
    public T? GetComponentInParent<T>()
        where T : class => SceneObject.GetComponentInParent<T>();

    /// <summary>Starts a frame routine; it runs at once up to its first wait and stops with this object.</summary>
    public Routine StartRoutine(IEnumerator routine) => Engine.Current.Routines.Start(this, routine);

    /// <summary>Stops <paramref name="routine"/> where it waits; null or a finished routine is ignored.</summary>
    public void StopRoutine(Routine? routine) => Engine.Current.Routines.Stop(routine);

    /// <summary>Stops every frame routine this component started.</summary>
    public void StopAllRoutines() => Engine.Current.Routines.StopAll(this);

    /// <summary>Calls the method named <paramref name="methodName"/> on this component after <paramref name="delay"/> seconds.</summary>
    public void Invoke(string methodName, float delay) => Engine.Current.DelayedCalls.Schedule(this, methodName, delay, 0f);

    /// <summary>Calls the method after <paramref name="delay"/> seconds, then every <paramref name="interval"/> seconds.</summary>
    public void InvokeRepeating(string methodName, float delay, float interval) =>
        Engine.Current.DelayedCalls.Schedule(this, methodName, delay, interval);

    /// <summary>Cancels the pending delayed calls of <paramref name="methodName"/>, or all of them.</summary>
    public void CancelInvoke(string? methodName = null) => Engine.Current.DelayedCalls.Cancel(this, methodName);

    /// <summary>True while a delayed call of <paramref name="methodName"/> is pending on this component.</summary>
    public bool IsInvoking(string methodName) => Engine.Current.DelayedCalls.IsPending(this, methodName);

    /// <summary>True while any delayed call is pending on this component.</summary>
    public bool IsInvoking() => Engine.Current.DelayedCalls.IsPending(this, null);

    /// <summary>
    /// Calls the method named <paramref name="methodName"/> on every component of this object; with no receiver,
    /// an error is logged unless <paramref name="options"/> allows it.
    /// </summary>
    public void SendMessage(string methodName, object? argument = null, SendMessageOptions options = SendMessageOptions.RequireReceiver) =>
        SceneObject.SendMessage(methodName, argument, options);

    /// <summary>Created: once, before the first <see cref="OnEnable"/>; during a scene load, once the whole scene is built.</summary>
    protected internal virtual void Awake()
    {
    }

    /// <summary>Activated: every time the component becomes active and enabled.</summary>
    protected internal virtual void OnEnable()
    {
    }

    /// <summary>
    /// Started: once, before the first <see cref="Update"/>, after every Awake and OnEnable of the same scene
    /// load.
    /// </summary>
    protected internal virtual void Start()
    {
    }

    /// <summary>Each frame, after the frame's UI events and before the frame routines resume.</summary>
    protected internal virtual void Update()
    {
    }

    /// <summary>Each frame, after every Update, the frame routines and the delayed calls; before rendering.</summary>
    protected internal virtual void LateUpdate()
    {
    }

    /// <summary>Deactivated: when the component stops being active and enabled, and before <see cref="OnDestroy"/>.</summary>
    protected internal virtual void OnDisable()
    {
    }

    /// <summary>Destroyed: once, at the end of the frame its destruction was requested, if <see cref="Awake"/> ran.</summary>
    protected internal virtual void OnDestroy()
    {
    }

    /// <summary>Called on a fresh copy made by Instantiate, after references were re-pointed; engine components reset caches here.</summary>
    protected internal virtual void OnCopied()
    {
    }

    internal Component ShallowCopy()
    {
        var copy = (Component)MemberwiseClone();
        copy.SceneObject = null!;
        copy.Awoken = false;
        copy.Started = false;
        copy.Activated = false;
        copy.StartQueued = false;
        copy.IsDestroyed = false;
        copy.IsDestroyRequested = false;
        copy.AssignFreshId();
        return copy;
    }
}
