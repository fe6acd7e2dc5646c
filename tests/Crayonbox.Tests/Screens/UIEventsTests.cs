/*
 * Drives the drawing screen's UI handlers directly and checks the shared GameManager flags, the
 * dialogs, the cursor and the active scene. DrawingScreen supplies the engine, strokes, history
 * and buttons, while BuildTrashDialog adds the dialog that the trash tests look up by name.
 * Handlers that switch scenes only ask for the change, so a test steps the engine before reading
 * the active scene. The dialogs use bare animator controllers, whose flags the tests read back
 * instead of watching an animation.
 */
using Brightleaf.Crayonbox.Logic;
using Brightleaf.Crayonbox.Tests.Drawing;
using Brightleaf.Platform.Animation;
using Brightleaf.Platform.Core;
using Brightleaf.Platform.Input;
using Brightleaf.Platform.Rendering;

namespace Brightleaf.Crayonbox.Tests.Screens;

public sealed class UIEventsTests
{
    private readonly DrawingScreen screen = new DrawingScreen(extra: _ => BuildTrashDialog()).Open();

    private ConfirmDialog Dialog => SceneObject.Find("TrashConfirmDialog")!.GetComponent<ConfirmDialog>()!;

    [Theory]
    [InlineData("YesButton", 0, 0)]
    [InlineData("NoButton", 1, 1)]
    public void The_trash_answer_closes_the_dialog_reopens_drawing_and_clears_only_on_yes(string answer, int strokes, int records)
    {
        // This stroke gives the history its one record, so "No" must leave 1 stroke and 1 record,
        // and "Yes" 0 and 0.
        screen.Drag(new(-3, 0), new(-2, 0.5f), new(-1, 0));
        screen.Events.ShowTrashConfirmDialog();
        Assert.True(Dialog.visible);
        Assert.False(GameManager.interactable);
        Assert.True(Dialog.animator!.GetBool("On"));
        Assert.True(Dialog.whiteAreaAnimator!.GetBool("Running"));

        // The handler learns the answer from the clicked object, so the children must keep the
        // names YesButton and NoButton.
        screen.Events.TrashConfirmDialogEvent(Dialog.SceneObject.Transform.Find(answer)!.SceneObject);
        screen.Engine.Step();

        Assert.False(Dialog.visible);
        Assert.True(Dialog.animator.GetBool("Off"));
        Assert.False(Dialog.whiteAreaAnimator.GetBool("Running"));
        Assert.True(GameManager.interactable);
        Assert.Equal(strokes, screen.Strokes.Length);
        Assert.Equal(records, screen.History.GetPoolSize());
        Assert.Equal(records > 0, screen.UndoButton.Interactable);
        Assert.False(screen.RedoButton.Interactable);
    }

    [Fact]
    public void Opening_the_dialog_while_a_press_on_the_draw_area_is_held_keeps_drawing_on()
    {
        screen.Events.EnableGameManager();
        screen.Events.OnDrawAreaClickDown();

        // With no press held, this call turns interactable off, as the trash test shows. The held
        // press keeps it on here, and once the press is released DisableGameManager can turn it
        // off again.
        screen.Events.ShowTrashConfirmDialog();

        Assert.True(GameManager.interactable);
        screen.Events.OnDrawAreaClickUp();
        screen.Events.DisableGameManager();
        Assert.False(GameManager.interactable);
    }

    [Fact]
    public void Scene_handlers_switch_on_the_next_frame_and_an_unregistered_scene_is_logged()
    {
        screen.Events.LoadAlbumScene();
        // The failed load leaves the current scene active and shows up only as a logged error.
        screen.Engine.Step();
        Assert.Equal(DrawingScreen.SceneName, screen.Engine.Scenes.Active.Name);
        Assert.Contains("[error] Cannot load scene \"Album\"", screen.LogText.ToString(), StringComparison.Ordinal);

        screen.Events.LoadSceneAsync(DrawingScreen.OtherSceneName);
        // Still the old scene: the request takes effect during the next step.
        Assert.Equal(DrawingScreen.SceneName, screen.Engine.Scenes.Active.Name);
        screen.Engine.Step();
        Assert.Equal(DrawingScreen.OtherSceneName, screen.Engine.Scenes.Active.Name);
    }

