using System.Numerics;
using Brightleaf.Crayonbox.Logic;
using Brightleaf.Platform.Animation;
using Brightleaf.Platform.Core;
using Brightleaf.Platform.Rendering;
using Brightleaf.Platform.UI;
using static Brightleaf.Crayonbox.Content.DrawingLayout;

namespace Brightleaf.Crayonbox.Content;

/// <summary>
/// The drawing screen's controls on one canvas that scales with the window: a top bar (back, zoom,
/// page turning with the picture number, undo and redo, trash and save, with the save button's
/// reward-locked twin over it, which hides itself), the tools and thickness buttons down the left
/// with the share button under them, the colours down the right, the draw area in the middle, and the
/// trash dialog over its white overlay. Every button takes drawing input away while the pointer is on it.
/// </summary>
internal sealed class DrawingScreenUi(UIEvents ui, Sprite plate, CameraZoom zoom)
{
    private const float ToolCell = 96;
    private const float ThicknessCell = 90;
    private const float TopButton = 76;

    private static readonly Color LabelPlate = Color.FromHex("#fff7e0");

    public SceneObject Root { get; private set; } = null!;

    public Tool[] Tools { get; private set; } = [];

    public ThicknessSize[] Thicknesses { get; private set; } = [];

    public Transform ContentsParent { get; private set; } = null!;

    public SceneObject Build()
    {
        Root = new SceneObject("Canvas", withRectTransform: true) { Layer = 5 };
        Root.AddComponent<Canvas>();
        var scaler = Root.AddComponent<CanvasScaler>();
        scaler.UiScaleMode = CanvasScaleMode.ScaleWithScreenSize;
        scaler.ReferenceResolution = ReferenceResolution;
        scaler.MatchWidthOrHeight = 1f;
        Root.AddComponent<ScalerFit>();
        DrawArea();
        TopBar();
        LeftColumn();
        RightColumn();
        TrashDialog();
        return Root;
    }

    /// <summary>
    /// The space between the bars catches the pointer for the picture: entering and leaving it tell
    /// the controller (and bring the tool's cursor back), a press there switches drawing on.
    /// </summary>
    private void DrawArea()
    {
        var area = Child("DrawArea", Root);
        Stretch(area, ColumnWidth, ColumnWidth, TopBarHeight, Margin);
        area.AddComponent<Image>().Color = new Color(1, 1, 1, 0);
        var trigger = area.AddComponent<EventTrigger>();
        trigger.AddListener(EventTriggerType.PointerEnter, ui, (u, _) =>
        {
            u.OnPointerEnterDrawArea();
            u.ChangeCursorToCurrentSprite();
        });
        trigger.AddListener(EventTriggerType.PointerExit, ui, (u, _) =>
        {
            u.OnPointerExitDrawArea();
            u.ChangeCursorToArrow();
        });
        trigger.AddListener(EventTriggerType.PointerDown, ui, (u, _) =>
        {
            u.OnDrawAreaClickDown();
            u.EnableGameManager();
        });
        trigger.AddListener(EventTriggerType.PointerUp, ui, (u, _) => u.OnDrawAreaClickUp());
    }

