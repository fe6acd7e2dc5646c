using System.Numerics;
using Brightleaf.Platform.Rendering;

namespace Brightleaf.Platform.Host;

/// <summary>
/// Where an object shows on screen, in window pixels with the origin top-left: its bounds and,
/// when one exists, a pixel that a click reaches it through (not covered by anything else).
/// </summary>
public readonly record struct ScreenPlacement(Rect ScreenRect, Vector2? HitPoint);
