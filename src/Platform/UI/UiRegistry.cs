using Brightleaf.Platform.Core;

namespace Brightleaf.Platform.UI;

/// <summary>
/// The UI state of one engine: enabled canvases, layout groups waiting for a rebuild, and the event
/// systems. Kept as an engine service, so an engine reset starts with none of them. Canvases and layouts
/// are brought up to date at the start of every frame, before the pointer dispatch and before drawing.
/// </summary>
internal sealed class UiRegistry
{
    private const int MaxLayoutPasses = 8;
    private readonly List<Canvas> canvases = [];
    private readonly List<LayoutGroup> dirtyLayouts = [];
    private readonly List<LayoutGroup> layoutPass = [];
    private readonly List<EventSystem> eventSystems = [];
    private UiRegistry(Engine engine)
    {
        engine.FrameStarting += _ => RefreshAll();
    }

    public static UiRegistry Current
    {
        get
        {
            var engine = Engine.Current;
            var registry = engine.Services.Get<UiRegistry>();
            if (registry is null)
            {
                registry = new UiRegistry(engine);
                engine.Services.Set(registry);
            }

            return registry;
        }
    }

    /// <summary>Enabled canvases in the order they were enabled.</summary>
    public IReadOnlyList<Canvas> Canvases => canvases;

    public EventSystem? CurrentEventSystem { get; private set; }

    public Func<System.Numerics.Vector2, bool>? PointerCapture { get; set; }

    public void AddCanvas(Canvas canvas)
    {
        if (!canvases.Contains(canvas))
        {
            canvases.Add(canvas);
        }
    }

    public void RemoveCanvas(Canvas canvas) => canvases.Remove(canvas);

    public void MarkLayoutDirty(LayoutGroup group)
    {
        if (!dirtyLayouts.Contains(group))
        {
            dirtyLayouts.Add(group);
        }
    }

    public void AddEventSystem(EventSystem system)
    {
        eventSystems.Remove(system);
        eventSystems.Add(system);
        CurrentEventSystem = system;
    }

    public void RemoveEventSystem(EventSystem system)
    {
        eventSystems.Remove(system);
        if (CurrentEventSystem == system)
        {
            CurrentEventSystem = eventSystems.Count > 0 ? eventSystems[^1] : null;
        }
    }

    /// <summary>Sizes every canvas to the window and rebuilds the layouts that changed.</summary>
    public void RefreshAll()
    {
        for (var i = 0; i < canvases.Count; i++)
        {
            canvases[i].Refresh();
        }

        RunLayouts();
    }

    /// <summary>Rebuilds the waiting layouts, outer ones first, until none waits (bounded, so a cycle cannot hang a frame).</summary>
    public void RunLayouts()
    {
        for (var pass = 0; pass < MaxLayoutPasses && dirtyLayouts.Count > 0; pass++)
        {
            layoutPass.Clear();
            layoutPass.AddRange(dirtyLayouts);
            dirtyLayouts.Clear();
            SortByDepth(layoutPass);
            for (var i = 0; i < layoutPass.Count; i++)
            {
                layoutPass[i].Rebuild();
            }
        }

        layoutPass.Clear();
    }

    private static void SortByDepth(List<LayoutGroup> groups)
    {
        for (var i = 1; i < groups.Count; i++)
        {
            var item = groups[i];
            var depth = Depth(item);
            var j = i - 1;
            while (j >= 0 && Depth(groups[j]) > depth)
            {
                groups[j + 1] = groups[j];
                j--;
            }

            groups[j + 1] = item;
        }
    }

    private static int Depth(Component c)
    {
        var depth = 0;
        for (var t = c.Transform.Parent; t is not null; t = t.Parent)
        {
            depth++;
        }

        return depth;
    }
}
