namespace Brightleaf.Platform.Rendering;

/// <summary>
/// A named way of drawing. Every shader here draws the texture tinted by the vertex colours and
/// the material colour with alpha blending; the name is kept for the content that asks for it.
/// </summary>
public sealed class Shader
{
    private static readonly Dictionary<string, Shader> Known = new(StringComparer.Ordinal)
    {
        ["Sprites/Default"] = new Shader("Sprites/Default"),
        ["UI/Default"] = new Shader("UI/Default"),
        ["Unlit/Transparent"] = new Shader("Unlit/Transparent"),
    };

    private Shader(string name)
    {
        Name = name;
    }

    /// <summary>The shader's name, as content asks for it ("Sprites/Default", …).</summary>
    public string Name { get; }

    /// <summary>The shader named <paramref name="name"/>, or null when there is none by that name.</summary>
    public static Shader? Find(string name) => name is not null && Known.TryGetValue(name, out var shader) ? shader : null;

    /// <summary>The shader's name.</summary>
    public override string ToString() => Name;
}
