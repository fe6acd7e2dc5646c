using System.Numerics;
using Brightleaf.Platform.Core;

namespace Brightleaf.Platform.UI;

/// <summary>
/// The state of the pointer as handlers see it. Positions are window pixels with the origin bottom-left.
/// One instance is kept per pointer and updated every frame, so a handler that wants to keep a value
/// copies it.
/// </summary>
public sealed class PointerEventData
{
    /// <summary>The mouse is -1; a touch has its finger id.</summary>
    public int PointerId { get; internal set; } = -1;

    /// <summary>Where the pointer is now.</summary>
    public Vector2 Position { get; internal set; }

    /// <summary>Movement since the last frame.</summary>
    public Vector2 Delta { get; internal set; }

    /// <summary>Where the current press went down.</summary>
    public Vector2 PressPosition { get; internal set; }

    /// <summary>The button of the press; always the left one for the pointer the event system routes.</summary>
    public PointerButton Button { get; internal set; }

    /// <summary>The object that received the press (the down handler, or else the click handler), or null.</summary>
    public SceneObject? PointerPress { get; internal set; }

    /// <summary>The object under the pointer when the press went down.</summary>
    public SceneObject? RawPointerPress { get; internal set; }

    /// <summary>The object that receives the drag of the current press, or null.</summary>
    public SceneObject? PointerDrag { get; internal set; }

    /// <summary>The topmost object under the pointer that entered, or null.</summary>
    public SceneObject? PointerEnter { get; internal set; }

    /// <summary>The topmost hit this frame; its object is null when nothing was hit.</summary>
    public RaycastResult? PointerCurrentRaycast { get; internal set; }

    /// <summary>True once the pointer moved past the drag threshold during the current press.</summary>
    public bool Dragging { get; internal set; }

    /// <summary>True while the current press can still become a click.</summary>
    public bool EligibleForClick { get; internal set; }

    /// <summary>True while the pointer is pressed.</summary>
    public bool IsPressed { get; internal set; }
}
