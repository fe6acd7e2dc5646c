namespace Brightleaf.Platform.Rendering;

/// <summary>A rectangle of whole pixels; y counts from the top row.</summary>
public readonly record struct RectInt(int X, int Y, int Width, int Height);
