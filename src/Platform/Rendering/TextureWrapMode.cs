namespace Brightleaf.Platform.Rendering;

public enum TextureWrapMode
{
    Clamp = 0,
    Repeat = 1,
}
