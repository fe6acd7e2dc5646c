using Brightleaf.Platform.Core;

namespace Brightleaf.Platform.Rendering;

/// <summary>
/// Names of the 32 render layers (<see cref="SceneObject.Layer"/>). "Default" is layer 0 and "UI"
/// layer 5; the app defines its own names, which take the lowest free index from 8 up. The names
/// belong to <see cref="Engine.Current"/>: a fresh engine knows only the engine's own.
/// </summary>
public static class RenderLayers
{
    /// <summary>Number of render layers, so culling masks fit an int.</summary>
    public const int Count = 32;

    /// <summary>The layer of everything not given another: "Default".</summary>
    public const int Default = 0;

    /// <summary>The layer of user-interface objects: "UI".</summary>
    public const int UI = 5;

    /// <summary>The first index that <see cref="Define"/> hands out; lower ones are the engine's.</summary>
    public const int FirstUserLayer = 8;

    private static string?[] Names => Engine.Current.Services.GetOrAdd(static () => new LayerNames()).Names;

    /// <summary>The culling mask of every layer.</summary>
    public static int Everything => -1;

    /// <summary>The index of the layer named <paramref name="name"/>, defining it when it is new.</summary>
    public static int Define(string name)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        var existing = NameToLayer(name);
        if (existing >= 0)
        {
            return existing;
        }

        var names = Names;
        for (var i = FirstUserLayer; i < Count; i++)
        {
            if (names[i] is null)
            {
                names[i] = name;
                return i;
            }
        }

        throw new InvalidOperationException("All " + Count + " render layers are in use; cannot define " + name);
    }

    /// <summary>The index of a named layer, or -1 when no layer has that name.</summary>
    public static int NameToLayer(string name) => Array.IndexOf(Names, name);

    /// <summary>The name of a layer, or an empty string for an unnamed or out-of-range index.</summary>
    public static string LayerToName(int layer) => (uint)layer < Count ? Names[layer] ?? string.Empty : string.Empty;

    /// <summary>A culling mask of the named layers; unknown names add nothing.</summary>
    public static int GetMask(params string[] names)
    {
        ArgumentNullException.ThrowIfNull(names);
        var mask = 0;
        foreach (var name in names)
        {
            var layer = NameToLayer(name);
            if (layer >= 0)
            {
                mask |= 1 << layer;
            }
        }

        return mask;
    }

    private sealed class LayerNames
    {
        public string?[] Names { get; } = CreateNames();

        private static string?[] CreateNames()
        {
            var names = new string?[Count];
            names[Default] = "Default";
            names[1] = "TransparentFX";
            names[2] = "Ignore Raycast";
            names[4] = "Water";
            names[UI] = "UI";
            return names;
        }
    }
}
