using System.Numerics;
using Brightleaf.Crayonbox.Logic;
using Brightleaf.Platform.Animation;
using Brightleaf.Platform.Core;
using Brightleaf.Platform.Rendering;
using Brightleaf.Platform.UI;
using static Brightleaf.Crayonbox.Content.UiKit;

namespace Brightleaf.Crayonbox.Content;

/// <summary>
/// The drawing screen's controls on one canvas: a top bar (back and the sound switch, zoom, page turning
/// with the picture number, undo and redo, trash, share and save, with the save button's reward-locked
/// twin over it, which hides itself) over a body of three parts, the tool box (tools and thickness
/// buttons), the draw area and the palette. In a wide window they are columns, tools left and colours right; in a
/// window taller than wide they are rows, colours above the picture and the tools below it, joined
/// there by the zoom and history buttons, which leave the narrower top bar
/// (<see cref="DrawingScreenLayout"/>). The trash dialog waits over its white overlay. Every button
/// takes drawing input away while the pointer is on it and answers with a click (the save with its
/// shutter and chime instead). The palette and the thickness buttons sit in places of their own size,
/// so hiding them for a tool that has no use for them moves nothing else.
/// </summary>
internal sealed class DrawingScreenUi(UIEvents ui, Sprite plate, CameraZoom zoom)
{
    /// <summary>Buttons a child presses most (back, pages, trash, save): a fingertip and then some.</summary>
    /// <summary>The side the screen's shared plate is made for, a tool's cell; smaller buttons show it shrunk whole.</summary>
    internal const float PlateSide = 96;

    private const float BigButton = 88;

    private const float SmallButton = 76;

    private const float TopBarHeight = 92;

    private const float Margin = 12;

    private const float Gap = 8;

    private const float ToolCell = PlateSide;

    private const float ThicknessCell = 90;

    /// <summary>The palette's width as a column and its height as a row: room for three colours across, or two rows of stickers.</summary>
    private static readonly Vector2 PaletteSize = new(198, 230);

    private static readonly Color LabelPlate = Color.FromHex("#fff7e0");

    public SceneObject Root { get; private set; } = null!;

    public Tool[] Tools { get; private set; } = [];

    public ThicknessSize[] Thicknesses { get; private set; } = [];

    public Transform ContentsParent { get; private set; } = null!;

    /// <summary>The thickness buttons' grid, shown only for line tools.</summary>
    public SceneObject ThicknessPanel { get; private set; } = null!;

    /// <summary>The area between the controls where the picture lies.</summary>
    public RectTransform DrawArea { get; private set; } = null!;

    /// <summary>The palette panel; the magnifier shows over its top corner.</summary>
    public Transform Palette { get; private set; } = null!;

    /// <summary>The magnifier's side: it fits the palette's width as a column and its height as a row.</summary>
    public static float MagnifierSide => MathF.Min(PaletteSize.X, PaletteSize.Y);

    public SceneObject Build()
    {
        Root = UiKit.Canvas("Canvas", 0);
        var screen = Child("Screen", Root.Transform);
        Stretch(screen);
        Group<VerticalLayoutGroup>(screen, 0, TextAnchor.UpperLeft, controlSize: true).ChildForceExpandWidth = true;
        var layout = Root.AddComponent<DrawingScreenLayout>();
        TopBar(screen, layout);
        Body(screen, layout);
        TrashDialog();
        return Root;
    }

