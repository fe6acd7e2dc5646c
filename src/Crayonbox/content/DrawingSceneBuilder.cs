using System.Numerics;
using Brightleaf.Crayonbox.Logic;
using Brightleaf.Platform.Animation;
using Brightleaf.Platform.Core;
using Brightleaf.Platform.Rendering;
using Brightleaf.Platform.UI;
using static Brightleaf.Crayonbox.Content.UiKit;

namespace Brightleaf.Crayonbox.Content;

/// <summary>
/// Builds a drawing screen for one album category. Objects are made in the order their creation
/// callbacks need: the picture list (created when missing), the cameras, the persistent picture
/// and drawing canvases, the cursor, the UI, then the controller that finds all of them.
/// </summary>
public sealed class DrawingSceneBuilder
{
    /// <summary>Stroke widths of the four thickness buttons, world units before a tool's factor.</summary>
    public static readonly float[] Thicknesses = [0.08f, 0.16f, 0.28f, 0.44f];

    /// <summary>Dot sizes of the thickness buttons, of 128 pixels.</summary>
    public static readonly float[] DotDiameters = [34, 56, 80, 108];

    /// <summary>Sorting order of the picture canvas: its outlines lie above every stroke and fill.</summary>
    private const int OutlineOrder = 30000;

    private const int CursorOrder = 100;

    /// <summary>World units of the cameras' half height before they are fitted to the window: a 720-pixel window shows 72 pixels a unit.</summary>
    private const float CameraSize = 5f;

    /// <summary>The white sheet's margin around the picture, world units.</summary>
    private const float SheetMargin = 0.4f;

    /// <summary>
    /// The picture's centre: a little below the middle of the window, as the top bar is taller than the
    /// margin under the picture. The cameras are fitted around it, so it stays put for any window.
    /// </summary>
    private static readonly Vector3 PictureCentre = new(0, -40f / 72f, 0);

    /// <summary>The width of the sheet's blue edge on each side, world units (the plate's rim ends 5.5 of its hundredths in).</summary>
    private const float SheetRim = 0.055f;

    /// <summary>Pixel height of the picture the share button sends (the app's logo card).</summary>
    private const int SharedPictureHeight = 450;

    private readonly DrawingCategory category;
    private readonly int middleLayer = PictureCatalogue.MiddleLayer;
    private readonly Sprite plate = Plate(new Vector2(DrawingScreenUi.PlateSide, DrawingScreenUi.PlateSide), 26);
    private UIEvents ui = null!;

    private DrawingSceneBuilder(DrawingCategory category)
    {
        this.category = category;
    }

    /// <summary>The scene builder of <paramref name="category"/>, for the scene catalogue.</summary>
    public static Action<Scene> For(DrawingCategory category)
    {
        ArgumentNullException.ThrowIfNull(category);
        return _ => new DrawingSceneBuilder(category).Build();
    }

    private void Build()
    {
        _ = new SceneObject("EventSystem").AddComponent<EventSystem>();
        new SceneObject("SingletonManager").AddComponent<SingletonManager>().values = [PictureCatalogue.ManagerTemplate(category)];
        new SceneObject("AudioSources").AddComponent<AudioSources>();
        ui = new SceneObject("UIEvents").AddComponent<UIEvents>();
        new SceneObject("EscapeEvent").AddComponent<EscapeEvent>().sceneName = AlbumSceneBuilder.AlbumOf(category);
        new SceneObject("SceneStartup").AddComponent<SceneStartup>();
        var (middle, main, zoom) = Cameras();
        var sheet = Paper();
        PictureCanvas(main);
        var drawingArea = DrawingCanvas(main, sheet - (2 * SheetRim));
        var cursor = Cursor();
        var screen = new DrawingScreenUi(ui, plate, middle.GetComponent<CameraZoom>()!);
        var canvas = screen.Build();
        var magnifier = Magnifier(zoom, screen);
        FitPicture(middle, main, screen, sheet);
        var controller = new SceneObject("GameManager").AddComponent<GameManager>();
        controller.cursor = cursor;
        controller.linePrefab = DrawingTemplates.Line(middleLayer);
        controller.stampPrefab = DrawingTemplates.Stamp(middleLayer);
        controller.drawingArea = drawingArea;
        controller.toolContentsParent = screen.ContentsParent;
        controller.toolContentsPanel = screen.Palette.SceneObject;
        controller.thicknessSizesPanel = screen.ThicknessPanel;
        controller.arrowSprite = ToolArt.Arrow();
        controller.currentTool = screen.Tools[0];
        controller.thicknessSizeImages = [.. screen.Thicknesses.Select(t => t.GetComponent<Image>()!)];
        controller.currentThickness = screen.Thicknesses[1];
        controller.drawCamera = middle;
        controller.CursorZoomOutput = magnifier;
        controller.strokeClip = DrawingTemplates.Sound("scribble");
        SaveAction(canvas, cursor, screen.DrawArea);
        new SceneObject("GeneralSharing").AddComponent<GeneralSharing>().MyImage = AppAssets.Sprite("logo/logo.svg", SharedPictureHeight).Texture;
    }

