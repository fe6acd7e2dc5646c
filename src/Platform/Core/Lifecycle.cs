namespace Brightleaf.Platform.Core;

/// <summary>
/// Delivers the lifecycle callbacks and keeps the lists the frame loop walks. Additions made during a
/// callback join the lists at once but are visited from the next walk on, since walks use a snapshot.
/// </summary>
internal sealed class Lifecycle
{
    private readonly Engine engine;
    private readonly List<Component> updaters = [];
    private readonly List<Component> lateUpdaters = [];
    private readonly List<Component> startQueue = [];
    private readonly List<SceneObject> deferred = [];
    private Component[] snapshot = new Component[64];
    private bool updatersDirty;

    public Lifecycle(Engine engine)
    {
        this.engine = engine;
    }

    /// <summary>While a scene is built, activation waits until the whole scene exists.</summary>
    public bool Deferred { get; set; }

    // Objects of a scene being built are not active yet, so these wait for the scene by themselves;
    // a live object (kept across loads, say) that a builder touches gets its callbacks at once.
    public void ComponentAdded(Component component)
    {
        if (!component.SceneObject.ActiveInHierarchy)
        {
            return;
        }

        Activate(component);
    }

    public void EnabledChanged(Component component)
    {
        if (!component.SceneObject.ActiveInHierarchy)
        {
            return;
        }

        if (component.Enabled)
        {
            Activate(component);
        }
        else
        {
            Deactivate(component);
        }
    }

    public void HierarchyChanged(SceneObject obj) => Refresh(obj);

    /// <summary>Recomputes active-in-hierarchy under <paramref name="obj"/> and delivers the resulting callbacks.</summary>
    public void Refresh(SceneObject obj)
    {
        if (Deferred)
        {
            deferred.Add(obj);
            return;
        }

        var parent = obj.Transform.Parent;
        var parentActive = parent is null ? obj.Scene is not null : parent.SceneObject.ActiveInHierarchy;
        Refresh(obj, parentActive);
    }

    /// <summary>
    /// Delivers every callback that waited while a scene was built, in hierarchy order. The whole
    /// scene is marked active first, so an Awake can find objects that the builder made after its own.
    /// </summary>
    public void ActivateScene(Scene scene)
    {
        var roots = scene.Roots.ToArray();
        foreach (var root in roots)
        {
            MarkActive(root, true);
        }

        foreach (var root in roots)
        {
            Deliver(root);
        }

        // What the builder put outside the new scene (under a kept object, or kept itself) joins now.
        var others = deferred.ToArray();
        deferred.Clear();
        foreach (var obj in others)
        {
            if (!obj.IsDestroyed && obj.Scene is { } home && home != scene)
            {
                Refresh(obj);
            }
        }
    }

    /// <summary>True while components wait for their first Start.</summary>
    public bool HasPendingStarts => startQueue.Count > 0;

    public void RunStarts()
    {
        while (startQueue.Count > 0)
        {
            var count = TakeSnapshot(startQueue);
            startQueue.Clear();
            for (var i = 0; i < count; i++)
            {
                var c = snapshot[i];
                snapshot[i] = null!;
                c.StartQueued = false;
                if (c.Started || c.IsDestroyed || !c.IsActiveAndEnabled)
                {
                    continue;
                }

                c.Started = true;
                Call(c, static x => x.Start());
            }
        }
    }

    public void RunUpdates() => Walk(updaters, late: false);

    public void RunLateUpdates() => Walk(lateUpdaters, late: true);

    /// <summary>Delivers OnDisable and OnDestroy to a component whose destruction takes effect now.</summary>
    public void Destroyed(Component component)
    {
        if (component.Activated)
        {
            Deactivate(component);
        }

        if (component.Awoken)
        {
            Call(component, static x => x.OnDestroy());
        }

        component.IsDestroyed = true;
        engine.Routines.StopAll(component);
        engine.DelayedCalls.Cancel(component, null);
    }