    private void TopBar(SceneObject screen, DrawingScreenLayout layout)
    {
        var bar = Child("TopBar", screen.Transform);
        Element(bar, new Vector2(-1, TopBarHeight));
        layout.topBarGroup = Group<HorizontalLayoutGroup>(bar, DrawingScreenLayout.WideBarSpacing, TextAnchor.MiddleLeft, new RectOffset(Margin, Margin, 4, 0));
        var back = Cluster(bar, "BackButtons");
        Button(back, "BackButton", "Back", BigButton, u => u.BackToAlbumScene());
        var mute = MuteToggle.Create("MuteButton", back.Transform, plate, SmallButton);
        ShrinkPlate(mute.GetComponent<Image>()!, SmallButton);
        TakesInputAway(mute.SceneObject);

        var zoomButtons = Cluster(bar, "ZoomButtons");
        ZoomButton(zoomButtons, "ZoomOutButton", "ZoomOut", zoomIn: false);
        Button(zoomButtons, "ZoomResetButton", "ZoomReset", SmallButton, u => u.ResetZoom());
        ZoomButton(zoomButtons, "ZoomInButton", "ZoomIn", zoomIn: true);

        Spacer("LeftSpace", bar.Transform);
        var pages = Cluster(bar, "PageButtons");
        Button(pages, "PreviousButton", "Previous", BigButton, u => u.PreviousButtonClickEvent());
        ShapeOrder(pages);
        Button(pages, "NextButton", "Next", BigButton, u => u.NextButtonClickEvent());
        Spacer("RightSpace", bar.Transform);

        var history = Cluster(bar, "HistoryButtons");
        Button(history, "UndoButton", "Undo", SmallButton, u => u.UndoClickEvent());
        Button(history, "RedoButton", "Redo", SmallButton, u => u.RedoClickEvent());
        var picture = Cluster(bar, "PictureButtons");
        Button(picture, "TrashButton", "Trash", BigButton, u => u.ShowTrashConfirmDialog());
        var share = Button(picture, "ShareButton", "Share", BigButton, null);
        var engine = share.AddComponent<ShareEngine>();
        share.GetComponent<Button>()!.OnClick.AddListener(engine, e => e.ShareScreenShot());
        // The save answers with its shutter when the screen is taken and a chime when the file is written.
        var save = Button(picture, "SaveButton", "Save", BigButton, u => u.PrintClickEvent(), sound: false);
        PrintButton(save);
        (layout.topBar, layout.zoomButtons, layout.historyButtons) = (bar.Transform, zoomButtons.Transform, history.Transform);
    }

    /// <summary>The save button's twin that a rewarded video can lock, lying exactly over it, with its lock badge on the corner.</summary>
    private void PrintButton(SceneObject save)
    {
        var obj = Button(save, "PrintButton", "Save", BigButton, null, sound: false);
        Stretch(obj);
        var badge = Child("Lock", obj.Transform);
        Place(badge, new Vector2(1, 0), new Vector2(10, -10), new Vector2(44, 44));
        var image = badge.AddComponent<Image>();
        image.Sprite = Icon("Lock");
        image.PreserveAspect = true;
        image.RaycastTarget = false;
        var control = obj.AddComponent<PrintButtonControl>();
        control.mLock = badge;
        obj.GetComponent<Button>()!.OnClick.AddListener(control, c => c.PrintClickEvent());
    }

