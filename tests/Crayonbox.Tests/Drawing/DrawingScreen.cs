/*
 * Builds the drawing scene for the tests and gives them short ways to operate it and read it back.
 * The constructor resets the engine, makes the pictures and registers two scenes; Open then loads
 * the drawing scene, and the lookups and input helpers work only after that. Input helpers turn
 * world points into window pixels, queue events and step the engine, so their effect can be read
 * as soon as they return. Lookups search the live scene at each read, which keeps them valid after
 * Leave and Reenter have replaced its objects.
 */
using System.Numerics;
using Brightleaf.Crayonbox.Logic;
using Brightleaf.Platform.Animation;
using Brightleaf.Platform.Core;
using Brightleaf.Platform.Hosting;
using Brightleaf.Platform.Input;
using Brightleaf.Platform.Physics;
using Brightleaf.Platform.Rendering;
using Brightleaf.Platform.UI;

namespace Brightleaf.Crayonbox.Tests.Drawing;

/// <summary>
/// A small drawing screen built in code: three pictures of two box-shaped parts each ("Left" at x = −2,
/// "Right" at x = +2), a round pencil, a square crayon, a bucket, a stamp tool and a hand, each with
/// four colours, two thickness buttons, undo and redo buttons. The camera shows 10 world units high
/// on a 1280x720 surface, 72 pixels a unit.
/// </summary>
internal sealed class DrawingScreen
{
    public const string SceneName = "Draw";
    public const string OtherSceneName = "Elsewhere";
    /// <summary>
    /// Content i of each tool gets Colours[i], so the index passed to Select is also the index of
    /// the expected colour. Four entries are the most contents CreateTool can make.
    /// </summary>
    public static readonly Color[] Colours = [Color.Red, Color.Green, Color.Blue, new(1, 1, 0, 1)];

    /// <summary>
    /// Without a backend the screen runs headless at 1280x720. When authored is given it supplies
    /// the pictures and the pictures count is ignored; extra runs at the end of each build of the
    /// drawing scene.
    /// </summary>
    public DrawingScreen(int pictures = 3, Action<Scene>? extra = null, IBackend? backend = null, Func<SceneObject[]>? authored = null)
    {
        // The engine is put in place before any scene object is created, since those constructors
        // take no engine argument. The fixed clock makes each frame 1/60 second, so 120 steps are
        // two seconds of animation.
        Engine = AppFonts.Install(Engine.Reset(new Engine(backend ?? new HeadlessBackend(1280, 720), new FixedFrameClock(1f / 60f))));
        Log.Output = LogText;
        // The pictures are made once, outside the scene builder, so each load of the scene is
        // handed the same objects.
        Pictures = authored?.Invoke() ?? [.. Enumerable.Range(0, pictures).Select(i => CreatePicture("Picture" + i))];
        // The callback runs on each load of the scene, so Reenter gets new cameras, tools and
        // managers around the old pictures.
        Engine.Scenes.Register(SceneName, scene =>
        {
            Build();
            extra?.Invoke(scene);
        });
        Engine.Scenes.Register(OtherSceneName, static _ => new SceneObject("Nothing"));
    }

    public Engine Engine { get; }

    public StringWriter LogText { get; } = new();

    public SceneObject[] Pictures { get; }

    public GameManager Manager => EngineObject.FindObjectOfType<GameManager>()!;

    public Tool Tool(string name) => SceneObject.Find(name)!.GetComponent<Tool>()!;

    public UIEvents Events => EngineObject.FindObjectOfType<UIEvents>()!;

    public History History => CurrentContents.GetComponent<History>()!;

    /// <summary>
    /// Indexed by the selected page, so the result changes when a test pages; keep a reference to
    /// go on watching an earlier picture.
    /// </summary>
    public DrawingContents CurrentContents => Area.shapesDrawingContents[ShapesManager.instance!.lastSelectedShape];

    public SceneObject LivePicture => ShapesManager.instance!.shapes[ShapesManager.instance.lastSelectedShape].gamePrefab!;

    /// <summary>
    /// The path relies on the child named Parts that CreatePicture adds; a name other than Left or
    /// Right fails there.
    /// </summary>
    public ShapePart Part(string name) => LivePicture.Transform.Find("Parts/" + name)!.SceneObject.GetComponent<ShapePart>()!;

