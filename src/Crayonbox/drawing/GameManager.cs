/*
 * Awake makes one hidden DrawingContents holder per picture, and Start builds the palette and
 * shows the current picture. Each Update then moves the cursor, hands the press to the current
 * tool and lets the stroke sound follow. ShapesManager's lastSelectedShape indexes both the
 * pictures and Area.shapesDrawingContents, so the two lists must keep the same order. Strokes,
 * stamps and fills take their sorting order from the counters in the picture's DrawingContents and
 * are recorded in the History beside it. Tools receive input only in frames that begin with
 * interactable set.
 */
using System.Numerics;
using Brightleaf.Crayonbox.Utility;
using Brightleaf.Platform.Core;
using Brightleaf.Platform.Input;
using Brightleaf.Platform.Physics;
using Brightleaf.Platform.Rendering;
using Brightleaf.Platform.UI;

namespace Brightleaf.Crayonbox.Logic;

/// <summary>
/// Runs the drawing screen: moves the cursor every frame, dispatches presses and releases to the current
/// tool's feature (stroke, stamp, fill), records every action in the shown picture's history, pages
/// between pictures and clears one. The palette half of this class is in GameManager.Palette.cs.
/// </summary>
public partial class GameManager : Component
{
    /// <summary>
    /// How far, on each axis, the second point of a dot lies from its first, in world units.
    /// </summary>
    private const float DotOffset = 0.015f;

    private int linesCount;
    public SceneObject? cursor;
    public SceneObject? linePrefab;
    public SceneObject? stampPrefab;
    private Line? currentLine;
    public Transform? drawingArea;
    public Transform? toolContentsParent;
    /// <summary>
    /// The gate for drawing input. This class only closes it: at start, on a reset and when a press
    /// ends.
    /// </summary>
    public static bool interactable;
    public static bool pointerInDrawArea;
    public static bool clickDownOnDrawArea;
    private Vector3 cursorDefaultSize;
    private Vector3 cursorClickSize;
    public Sprite? arrowSprite;
    public Sprite? currentCursorSprite;

    /// <summary>
    /// The colour the cursor's sprite is drawn in: the tint of the content it shows, so a sticker drawn
    /// white and tinted in the panel follows the finger in the colour it will be placed in.
    /// </summary>
    public Color currentCursorColor = Color.White;
    public Tool? currentTool;
    public Tool[] tools = [];
    public ToolContent? currentToolContent;
    public ThicknessSize? currentThickness;
    public Image[]? thicknessSizeImages;
    public static UIEvents? uiEvents;
    public Camera? drawCamera;
    public RawImage? CursorZoomOutput;

    static GameManager() => Engine.Resetting += () =>
    {
        interactable = false;
        pointerInDrawArea = false;
        clickDownOnDrawArea = false;
        uiEvents = null;
    };

    /// <summary>Strokes begun since the screen started or was last cleared.</summary>
    internal int LinesCount => linesCount;

    internal Line? CurrentLine => currentLine;

    /// <summary>
    /// The holder of the shown picture, or null when there is no manager, the index is out of range
    /// or the holder was destroyed. Callers take null as nothing to draw on.
    /// </summary>
    private DrawingContents? CurrentContents
    {
        get
        {
            var manager = ShapesManager.instance;
            var list = Area.shapesDrawingContents;
            if (manager is null || manager.lastSelectedShape < 0 || manager.lastSelectedShape >= list.Count)
            {
                return null;
            }

            var contents = list[manager.lastSelectedShape];
            return IsAlive(contents) ? contents : null;
        }
    }

    private History? CurrentHistory => CurrentContents?.GetComponent<History>();

    private SceneObject? CurrentPicture
    {
        get
        {
            var manager = ShapesManager.instance;
            if (manager is null || manager.lastSelectedShape < 0 || manager.lastSelectedShape >= manager.shapes.Count)
            {
                return null;
            }

            return manager.shapes[manager.lastSelectedShape]?.gamePrefab;
        }
    }

