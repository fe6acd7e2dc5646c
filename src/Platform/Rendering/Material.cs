namespace Brightleaf.Platform.Rendering;

/// <summary>How a renderer paints: a shader, a main texture and a tint. Materials are shared by reference.</summary>
public sealed class Material
{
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

    public string Name { get; set; }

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

    public override string ToString() => Name;
}
