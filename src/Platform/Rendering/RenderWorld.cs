using Brightleaf.Platform.Core;

namespace Brightleaf.Platform.Rendering;

/// <summary>The renderers and cameras that are active now, kept per engine.</summary>
public sealed class RenderWorld
{
    private readonly List<Renderer> renderers = [];

    public static RenderWorld Current => Engine.Current.Services.GetOrAdd(static () => new RenderWorld());

    public IReadOnlyList<Renderer> Renderers => renderers;

    internal void Add(Renderer renderer) => renderers.Add(renderer);

    internal void Remove(Renderer renderer) => renderers.Remove(renderer);
}
