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

    public SceneObject SceneObject { get; internal set; } = null!;

    public Transform Transform => SceneObject.Transform;

    public override string Name
    {
        get => SceneObject.Name;
        set => SceneObject.Name = value;
    }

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

    public bool IsActiveAndEnabled => enabled && SceneObject.ActiveInHierarchy && !IsDestroyed;

    internal bool Awoken { get; set; }

    internal bool Started { get; set; }

    internal bool Activated { get; set; }

    internal bool StartQueued { get; set; }

    public T? GetComponent<T>()
        where T : class => SceneObject.GetComponent<T>();

    public T[] GetComponents<T>()
        where T : class => SceneObject.GetComponents<T>();

    public T? GetComponentInChildren<T>(bool includeInactive = false)
        where T : class => SceneObject.GetComponentInChildren<T>(includeInactive);

    public T[] GetComponentsInChildren<T>(bool includeInactive = false)
        where T : class => SceneObject.GetComponentsInChildren<T>(includeInactive);

    public T? GetComponentInParent<T>()
        where T : class => SceneObject.GetComponentInParent<T>();

    /// <summary>Starts a frame routine; it runs at once up to its first wait and stops with this object.</summary>
    public Routine StartRoutine(IEnumerator routine) => Engine.Current.Routines.Start(this, routine);

    public void StopRoutine(Routine? routine) => Engine.Current.Routines.Stop(routine);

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

    public void SendMessage(string methodName, object? argument = null, SendMessageOptions options = SendMessageOptions.RequireReceiver) =>
        SceneObject.SendMessage(methodName, argument, options);

    protected internal virtual void Awake()
    {
    }

    protected internal virtual void OnEnable()
    {
    }

    protected internal virtual void Start()
    {
    }

    protected internal virtual void Update()
    {
    }

    protected internal virtual void LateUpdate()
    {
    }

    protected internal virtual void OnDisable()
    {
    }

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