    public Button UndoButton => SceneObject.Find("UndoButton")!.GetComponent<Button>()!;

    public Button RedoButton => SceneObject.Find("RedoButton")!.GetComponent<Button>()!;

    public SceneObject Cursor => SceneObject.Find("Cursor")!;

    /// <summary>
    /// Holds stamps as well as lines, and also strokes hidden by undo, since only objects marked
    /// for destruction are left out. That mark is checked because such an object can still be among
    /// the children.
    /// </summary>
    public SceneObject[] Strokes => [.. CurrentContents.Transform.Children.Select(c => c.SceneObject).Where(o => !o.IsDestroyRequested)];

    /// <summary>Loads the screen and runs its first frame.</summary>
    public DrawingScreen Open()
    {
        Engine.Scenes.LoadNow(SceneName);
        Engine.Step();
        return this;
    }

    public void Leave()
    {
        SceneManager.LoadScene(OtherSceneName);
        Engine.Step();
    }

    /// <summary>
    /// Runs one frame more than Leave, so the rebuilt screen has had a frame of its own before a
    /// test looks at it.
    /// </summary>
    public void Reenter()
    {
        SceneManager.LoadScene(SceneName);
        Engine.Step(2);
    }

    /// <summary>
    /// Clicks the tool first and then, if content is 0 or more, one of its colours. The default of
    /// -1 leaves the colour choice to the tool; Hand has no contents, so an index for it is out of
    /// range.
    /// </summary>
    public void Select(string tool, int content = -1)
    {
        Events.ToolClickEvent(Tool(tool));
        if (content >= 0)
        {
            Events.ToolContentClickEvent(Tool(tool).contents[content].SceneObject.GetComponent<ToolContent>());
        }
    }

    /// <summary>Window pixels (origin top-left) of a world point.</summary>
    public static Vector2 Pixel(Vector2 world) => new(640 + (world.X * 72), 360 - (world.Y * 72));

    /// <summary>A press and hold at <paramref name="world"/>, through the draw area's handler that opens the input gate.</summary>
    public void Press(Vector2 world)
    {
        // The gate is opened before the events are queued, because the frame that handles the
        // button press already needs it open. For the world point (1, 1) the events carry pixel
        // (712, 288).
        Events.EnableGameManager();
        var p = Pixel(world);
        Engine.Input.Enqueue(InputEvent.Move(p.X, p.Y));
        Engine.Input.Enqueue(InputEvent.Down(p.X, p.Y));
        Engine.Step();
    }

    /// <summary>
    /// Runs a frame for each move, so that successive points are seen one by one; moves queued
    /// together would share a frame.
    /// </summary>
    public void MoveTo(Vector2 world)
    {
        var p = Pixel(world);
        Engine.Input.Enqueue(InputEvent.Move(p.X, p.Y));
        Engine.Step();
    }

    public void Release()
    {
        // Lifts at the pointer's last place, so a release does not add a movement to the stroke.
        var p = Engine.Input.WindowPointer;
        Engine.Input.Enqueue(InputEvent.Up(p.X, p.Y));
        Engine.Step();
    }

    /// <summary>A press and release inside one frame, as a touchpad tap gives them.</summary>
    public void QuickTap(Vector2 world)
    {
        Events.EnableGameManager();
        var p = Pixel(world);
        // The three events are queued before the single step, so press and release are both
        // waiting when the frame begins.
        Engine.Input.Enqueue(InputEvent.Move(p.X, p.Y));
        Engine.Input.Enqueue(InputEvent.Down(p.X, p.Y));
        Engine.Input.Enqueue(InputEvent.Up(p.X, p.Y));
        Engine.Step();
    }

    /// <summary>
    /// Takes two frames, one for the press and one for the release, unlike QuickTap.
    /// </summary>
    public void Tap(Vector2 world)
    {
        Press(world);
        Release();
    }

    /// <summary>Draws through the given points, one per frame, and releases.</summary>
    public void Drag(params Vector2[] path)
    {
        // The path needs at least one point, since the first is the press. A path of n points
        // takes n + 1 frames, the last for the release.
        Press(path[0]);
        foreach (var p in path.Skip(1))
        {
            MoveTo(p);
        }

        Release();
    }

