/*
 * Gives pager tests a running ScrollSlider without any stored scene. The constructor installs a
 * new engine, registers a scene whose builder is Build, loads it and steps once, so the slider has
 * started before a test reads it. Build stores the objects in the properties, and the helper
 * members look up pages and dots through the slider's own lists. The slider reports page changes
 * to a PageChanges component, which keeps them in a list. The engine is shared static state, so a
 * world must be disposed when its test ends.
 */
using System.Numerics;
using Brightleaf.Crayonbox.Logic;
using Brightleaf.Platform.Core;
using Brightleaf.Platform.Hosting;
using Brightleaf.Platform.Rendering;
using Brightleaf.Platform.UI;

namespace Brightleaf.Crayonbox.Tests.Screens;

/// <summary>
/// A small album pager built in code on a 1280x720 headless surface: a 1000x500 scroll view in the
/// middle of an unscaled canvas, <c>pages</c> pages made by the page factory (each holding two
/// children), their dots, next and previous buttons, the page label and a callback holder that
/// records the page changes. The pager starts on <c>startPage</c>.
/// </summary>
internal sealed class PagerWorld : IDisposable
{
    public const string SceneName = "Pager";
    public const float ViewWidth = 1000;
    public const float ViewHeight = 500;

    public PagerWorld(int pages, int startPage = 0, bool loop = true)
    {
        // The engine has to be in place before a scene is registered or an object created. Backend
        // and LogText are ready by now because property initialisers run before the constructor
        // body.
        Engine = Engine.Reset(new Engine(Backend, new FixedFrameClock(1f / 60f)));
        Log.Output = LogText;
        // The builder captures the constructor's arguments, so loading this scene again would
        // build the same pager and point the properties at the new objects.
        Engine.Scenes.Register(SceneName, _ => Build(pages, startPage, loop));
        Engine.Scenes.LoadNow(SceneName);
        Engine.Step();
    }

    public HeadlessBackend Backend { get; } = new(1280, 720);

    public Engine Engine { get; }

    public StringWriter LogText { get; } = new();

    /// <summary>
    /// Assigned by Build and not by the constructor itself; null until the scene has been loaded,
    /// as are the other properties with a private setter.
    /// </summary>
    public ScrollSlider Slider { get; private set; } = null!;

    public ScrollRect Scroll { get; private set; } = null!;

    public RectTransform View { get; private set; } = null!;

    public RectTransform Content { get; private set; } = null!;

    public Button Next { get; private set; } = null!;

    public Button Previous { get; private set; } = null!;

    public TextLabel Label { get; private set; } = null!;

    public PageChanges Changes { get; private set; } = null!;

    /// <summary>
    /// On and Off are two separate sprites, so a test can tell which one a dot shows by comparing
    /// references.
    /// </summary>
    public Sprite On { get; } = new(new Texture2D(new RgbaImage(4, 4), "on"), null, new Vector2(0.5f, 0.5f), 100f, "on");

    public Sprite Off { get; } = new(new Texture2D(new RgbaImage(4, 4), "off"), null, new Vector2(0.5f, 0.5f), 100f, "off");

    public SceneObject Page(int index) => Slider.groups[index];

    /// <summary>Whether the children of page <paramref name="index"/> are live.</summary>
    public bool Populated(int index) => Page(index).Transform.Children.All(c => c.SceneObject.ActiveSelf);

    /// <summary>How far (view units) the current page's middle is from the view's middle.</summary>
    public float OffCentre(int index) => View.InverseTransformPoint(Page(index).Transform.Position).X;

    public Image Dot(int index) => Slider.pointers[index].GetComponent<Image>()!;

    /// <summary>
    /// Inside this class Engine names both the property and the type; Reset is static, so this call
    /// goes to the type and replaces the current engine, whichever world installed it.
    /// </summary>
    public void Dispose() => Engine.Reset();

