/*
 * Keeps recorded actions in one list, with a pointer to the newest action still in effect.
 * Recording cuts off everything above the pointer and appends; undoing and redoing move the
 * pointer one step and apply the record's effect to the scene, leaving the list itself unchanged.
 * Each of these changes ends by refreshing the undo and redo buttons from the pointer's place in
 * the list.
 */
using Brightleaf.Platform.Core;
using Brightleaf.Platform.Rendering;
using Brightleaf.Platform.UI;

namespace Brightleaf.Crayonbox.Logic;

/// <summary>
/// The linear undo history of one picture. Undo hides strokes and stamps and puts filled parts back to
/// their previous colour and order; undone records are dropped (and their hidden objects destroyed) only
/// when a new action is recorded after them.
/// </summary>
public class History : Component
{
    /// <summary>
    /// Index of the last action in effect, or -1 when none is; records above it are undone and can
    /// be redone.
    /// </summary>
    private int pointer = -1;
    private List<Element> pool = [];
    public Button? undoBtn;
    public Button? redoBtn;

    /// <summary>One recorded action.</summary>
    public class Element
    {
        public EType type;
        public Transform? transform;
        /// <summary>
        /// Colour the action gave the part; undo and redo read null as white, and object records
        /// don't use it.
        /// </summary>
        public Color? color;
        public int sortingOrder;

        public enum EType
        {
            Object = 0,
            Color = 1,
        }
    }

    public void AddToPool(Element element)
    {
        ArgumentNullException.ThrowIfNull(element);
        if (!IsAlive(SceneObject) || SceneObject.IsDestroyRequested)
        {
            return;
        }

        // Walks from the end so that removals don't shift indexes still to be visited. With five
        // records and pointer 2, records 4 and 3 go, and the new one lands at index 3.
        for (var i = pool.Count - 1; i > pointer; i--)
        {
            // Only object records own something hidden by undo; a colour record's transform is a
            // part of the picture and must survive.
            if (pool[i].type == Element.EType.Object && pool[i].transform is { } undone)
            {
                Destroy(undone.SceneObject);
            }

            pool.RemoveAt(i);
        }

        pointer = pool.Count;
        pool.Add(element);
        CheckUnDoRedoButtonsStatus();
    }

    public void UnDo()
    {
        if (pointer < 0)
        {
            return;
        }

        var e = pool[pointer];
        if (e.type == Element.EType.Color)
        {
            // A record holds only the new colour, so the old one comes from the nearest earlier
            // colour record of the same part. If a part was filled red, then blue, undoing blue
            // finds red; undoing red finds nothing and falls back to the part's initial colour and
            // order.
            var previous = getPreviousElementOf(e, pointer - 1);
            var part = e.transform?.SceneObject.GetComponent<ShapePart>();
            if (previous is not null)
            {
                part?.SetColor(previous.color ?? Color.White);
                SetSortingOrder(e.transform, previous.sortingOrder);
            }
            else
            {
                part?.ApplyInitialColor();
                SetSortingOrder(e.transform, part?.initialSortingOrder ?? e.sortingOrder);
            }
        }
        else if (e.transform is { } target)
        {
            if (target.SceneObject.ActiveSelf)
            {
                target.SceneObject.SetActive(false);
            }

            SetSortingOrder(target, e.sortingOrder);
        }

        pointer--;
        CheckUnDoRedoButtonsStatus();
    }

    public void Redo()
    {
        if (pointer + 1 >= pool.Count)
        {
            return;
        }

        pointer++;
        var e = pool[pointer];
        if (e.type == Element.EType.Color)
        {
            e.transform?.SceneObject.GetComponent<ShapePart>()?.SetColor(e.color ?? Color.White);
        }
        else if (e.transform is { } target)
        {
            // Flips the active state, so an object that undo hid is shown again.
            target.SceneObject.SetActive(!target.SceneObject.ActiveSelf);
        }

        SetSortingOrder(e.transform, e.sortingOrder);
        CheckUnDoRedoButtonsStatus();
    }

    /// <summary>
    /// Drops the newest record only; unlike the cut in AddToPool, its scene object is not
    /// destroyed.
    /// </summary>
    public void RemoveLastElement()
    {
        if (pool.Count == 0)
        {
            return;
        }

        pool.RemoveAt(pool.Count - 1);
        pointer--;
        CheckUnDoRedoButtonsStatus();
    }

    public void CleanPool()
    {
        pool.Clear();
        pointer = -1;
        CheckUnDoRedoButtonsStatus();
    }

    /// <summary>The newest record, whether or not it has been undone.</summary>
    public Element? GetLastElement() => pool.Count > 0 ? pool[^1] : null;

    public int GetPoolSize() => pool.Count;

    public int GetPointer() => pointer;

    public void CheckUnDoRedoButtonsStatus()
    {
        // Looked up by name only while the field is null, then kept for later refreshes.
        undoBtn ??= SceneObject.Find("UndoButton")?.GetComponent<Button>();
        redoBtn ??= SceneObject.Find("RedoButton")?.GetComponent<Button>();
        if (undoBtn is null || redoBtn is null)
        {
            Log.Error("Undefined Undo/Redo references");
            return;
        }

        // With three records, pointer 2 allows only undo, -1 only redo, and 0 or 1 both.
        var (undo, redo) = pool.Count == 0 ? (false, false)
            : pointer == pool.Count - 1 ? (true, false)
            : pointer == -1 ? (false, true)
            : (true, true);
        SetButton(undoBtn, undo);
        SetButton(redoBtn, redo);
    }

    public static void EnableButton(Button? button)
    {
        if (button is not null)
        {
            button.Interactable = true;
        }
    }

    public static void DisableButton(Button? button)
    {
        if (button is not null)
        {
            button.Interactable = false;
        }
    }

    private static void SetButton(Button button, bool enabled)
    {
        if (enabled)
        {
            EnableButton(button);
        }
        else
        {
            DisableButton(button);
        }
    }

    private Element? getPreviousElementOf(Element element, int index)
    {
        if (index < 0 || index >= pool.Count)
        {
            return null;
        }

        for (var i = index; i >= 0; i--)
        {
            // Matches the same transform instance, and the same type, so fills of other parts in
            // between are skipped.
            if (pool[i].type == element.type && ReferenceEquals(pool[i].transform, element.transform))
            {
                return pool[i];
            }
        }

        return null;
    }

    private static void SetSortingOrder(Transform? target, int order)
    {
        if (target is null)
        {
            return;
        }

        // A sprite renderer takes precedence; the line renderer is tried only without one, and a
        // target with neither is left alone.
        if (target.SceneObject.GetComponent<SpriteRenderer>() is { } sprite)
        {
            sprite.SortingOrder = order;
        }
        else if (target.SceneObject.GetComponent<LineRenderer>() is { } line)
        {
            line.SortingOrder = order;
        }
    }
}