    /// <summary>The picture number ("3/8") on a light plate; the palette tints the digits, a dark shadow keeps pale colours readable.</summary>
    private static void ShapeOrder(SceneObject pages)
    {
        var size = new Vector2(150, SmallButton);
        var holder = Child("ShapeOrderPlate", pages.Transform);
        ((RectTransform)holder.Transform).SizeDelta = size;
        var back = holder.AddComponent<Image>();
        back.Sprite = Plate(size, 26);
        back.Color = LabelPlate;
        back.RaycastTarget = false;
        var labelObject = Child("ShapeOrder", holder.Transform);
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

    /// <summary>The tool box, the draw area and the palette, in the order a wide window shows them left to right.</summary>
    private void Body(SceneObject screen, DrawingScreenLayout layout)
    {
        var body = Child("Body", screen.Transform);
        Element(body, new Vector2(-1, -1), Vector2.One);
        var padding = new RectOffset(Margin, Margin, Gap, Margin);
        layout.columns = Group<HorizontalLayoutGroup>(body, Margin, TextAnchor.UpperLeft, padding, controlSize: true);
        layout.columns.ChildForceExpandHeight = true;
        layout.rows = Group<VerticalLayoutGroup>(body, Margin, TextAnchor.UpperLeft, padding, controlSize: true);
        layout.rows.ChildForceExpandWidth = true;
        layout.rows.ReverseArrangement = true;

        var box = Child("ToolBox", body.Transform);
        layout.toolColumn = Group<VerticalLayoutGroup>(box, 20, TextAnchor.UpperCenter, controlSize: true);
        layout.toolRow = Group<HorizontalLayoutGroup>(box, 24, TextAnchor.MiddleCenter, controlSize: true);
        layout.tools = ToolButtons(box);
        ThicknessButtons(box);
        var edit = Child("EditButtons", box.Transform);
        Group<VerticalLayoutGroup>(edit, Gap);
        layout.editButtons = edit.Transform;
        DrawAreaOf(body);
        layout.palette = PalettePanel(body);
        layout.Arrange(portrait: false);
    }

    private GridLayoutGroup ToolButtons(SceneObject box)
    {
        var tools = Child("Tools", box.Transform);
        var grid = Grid(tools, new Vector2(ToolCell, ToolCell));
        var made = new List<Tool>();
        foreach (var definition in Engine.Current.Services.GetOrAdd(ToolCatalogue.Create))
        {
            made.Add(ToolButton(tools, definition));
        }

        Tools = [.. made];
        return grid;
    }

    private void ThicknessButtons(SceneObject box)
    {
        var place = Child("ThicknessPlace", box.Transform);
        var side = (2 * ThicknessCell) + Gap;
        Element(place, new Vector2(side, side));
        var sizes = Child("ThicknessSizes", place.Transform);
        Stretch(sizes);
        Grid(sizes, new Vector2(ThicknessCell, ThicknessCell)).ConstraintCount = 2;
        ThicknessPanel = sizes;
        var thicknesses = new List<ThicknessSize>();
        for (var i = 0; i < DrawingSceneBuilder.Thicknesses.Length; i++)
        {
            thicknesses.Add(ThicknessButton(sizes, i));
        }

        Thicknesses = [.. thicknesses];
    }

    /// <summary>
    /// The space between the controls catches the pointer for the picture: entering and leaving it tell
    /// the controller (and bring the tool's cursor back), a press there switches drawing on.
    /// </summary>
    private void DrawAreaOf(SceneObject body)
    {
        var area = Child("DrawArea", body.Transform);
        Element(area, new Vector2(0, 0), Vector2.One);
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
        DrawArea = (RectTransform)area.Transform;
    }

    private GridLayoutGroup PalettePanel(SceneObject body)
    {
        var place = Child("ToolContentsPlace", body.Transform);
        Element(place, PaletteSize);
        var panel = Child("ToolContentsPanel", place.Transform);
        Stretch(panel);
        var background = panel.AddComponent<Image>();
        background.Color = new Color(1, 1, 1, 0.85f);
        background.RaycastTarget = false;
        panel.AddComponent<FittedPlate>();
        var contents = Child("ToolContents", panel.Transform);
        Stretch(contents, 6, 6, 12, 12);
        var grid = contents.AddComponent<GridLayoutGroup>();
        ContentsParent = contents.Transform;
        Palette = panel.Transform;
        return grid;
    }

    /// <summary>A tool on its plate; the tool's own image changes with the chosen colour, the plate stays.</summary>
    private Tool ToolButton(SceneObject parent, ToolDefinition definition)
    {
        var slot = Child(definition.Name + "Slot", parent.Transform);
        var back = slot.AddComponent<Image>();
        back.Sprite = plate;
        back.RaycastTarget = false;
        slot.AddComponent<Shadow>().EffectDistance = new Vector2(3, -3);
        var obj = Child(definition.Name, slot.Transform);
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
        ButtonSound.AddTo(obj);
        TakesInputAway(obj);
        var highlight = slot.AddComponent<SelectionPlate>();
        highlight.watched = obj.GetComponent<Animator>();
        highlight.plate = back;
        return tool;
    }

    private ThicknessSize ThicknessButton(SceneObject parent, int index)
    {
        var slot = Child("Thickness" + (index + 1) + "Slot", parent.Transform);
        var back = slot.AddComponent<Image>();
        back.Sprite = plate;
        ShrinkPlate(back, ThicknessCell);
        back.RaycastTarget = false;
        slot.AddComponent<Shadow>().EffectDistance = new Vector2(3, -3);
        var obj = Child("Thickness" + (index + 1), slot.Transform);
        Stretch(obj, 8, 8, 8, 8);
        var image = obj.AddComponent<Image>();
        image.PreserveAspect = true;
        image.Sprite = ToolArt.ThicknessDot("thickness" + (index + 1), DrawingSceneBuilder.DotDiameters[index]);
        var size = obj.AddComponent<ThicknessSize>();
        size.value = DrawingSceneBuilder.Thicknesses[index];
        obj.AddComponent<Button>().OnClick.AddListener(size, s => ui.ThicknessSizeEvent(s));
        ButtonSound.AddTo(obj);
        TakesInputAway(obj);
        return size;
    }

    /// <summary>The trash dialog over the white overlay: the bin above its two answers.</summary>
    private void TrashDialog()
    {
        var dialog = UiKit.ConfirmDialog("TrashConfirmDialog", Root.Transform, new Vector2(440, 300));
        Group<HorizontalLayoutGroup>(dialog, 48, TextAnchor.LowerCenter, new RectOffset(0, 0, 0, 28));
        var icon = Child("TrashIcon", dialog.Transform);
        Loose(icon);
        Place(icon, TopCentre, new Vector2(0, -24), new Vector2(120, 120));
        var iconImage = icon.AddComponent<Image>();
        iconImage.Sprite = Icon("Trash");
        iconImage.PreserveAspect = true;
        iconImage.RaycastTarget = false;
        Answer(dialog, "YesButton", "Yes");
        Answer(dialog, "NoButton", "No");
    }

    private void Answer(SceneObject dialog, string name, string icon)
    {
        var obj = Child(name, dialog.Transform);
        ((RectTransform)obj.Transform).SizeDelta = new Vector2(112, 112);
        var image = obj.AddComponent<Image>();
        image.Sprite = Icon(icon);
        image.PreserveAspect = true;
        obj.AddComponent<Button>().OnClick.AddListener(obj, o => ui.TrashConfirmDialogEvent(o));
        ButtonSound.AddTo(obj);
    }

    private void ZoomButton(SceneObject parent, string name, string icon, bool zoomIn)
    {
        // Zooming starts at the press, and so does its answer.
        var obj = Button(parent, name, icon, SmallButton, null, sound: false);
        ButtonSound.AddTo(obj, onPress: true);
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

    /// <summary>A plate with an icon on it, <paramref name="size"/> square; the icon greys out when the button is disabled.</summary>
    private SceneObject Button(SceneObject parent, string name, string icon, float size, Action<UIEvents>? click, bool sound = true)
    {
        var button = IconButton(name, parent.Transform, plate, Icon(icon), size);
        ShrinkPlate(button.GetComponent<Image>()!, size);
        if (click is not null)
        {
            button.OnClick.AddListener(ui, click);
        }

        if (sound)
        {
            ButtonSound.AddTo(button.SceneObject);
        }

        TakesInputAway(button.SceneObject);
        return button.SceneObject;
    }

    /// <summary>Shows the shared plate on a button of <paramref name="side"/> with its corners and rim shrunk alike, as the whole plate would be.</summary>
    private static void ShrinkPlate(Image back, float side) => back.PixelsPerUnitMultiplier = PlateSide / side;

    /// <summary>A cluster of top-bar buttons, <see cref="Gap"/> apart, as big as its buttons.</summary>
    private static SceneObject Cluster(SceneObject bar, string name)
    {
        var row = Child(name, bar.Transform);
        Group<HorizontalLayoutGroup>(row, Gap, controlSize: false);
        row.AddComponent<ContentSizeFitter>().HorizontalFit = FitMode.PreferredSize;
        row.GetComponent<ContentSizeFitter>()!.VerticalFit = FitMode.PreferredSize;
        return row;
    }

    private void TakesInputAway(SceneObject obj)
    {
        var trigger = obj.GetComponent<EventTrigger>() ?? obj.AddComponent<EventTrigger>();
        trigger.AddListener(EventTriggerType.PointerEnter, ui, (u, _) => u.DisableGameManager());
    }

    private static GridLayoutGroup Grid(SceneObject obj, Vector2 cell)
    {
        var grid = obj.AddComponent<GridLayoutGroup>();
        grid.CellSize = cell;
        grid.Spacing = new Vector2(Gap, Gap);
        grid.Constraint = GridConstraint.FixedColumnCount;
        return grid;
    }

    private static Sprite Icon(string name) => AppAssets.Sprite("icons/" + name + ".svg", ToolArt.SpritePixels);
}