    private void Build(int pages, int startPage, bool loop)
    {
        var camera = new SceneObject("MainCamera") { Tag = "MainCamera" }.AddComponent<Camera>();
        camera.Transform.Position = new Vector3(0, 0, -10);
        new SceneObject("EventSystem").AddComponent<EventSystem>();
        new SceneObject("UIEvents").AddComponent<UIEvents>();
        Changes = new SceneObject("Changes").AddComponent<PageChanges>();
        var canvas = new SceneObject("Canvas", withRectTransform: true);
        canvas.AddComponent<Canvas>();

        View = Rect("View", canvas.Transform, new Vector2(ViewWidth, ViewHeight), Vector2.Zero);
        // A fully transparent image gives the view a graphic without drawing anything visible.
        View.SceneObject.AddComponent<Image>().Color = new Color(1, 1, 1, 0);
        Scroll = View.SceneObject.AddComponent<ScrollRect>();
        Scroll.Vertical = false;
        Content = (RectTransform)SceneObject.CreateChild("Content", View, withRectTransform: true).Transform;
        // Content is pinned to the view's left edge and stretched to its full height. It starts
        // with no width, and the size fitter widens it to what the grid prefers; with the pivot on
        // the left, it grows to the right.
        Content.AnchorMin = Vector2.Zero;
        Content.AnchorMax = new Vector2(0, 1);
        Content.Pivot = new Vector2(0, 0.5f);
        Content.SizeDelta = Vector2.Zero;
        var grid = Content.SceneObject.AddComponent<GridLayoutGroup>();
        // One fixed row keeps the pages side by side, however many there are.
        grid.Constraint = GridConstraint.FixedRowCount;
        grid.ConstraintCount = 1;
        Content.SceneObject.AddComponent<ContentSizeFitter>().HorizontalFit = FitMode.PreferredSize;
        Scroll.Content = Content;

        // Positions are offsets from the middle of the canvas and lie outside the view, which
        // reaches 500 to each side and 250 up and down. Next, for example, is centred at 580 and
        // 80 wide, so it covers 540 to 620, inside the surface's half width of 640.
        var dots = Rect("Dots", canvas.Transform, new Vector2(500, 20), new Vector2(0, -300));
        var dotGrid = dots.SceneObject.AddComponent<GridLayoutGroup>();
        Next = Rect("Next", canvas.Transform, new Vector2(80, 80), new Vector2(580, 0)).SceneObject.AddComponent<Button>();
        Next.SceneObject.AddComponent<Image>();
        Previous = Rect("Previous", canvas.Transform, new Vector2(80, 80), new Vector2(-580, 0)).SceneObject.AddComponent<Button>();
        Previous.SceneObject.AddComponent<Image>();
        Label = Rect("Label", canvas.Transform, new Vector2(120, 40), new Vector2(0, 300)).SceneObject.AddComponent<TextLabel>();

        // Templates are the models the page and dot factories work from. The children A and B are
        // what Populated later looks at on each page.
        var pageTemplate = SceneObject.CreateTemplate("Page", withRectTransform: true);
        pageTemplate.AddComponent<GridLayoutGroup>();
        SceneObject.CreateChild("A", pageTemplate.Transform, withRectTransform: true);
        SceneObject.CreateChild("B", pageTemplate.Transform, withRectTransform: true);
        var dotTemplate = SceneObject.CreateTemplate("Dot", withRectTransform: true);
        dotTemplate.AddComponent<Image>().Color = new Color(0.2f, 0.4f, 0.6f, 0.3f);
        dotTemplate.AddComponent<Button>();
        // Each page is made before its dot because the dot factory takes the page as an argument;
        // both use the same index, so dot i belongs to page i.
        for (var i = 0; i < pages; i++)
        {
            var page = Group.CreateGroup(pageTemplate, Content, i, 2);
            Pointer.CreatePointer(i, page, dotTemplate, dots);
        }

        // The slider is added last, when the pages, dots and buttons already exist. Its references
        // and start page are filled in before the constructor's step, in which it starts.
        Slider = View.SceneObject.AddComponent<ScrollSlider>();
        Slider.groupsGridLayout = grid;
        Slider.scrollContent = Content;
        Slider.pointersGridLayout = dotGrid;
        Slider.nextButton = Next.Transform;
        Slider.previousButton = Previous.Transform;
        Slider.currentGroupText = Label;
        Slider.pointerEnabled = On;
        Slider.pointerDisabled = Off;
        Slider.callBackHolder = Changes.Transform;
        // The start page counts from zero and is not checked against the number of pages here.
        Slider.currentGroupIndex = startPage;
        Slider.loop = loop;
    }

    /// <summary>
    /// Sets only size and position; anchors and pivot keep their defaults, so the position is
    /// measured from the default anchor point.
    /// </summary>
    private static RectTransform Rect(string name, Transform parent, Vector2 size, Vector2 position)
    {
        var rect = (RectTransform)SceneObject.CreateChild(name, parent, withRectTransform: true).Transform;
        rect.SizeDelta = size;
        rect.AnchoredPosition = position;
        return rect;
    }
}

/// <summary>Records the page changes the pager reports.</summary>
public sealed class PageChanges : Component
{
    /// <summary>
    /// Keeps reports in the order they arrive, repeats included, so a test can also see a page
    /// reported twice.
    /// </summary>
    public List<int> Pages { get; } = [];

    /// <summary>
    /// The slider is given only the transform of this component's object, so it has to find this
    /// method through that object; no delegate is set.
    /// </summary>
    public void OnChangeGroup(int currentGroup) => Pages.Add(currentGroup);
}