    private void TopBar()
    {
        var bar = Child("TopBar", Root);
        Stretch(bar, 0, 0, 0, ReferenceResolution.Y - TopBarHeight);
        // Back leads home until the album screens exist; then it is bound to BackToAlbumScene.
        Button(bar, "BackButton", "Back", TopLeft, new Vector2(Margin, -4), BigButton, u => u.BackToMainScene());

        var zoom = new Vector2(TopButton, TopButton);
        var x = Margin + BigButton + 24;
        ZoomButton(bar, "ZoomOutButton", "ZoomOut", new Vector2(x, -14), zoom, zoomIn: false);
        Button(bar, "ZoomResetButton", "ZoomReset", TopLeft, new Vector2(x + TopButton + Gap, -14), TopButton, u => u.ResetZoom());
        ZoomButton(bar, "ZoomInButton", "ZoomIn", new Vector2(x + (2 * (TopButton + Gap)), -14), zoom, zoomIn: true);

        const float label = 150;
        Button(bar, "PreviousButton", "Previous", TopCentre, new Vector2(-(label / 2) - Gap - (BigButton / 2), -4), BigButton, u => u.PreviousButtonClickEvent(), pivotX: 0.5f);
        ShapeOrder(bar, label);
        Button(bar, "NextButton", "Next", TopCentre, new Vector2((label / 2) + Gap + (BigButton / 2), -4), BigButton, u => u.NextButtonClickEvent(), pivotX: 0.5f);

        Button(bar, "SaveButton", "Save", TopRight, new Vector2(-Margin, -4), BigButton, u => u.PrintClickEvent());
        PrintButton(bar);
        Button(bar, "TrashButton", "Trash", TopRight, new Vector2(-Margin - BigButton - Gap, -4), BigButton, u => u.ShowTrashConfirmDialog());
        var redoX = -Margin - (2 * (BigButton + Gap)) - 24;
        Button(bar, "RedoButton", "Redo", TopRight, new Vector2(redoX, -14), TopButton, u => u.RedoClickEvent());
        Button(bar, "UndoButton", "Undo", TopRight, new Vector2(redoX - TopButton - Gap, -14), TopButton, u => u.UndoClickEvent());
    }

    /// <summary>The save button's twin that a rewarded video can lock, with its lock badge on the corner.</summary>
    private void PrintButton(SceneObject bar)
    {
        var obj = Button(bar, "PrintButton", "Save", TopRight, new Vector2(-Margin, -4), BigButton, null);
        var badge = Child("Lock", obj);
        Place(badge, BottomRight, new Vector2(10, -10), new Vector2(44, 44));
        var image = badge.AddComponent<Image>();
        image.Sprite = Icon("Lock");
        image.PreserveAspect = true;
        image.RaycastTarget = false;
        var control = obj.AddComponent<PrintButtonControl>();
        control.mLock = badge;
        obj.GetComponent<Button>()!.OnClick.AddListener(control, c => c.PrintClickEvent());
    }

    /// <summary>The picture number ("3/8") on a light plate; the palette tints the digits, a dark shadow keeps pale colours readable.</summary>
    private void ShapeOrder(SceneObject bar, float width)
    {
        var holder = Child("ShapeOrderPlate", bar);
        Place(holder, TopCentre, new Vector2(0, -14), new Vector2(width, TopButton));
        holder.AddComponent<Image>().Sprite = plate;
        holder.GetComponent<Image>()!.Color = LabelPlate;
        holder.GetComponent<Image>()!.RaycastTarget = false;
        var labelObject = Child("ShapeOrder", holder);
        Stretch(labelObject, 4, 4, 6, 6);
        var text = labelObject.AddComponent<TextLabel>();
        text.FontSize = 44;
        text.Alignment = TextAnchor.MiddleCenter;
        text.WordWrap = false;
        text.RaycastTarget = false;
        text.Text = "1/1";
        var shadow = labelObject.AddComponent<Shadow>();
        shadow.EffectColor = new Color(0.17f, 0.13f, 0.2f, 0.9f);
        shadow.EffectDistance = new Vector2(2, -2);
    }

    private void LeftColumn()
    {
        var tools = Child("Tools", Root);
        Place(tools, TopLeft, new Vector2(Margin, -TopBarHeight - 8), new Vector2((2 * ToolCell) + Gap, (3 * ToolCell) + (2 * Gap)));
        Grid(tools, new Vector2(ToolCell, ToolCell), 2);
        var made = new List<Tool>();
        foreach (var definition in Engine.Current.Services.GetOrAdd(ToolCatalogue.Create))
        {
            made.Add(ToolButton(tools, definition));
        }

        Tools = [.. made];

        var sizes = Child("ThicknessSizes", Root);
        Place(sizes, TopLeft, new Vector2(Margin + 4, -TopBarHeight - 8 - (3 * ToolCell) - (2 * Gap) - 20), new Vector2((2 * ThicknessCell) + Gap, (2 * ThicknessCell) + Gap));
        Grid(sizes, new Vector2(ThicknessCell, ThicknessCell), 2);
        var thicknesses = new List<ThicknessSize>();
        for (var i = 0; i < DrawingSceneBuilder.Thicknesses.Length; i++)
        {
            thicknesses.Add(ThicknessButton(sizes, i));
        }

        Thicknesses = [.. thicknesses];

        var share = Button(Root, "ShareButton", "Share", BottomLeft, new Vector2(Margin, Margin), BigButton, null);
        var engine = share.AddComponent<ShareEngine>();
        share.GetComponent<Button>()!.OnClick.AddListener(engine, e => e.ShareScreenShot());
    }