    public void HandleInput()
    {
        if (!Input.IsMobilePlatform)
        {
            var right = Input.GetKeyDown(KeyCode.RightArrow);
            // The right key wins if both went down in one frame. The dialog check comes last
            // because it searches the scene, and is thus made only after a key press.
            if ((right || Input.GetKeyDown(KeyCode.LeftArrow)) && ScreenTakesInput())
            {
                if (right)
                {
                    NextShape();
                }
                else
                {
                    PreviousShape();
                }
            }
        }

        if (PressEnded())
        {
            interactable = false;
        }
    }

    /// <summary>
    /// Turns the pointer into a world point on the plane Z = 0. With no finger down the screen
    /// point is (0, 0), which still converts to a world position; without a camera the result is
    /// zero.
    /// </summary>
    public static Vector3 GetCurrentPlatformClickPosition(Camera? camera)
    {
        var screen = Vector3.Zero;
        if (Input.IsMobilePlatform)
        {
            if (Input.TouchCount > 0)
            {
                var touch = Input.GetTouch(0).Position;
                screen = new Vector3(touch.X, touch.Y, 0);
            }
        }
        else
        {
            screen = Input.MousePosition;
        }

        if (camera is null)
        {
            return Vector3.Zero;
        }

        var world = camera.ScreenToWorldPoint(screen);
        return world with { Z = 0 };
    }

    public void UseLineFeature()
    {
        var tap = false;
        if (Input.IsMobilePlatform)
        {
            // Any finger count but one drops the stroke, zero included, so a pinch leaves no mark.
            if (Input.TouchCount != 1)
            {
                AbandonStroke();
            }
            else
            {
                var phase = Input.GetTouch(0).Phase;
                if (phase == TouchPhase.Began)
                {
                    LineFeatureOnClickBegan();
                }
                else if (phase is TouchPhase.Ended or TouchPhase.Canceled)
                {
                    // A cancelled touch ends the press too (the gate closes on it), so it ends the stroke.
                    LineFeatureOnClickReleased();
                }
            }
        }
        else if (Input.GetMouseButtonDown(0))
        {
            // If the button came up and went down again within the frame, this branch runs and the
            // began handler finishes the old stroke itself.
            LineFeatureOnClickBegan();
            tap = ReleasedWithinFrame();
        }
        else if (Input.GetMouseButtonUp(0))
        {
            LineFeatureOnClickReleased();
        }

        // A release handled above has already cleared currentLine, so no point is added to a
        // finished stroke; a fresh press gets its first point here.
        if (currentLine is not null && IsAlive(currentLine))
        {
            currentLine.AddPoint(GetCurrentPlatformClickPosition(drawCamera));
        }

        // A press and release inside one frame (a touchpad tap) still has its point before it ends.
        if (tap)
        {
            LineFeatureOnClickReleased();
        }
    }

    public void LineFeatureOnClickBegan()
    {
        var contents = CurrentContents;
        // When something is missing the press does nothing, and the cursor keeps its size.
        if (linePrefab is null || contents is null || currentTool is null)
        {
            return;
        }

        // A stroke whose release was missed is finished and recorded, not left without an owner.
        if (currentLine is not null && IsAlive(currentLine))
        {
            FinishStroke(currentLine);
        }

        ShowCursorZoomOutput(true);
        SetCursorClickSize();
        var stroke = Instantiate(linePrefab, Vector3.Zero, Quaternion.Identity, contents.Transform);
        stroke.Name = "Line";
        currentLine = stroke.GetComponent<Line>();
        // Counts strokes begun: one that is discarded later is not taken off again.
        linesCount++;
        var order = NextObjectOrder(contents);
        if (currentLine is null)
        {
            // Nothing will finish this stroke, so it is recorded as it stands.
            CurrentHistory?.AddToPool(ObjectRecord(stroke.Transform, order));
            return;
        }

        // The record waits for the release: a stroke that is discarded or abandoned then leaves the
        // history, redo tail included, exactly as it was before the press.
        currentLine.SetSortingOrder(order);
        ApplyStrokeLook(currentLine);
    }

    /// <summary>
    /// Also runs without a live stroke, so the cursor size and the magnifier are reset on each
    /// release.
    /// </summary>
    public void LineFeatureOnClickReleased()
    {
        if (currentLine is not null && IsAlive(currentLine))
        {
            FinishStroke(currentLine);
        }

        SetCursorDefaultSize();
        currentLine = null;
        ShowCursorZoomOutput(false);
    }

