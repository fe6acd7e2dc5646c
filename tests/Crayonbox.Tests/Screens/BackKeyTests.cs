/*
 * Plays the Escape key against a scene with something open on top and checks that only the top
 * item closes. Each test puts an EscapeEvent in the scene, opens a dialog, gate or web view over
 * it, and calls Back, which sends a press and a release through the engine's input queue. Scene
 * registers a Here and an Elsewhere scene, so a key press that leaks through to the EscapeEvent
 * shows up as a changed active scene. YesNoDialog builds the animated two-button dialogs for the
 * trash and exit tests.
 */
using Brightleaf.Crayonbox.Content;
using Brightleaf.Crayonbox.Logic;
using Brightleaf.Crayonbox.Tests.Drawing;
using Brightleaf.Crayonbox.Tests.Framework;
using Brightleaf.Platform.Animation;
using Brightleaf.Platform.Core;
using Brightleaf.Platform.Input;
using Brightleaf.Platform.Storage;
using Brightleaf.Platform.UI;
using Brightleaf.Platform.Web;

namespace Brightleaf.Crayonbox.Tests.Screens;

/// <summary>The back key over an open dialog closes the dialog as its own No or close would, and does nothing else.</summary>
public sealed class BackKeyTests
{
    [Fact]
    public void Over_the_trash_dialog_it_answers_no_and_stays_on_the_drawing_screen()
    {
        var screen = new DrawingScreen(extra: static _ =>
        {
            // The EscapeEvent targets a second scene, so a key press that got past the dialog
            // would change the active scene name checked below.
            new SceneObject("EscapeEvent").AddComponent<EscapeEvent>().sceneName = DrawingScreen.OtherSceneName;
            YesNoDialog("TrashConfirmDialog", static (b, events) => events.TrashConfirmDialogEvent(b.SceneObject));
        }).Open();
        // Leaves one stroke on the picture; finding it still there after the back key shows that
        // the answer given was not the one that clears the drawing.
        screen.Drag(new(-3, 0), new(-2, 0.5f), new(-1, 0));
        screen.Events.ShowTrashConfirmDialog();
        var dialog = SceneObject.Find("TrashConfirmDialog")!.GetComponent<ConfirmDialog>()!;

        Back(screen.Engine);

        Assert.Equal(DrawingScreen.SceneName, screen.Engine.Scenes.Active.Name);
        Assert.False(dialog.visible);
        Assert.True(GameManager.interactable);
        Assert.Single(screen.Strokes);
        Assert.Contains("Trash Confirm Dialog : No button clicked", screen.LogText.ToString(), StringComparison.Ordinal);

        // With the dialog gone, the same key now reaches the EscapeEvent and changes the scene.
        // This proves that the first press was held back by the dialog and not lost because the
        // EscapeEvent was inactive.
        Back(screen.Engine);
        Assert.Equal(DrawingScreen.OtherSceneName, screen.Engine.Scenes.Active.Name);
    }

    [Fact]
    public void On_the_home_screen_it_opens_the_exit_dialog_and_then_closes_it_with_its_no()
    {
        using var world = new ServiceWorld();
        var dialog = Scene(world, static () =>
        {
            new SceneObject("EscapeEvent").AddComponent<EscapeEvent>().leaveTheApplication = true;
            // The handler ignores its UIEvents argument and finds the dialog through the button's
            // parents, which works because YesNoDialog creates both buttons as children of the
            // dialog.
            return YesNoDialog("ExitConfirmDialog", static (b, _) => b.GetComponentInParent<ConfirmDialog>()!.Hide());
        });

        Back(world.Engine);
        Assert.True(dialog.visible);
        Back(world.Engine);
        Assert.False(dialog.visible);
        // A third press has to open the dialog again, so closing it must leave the EscapeEvent
        // ready for the next key.
        Back(world.Engine);
        Assert.True(dialog.visible);
    }

    [Fact]
    public void Over_the_rating_dialog_it_answers_no()
    {
        using var world = new ServiceWorld();
        var rate = Scene(world, static () =>
        {
            new SceneObject("EscapeEvent").AddComponent<EscapeEvent>().sceneName = "Elsewhere";
            var engine = new SceneObject("RateEngine").AddComponent<RateEngine>();
            engine.rateDlgPrefab = RateDialogTemplate.Create();
            return engine;
        });
        // Seeding 1 makes the 0 expected below a result of the back key, not a value that was
        // there from the start.
        Preferences.SetInt(RateEngine.KEY_IS_RATED, 1);
        // The test never opens the rating dialog itself: the RateEngine has already created and
        // shown it during the step that Scene runs.
        Assert.True(rate.rateDlg!.ActiveSelf);

        Back(world.Engine);

        Assert.Equal("Here", world.Engine.Scenes.Active.Name);
        Assert.False(rate.rateDlg.ActiveSelf);
        Assert.Equal(0, Preferences.GetInt(RateEngine.KEY_IS_RATED));
        Assert.Empty(UrlOpener.OpenedUrls);
    }