    private void RightColumn()
    {
        var panel = Child("ToolContentsPanel", Root);
        Place(panel, TopRight, new Vector2(-Margin, -TopBarHeight - 8), new Vector2(ColumnWidth - Margin - 4, ReferenceResolution.Y - TopBarHeight - 8 - Margin));
        var background = panel.AddComponent<Image>();
        background.Sprite = ToolArt.Plate("panel", 198, 608, 26);
        background.Color = new Color(1, 1, 1, 0.85f);
        background.RaycastTarget = false;
        var contents = Child("ToolContents", panel);
        Stretch(contents, 6, 6, 12, 12);
        var grid = contents.AddComponent<GridLayoutGroup>();
        grid.ChildAlignment = TextAnchor.UpperCenter;
        ContentsParent = contents.Transform;
    }

    /// <summary>A tool on its plate; the tool's own image changes with the chosen colour, the plate stays.</summary>
    private Tool ToolButton(SceneObject parent, ToolDefinition definition)
    {
        var slot = Child(definition.Name + "Slot", parent);
        var back = slot.AddComponent<Image>();
        back.Sprite = plate;
        back.RaycastTarget = false;
        slot.AddComponent<Shadow>().EffectDistance = new Vector2(3, -3);
        var obj = Child(definition.Name, slot);
        Stretch(obj, 10, 10, 10, 10);
        var image = obj.AddComponent<Image>();
        image.Sprite = definition.Icon;
        image.PreserveAspect = true;
        var button = obj.AddComponent<Button>();
        obj.AddComponent<Animator>().Controller = DrawingTemplates.Selection();
        var tool = obj.AddComponent<Tool>();
        definition.Configure(tool);
        tool.contents = [.. definition.Contents.Select(c => c.Transform)];
        button.OnClick.AddListener(tool, t => ui.ToolClickEvent(t));
        TakesInputAway(obj);
        var highlight = slot.AddComponent<SelectionPlate>();
        highlight.watched = obj.GetComponent<Animator>();
        highlight.plate = back;
        return tool;
    }

    private ThicknessSize ThicknessButton(SceneObject parent, int index)
    {
        var slot = Child("Thickness" + (index + 1) + "Slot", parent);
        var back = slot.AddComponent<Image>();
        back.Sprite = plate;
        back.RaycastTarget = false;
        slot.AddComponent<Shadow>().EffectDistance = new Vector2(3, -3);
        var obj = Child("Thickness" + (index + 1), slot);
        Stretch(obj, 8, 8, 8, 8);
        var image = obj.AddComponent<Image>();
        image.PreserveAspect = true;
        image.Sprite = ToolArt.ThicknessDot("thickness" + (index + 1), DrawingSceneBuilder.DotDiameters[index]);
        var size = obj.AddComponent<ThicknessSize>();
        size.value = DrawingSceneBuilder.Thicknesses[index];
        obj.AddComponent<Button>().OnClick.AddListener(size, s => ui.ThicknessSizeEvent(s));
        TakesInputAway(obj);
        return size;
    }

    private void TrashDialog()
    {
        var white = Child("whiteArea", Root);
        Stretch(white);
        white.AddComponent<Image>().Color = new Color(1, 1, 1, 0);
        white.AddComponent<Animator>().Controller = DrawingTemplates.WhiteOverlay();
        white.AddComponent<WhiteArea>();

        var dialog = Child("TrashConfirmDialog", Root);
        Place(dialog, Centre, Vector2.Zero, new Vector2(440, 300));
        var back = dialog.AddComponent<Image>();
        back.Sprite = ToolArt.Plate("dialog", 440, 300, 40);
        dialog.AddComponent<Shadow>().EffectDistance = new Vector2(6, -6);
        dialog.AddComponent<Animator>().Controller = DrawingTemplates.Dialog();
        dialog.AddComponent<ConfirmDialog>();
        var icon = Child("TrashIcon", dialog);
        Place(icon, TopCentre, new Vector2(0, -24), new Vector2(120, 120)).Pivot = new Vector2(0.5f, 1f);
        var iconImage = icon.AddComponent<Image>();
        iconImage.Sprite = Icon("Trash");
        iconImage.PreserveAspect = true;
        iconImage.RaycastTarget = false;
        Answer(dialog, "YesButton", "Yes", new Vector2(-80, 28));
        Answer(dialog, "NoButton", "No", new Vector2(80, 28));
    }