    /// <summary>A white sprite two units wide, the size of a part's collider.</summary>
    private static Sprite WhiteSquare
    {
        get
        {
            // 20 pixels at 10 per unit give the 2 units of the BoxCollider2D. The bytes are all
            // 255, opaque white, so a tint shows as exactly its own colour.
            var pixels = new RgbaImage(20, 20);
            Array.Fill(pixels.Pixels, (byte)255);
            return new Sprite(new Texture2D(pixels), pixelsPerUnit: 10f, name: "White");
        }
    }

    /// <summary>
    /// Each part is a sprite with a collider of the same size, centred at x = -2 or 2, so Left
    /// covers x from -3 to -1 and Right from 1 to 3. Tests choose their tap points by these bounds.
    /// </summary>
    private static SceneObject CreatePicture(string name)
    {
        var picture = SceneObject.CreateTemplate(name, withRectTransform: true);
        picture.AddComponent<Image>();
        var parts = SceneObject.CreateChild("Parts", picture.Transform);
        foreach (var (part, x) in new[] { ("Left", -2f), ("Right", 2f) })
        {
            var obj = SceneObject.CreateChild(part, parts.Transform);
            obj.Transform.LocalPosition = new Vector3(x, 0, 0);
            obj.AddComponent<SpriteRenderer>().Sprite = WhiteSquare;
            obj.AddComponent<BoxCollider2D>().Size = new Vector2(2, 2);
            obj.AddComponent<ShapePart>();
        }

        return picture;
    }

    /// <summary>
    /// Has the RunScale parameter but just one state without a clip, so selecting a tool or colour
    /// can set the flag while nothing moves.
    /// </summary>
    private static AnimatorController Selection() => new AnimatorControllerBuilder("Selection").Bool("RunScale").State("Idle", null).Build();

    private void Build()
    {
        var camera = new SceneObject("MainCamera") { Tag = "MainCamera" };
        camera.Transform.Position = new Vector3(0, 0, -10);
        var drawCamera = camera.AddComponent<Camera>();
        // The size is half the visible height: 10 units over 720 pixels make the 72 pixels a unit
        // that Pixel uses. Changing the size, the camera's position or the surface means changing
        // Pixel too.
        drawCamera.OrthographicSize = 5;

        var category = new SceneObject("FruitShapesManager");
        var shapesManager = category.AddComponent<ShapesManager>();
        // The Shape wrappers are new on each build, but they point to the same picture objects.
        shapesManager.shapes = [.. Pictures.Select(p => new ShapesManager.Shape { gamePrefab = p })];

        new SceneObject("UIEvents").AddComponent<UIEvents>();
        new SceneObject("UndoButton", withRectTransform: true).AddComponent<Button>();
        new SceneObject("RedoButton", withRectTransform: true).AddComponent<Button>();

        var shapesCanvas = new SceneObject("ShapesCanvas", withRectTransform: true);
        shapesCanvas.AddComponent<Canvas>();
        var container = SceneObject.CreateChild("Container", shapesCanvas.Transform, withRectTransform: true);
        var order = SceneObject.CreateChild("ShapeOrder", shapesCanvas.Transform, withRectTransform: true);
        order.AddComponent<TextLabel>();
        shapesCanvas.AddComponent<ShapesCanvas>().shapesContainer = container.Transform;

        var drawCanvas = new SceneObject("DrawCanvas", withRectTransform: true);
        drawCanvas.AddComponent<Canvas>();
        drawCanvas.AddComponent<DrawCanvas>();
        var drawingArea = SceneObject.CreateChild("DrawingArea", drawCanvas.Transform, withRectTransform: true);

        var ui = new SceneObject("UI", withRectTransform: true);
        ui.AddComponent<Canvas>();
        var panel = SceneObject.CreateChild("Contents", ui.Transform, withRectTransform: true);
        panel.AddComponent<GridLayoutGroup>();
        // The names are what Select looks up, and the first entry becomes the current tool when
        // the game manager is set up below.
        var tools = new[]
        {
            CreateTool(ui, "Pencil", Logic.Tool.ToolFeature.Line, rounded: true),
            CreateTool(ui, "Crayon", Logic.Tool.ToolFeature.Line, rounded: false),
            CreateTool(ui, "Bucket", Logic.Tool.ToolFeature.Fill, rounded: true),
            CreateTool(ui, "Stamper", Logic.Tool.ToolFeature.Stamp, rounded: true),
            CreateTool(ui, "Hand", Logic.Tool.ToolFeature.Hand, rounded: true, contents: 0),
        };
        var thin = CreateThickness(ui, "Thin", 0.1f);
        var thick = CreateThickness(ui, "Thick", 0.3f);
        var zoomOutput = SceneObject.CreateChild("Magnifier", ui.Transform, withRectTransform: true).AddComponent<RawImage>();

        var cursor = new SceneObject("Cursor");
        // The tests expect this scale whenever no press is going on.
        cursor.Transform.LocalScale = new Vector3(1.2f, 1.2f, 1.2f);
        cursor.AddComponent<SpriteRenderer>();
        SceneObject.CreateChild("Shadow", cursor.Transform).AddComponent<SpriteRenderer>();

        var manager = new SceneObject("GameManager");
        // The object stays inactive while the component is added and its fields are filled, so
        // GameManager does not start with them unset. It is switched on last, when the cursor,
        // templates, tools and camera are all in place.
        manager.SetActive(false);
        var game = manager.AddComponent<GameManager>();
        game.cursor = cursor;
        game.linePrefab = CreateLineTemplate();
        game.stampPrefab = CreateStampTemplate();
        game.drawingArea = drawingArea.Transform;
        game.toolContentsParent = panel.Transform;
        game.arrowSprite = new Sprite(new Texture2D(new RgbaImage(2, 2)), name: "Arrow");
        game.currentTool = tools[0];
        game.currentThickness = thin;
        // Thin is at index 0 and Thick at 1; the window test picks the thick button by that index.
        game.thicknessSizeImages = [thin.GetComponent<Image>()!, thick.GetComponent<Image>()!];
        game.drawCamera = drawCamera;
        game.CursorZoomOutput = zoomOutput;
        manager.SetActive(true);
    }