    /// <summary>
    /// The middle camera draws the picture with its strokes and is the one zoom and drag move; the
    /// main camera stays put and draws the cursor over it; the magnifier renders the picture near the
    /// cursor into a texture.
    /// </summary>
    private (Camera Middle, Camera Main, Camera Zoom) Cameras()
    {
        var middleObject = new SceneObject("MiddleCamera");
        middleObject.Transform.Position = new Vector3(0, 0, -10);
        var middle = middleObject.AddComponent<Camera>();
        middle.OrthographicSize = CameraSize;
        middle.CullingMask = 1 << middleLayer;
        middle.BackgroundColor = SceneCameras.Sky;
        middleObject.AddComponent<CameraZoom>().targetCamera = middle;
        middleObject.AddComponent<CameraDrag>().targetCamera = middle;

        var main = SceneCameras.CreateMain(CameraSize);
        main.Depth = 1;
        main.ClearFlags = CameraClearFlags.Depth;
        main.CullingMask = 1 << 0;

        var zoomObject = new SceneObject("CursorZoomCamera");
        zoomObject.Transform.Position = new Vector3(0, 0, -10);
        var zoom = zoomObject.AddComponent<Camera>();
        zoom.OrthographicSize = 1.3f;
        zoom.CullingMask = 1 << middleLayer;
        zoom.BackgroundColor = Color.White;
        zoom.Depth = -1;
        zoom.TargetTexture = new RenderTexture(256, 256, "CursorZoom");
        zoomObject.AddComponent<CursorZoomCamera>();
        return (middle, main, zoom);
    }

    /// <summary>
    /// A white sheet behind the picture, so the blank page and the gaps between parts are paper, not
    /// sky; its side in world units. Its corners are square: marks are clipped to a rectangle, and a
    /// rounded corner would let them show past the paper there.
    /// </summary>
    private float Paper()
    {
        var paper = new SceneObject("Paper") { Layer = middleLayer };
        paper.Transform.Position = PictureCentre;
        var side = PictureCatalogue.PictureHeight + SheetMargin;
        var renderer = paper.AddComponent<SpriteRenderer>();

        // A hundredth of a world unit to each of the plate's canvas units: the rim is 0.05 world units wide, sharp at every zoom the sheet fits.
        var plateSide = new Vector2(side * 100, side * 100);
        renderer.Sprite = Plate(plateSide, 0);
        renderer.DrawMode = SpriteDrawMode.Sliced;
        renderer.Size = plateSide;
        renderer.SortingOrder = PictureCatalogue.PartsSortingOrder - 1000;
        paper.Transform.LocalScale = new Vector3(0.01f, 0.01f, 1f);
        return side;
    }

    /// <summary>The cameras show as much of the world as keeps the sheet inside the draw area.</summary>
    private static void FitPicture(Camera middle, Camera main, DrawingScreenUi screen, float sheet)
    {
        var fit = middle.SceneObject.AddComponent<PictureFit>();
        fit.drawArea = screen.DrawArea;
        fit.mainCamera = main;
        fit.zoom = middle.GetComponent<CameraZoom>();
        fit.drag = middle.GetComponent<CameraDrag>();
        fit.sheetCentre = new Vector2(PictureCentre.X, PictureCentre.Y);
        fit.sheetHalfSide = sheet / 2;
    }

    private void PictureCanvas(Camera main)
    {
        var canvasObject = WorldCanvas("ShapesCanvas", main, OutlineOrder);
        var container = SceneObject.CreateChild("ShapesContainer", canvasObject.Transform, withRectTransform: true);
        container.Layer = middleLayer;
        Place(container, Centre, Vector2.Zero, Vector2.Zero);
        canvasObject.AddComponent<ShapesCanvas>().shapesContainer = container.Transform;
    }

    private Transform DrawingCanvas(Camera main, float paperInside)
    {
        var canvasObject = WorldCanvas("DrawCanvas", main, 0);
        var area = SceneObject.CreateChild("DrawingArea", canvasObject.Transform, withRectTransform: true);
        area.Layer = middleLayer;
        Place(area, Centre, Vector2.Zero, Vector2.Zero);

        // Every stroke, drip and stamp lives below the drawing area: none of it shows off the paper,
        // on screen, in the magnifier or in a saved picture.
        var half = paperInside / 2;
        area.AddComponent<RendererClip>().Area = new Rect(-half, -half, paperInside, paperInside);
        canvasObject.AddComponent<DrawCanvas>();
        return area.Transform;
    }

