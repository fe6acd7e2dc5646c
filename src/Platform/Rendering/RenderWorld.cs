using Brightleaf.Platform.Core;

namespace Brightleaf.Platform.Rendering;

/// <summary>The renderers, cameras and overlays that are active now, kept per engine.</summary>
public sealed class RenderWorld
{
    private readonly List<Renderer> renderers = [];
    private readonly List<Camera> cameras = [];
    private readonly List<IOverlayDrawer> overlays = [];
    private readonly List<Renderer> touched = [];

    /// <summary>The render world of the current engine.</summary>
    public static RenderWorld Current => Of(Engine.Current);

    /// <summary>Enabled renderers on active objects, in the order they became active.</summary>
    public IReadOnlyList<Renderer> Renderers => renderers;

    /// <summary>Enabled cameras on active objects, in creation order.</summary>
    public IReadOnlyList<Camera> Cameras => cameras;

    /// <summary>Overlays in registration order; the frame draws them by <see cref="IOverlayDrawer.OverlayOrder"/>.</summary>
    public IReadOnlyList<IOverlayDrawer> Overlays => overlays;

    /// <summary>The render world of <paramref name="engine"/>.</summary>
    public static RenderWorld Of(Engine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        return engine.Services.GetOrAdd(static () => new RenderWorld());
    }

    /// <summary>Registers an overlay; registering one that is already there does nothing.</summary>
    public void AddOverlay(IOverlayDrawer overlay)
    {
        ArgumentNullException.ThrowIfNull(overlay);
        if (!overlays.Contains(overlay))
        {
            overlays.Add(overlay);
        }
    }

    /// <summary>Unregisters an overlay; one that is not there is ignored.</summary>
    public void RemoveOverlay(IOverlayDrawer overlay) => overlays.Remove(overlay);

    /// <summary>Bumped when the set of renderers, their sorting keys or their layers change.</summary>
    internal int OrderVersion { get; private set; }

    /// <summary>Renderers that reported a change since the frame renderer last took the list.</summary>
    internal List<Renderer> Touched => touched;

    internal void Add(Renderer renderer)
    {
        if (!renderers.Contains(renderer))
        {
            renderers.Add(renderer);
            OrderVersion++;
        }

        // Whatever changed while it was off has gone unreported.
        Touch(renderer);
    }

    internal void Remove(Renderer renderer)
    {
        if (renderers.Remove(renderer))
        {
            OrderVersion++;
        }
    }

    internal void OrderChanged() => OrderVersion++;

    internal void Touch(Renderer renderer)
    {
        if (!renderer.Touched)
        {
            renderer.Touched = true;
            touched.Add(renderer);
        }
    }

    internal void AddCamera(Camera camera)
    {
        if (cameras.Contains(camera))
        {
            return;
        }

        var index = cameras.Count;
        while (index > 0 && cameras[index - 1].InstanceId > camera.InstanceId)
        {
            index--;
        }

        cameras.Insert(index, camera);
    }

    internal void RemoveCamera(Camera camera) => cameras.Remove(camera);
}
