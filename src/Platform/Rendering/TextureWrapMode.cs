namespace Brightleaf.Platform.Rendering;

/// <summary>What sampling a texture does beyond its edges.</summary>
public enum TextureWrapMode
{
    /// <summary>The edge pixels stretch outwards.</summary>
    Clamp = 0,
    /// <summary>The texture repeats.</summary>
    Repeat = 1,
}
