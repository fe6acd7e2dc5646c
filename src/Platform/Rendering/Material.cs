namespace Brightleaf.Platform.Rendering;

/// <summary>How a renderer paints: a shader, a main texture and a tint. Materials are shared by reference.</summary>
public sealed class Material
{
    /// <summary>A material drawing with <paramref name="shader"/>, named after it, untextured and white.</summary>
    public Material(Shader shader)
    {
        Shader = shader ?? throw new ArgumentNullException(nameof(shader));
        Name = shader.Name;
    }

    /// <summary>A copy of <paramref name="source"/> with the same shader, texture and colour.</summary>
    public Material(Material source)
    {
        ArgumentNullException.ThrowIfNull(source);
        Shader = source.Shader;
        MainTexture = source.MainTexture;
        Color = source.Color;
        Name = source.Name;
    }

    /// <summary>The material's name, as dumps show it.</summary>
    public string Name { get; set; }

    /// <summary>The way the material draws.</summary>
    public Shader Shader { get; set; }

    private Texture2D? mainTexture;
    private Color color = Color.White;

    /// <summary>The texture drawn; null draws plain colour.</summary>
    public Texture2D? MainTexture
    {
        get => mainTexture;
        set
        {
            mainTexture = value;
            ContentEdits.Note();
        }
    }

    /// <summary>Multiplies the vertex colours.</summary>
    public Color Color
    {
        get => color;
        set
        {
            color = value;
            ContentEdits.Note();
        }
    }

    /// <summary>The material's name.</summary>
    public override string ToString() => Name;
}