    /// <summary>
    /// The press is handled before the release, so a tap within one frame places its stamp and then
    /// restores the cursor.
    /// </summary>
    public void UseStampFeature()
    {
        ReadPress(out var began, out var released);
        if (began)
        {
            StampFeatureOnClickBegan();
        }

        if (released)
        {
            StampFeatureOnClickReleased();
        }
    }

    public void StampFeatureOnClickBegan()
    {
        // Done before the checks, so the cursor answers the press even when no stamp can be
        // placed.
        SetCursorClickSize();
        var contents = CurrentContents;
        // A colour key is required even if the content does not apply its colour; a content
        // without one places nothing.
        if (stampPrefab is null || contents is null || currentTool is null || currentToolContent?.FirstColorKey() is not { } tint)
        {
            return;
        }

        var stamp = Instantiate(stampPrefab, GetCurrentPlatformClickPosition(drawCamera), Quaternion.Identity);
        stamp.Name = "Stamp";
        // The world position is kept while the parent changes, so the stamp stays where the press
        // was.
        stamp.Transform.SetParent(contents.Transform, true);
        // A small random tilt of up to 15 degrees either way keeps repeated stamps from looking
        // identical.
        stamp.Transform.LocalEulerAngles = new Vector3(0, 0, RandomNumbers.Range(-15, 15));
        if (stamp.Transform is RectTransform rect)
        {
            var anchored = rect.AnchoredPosition3D;
            rect.AnchoredPosition3D = anchored with { Z = 0 };
        }

        var order = NextObjectOrder(contents);
        // Recorded before the sprite is looked up, so a stamp object without a SpriteRenderer
        // still has its history entry.
        CurrentHistory?.AddToPool(ObjectRecord(stamp.Transform, order));
        var sprite = stamp.GetComponent<SpriteRenderer>();
        if (sprite is null)
        {
            return;
        }

        CommonUtil.PlayOneShotClipAt(currentTool.audioClip, Vector3.Zero, 1.0f);
        sprite.Sprite = currentToolContent.GetComponent<Image>()?.Sprite;

        // A sticker is drawn at a fraction of its raster's size (which is kept for zooming in): sampled from
        // its halved sizes, its edges stay as smooth as it was rasterised.
        if (sprite.Sprite?.Texture is { FilterMode: FilterMode.Bilinear } picture)
        {
            picture.FilterMode = FilterMode.Trilinear;
        }

        // Otherwise the stamp keeps the colour its prefab came with.
        if (currentToolContent.applyColor)
        {
            sprite.Color = tint;
        }

        sprite.SortingOrder = order;
    }

    public void StampFeatureOnClickReleased() => SetCursorDefaultSize();

    public void UseFillFeature()
    {
        ReadPress(out var began, out var released);
        if (began)
        {
            FillFeatureOnClickBegan();
        }

        if (released)
        {
            FillFeatureOnClickReleased();
        }
    }

    public void FillFeatureOnClickBegan()
    {
        SetCursorClickSize();
        var p = GetCurrentPlatformClickPosition(drawCamera);
        // A ray with zero direction goes nowhere, so it tests just the point under the pointer.
        var hit = Physics2D.Raycast(new Vector2(p.X, p.Y), Vector2.Zero);
        var collider = hit.Collider;
        var part = collider?.SceneObject.GetComponent<ShapePart>();
        var sprite = collider?.SceneObject.GetComponent<SpriteRenderer>();
        var contents = CurrentContents;
        var history = CurrentHistory;
        // A press beside the parts, or on a collider without a ShapePart, ends here with no sound
        // and no record.
        if (part is null || sprite is null || contents is null || history is null || currentToolContent?.FirstColorKey() is not { } colour)
        {
            return;
        }

        CommonUtil.PlayOneShotClipAt(currentTool?.audioClip, Vector3.Zero, 1.0f);
        var last = history.GetLastElement();
        var sameAsLast = last is not null && ReferenceEquals(last.transform, part.Transform);
        // Only a repeat of the latest action is dropped. The same colour on a part after some
        // other action passes, since it lifts the part above what was drawn since.
        if (part.targetColor == colour && sameAsLast)
        {
            return;
        }

        // The part receives its new colour as a target; the sprite's own colour is not written
        // here.
        part.targetColor = colour;
        contents.shapePartsColors[part.Name] = colour;
        // The counter itself does not advance. With the counter at 4 the part gets 5, and
        // lastPartSortingOrder makes the next stroke take 6; a second fill straight after would
        // also get 5.
        var order = contents.currentSortingOrder + 1;
        sprite.SortingOrder = order;
        contents.shapePartsSortingOrder[part.Name] = order;
        contents.lastPartSortingOrder = order;
        history.AddToPool(new History.Element { type = History.Element.EType.Color, transform = part.Transform, color = colour, sortingOrder = order });
    }