    [Fact]
    public void Over_the_parent_gate_it_closes_the_gate_and_the_pending_page_stays_closed()
    {
        using var world = new ServiceWorld();
        var links = Scene(world, static () =>
        {
            new SceneObject("EscapeEvent").AddComponent<EscapeEvent>().sceneName = "Elsewhere";
            ParentGateTemplate.Build("https://example.org/parents");
            return new SceneObject("Links").AddComponent<MainButton>();
        });
        // Brings up the parent gate with the privacy page waiting behind it; the page may open
        // only after a right answer.
        links.OnPrivacyButtonClick();

        Back(world.Engine);

        Assert.Equal("Here", world.Engine.Scenes.Active.Name);
        Assert.False(ParentGatePopup.instance!.isShown);
        // No web view and no opened address together show that closing the gate by key does not
        // count as passing it.
        Assert.Null(EngineObject.FindObjectOfType<WebView>());
        Assert.Empty(UrlOpener.OpenedUrls);
    }

    [Fact]
    public void Over_a_web_view_it_closes_the_view()
    {
        using var world = new ServiceWorld();
        // The lambda returns the string it assigns, which fixes T as string; the result is not
        // needed, so it is dropped.
        Scene(world, static () => new SceneObject("EscapeEvent").AddComponent<EscapeEvent>().sceneName = "Elsewhere");
        var view = MainButton.showWebPage("https://site.example/usr.html");

        Back(world.Engine);

        Assert.Equal("Here", world.Engine.Scenes.Active.Name);
        // The view must be destroyed, not just hidden, and the device's overlay record has to lose
        // its entry as well.
        Assert.False(EngineObject.IsAlive(view));
        Assert.DoesNotContain(world.Device.Record.Overlays, o => o.Kind == "web-view");
    }

    /// <summary>
    /// Loads Here, filled by the given builder, and hands back what the builder returned. The value
    /// is carried out through the captured local, which holds default until the scene is built. The
    /// single step lets the new components start before the test acts on them.
    /// </summary>
    private static T Scene<T>(ServiceWorld world, Func<T> build)
    {
        T built = default!;
        world.Engine.Scenes.Register("Here", _ => built = build());
        world.Engine.Scenes.Register("Elsewhere", static _ => new SceneObject("Nothing"));
        world.Engine.Scenes.LoadNow("Here");
        world.Engine.Step();
        return built;
    }

    /// <summary>
    /// Press and release go into separate frames, so the key is seen going down in one and up in
    /// the next. The last of the three frames leaves time for a scene switch, which takes effect
    /// during a step and not at the call.
    /// </summary>
    private static void Back(Engine engine)
    {
        engine.Input.Enqueue(InputEvent.KeyPress(KeyCode.Escape));
        engine.Step();
        engine.Input.Enqueue(InputEvent.KeyRelease(KeyCode.Escape));
        engine.Step(2);
    }

    /// <summary>A yes/no dialog with its white overlay; both answers are buttons bound to <paramref name="answer"/>.</summary>
    private static ConfirmDialog YesNoDialog(string name, Action<Button, UIEvents> answer)
    {
        // The overlay and the UIEvents object are created only when the scene has none, so a scene
        // that already holds them does not get a second one.
        if (SceneObject.Find("whiteArea") is null)
        {
            var white = new SceneObject("whiteArea");
            white.AddComponent<Animator>().Controller = new AnimatorControllerBuilder("White").Bool("Running").State("Idle", null).Build();
        }

        if (EngineObject.FindObjectOfType<UIEvents>() is null)
        {
            new SceneObject("UIEvents").AddComponent<UIEvents>();
        }

        var dialog = new SceneObject(name);
        dialog.AddComponent<Animator>().Controller = UIEventsTests.DialogController();
        var confirm = dialog.AddComponent<ConfirmDialog>();
        foreach (var button in new[] { "YesButton", "NoButton" })
        {
            var control = SceneObject.CreateChild(button, dialog.Transform, withRectTransform: true).AddComponent<Button>();
            // UIEvents is looked up inside the listener, so the click uses the instance that is
            // alive at that moment, not one captured while the dialog was being built.
            control.OnClick.AddListener(control, b => answer(b, EngineObject.FindObjectOfType<UIEvents>()!));
        }

        return confirm;
    }
}