    private void Refresh(SceneObject obj, bool parentActive)
    {
        var nowActive = parentActive && obj.ActiveSelf && !obj.IsDestroyed;
        if (nowActive != obj.ActiveInHierarchy)
        {
            obj.ActiveInHierarchy = nowActive;
            if (nowActive)
            {
                engine.Registry.Register(obj);
            }

            foreach (var c in obj.Components.ToArray())
            {
                if (nowActive)
                {
                    Activate(c);
                }
                else
                {
                    Deactivate(c);
                }
            }

            if (!nowActive)
            {
                engine.Routines.StopAll(obj);
            }
        }
        else if (obj.Scene is not null)
        {
            engine.Registry.Register(obj);
        }

        // A callback above may have switched this object off (or on) again: children follow its state now.
        foreach (var child in obj.Transform.Children.ToArray())
        {
            Refresh(child.SceneObject, obj.ActiveInHierarchy);
        }
    }

    private void MarkActive(SceneObject obj, bool parentActive)
    {
        obj.ActiveInHierarchy = parentActive && obj.ActiveSelf && !obj.IsDestroyed;
        engine.Registry.Register(obj);
        foreach (var child in obj.Transform.Children)
        {
            MarkActive(child.SceneObject, obj.ActiveInHierarchy);
        }
    }

    private void Deliver(SceneObject obj)
    {
        if (!obj.ActiveInHierarchy)
        {
            return;
        }

        foreach (var c in obj.Components.ToArray())
        {
            Activate(c);
        }

        foreach (var child in obj.Transform.Children.ToArray())
        {
            Deliver(child.SceneObject);
        }
    }

    private void Activate(Component c)
    {
        if (c.IsDestroyed || !c.SceneObject.ActiveInHierarchy)
        {
            return;
        }

        if (!c.Awoken)
        {
            c.Awoken = true;
            Call(c, static x => x.Awake());
            if (!c.SceneObject.ActiveInHierarchy || c.IsDestroyed)
            {
                return;
            }
        }

        if (!c.Enabled || c.Activated)
        {
            return;
        }

        if (updatersDirty)
        {
            Compact();
        }

        c.Activated = true;
        var traits = ComponentTraits.Of(c.GetType());
        if (traits.HasUpdate)
        {
            updaters.Add(c);
        }

        if (traits.HasLateUpdate)
        {
            lateUpdaters.Add(c);
        }

        Call(c, static x => x.OnEnable());
        if (!c.Started && !c.StartQueued)
        {
            c.StartQueued = true;
            startQueue.Add(c);
        }
    }

    private void Deactivate(Component c)
    {
        if (!c.Activated)
        {
            return;
        }

        c.Activated = false;
        updatersDirty = true;
        Call(c, static x => x.OnDisable());
    }

    private void Walk(List<Component> list, bool late)
    {
        if (updatersDirty)
        {
            Compact();
        }

        var count = TakeSnapshot(list);
        for (var i = 0; i < count; i++)
        {
            var c = snapshot[i];
            snapshot[i] = null!;
            if (!c.Activated || !c.Started || c.IsDestroyed)
            {
                continue;
            }

            try
            {
                if (late)
                {
                    c.LateUpdate();
                }
                else
                {
                    c.Update();
                }
            }
            catch (Exception e)
            {
                Log.Exception(e);
            }
        }
    }

    private void Compact()
    {
        updaters.RemoveAll(static c => !c.Activated);
        lateUpdaters.RemoveAll(static c => !c.Activated);
        updatersDirty = false;
    }

    private int TakeSnapshot(List<Component> list)
    {
        if (snapshot.Length < list.Count)
        {
            snapshot = new Component[Math.Max(list.Count, snapshot.Length * 2)];
        }

        list.CopyTo(snapshot);
        return list.Count;
    }

    private static void Call(Component c, Action<Component> callback)
    {
        try
        {
            callback(c);
        }
        catch (Exception e)
        {
            Log.Exception(e);
        }
    }
}