    public void FillFeatureOnClickReleased() => SetCursorDefaultSize();

    public void DrawCursor(Vector3 position)
    {
        if (cursor is not null)
        {
            cursor.Transform.Position = position;
        }
    }

    public void SetCursorDefaultSize()
    {
        if (cursor is not null)
        {
            cursor.Transform.LocalScale = cursorDefaultSize;
        }
    }

    public void SetCursorClickSize()
    {
        if (cursor is not null)
        {
            cursor.Transform.LocalScale = cursorClickSize;
        }
    }

    public void SetCursorSprite(Sprite? sprite)
    {
        if (cursor?.GetComponent<SpriteRenderer>() is { } renderer)
        {
            renderer.Sprite = sprite;
        }
    }

    /// <summary>
    /// Off the picture the system's own arrow points and the app's cursor is not drawn: one pointer
    /// shows, and it stays in sight over a dialog's veil, which the app's cursor lies under.
    /// </summary>
    public void ChangeCursorToArrow()
    {
        Cursor.Visible = true;
        if (cursor is null)
        {
            return;
        }

        ShowOwnCursor(false);
        // The sprites are set even while hidden, so the cursor object already carries the arrow.
        SetCursorSprites(arrowSprite, Color.White);
        var euler = cursor.Transform.LocalEulerAngles;
        cursor.Transform.LocalEulerAngles = euler with { Z = 300 };
    }

    /// <summary>Over the picture the tool's own cursor is the only pointer: the system's arrow hides.</summary>
    public void ChangeCursorToCurrentSprite()
    {
        if (currentTool is null || cursor is null)
        {
            return;
        }

        Cursor.Visible = false;
        ShowOwnCursor(true);
        SetCursorSprites(currentCursorSprite, currentCursorColor);
        cursor.Transform.LocalEulerAngles = new Vector3(0, 0, currentTool.cursorRotation);
    }

    /// <summary>
    /// Does nothing if holders already exist, so drawings made earlier are kept when the screen
    /// opens again.
    /// </summary>
    public void InstantiateDrawingContents()
    {
        var manager = ShapesManager.instance;
        if (Area.shapesDrawingContents.Count > 0 || manager is null)
        {
            return;
        }

        var layer = RenderLayers.NameToLayer("MiddleCamera");
        foreach (var shape in manager.shapes)
        {
            // A null shape gets a holder too; skipping it would shift the later holders away from
            // their pictures.
            Area.shapesDrawingContents.Add(CreateContents(shape?.gamePrefab, layer));
        }
    }

    /// <summary>
    /// Shows the selected picture and its drawing but does not hide the one before; StepShape does
    /// that first.
    /// </summary>
    public void LoadCurrentShape()
    {
        var manager = ShapesManager.instance;
        if (manager is null || manager.lastSelectedShape < 0 || manager.lastSelectedShape >= manager.shapes.Count)
        {
            return;
        }

        SetShapeOrder();
        SetShapeOrderColor();
        CurrentPicture?.SetActive(true);
        var contents = CurrentContents;
        if (contents is not null)
        {
            contents.SceneObject.SetActive(true);
            // Each picture has its own history, so the undo and redo buttons must be refreshed for
            // the one now shown.
            contents.GetComponent<History>()?.CheckUnDoRedoButtonsStatus();
        }
    }