    [Theory]
    [InlineData("ShapesManager", "Album")]
    [InlineData("FruitShapesManager", "FruitAlbum")]
    [InlineData("SportShapesManager", "SportAlbum")]
    [InlineData("ToyShapesManager", "ToyAlbum")]
    public void Back_goes_to_the_album_of_the_live_category(string category, string album)
    {
        screen.Engine.Scenes.Register(album, static _ => new SceneObject("Album"));
        // The album is chosen by the name of the live manager, so renaming that one instance is
        // enough to reach each category.
        ShapesManager.instance!.Name = category;

        screen.Events.BackToAlbumScene();
        screen.Engine.Step();

        Assert.Equal(album, screen.Engine.Scenes.Active.Name);
    }

    [Fact]
    public void Back_with_an_unknown_category_stays()
    {
        ShapesManager.instance!.Name = "Stranger";

        screen.Events.BackToAlbumScene();
        // Two frames, one more than a switch needs, so that a late scene change would be caught.
        screen.Engine.Step(2);

        Assert.Equal(DrawingScreen.SceneName, screen.Engine.Scenes.Active.Name);
    }

    [Fact]
    public void The_cursor_shows_the_arrow_or_the_current_content_turned_by_the_tool()
    {
        var cursor = screen.Cursor;
        Assert.Equal("Arrow", cursor.GetComponent<SpriteRenderer>()!.Sprite!.Name);
        Assert.Equal(300, cursor.Transform.LocalEulerAngles.Z, 3);

        screen.Select("Bucket", 2);
        screen.Events.ChangeCursorToCurrentSprite();

        Assert.Equal("BucketColour2", cursor.GetComponent<SpriteRenderer>()!.Sprite!.Name);
        // The shadow is a separate renderer and has to follow the cursor's sprite.
        Assert.Equal("BucketColour2", cursor.Transform.Find("Shadow")!.SceneObject.GetComponent<SpriteRenderer>()!.Sprite!.Name);
        Assert.Equal(50, cursor.Transform.LocalEulerAngles.Z, 3);
    }

    [Fact]
    public void The_draw_area_pointer_handlers_set_the_shared_flags()
    {
        screen.Events.OnPointerEnterDrawArea();
        Assert.True(GameManager.pointerInDrawArea);
        screen.Events.OnPointerExitDrawArea();
        Assert.False(GameManager.pointerInDrawArea);
    }

    /// <summary>
    /// A scene name leads to that scene. Without one, the leave flag decides between showing the
    /// exit dialog and doing nothing.
    /// </summary>
    [Theory]
    [InlineData("", false, false)]
    [InlineData("", true, true)]
    [InlineData(DrawingScreen.OtherSceneName, false, false)]
    public void The_back_key_opens_its_scene_or_the_exit_dialog(string sceneName, bool leave, bool dialogShown)
    {
        var dialog = new SceneObject("ExitConfirmDialog");
        dialog.AddComponent<Animator>().Controller = DialogController();
        var exit = dialog.AddComponent<ConfirmDialog>();
        var escape = new SceneObject("Back").AddComponent<EscapeEvent>();
        // Both fields are set before the first step, so the queued Escape press meets a fully
        // configured component.
        escape.sceneName = sceneName;
        escape.leaveTheApplication = leave;

        screen.Engine.Input.Enqueue(InputEvent.KeyPress(KeyCode.Escape));
        screen.Engine.Step(2);

        var expectedScene = string.IsNullOrEmpty(sceneName) ? DrawingScreen.SceneName : sceneName;
        Assert.Equal(expectedScene, screen.Engine.Scenes.Active.Name);
        Assert.Equal(dialogShown, exit.visible);
    }

    internal static AnimatorController DialogController() =>
        new AnimatorControllerBuilder("Dialog").Bool("On").Bool("Off").State("Idle", null).Build();

    /// <summary>
    /// Runs as DrawingScreen's extra scene content. No reference is assigned here, yet the trash
    /// test reads the dialog's animator and whiteAreaAnimator, so the dialog has to find both by
    /// itself.
    /// </summary>
    private static void BuildTrashDialog()
    {
        var white = new SceneObject("whiteArea");
        white.AddComponent<Animator>().Controller = new AnimatorControllerBuilder("White").Bool("Running").State("Idle", null).Build();
        white.AddComponent<WhiteArea>();
        var dialog = new SceneObject("TrashConfirmDialog");
        dialog.AddComponent<Animator>().Controller = DialogController();
        dialog.AddComponent<ConfirmDialog>();
        SceneObject.CreateChild("YesButton", dialog.Transform);
        SceneObject.CreateChild("NoButton", dialog.Transform);
    }
}
