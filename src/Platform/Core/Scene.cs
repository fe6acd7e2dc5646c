namespace Brightleaf.Platform.Core;

/// <summary>A loaded scene: a name and its root objects, in creation order.</summary>
public sealed class Scene
{
    internal Scene(string name, bool keepsAcrossLoads)
    {
        Name = name;
        KeepsAcrossLoads = keepsAcrossLoads;
    }

    public string Name { get; }

    /// <summary>True for the scene that holds objects marked to survive scene loads.</summary>
    public bool KeepsAcrossLoads { get; }

    internal List<SceneObject> Roots { get; } = [];

    public IReadOnlyList<SceneObject> RootObjects => Roots;

    public override string ToString() => Name;
}
