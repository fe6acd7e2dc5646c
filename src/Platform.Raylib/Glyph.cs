namespace Brightleaf.Platform.Raylib;

/// <summary>One character of a loaded font: where it sits in its atlas and how it is placed, in atlas pixels.</summary>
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
    float Advance,
    float BaseSize);
