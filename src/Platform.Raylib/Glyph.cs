namespace Brightleaf.Platform.Raylib;

/// <summary>
/// The image of one character of a loaded font: where it sits in its atlas and where it is drawn from
/// the pen, in atlas pixels. How far the pen moves is the engine's layout's business.
/// </summary>
internal readonly record struct Glyph(
    uint TextureId,
    float AtlasWidth,
    float AtlasHeight,
    float X,
    float Y,
    float Width,
    float Height,
    float OffsetX,
    float OffsetY,
    float BaseSize);
