namespace Brightleaf.Platform.Core;

/// <summary>A loaded scene: a name and its root objects, in creation order.</summary>
public sealed class Scene
{
    internal Scene(string name, bool keepsAcrossLoads)
    {
        Name = name;
        KeepsAcrossLoads = keepsAcrossLoads;
    }

    /// <summary>The name the scene was registered under; empty before the first load.</summary>
    public string Name { get; }

    /// <summary>True for the scene that holds objects marked to survive scene loads.</summary>
    public bool KeepsAcrossLoads { get; }

    internal List<SceneObject> Roots { get; } = [];

    /// <summary>The scene's root objects, in creation order (sibling order once moved).</summary>
    public IReadOnlyList<SceneObject> RootObjects => Roots;

    /// <summary>The scene's name.</summary>
    public override string ToString() => Name;
}
