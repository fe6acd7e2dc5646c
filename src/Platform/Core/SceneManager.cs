using System.Runtime;

namespace Brightleaf.Platform.Core;

/// <summary>
/// Scenes registered by name as builders. A load requested during a frame takes effect at the end
/// of that frame: every object not kept across loads is destroyed, the builder runs, and the new
/// objects receive Awake and OnEnable once the whole scene exists; Start follows on the next frame.
/// </summary>
public sealed class SceneManager
{
    private readonly Engine engine;
    private readonly Dictionary<string, Action<Scene>> builders = new(StringComparer.Ordinal);
    private SceneLoad? pending;

    internal SceneManager(Engine engine)
    {
        this.engine = engine;
        Persistent = new Scene("DontDestroyOnLoad", keepsAcrossLoads: true);
        Active = new Scene(string.Empty, keepsAcrossLoads: false);
    }

    /// <summary>The scene new objects join.</summary>
    public Scene Active { get; private set; }

    /// <summary>Holds the objects kept across scene loads.</summary>
    public Scene Persistent { get; }

    /// <summary>
    /// Collect the garbage once a scene load is done (off by default; the app's host turns it on). What the old
    /// scene held (pictures, their pixels, whatever its objects made) is then given back while the screen changes
    /// anyway, instead of piling up over many loads until the runtime decides to look.
    /// </summary>
    public bool CollectAfterLoad { get; set; }

    /// <summary>The names of the registered scenes.</summary>
    public IReadOnlyCollection<string> Names => builders.Keys;

    /// <summary>Static access for app code: the engine's scene manager.</summary>
    public static SceneManager Current => Engine.Current.Scenes;

    /// <summary>
    /// Registers <paramref name="builder"/> under <paramref name="name"/>, replacing an earlier one of that name.
    /// </summary>
    public void Register(string name, Action<Scene> builder)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        builders[name] = builder ?? throw new ArgumentNullException(nameof(builder));
    }

    /// <summary>True when a scene named <paramref name="name"/> is registered.</summary>
    public bool IsRegistered(string name) => builders.ContainsKey(name);

    /// <summary>Replaces the current scene with <paramref name="name"/> at the end of this frame.</summary>
    public static void LoadScene(string name) => Current.RequestLoad(name);

    /// <summary>Like <see cref="LoadScene"/>, with an operation that reports when the switch is done.</summary>
    public static SceneLoad LoadSceneAsync(string name) => Current.RequestLoad(name);

    /// <summary>The scene new objects join.</summary>
    public static Scene GetActiveScene() => Current.Active;

    /// <summary>
    /// Switches to <paramref name="name"/> at the end of this frame, replacing a switch asked for earlier; an
    /// unregistered name is refused at once.
    /// </summary>
    public SceneLoad RequestLoad(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (!builders.ContainsKey(name))
        {
            throw new ArgumentException("Scene '" + name + "' is not registered", nameof(name));
        }

        pending?.Complete();
        pending = new SceneLoad(name);
        return pending;
    }

    /// <summary>Loads a scene at once; the host uses it for the first scene.</summary>
    public void LoadNow(string name)
    {
        RequestLoad(name);
        ApplyPending();
    }

    internal void AddRoot(SceneObject obj)
    {
        obj.OwnScene = Active;
        Active.Roots.Add(obj);
    }

    internal void KeepAcrossLoads(SceneObject obj)
    {
        var root = obj.Root;
        if (root.Scene is null || root.Scene == Persistent)
        {
            return;
        }

        root.Scene.Roots.Remove(root);
        root.OwnScene = Persistent;
        Persistent.Roots.Add(root);
    }

    /// <summary>True while a scene load waits for the end of the frame.</summary>
    internal bool HasPending => pending is not null;

    internal void ApplyPending()
    {
        if (pending is null)
        {
            return;
        }

        var load = pending;
        pending = null;
        DestroyScene(Active);
        Active = new Scene(load.SceneName, keepsAcrossLoads: false);
        engine.Lifecycle.Deferred = true;
        try
        {
            builders[load.SceneName](Active);
        }
        catch (Exception e)
        {
            // A faulty builder leaves a partial scene; the frame loop goes on and the fault is in the log.
            Log.Exception(e);
        }
        finally
        {
            engine.Lifecycle.Deferred = false;
        }

        engine.Lifecycle.ActivateScene(Active);
        load.Complete();
        if (CollectAfterLoad)
        {
            GCSettings.LargeObjectHeapCompactionMode = GCLargeObjectHeapCompactionMode.CompactOnce;
            GC.Collect();
        }
    }

    // OnDestroy may create objects in the dying scene or request more destructions: both are settled here.
    private void DestroyScene(Scene scene)
    {
        while (scene.Roots.Count > 0)
        {
            foreach (var root in scene.Roots.ToArray())
            {
                engine.DestroyNow(root);
                scene.Roots.Remove(root);
            }
        }

        engine.ApplyDestroys();
        engine.Registry.RemoveDestroyed();
    }
}
