using Brightleaf.Platform.Core;

namespace Brightleaf.Platform.UI;

/// <summary>
/// Sends a pointer event to an object: every active, enabled component on it that handles the event
/// gets it, in component order. An event trigger counts as a handler only for the events it has entries
/// for, so a trigger listening to clicks does not swallow the drag of a scroll view above it. A handler
/// that throws is logged and the others still run.
/// </summary>
internal static class EventExecutor
{
    private static readonly List<Component> Scratch = [];

    public static bool CanHandle(Component component, PointerEventKind kind)
    {
        if (!component.IsActiveAndEnabled)
        {
            return false;
        }

        var implements = kind switch
        {
            PointerEventKind.Enter => component is IPointerEnterHandler,
            PointerEventKind.Exit => component is IPointerExitHandler,
            PointerEventKind.Down => component is IPointerDownHandler,
            PointerEventKind.Up => component is IPointerUpHandler,
            PointerEventKind.Click => component is IPointerClickHandler,
            PointerEventKind.InitializePotentialDrag => component is IInitializePotentialDragHandler,
            PointerEventKind.BeginDrag => component is IBeginDragHandler,
            PointerEventKind.Drag => component is IDragHandler,
            PointerEventKind.EndDrag => component is IEndDragHandler,
            _ => false,
        };
        return implements && (component is not EventTrigger trigger || trigger.Handles(kind));
    }

    /// <summary>The nearest object at or above <paramref name="start"/> with a handler for <paramref name="kind"/>.</summary>
    public static SceneObject? GetHandler(SceneObject? start, PointerEventKind kind)
    {
        for (var t = start?.Transform; t is not null; t = t.Parent)
        {
            var components = t.SceneObject.Components;
            for (var i = 0; i < components.Count; i++)
            {
                if (CanHandle(components[i], kind))
                {
                    return t.SceneObject;
                }
            }
        }

        return null;
    }

    /// <summary>Sends the event to the nearest handler upward and returns that object.</summary>
    public static SceneObject? ExecuteHierarchy(SceneObject? start, PointerEventKind kind, PointerEventData data)
    {
        var handler = GetHandler(start, kind);
        Execute(handler, kind, data);
        return handler;
    }

    public static bool Execute(SceneObject? target, PointerEventKind kind, PointerEventData data)
    {
        if (target is null || target.IsDestroyed)
        {
            return false;
        }

        var start = Scratch.Count;
        var components = target.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (CanHandle(components[i], kind))
            {
                Scratch.Add(components[i]);
            }
        }

        var handled = Scratch.Count > start;
        try
        {
            for (var i = start; i < Scratch.Count; i++)
            {
                Call(Scratch[i], kind, data);
            }
        }
        finally
        {
            Scratch.RemoveRange(start, Scratch.Count - start);
        }

        return handled;
    }

    private static void Call(Component component, PointerEventKind kind, PointerEventData data)
    {
        if (!component.IsActiveAndEnabled)
        {
            return;
        }

        try
        {
            switch (kind)
            {
                case PointerEventKind.Enter:
                    ((IPointerEnterHandler)component).OnPointerEnter(data);
                    break;
                case PointerEventKind.Exit:
                    ((IPointerExitHandler)component).OnPointerExit(data);
                    break;
                case PointerEventKind.Down:
                    ((IPointerDownHandler)component).OnPointerDown(data);
                    break;
                case PointerEventKind.Up:
                    ((IPointerUpHandler)component).OnPointerUp(data);
                    break;
                case PointerEventKind.Click:
                    ((IPointerClickHandler)component).OnPointerClick(data);
                    break;
                case PointerEventKind.InitializePotentialDrag:
                    ((IInitializePotentialDragHandler)component).OnInitializePotentialDrag(data);
                    break;
                case PointerEventKind.BeginDrag:
                    ((IBeginDragHandler)component).OnBeginDrag(data);
                    break;
                case PointerEventKind.Drag:
                    ((IDragHandler)component).OnDrag(data);
                    break;
                case PointerEventKind.EndDrag:
                    ((IEndDragHandler)component).OnEndDrag(data);
                    break;
            }
        }
        catch (Exception e)
        {
            Log.Exception(e);
        }
    }
}