    /// <summary>
    /// Makes a button with its colour templates, named after the tool, such as PencilColour0. More
    /// than four contents would run past the end of Colours.
    /// </summary>
    private static Tool CreateTool(SceneObject ui, string name, Tool.ToolFeature feature, bool rounded, int contents = 4)
    {
        var obj = SceneObject.CreateChild(name, ui.Transform, withRectTransform: true);
        obj.AddComponent<Image>();
        obj.AddComponent<Button>();
        obj.AddComponent<Animator>().Controller = Selection();
        var tool = obj.AddComponent<Tool>();
        tool.feature = feature;
        tool.roundedEdges = rounded;
        tool.contents = [.. Enumerable.Range(0, contents).Select(i => CreateContent(name + "Colour" + i, Colours[i]).Transform)];
        return tool;
    }

    private static SceneObject CreateContent(string name, Color colour)
    {
        var content = SceneObject.CreateTemplate(name, withRectTransform: true);
        content.AddComponent<Image>().Sprite = new Sprite(new Texture2D(new RgbaImage(2, 2)), name: name);
        content.AddComponent<Button>();
        content.AddComponent<Shadow>();
        content.AddComponent<Animator>().Controller = Selection();
        var toolContent = content.AddComponent<ToolContent>();
        // Both ends of the gradient are the same colour, so a stroke has one colour along its
        // whole length and tests can compare it exactly.
        toolContent.gradientColor = Gradient.Between(colour, colour);
        toolContent.applyColor = true;
        return content;
    }

    private static ThicknessSize CreateThickness(SceneObject ui, string name, float value)
    {
        var obj = SceneObject.CreateChild(name, ui.Transform, withRectTransform: true);
        obj.AddComponent<Image>();
        var size = obj.AddComponent<ThicknessSize>();
        size.value = value;
        return size;
    }

    /// <summary>
    /// The renderer holds what is drawn and Line takes the points. They are separate components, so
    /// Line can be removed at the end of a stroke while the drawing stays.
    /// </summary>
    private static SceneObject CreateLineTemplate()
    {
        var template = SceneObject.CreateTemplate("LineTemplate", withRectTransform: true);
        template.AddComponent<LineRenderer>().NumCapVertices = 4;
        template.AddComponent<Line>();
        return template;
    }

    private static SceneObject CreateStampTemplate()
    {
        var template = SceneObject.CreateTemplate("StampTemplate", withRectTransform: true);
        template.AddComponent<SpriteRenderer>();
        return template;
    }
}