    private SceneObject WorldCanvas(string name, Camera main, int sortingOrder)
    {
        var obj = new SceneObject(name, withRectTransform: true) { Layer = middleLayer };
        var canvas = obj.AddComponent<Canvas>();
        canvas.RenderMode = RenderMode.WorldSpace;
        canvas.SortingOrder = sortingOrder;
        canvas.WorldCamera = main;
        var rect = (RectTransform)obj.Transform;
        rect.SizeDelta = new Vector2(PictureCatalogue.PictureHeight, PictureCatalogue.PictureHeight);
        obj.Transform.Position = PictureCentre;
        return obj;
    }

    /// <summary>The cursor follows the pointer in front of the picture, with a soft shadow under it.</summary>
    private static SceneObject Cursor()
    {
        var cursor = new SceneObject("Cursor");
        cursor.Transform.LocalScale = new Vector3(0.8f, 0.8f, 1f);
        cursor.AddComponent<SpriteRenderer>().SortingOrder = CursorOrder;
        var shadow = SceneObject.CreateChild("Shadow", cursor.Transform);
        shadow.Transform.LocalPosition = new Vector3(0.07f, -0.07f, 0);
        var shadowRenderer = shadow.AddComponent<SpriteRenderer>();
        shadowRenderer.Color = new Color(0.1f, 0.05f, 0.2f, 0.28f);
        shadowRenderer.SortingOrder = CursorOrder - 1;
        return cursor;
    }

    private static RawImage Magnifier(Camera zoom, DrawingScreenUi screen)
    {
        var output = Child("CursorZoomOutput", screen.Palette);
        Place(output, TopRight, Vector2.Zero, new Vector2(DrawingScreenUi.MagnifierSide, DrawingScreenUi.MagnifierSide));
        var image = output.AddComponent<RawImage>();
        image.Texture = zoom.TargetTexture;
        image.RaycastTarget = false;
        output.AddComponent<Shadow>().EffectDistance = new Vector2(4, -4);
        var frame = Child("Frame", output.Transform);
        Stretch(frame);
        var frameImage = frame.AddComponent<Image>();
        frameImage.Sprite = ToolArt.MagnifierFrame();
        frameImage.RaycastTarget = false;
        return image;
    }

    /// <summary>The save: what it hides (every control and the cursor), its flash above everything, its shutter sound, its chime once the file is written, the picture that then flies into the camera button, and the camera button that shakes when a save fails.</summary>
    private static void SaveAction(SceneObject canvas, SceneObject cursor, RectTransform drawArea)
    {
        var flashCanvas = UiKit.Canvas("FlashCanvas", 100);
        var flash = Child("Flash", flashCanvas.Transform);
        Stretch(flash);
        var image = flash.AddComponent<Image>();
        image.Color = new Color(1, 1, 1, 0);
        image.RaycastTarget = false;
        var animator = flash.AddComponent<Animator>();
        animator.Controller = DrawingTemplates.Flash();
        var print = new SceneObject("WebPrint").AddComponent<WebPrint>();
        print.flashEffect = animator;
        print.flashSFX = DrawingTemplates.Sound("shutter");
        print.savedSFX = DrawingTemplates.Sound("chime");
        print.objects = [canvas, cursor];
        var saveButton = canvas.Transform.Find("Screen/TopBar/PictureButtons/SaveButton");
        print.notSavedCue = saveButton?.SceneObject.AddComponent<ShakeCue>();
        print.savedCue = SavedThumbnail(canvas, drawArea, saveButton as RectTransform);
    }

    /// <summary>
    /// The saved picture's flight into the save button: on the control canvas, above every control, so
    /// it is hidden with them for the next capture. It takes no pointer.
    /// </summary>
    private static SavedThumbnail SavedThumbnail(SceneObject canvas, RectTransform drawArea, RectTransform? saveButton)
    {
        const float border = 8;
        var holder = Child("SavedThumbnail", canvas.Transform);
        Stretch(holder);
        var photo = Child("SavedPicture", holder.Transform);
        var rect = Place(photo, Centre, Vector2.Zero, new Vector2(160, 90));
        var frame = photo.AddComponent<Image>();
        frame.Sprite = Plate(new Vector2(64, 64), 10, rim: false);
        frame.Color = Sunny;
        frame.RaycastTarget = false;
        var inside = Child("Picture", photo.Transform);
        Stretch(inside, border, border, border, border);
        var image = inside.AddComponent<RawImage>();
        image.RaycastTarget = false;
        photo.SetActive(false);
        var flight = holder.AddComponent<SavedThumbnail>();
        flight.photo = rect;
        flight.picture = image;
        flight.origin = drawArea;
        flight.target = saveButton;
        return flight;
    }
}
