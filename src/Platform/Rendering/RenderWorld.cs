using Brightleaf.Platform.Core;

namespace Brightleaf.Platform.Rendering;

/// <summary>The renderers and cameras that are active now, kept per engine.</summary>
public sealed class RenderWorld
{
    private readonly List<Renderer> renderers = [];
    private readonly List<IOverlayDrawer> overlays = [];

    public static RenderWorld Current => Engine.Current.Services.GetOrAdd(static () => new RenderWorld());

    public IReadOnlyList<Renderer> Renderers => renderers;

    public IReadOnlyList<IOverlayDrawer> Overlays => overlays;

    public void AddOverlay(IOverlayDrawer overlay) => overlays.Add(overlay);

    public void RemoveOverlay(IOverlayDrawer overlay) => overlays.Remove(overlay);

    internal void Add(Renderer renderer) => renderers.Add(renderer);

    internal void Remove(Renderer renderer) => renderers.Remove(renderer);
}
