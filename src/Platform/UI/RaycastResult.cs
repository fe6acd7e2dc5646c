using System.Numerics;
using Brightleaf.Platform.Core;

namespace Brightleaf.Platform.UI;

/// <summary>A graphic under a screen point: its object, the graphic, its root canvas and the point (window pixels, origin bottom-left).</summary>
public readonly record struct RaycastResult(SceneObject SceneObject, Graphic Graphic, Canvas Canvas, Vector2 ScreenPosition);