    public void NextShape() => StepShape(+1);

    public void PreviousShape() => StepShape(-1);

    public void SetShapeOrder()
    {
        var manager = ShapesManager.instance;
        var label = ShapesCanvas.shapeOrder;
        if (manager is not null && label is not null && IsAlive(label))
        {
            // The index counts from 0 and the label from 1: index 0 of 12 pictures reads 1/12.
            label.Text = (manager.lastSelectedShape + 1).ToString(System.Globalization.CultureInfo.InvariantCulture) + "/" + manager.shapes.Count.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
    }

    public void SetShapeOrderColor()
    {
        var label = ShapesCanvas.shapeOrder;
        // Without a colour key the label keeps its last colour.
        if (label is not null && IsAlive(label) && currentToolContent?.FirstColorKey() is { } colour)
        {
            label.Color = colour;
        }
    }

    public void CleanCurrentShapeScreen()
    {
        var manager = ShapesManager.instance;
        if (manager is not null)
        {
            CleanShape(manager.lastSelectedShape);
        }
    }

    public void CleanShapes()
    {
        var manager = ShapesManager.instance;
        if (manager is null)
        {
            return;
        }

        for (var i = 0; i < manager.shapes.Count; i++)
        {
            CleanShape(i);
        }
    }

    protected override void Awake()
    {
        uiEvents = FindObjectOfType<UIEvents>();
        // Made in Awake so that the holders exist by the time Start loads the current picture.
        InstantiateDrawingContents();
    }

    protected override void Start()
    {
        tools = FindObjectsOfType<Tool>();
        if (cursor is not null)
        {
            cursorDefaultSize = cursor.Transform.LocalScale;
            // The pressed cursor is the resting size divided by 1.2, so a scale of 0.6 becomes
            // 0.5.
            cursorClickSize = cursorDefaultSize / 1.2f;
        }

        interactable = false;
        clickDownOnDrawArea = false;
        linesCount = 0;
        ChangeCursorToArrow();
        if (currentTool is not null)
        {
            currentTool.EnableSelection();
            ShowContentAtOnEveryTool(currentTool.selectedContentIndex);
        }

        // The copies must be in the tools' lists before the next call, which shows them and picks
        // the selected one.
        InstantiateToolsContents();
        LoadCurrentToolContents();
        LoadCurrentShape();
        if (ShapesCanvas.shapeOrder is { } label && IsAlive(label))
        {
            label.SceneObject.SetActive(true);
        }

        ShowCursorZoomOutput(false);
    }

    protected override void Update()
    {
        // The cursor is placed through the main camera, while strokes, stamps and fills take their
        // points through drawCamera.
        DrawCursor(GetCurrentPlatformClickPosition(Camera.Main));
        // Kept as its own method so that its early returns do not skip the stroke sound, which
        // still has to fade.
        HandleDrawing();
        FollowStrokeSound();
    }

    private void HandleDrawing()
    {
        if (WebPrint.isRunning)
        {
            return;
        }

        // The release rule closes the gate inside HandleInput, yet the release itself is still handled below.
        var drawing = interactable && currentTool is not null;
        HandleInput();
        if (!drawing)
        {
            return;
        }

        switch (currentTool!.feature)
        {
            case Tool.ToolFeature.Line:
                UseLineFeature();
                break;
            case Tool.ToolFeature.Fill:
                UseFillFeature();
                break;
            case Tool.ToolFeature.Stamp:
                UseStampFeature();
                break;
            // The hand has no case of its own and draws nothing.
            default:
                break;
        }
    }

    protected override void OnDestroy()
    {
        // The next screen has no cursor of its own.
        Cursor.Visible = true;
        if (ShapesCanvas.shapeOrder is { } label && IsAlive(label))
        {
            label.SceneObject.SetActive(false);
        }

        if (ShapesManager.instance is { } manager)
        {
            foreach (var shape in manager.shapes)
            {
                if (shape?.gamePrefab is { } picture && IsAlive(picture))
                {
                    picture.SetActive(false);
                }
            }
        }

        // The drawings are hidden, not destroyed, and stay in the list for the next time the
        // screen opens.
        foreach (var contents in Area.shapesDrawingContents)
        {
            if (IsAlive(contents))
            {
                contents.SceneObject.SetActive(false);
            }
        }
    }

    /// <summary>
    /// Gives the next stroke or stamp an order above both the last object and the last filled part.
    /// With the counter at 4 and a part at 5, the step to 5 would tie with the part, so the result
    /// is 6.
    /// </summary>
    private static int NextObjectOrder(DrawingContents contents)
    {
        contents.currentSortingOrder++;
        if (contents.currentSortingOrder <= contents.lastPartSortingOrder)
        {
            contents.currentSortingOrder = contents.lastPartSortingOrder + 1;
        }

        return contents.currentSortingOrder;
    }

    private static History.Element ObjectRecord(Transform target, int order) =>
        new() { type = History.Element.EType.Object, transform = target, sortingOrder = order };

    /// <summary>A press and a release this frame; both are set for a tap that went down and up inside it.</summary>
    private static void ReadPress(out bool began, out bool released)
    {
        began = released = false;
        if (Input.IsMobilePlatform)
        {
            if (Input.TouchCount > 0)
            {
                // Just the first touch is read; further fingers neither place nor release
                // anything.
                var phase = Input.GetTouch(0).Phase;
                began = phase == TouchPhase.Began;
                released = phase is TouchPhase.Ended or TouchPhase.Canceled;
            }

            return;
        }

        began = Input.GetMouseButtonDown(0);
        // A release together with a press counts only if the button is up at the end of the frame.
        // Up and then down again is reported as a press alone, so the new press is not ended at
        // once.
        released = Input.GetMouseButtonUp(0) && (!began || ReleasedWithinFrame());
    }

    /// <summary>The button went down and came up again this frame (not up and down again).</summary>
    private static bool ReleasedWithinFrame() => Input.GetMouseButtonUp(0) && !Input.GetMouseButton(0);

    /// <summary>
    /// The press is over this frame: the primary button came up, or on a touch screen the last finger
    /// lifted (touches report no button of their own).
    /// </summary>
    private static bool PressEnded()
    {
        if (!Input.IsMobilePlatform)
        {
            return Input.GetMouseButtonUp(0);
        }

        var touches = Input.Touches;
        for (var i = 0; i < touches.Count; i++)
        {
            // One finger still on the screen keeps the press alive.
            if (touches[i].Phase is not (TouchPhase.Ended or TouchPhase.Canceled))
            {
                return false;
            }
        }

        // With no touches at all nothing has ended, so an idle frame does not close the gate.
        return touches.Count > 0;
    }

    /// <summary>The screen is not covered by one of its dialogs.</summary>
    private static bool ScreenTakesInput()
    {
        foreach (var dialog in FindObjectsOfType<ConfirmDialog>())
        {
            if (dialog.visible)
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>
    /// Expects a current tool; LineFeatureOnClickBegan checks for one before calling.
    /// </summary>
    private void ApplyStrokeLook(Line line)
    {
        var tool = currentTool!;
        if (!tool.repeatedTexture)
        {
            line.SetMaterial(tool.drawMaterial);
        }
        else
        {
            // A new material for each stroke, so setting its texture does not change strokes drawn
            // before with another content.
            var textured = new Material(Shader.Find("Sprites/Default")!);
            line.SetMaterial(textured);
            textured.MainTexture = currentToolContent?.sprite?.Texture;
            if (line.lineRenderer is not null)
            {
                line.lineRenderer.NumCapVertices = 0;
            }
        }

        line.createPaintLines = tool.createPaintLines;
        if (currentToolContent is { applyColor: true })
        {
            line.SetColor(currentToolContent.gradientColor);
        }

        if (currentThickness is not null)
        {
            // Both ends get the same width: a thickness of 2 with a factor of 0.1 gives 0.2.
            var width = currentThickness.value * tool.lineThicknessFactor;
            line.SetWidth(width, width);
        }

        if (line.lineRenderer is not null)
        {
            line.lineRenderer.TextureMode = tool.lineTextureMode;
        }
    }

    /// <summary>
    /// Settles a stroke at its end: too short and it is removed, otherwise it is recorded.
    /// Recording only now is what lets a discarded stroke leave the history untouched.
    /// </summary>
    private void FinishStroke(Line line)
    {
        var count = line.GetPointsCount();
        // No points means nothing to keep. One or two points are kept as a dot only if the tool
        // has rounded edges, as square ends would not make one; three or more are kept for any
        // tool.
        if (count == 0 || (count <= 2 && currentTool is { roundedEdges: false }))
        {
            RemoveStroke(line);
            return;
        }

        // One or two points become a tiny segment, since a line needs two distinct points to show.
        // A first point at (1, 1) gets its second at (0.985, 0.985).
        if (count <= 2 && line.lineRenderer is { } renderer)
        {
            var first = line.points[0];
            renderer.PositionCount = 2;
            renderer.SetPosition(0, first);
            renderer.SetPosition(1, first - new Vector3(DotOffset, DotOffset, 0));
        }

        // The history is found through the stroke's parent, not the current selection, so the
        // record goes to the picture the stroke was drawn on.
        line.Transform.Parent?.SceneObject.GetComponent<History>()?.AddToPool(ObjectRecord(line.Transform, line.sortingOrder));
        // Destroys the Line component alone; the object with its rendered stroke stays in the
        // picture.
        Destroy(line);
    }

    /// <summary>Takes back a stroke that drew nothing to keep: its object goes and its order is free again.</summary>
    private static void RemoveStroke(Line line)
    {
        if (line.Transform.Parent?.SceneObject.GetComponent<DrawingContents>() is { } contents)
        {
            // Right because the open stroke holds the latest order: if it took 6 the counter
            // returns to 5, and the next stroke gets 6 again.
            contents.currentSortingOrder--;
        }

        Destroy(line.SceneObject);
    }

    /// <summary>A second finger ends the stroke without its release: the stroke goes, the cursor and magnifier stay as they are.</summary>
    private void AbandonStroke()
    {
        if (currentLine is not null && IsAlive(currentLine))
        {
            RemoveStroke(currentLine);
        }

        currentLine = null;
    }

    private void ShowCursorZoomOutput(bool shown)
    {
        if (CursorZoomOutput is not null && IsAlive(CursorZoomOutput))
        {
            CursorZoomOutput.SceneObject.SetActive(shown);
        }
    }

    /// <summary>Shows or hides the cursor's drawing (not its object, which the save hides and shows for its capture).</summary>
    private void ShowOwnCursor(bool shown)
    {
        // Inactive children are included so that none shows up in the wrong state when activated
        // later. The cursor must not be null; both callers check it.
        foreach (var renderer in cursor!.GetComponentsInChildren<SpriteRenderer>(includeInactive: true))
        {
            renderer.Enabled = shown;
        }
    }

    private void SetCursorSprites(Sprite? sprite, Color color)
    {
        SetCursorSprite(sprite);
        if (cursor?.GetComponent<SpriteRenderer>() is { } renderer)
        {
            renderer.Color = color;
        }

        // The shadow takes the shape of the sprite but not its tint.
        if (cursor?.Transform.Find("Shadow")?.SceneObject.GetComponent<SpriteRenderer>() is { } shadow)
        {
            shadow.Sprite = sprite;
        }
    }

    private DrawingContents CreateContents(SceneObject? picture, int layer)
    {
        var holder = new SceneObject((picture?.Name ?? string.Empty) + " Contents", withRectTransform: true);
        // A negative number means the layer was not found, and the holder then keeps its default
        // layer.
        if (layer >= 0)
        {
            holder.Layer = layer;
        }

        var contents = holder.AddComponent<DrawingContents>();
        holder.AddComponent<History>();
        // The parent is set first because the position, anchor and scale written next are meant to
        // hold under it.
        holder.Transform.SetParent(drawingArea, true);
        holder.Transform.Position = Vector3.Zero;
        if (holder.Transform is RectTransform rect)
        {
            rect.AnchoredPosition3D = Vector3.Zero;
        }

        holder.Transform.LocalScale = Vector3.One;
        // Holders start hidden; LoadCurrentShape turns on the selected one.
        holder.SetActive(false);
        RecordParts(picture, contents);
        return contents;
    }

    /// <summary>
    /// Fills the tables with each part's colour and order as they are now, keyed by name, so part
    /// names have to be unique within a picture. Children lacking a ShapePart or a SpriteRenderer
    /// are left out.
    /// </summary>
    private static void RecordParts(SceneObject? picture, DrawingContents contents)
    {
        if (picture?.Transform.Find("Parts") is not { } parts)
        {
            return;
        }

        foreach (var child in parts.Children)
        {
            var sprite = child.SceneObject.GetComponent<SpriteRenderer>();
            if (child.SceneObject.GetComponent<ShapePart>() is null || sprite is null)
            {
                continue;
            }

            contents.shapePartsColors[child.Name] = sprite.Color;
            contents.shapePartsSortingOrder[child.Name] = sprite.SortingOrder;
        }
    }

    private void StepShape(int step)
    {
        var manager = ShapesManager.instance;
        if (manager is null || manager.shapes.Count == 0)
        {
            return;
        }

        if (currentLine is not null && IsAlive(currentLine))
        {
            // The stroke belongs to the picture it was drawn on; it must not run on into the next one.
            LineFeatureOnClickReleased();
        }

        // Must come before the index changes, because it finds what to hide through that index.
        SetPictureShown(false);
        var next = manager.lastSelectedShape + step;
        // Wraps at both ends: with 5 pictures, going on from 4 gives 0 and going back from 0 gives
        // 4.
        manager.lastSelectedShape = next >= manager.shapes.Count ? 0 : next < 0 ? manager.shapes.Count - 1 : next;
        LoadCurrentShape();
    }

    private void SetPictureShown(bool shown)
    {
        if (CurrentPicture is { } picture && IsAlive(picture))
        {
            picture.SetActive(shown);
        }

        CurrentContents?.SceneObject.SetActive(shown);
    }

    /// <summary>
    /// Returns one picture to its blank state: history, drawn objects, part colours and orders,
    /// then the counters. An index without a live holder is ignored.
    /// </summary>
    private void CleanShape(int index)
    {
        var manager = ShapesManager.instance;
        var list = Area.shapesDrawingContents;
        if (manager is null || index < 0 || index >= list.Count || !IsAlive(list[index]))
        {
            return;
        }

        var contents = list[index];
        // The history goes first, since its records refer to the transforms destroyed just below.
        contents.GetComponent<History>()?.CleanPool();
        foreach (var child in contents.Transform.Children.ToArray())
        {
            Destroy(child.SceneObject);
        }

        // The index was checked against the holders only, so it is checked against the pictures
        // here.
        var picture = index < manager.shapes.Count ? manager.shapes[index]?.gamePrefab : null;
        if (picture?.Transform.Find("Parts") is { } parts)
        {
            foreach (var child in parts.Children)
            {
                WhitenPart(child, contents);
            }
        }

        // This count belongs to the whole screen, so clearing any one picture restarts it.
        linesCount = 0;
        // Nothing drawn remains to stay above, so the next stroke or stamp starts again at order
        // 1.
        contents.currentSortingOrder = 0;
        contents.lastPartSortingOrder = 0;
    }

    private static void WhitenPart(Transform child, DrawingContents contents)
    {
        var part = child.SceneObject.GetComponent<ShapePart>();
        // Prefers the renderer the part holds itself and looks one up on the object when there is
        // none.
        var sprite = part?.spriteRenderer ?? child.SceneObject.GetComponent<SpriteRenderer>();
        if (sprite is not null)
        {
            sprite.Color = Color.White;
        }

        contents.shapePartsColors[child.Name] = Color.White;
        if (part?.spriteRenderer is null)
        {
            // A part that never started still has its authored order, as the table does.
            part?.ApplyInitialColor();
            return;
        }

        part.ApplyInitialSortingOrder();
        part.ApplyInitialColor();
        // The table follows the part back to its initial order, so the two agree after clearing.
        contents.shapePartsSortingOrder[child.Name] = part.initialSortingOrder;
    }
}
