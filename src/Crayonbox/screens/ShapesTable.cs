using System.Numerics;
using Brightleaf.Platform.Core;
using Brightleaf.Platform.UI;

namespace Brightleaf.Crayonbox.Logic;

/// <summary>
/// Builds the album's table of the live category's pictures when the album starts: pages and their
/// dots through the pager's factories, and one entry per picture with a thumbnail copied from the
/// picture without its colouring. The pager's page and the picture to open stay equal.
/// </summary>
public class ShapesTable : Component
{
    public bool createGroupsPointers = true;
    public bool saveLastSelectedGroup = true;
    public static List<TableShape> shapes = [];
    public Transform? groupsParent;
    public Transform? pointersParent;
    public SceneObject? shapePrefab;
    public SceneObject? shapesGroupPrefab;
    public SceneObject? pointerPrefab;
    public int shapesPerGroup = 12;
    public int columnsPerGroup = 3;
    public float contentScaleRatio = 0.5f;
    public bool EnableGroupGridLayout = true;

    static ShapesTable() => Engine.Resetting += () => shapes = [];

    public void CreateShapes()
    {
        var manager = ShapesManager.instance;
        if (!IsAlive(manager) || shapePrefab is null || shapesGroupPrefab is null || groupsParent is null)
        {
            return;
        }

        shapes.Clear();
        var backend = Engine.Current.Backend;
        var scale = contentScaleRatio * backend.Width / Math.Max(1, backend.Height);
        var perGroup = Math.Max(1, shapesPerGroup);
        SceneObject? page = null;
        for (var i = 0; i < manager!.shapes.Count; i++)
        {
            if (i % perGroup == 0)
            {
                var groupIndex = i / perGroup;
                page = Group.CreateGroup(shapesGroupPrefab, groupsParent, groupIndex, columnsPerGroup);
                if (!EnableGroupGridLayout && page.GetComponent<GridLayoutGroup>() is { } grid)
                {
                    grid.Enabled = false;
                }

                if (createGroupsPointers)
                {
                    Pointer.CreatePointer(groupIndex, page, pointerPrefab, pointersParent);
                }
            }

            var entry = CreateEntry(page!.Transform, i);
            if (manager.shapes[i]?.gamePrefab is { } picture && IsAlive(picture))
            {
                AddThumbnail(entry, picture, scale);
            }

            shapes.Add(entry);
        }

        Log.Info(manager.shapes.Count > 0 ? "New shapes have been created" : "There are no Shapes found");
    }

    /// <summary>The pager's page change: the drawing screen opens the picture of the page shown.</summary>
    public void OnChangeGroup(int currentGroup)
    {
        if (saveLastSelectedGroup && ShapesManager.instance is { } manager && IsAlive(manager))
        {
            manager.lastSelectedShape = currentGroup;
        }
    }

    protected override void Start()
    {
        shapes = [];
        CreateShapes();
        if (saveLastSelectedGroup && ShapesManager.instance is { } manager && IsAlive(manager) && FindObjectOfType<ScrollSlider>() is { } pager)
        {
            pager.currentGroupIndex = manager.lastSelectedShape;
        }
    }

    private TableShape CreateEntry(Transform page, int index)
    {
        var entry = Instantiate(shapePrefab!, Vector3.Zero, Quaternion.Identity);
        entry.Transform.SetParent(page, false);
        var tableShape = entry.GetComponent<TableShape>() ?? entry.AddComponent<TableShape>();
        tableShape.ID = index + 1;
        entry.Name = "Shape-" + (index + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);
        entry.Transform.LocalScale = Vector3.One;
        if (entry.Transform is RectTransform rect)
        {
            rect.OffsetMax = Vector2.Zero;
            rect.OffsetMin = Vector2.Zero;
        }

        entry.GetComponent<Button>()?.OnClick.AddListener(tableShape, static t => FindObjectOfType<UIEvents>()?.AlbumShapeEvent(t));
        return tableShape;
    }

    /// <summary>
    /// A copy of the picture (the template, or the live picture after a drawing visit) without its pointer
    /// bindings and without its parts, so only the outline shows and no colouring.
    /// </summary>
    private static void AddThumbnail(TableShape entry, SceneObject picture, float scale)
    {
        var copy = Instantiate(picture, Vector3.Zero, Quaternion.Identity);
        copy.Name = picture.Name;
        RemoveAtOnce(copy.GetComponent<EventTrigger>());
        RemoveAtOnce(copy.GetComponent<UIEvents>());
        if (copy.Transform.Find("Parts") is { } parts)
        {
            // Destruction waits for the frame's end; until then the parts must not draw or take events.
            parts.SceneObject.SetActive(false);
            Destroy(parts.SceneObject);
        }

        var frame = entry.Transform.Find("Content") ?? entry.Transform;
        copy.Transform.SetParent(frame, false);
        copy.Transform.LocalScale = new Vector3(scale, scale, 0);
        if (copy.Transform is RectTransform rect)
        {
            rect.AnchorMin = Vector2.Zero;
            rect.AnchorMax = Vector2.One;
            rect.OffsetMin = Vector2.Zero;
            rect.OffsetMax = Vector2.Zero;
        }

        if (copy.GetComponent<Image>() is { } image)
        {
            image.Enabled = true;
        }

        copy.SetActive(true);
    }

    private static void RemoveAtOnce(Component? component)
    {
        if (component is not null)
        {
            component.Enabled = false;
            Destroy(component);
        }
    }
}
