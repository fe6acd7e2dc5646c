/*
 * Checks which analytics events the UIEvents handlers post, by exact text and number. The
 * constructor adds an FEngine to an open drawing screen, lets it start, and clears what was
 * received so far. Each test then calls handlers directly and compares the whole Received list, so
 * an extra event fails as surely as a missing one.
 */
using Brightleaf.Crayonbox.Logic;
using Brightleaf.Crayonbox.Tests.Drawing;
using Brightleaf.Platform.Core;

namespace Brightleaf.Crayonbox.Tests.Screens;

/// <summary>The analytics each screen handler posts, with the exact event names.</summary>
public sealed class AnalyticsEventsTests
{
    private readonly DrawingScreen screen = new DrawingScreen().Open();
    private readonly UmengEngine analytics;

    public AnalyticsEventsTests()
    {
        var hub = new SceneObject("FEngine");
        // The object is switched off while the component is added, so that enableGameCenter is
        // already false when it is switched on and starts.
        hub.SetActive(false);
        var engine = hub.AddComponent<FEngine>();
        engine.enableGameCenter = false;
        hub.SetActive(true);
        screen.Engine.Step(2);
        // Read after two steps, when the running FEngine has its analytics component.
        analytics = engine.uEngine!;
        analytics.Received.Clear();
    }

    public static TheoryData<string, string> Handlers => new()
    {
        { nameof(UIEvents.LoadGameScene), "MainGame" },
        { nameof(UIEvents.LoadFruitGameScene), "FruitGame" },
        { nameof(UIEvents.LoadSportGameScene), "SportGame" },
        { nameof(UIEvents.LoadToyGameScene), "ToyGame" },
        { nameof(UIEvents.LoadAlbumScene), "Album" },
        { nameof(UIEvents.LoadFruitAlbumScene), "FruitAlbum" },
        { nameof(UIEvents.LoadSportAlbumScene), "SportAlbum" },
        { nameof(UIEvents.LoadToyAlbumScene), "ToyAlbum" },
        { nameof(UIEvents.BackToMainScene), "Main" },
        { nameof(UIEvents.UndoClickEvent), "UndoClick" },
        { nameof(UIEvents.RedoClickEvent), "RedoClick" },
        { nameof(UIEvents.PrintClickEvent), "SavePicture" },
        { nameof(UIEvents.ShowTrashConfirmDialog), "ShowTrash" },
    };

    [Theory]
    [MemberData(nameof(Handlers))]
    public void Each_handler_posts_its_event(string handler, string expected)
    {
        // Handlers are called by name without arguments, so this table fits only public methods
        // that take no parameters.
        typeof(UIEvents).GetMethod(handler)!.Invoke(screen.Events, null);

        Assert.Equal([expected], analytics.Received);
    }

    [Fact]
    public void Back_to_the_album_posts_nothing_and_a_tool_change_posts_its_name()
    {
        screen.Events.BackToAlbumScene();
        Assert.Empty(analytics.Received);

        screen.Events.ToolClickEvent(screen.Tool("Bucket"));
        Assert.Equal(["ChangeTool{name=Bucket}"], analytics.Received);
    }

    [Theory]
    [InlineData("ShapesManager", "MainGame")]
    [InlineData("FruitShapesManager", "FruitGame")]
    [InlineData("SportShapesManager", "SportGame")]
    [InlineData("ToyShapesManager", "ToyGame")]
    [InlineData("Stranger", null)]
    public void A_picture_of_the_album_posts_the_drawing_screen_of_its_category(string category, string? expected)
    {
        // The category is taken from the name of the list object, so renaming it is enough to act
        // as another album.
        ShapesManager.instance!.Name = category;
        var entry = new SceneObject("Shape-1").AddComponent<TableShape>();

        // A null entry must post nothing; otherwise the list below would hold two events.
        screen.Events.AlbumShapeEvent(null);
        screen.Events.AlbumShapeEvent(entry);

        Assert.Equal(expected is null ? [] : [expected], analytics.Received);
        // The entry is selected even for the unknown category, which posts no event.
        Assert.Same(entry, TableShape.selectedShape);
    }

    [Fact]
    public void Thickness_posts_only_while_a_line_tool_is_current()
    {
        var thickness = screen.Manager.currentThickness!;
        screen.Events.ToolClickEvent(screen.Tool("Bucket"));
        // Choosing a tool posts an event of its own, which must be cleared before the thickness is
        // tried.
        analytics.Received.Clear();
        screen.Events.ThicknessSizeEvent(thickness);
        Assert.Empty(analytics.Received);

        screen.Events.ToolClickEvent(screen.Tool("Pencil"));
        analytics.Received.Clear();
        screen.Events.ThicknessSizeEvent(thickness);
        Assert.Equal(["ThicknessSizeClick"], analytics.Received);
    }

    [Fact]
    public void Without_a_running_analytics_component_nothing_is_posted_and_nothing_fails()
    {
        EngineObject.Destroy(analytics);
        // The step lets the destruction take effect before the handlers run. The Received list can
        // still be read afterwards through the kept reference.
        screen.Engine.Step();

        screen.Events.UndoClickEvent();
        screen.Events.LoadGameScene();

        Assert.Empty(analytics.Received);
    }
}