    private void Answer(SceneObject dialog, string name, string icon, Vector2 offset)
    {
        var obj = Child(name, dialog);
        Place(obj, new Vector2(0.5f, 0), offset, new Vector2(112, 112)).Pivot = new Vector2(0.5f, 0);
        var image = obj.AddComponent<Image>();
        image.Sprite = Icon(icon);
        image.PreserveAspect = true;
        obj.AddComponent<Button>().OnClick.AddListener(obj, o => ui.TrashConfirmDialogEvent(o));
    }

    private void ZoomButton(SceneObject bar, string name, string icon, Vector2 offset, Vector2 size, bool zoomIn)
    {
        var obj = Button(bar, name, icon, TopLeft, offset, size.X, null);
        var trigger = obj.GetComponent<EventTrigger>()!;
        trigger.AddListener(EventTriggerType.PointerDown, (_) => Zoom(zoomIn, pressed: true));
        trigger.AddListener(EventTriggerType.PointerUp, (_) => Zoom(zoomIn, pressed: false));
    }

    private void Zoom(bool zoomIn, bool pressed)
    {
        switch ((zoomIn, pressed))
        {
            case (true, true): zoom.OnZoomInPress(); break;
            case (true, false): zoom.OnZoomInPressRelease(); break;
            case (false, true): zoom.OnZoomOutPress(); break;
            default: zoom.OnZoomOutPressRelease(); break;
        }
    }

    /// <summary>A round-cornered plate with an icon on it; the icon greys out when the button is disabled.</summary>
    private SceneObject Button(SceneObject parent, string name, string icon, Vector2 anchor, Vector2 offset, float size, Action<UIEvents>? click, float? pivotX = null)
    {
        var obj = Child(name, parent);
        var rect = Place(obj, anchor, offset, new Vector2(size, size));
        if (pivotX is { } px)
        {
            rect.Pivot = new Vector2(px, anchor.Y);
            rect.AnchoredPosition = offset;
        }

        var back = obj.AddComponent<Image>();
        back.Sprite = plate;
        obj.AddComponent<Shadow>().EffectDistance = new Vector2(3, -3);
        var iconObject = Child("Icon", obj);
        Stretch(iconObject, size * 0.12f, size * 0.12f, size * 0.12f, size * 0.12f);
        var image = iconObject.AddComponent<Image>();
        image.Sprite = Icon(icon);
        image.PreserveAspect = true;
        image.RaycastTarget = false;
        var button = obj.AddComponent<Button>();
        button.TargetGraphic = image;
        if (click is not null)
        {
            button.OnClick.AddListener(ui, click);
        }

        TakesInputAway(obj);
        return obj;
    }

    private void TakesInputAway(SceneObject obj)
    {
        var trigger = obj.GetComponent<EventTrigger>() ?? obj.AddComponent<EventTrigger>();
        trigger.AddListener(EventTriggerType.PointerEnter, ui, (u, _) => u.DisableGameManager());
    }

    private static void Grid(SceneObject obj, Vector2 cell, int columns)
    {
        var grid = obj.AddComponent<GridLayoutGroup>();
        grid.CellSize = cell;
        grid.Spacing = new Vector2(Gap, Gap);
        grid.Constraint = GridConstraint.FixedColumnCount;
        grid.ConstraintCount = columns;
    }

    private static Sprite Icon(string name) => AppAssets.Sprite("icons/" + name + ".svg", ToolArt.SpritePixels);

    private static SceneObject Child(string name, SceneObject parent)
    {
        var child = SceneObject.CreateChild(name, parent.Transform, withRectTransform: true);
        child.Layer = 5;
        return child;
    }
}
