/*
 * Turns clicks and pointer events into calls on the live objects, looking its targets up at each
 * event, so a handler whose target is missing skips that step. Scene changes run through
 * LoadSceneAsync into LoadSceneRoutine, which shows the loading panel and asks RequestScene for
 * the switch; LoadAndPost also posts an event to FEngine. The name of the live ShapesManager
 * decides which of the four categories an album or drawing scene is taken from. The drawing
 * handlers hand tools, contents and thickness to the GameManager and share its static flags, which
 * the draw-area events and the trash dialog set.
 */
using System.Collections;
using Brightleaf.Crayonbox.Utility;
using Brightleaf.Platform.Core;
using Brightleaf.Platform.Rendering;
using Brightleaf.Platform.UI;

namespace Brightleaf.Crayonbox.Logic;

/// <summary>
/// The handlers the screens' buttons, pictures and draw-area events are bound to: scene switches, the
/// trash dialog, and the tool, undo, redo, print and paging clicks of the drawing screen.
/// </summary>
public class UIEvents : Component
{
    public void LoadGameScene() => LoadAndPost("Game", "MainGame");

    public void LoadFruitGameScene() => LoadAndPost("FruitGame", "FruitGame");

    public void LoadSportGameScene() => LoadAndPost("SportGame", "SportGame");

    public void LoadToyGameScene() => LoadAndPost("ToyGame", "ToyGame");

    public void LoadAlbumScene() => LoadAndPost("Album", "Album");

    public void LoadFruitAlbumScene() => LoadAndPost("FruitAlbum", "FruitAlbum");

    public void LoadSportAlbumScene() => LoadAndPost("SportAlbum", "SportAlbum");

    public void LoadToyAlbumScene() => LoadAndPost("ToyAlbum", "ToyAlbum");

    public void BackToMainScene() => LoadAndPost("Main", "Main");

    public void BackToAlbumScene()
    {
        AdsManager.instance?.ShowAdmobInterstitial(string.Empty);
        // The scene names pair with the manager names by exact, case-sensitive match:
        // "FruitShapesManager" leads to "FruitAlbum". A missing manager or another name gives
        // null, and the screen stays. A category added here needs its case in AlbumShapeEvent too.
        var album = ShapesManager.instance?.Name switch
        {
            "ShapesManager" => "Album",
            "FruitShapesManager" => "FruitAlbum",
            "SportShapesManager" => "SportAlbum",
            "ToyShapesManager" => "ToyAlbum",
            _ => null,
        };
        if (album is not null)
        {
            LoadSceneAsync(album);
        }
    }

    /// <summary>A picture of the album: the drawing screen of the live category opens on the album's page.</summary>
    public void AlbumShapeEvent(TableShape? tableShape)
    {
        if (tableShape is null)
        {
            return;
        }

        // Stored before the switch is asked for, and stored even when the manager's name matches
        // no case below and no scene loads.
        TableShape.selectedShape = tableShape;
        switch (ShapesManager.instance?.Name)
        {
            case "ShapesManager":
                LoadGameScene();
                break;
            case "FruitShapesManager":
                LoadFruitGameScene();
                break;
            case "SportShapesManager":
                LoadSportGameScene();
                break;
            case "ToyShapesManager":
                LoadToyGameScene();
                break;
        }
    }

    /// <summary>A dot of the album pager: the pager goes to the dot's page.</summary>
    public void PointerButtonEvent(Pointer? pointer)
    {
        if (pointer is null || pointer.group is null || FindObjectOfType<ScrollSlider>() is not { } pager)
        {
            return;
        }

        // The order matters: the pager drops its current dot while the index still names the old
        // page, then the index moves, then the pager goes there.
        pager.DisableCurrentPointer();
        pager.currentGroupIndex = pointer.group.Index;
        pager.GoToCurrentGroup();
    }

    public void ToolClickEvent(Tool? tool)
    {
        var manager = Controller();
        if (tool is null || manager is null)
        {
            return;
        }

        // A tool can be its own content. This is only the starting choice: the selection by index
        // further down can still put one of the tool's contents in its place.
        if (tool.useAsToolContent && tool.GetComponent<ToolContent>() is { } own)
        {
            manager.currentToolContent = own;
        }

        if (tool.useAsCursor)
        {
            manager.currentCursorSprite = tool.GetComponent<Image>()?.Sprite;
            manager.currentCursorColor = Color.White;
        }

        // The old tool is kept because currentTool is replaced below while its contents still have
        // to be hidden; it is null when no tool was chosen before. Deselecting comes before
        // selecting so that a second click on the same tool, where old and new are one object,
        // leaves it selected.
        var old = manager.currentTool;
        old?.DisableSelection();
        tool.EnableSelection();
        GameManager.HideToolContents(old);
        manager.currentTool = tool;
        // Takes no tool as argument, so currentTool must already be the new one.
        manager.LoadCurrentToolContents();
        // The index is checked against the list before use: with three contents 0 to 2 are looked
        // up, while -1 or 3 selects nothing. An empty slot in the list is skipped as well.
        var index = tool.selectedContentIndex;
        if (index >= 0 && index < tool.contents.Count && tool.contents[index] is { } entry)
        {
            manager.SelectToolContent(entry.SceneObject.GetComponent<ToolContent>());
        }

        // Set on every tool change, so choosing any tool other than the hand also ends camera
        // dragging.
        CameraDrag.isRunning = tool.feature == Tool.ToolFeature.Hand;
        if (RunningAnalytics() is { } analytics)
        {
            analytics.EventMap("ChangeTool", new Dictionary<string, string> { ["name"] = tool.Name ?? string.Empty });
        }
    }

    public void ToolContentClickEvent(ToolContent? content)
    {
        if (content is not null)
        {
            Controller()?.SelectToolContent(content);
        }
    }

    public void ThicknessSizeEvent(ThicknessSize? thicknessSize)
    {
        var manager = Controller();
        // The pattern on currentTool fails for null as well as for other features, so a size is
        // taken only while a Line tool is current.
        if (thicknessSize is null || manager is null || manager.currentTool is not { feature: Tool.ToolFeature.Line })
        {
            return;
        }

        manager.currentThickness = thicknessSize;
        manager.ChangeThicknessSizeColor();
        Analytics("ThicknessSizeClick");
    }

    public void UndoClickEvent()
    {
        // Without a History nothing is undone, but the click is still reported.
        FindObjectOfType<History>()?.UnDo();
        Analytics("UndoClick");
    }

    public void RedoClickEvent()
    {
        if (FindObjectOfType<History>() is { } history)
        {
            // Input is switched off before the redo starts, and only when there is a History to
            // run it. This method does not switch it on again.
            GameManager.interactable = false;
            history.Redo();
        }

        Analytics("RedoClick");
    }

    public void PrintClickEvent()
    {
        FindObjectOfType<WebPrint>()?.PrintScreen();
        Analytics("SavePicture");
    }

    public void ShowTrashConfirmDialog()
    {
        AdsManager.instance?.ShowAdmobInterstitial(string.Empty);
        AdsManager.instance?.ShowAdvertisment(AdPackage.AdEvent.Event.ON_SHOW_TRASH_DIALOG);
        // Input goes off before the dialog opens, unless a press in the draw area is still down;
        // see DisableGameManager. TrashConfirmDialogEvent switches it back on.
        DisableGameManager();
        SceneObject.Find("TrashConfirmDialog")?.GetComponent<ConfirmDialog>()?.Show();
        Analytics("ShowTrash");
    }

    /// <summary>The answer of the trash dialog; <paramref name="value"/> is the pressed button's object.</summary>
    public void TrashConfirmDialogEvent(SceneObject? value)
    {
        if (value is null)
        {
            return;
        }

        AdsManager.instance?.ReqAdmobInterstitial(string.Empty);
        // Only the object's name tells the answers apart, so renaming a button in the scene breaks
        // this test. An object with another name clears nothing, yet still closes the dialog and
        // gives input back.
        if (value.Name == "YesButton")
        {
            Log.Info("Trash Confirm Dialog : Yes button clicked");
            Controller()?.CleanCurrentShapeScreen();
        }
        else if (value.Name == "NoButton")
        {
            Log.Info("Trash Confirm Dialog : No button clicked");
        }

        // The dialog is found upwards from the pressed button, so the button must sit inside it.
        value.GetComponentInParent<ConfirmDialog>()?.Hide();
        GameManager.interactable = true;
        AdsManager.instance?.ShowAdvertisment(AdPackage.AdEvent.Event.ON_LOAD_GAME_SCENE);
    }

    public void NextButtonClickEvent() => Controller()?.NextShape();

    public void PreviousButtonClickEvent() => Controller()?.PreviousShape();

    public void ResetZoom() => CameraZoom.ResetZoom();

    public void OnPointerEnterDrawArea() => GameManager.pointerInDrawArea = true;

    public void OnPointerExitDrawArea() => GameManager.pointerInDrawArea = false;

    public void OnDrawAreaClickDown() => GameManager.clickDownOnDrawArea = true;

    public void OnDrawAreaClickUp() => GameManager.clickDownOnDrawArea = false;

    public void DisableGameManager()
    {
        // While a press that began in the draw area is held, the flag is left as it is.
        // OnDrawAreaClickUp must have cleared clickDownOnDrawArea before this call can take
        // effect.
        if (!GameManager.clickDownOnDrawArea)
        {
            GameManager.interactable = false;
        }
    }

    public void EnableGameManager() => GameManager.interactable = true;

    public void ChangeCursorToArrow() => Controller()?.ChangeCursorToArrow();

    public void ChangeCursorToCurrentSprite() => Controller()?.ChangeCursorToCurrentSprite();

    public void LoadSceneAsync(string sceneName) => StartRoutine(LoadSceneRoutine(sceneName));

    /// <summary>Asks for a scene switch; a scene that is not registered is logged, not thrown.</summary>
    internal static bool RequestScene(string sceneName)
    {
        // Checked first so that a wrong name comes back as false, which lets LoadSceneRoutine take
        // its panel down again.
        if (!SceneManager.Current.IsRegistered(sceneName))
        {
            Log.Error("Cannot load scene \"" + sceneName + "\": no scene of that name is registered");
            return false;
        }

        SceneManager.LoadScene(sceneName);
        return true;
    }

    private static GameManager? Controller() => FindObjectOfType<GameManager>();

    /// <summary>The analytics component that started last, while it lives; events go nowhere without one.</summary>
    private static UmengEngine? RunningAnalytics() => UmengEngine.sInstance is { } analytics && IsAlive(analytics) ? analytics : null;

    private static void Analytics(string ev) => RunningAnalytics()?.Event(ev);

    private void LoadAndPost(string sceneName, string ev)
    {
        // The event is posted whether or not the switch succeeds, since the routine hands no
        // result back.
        LoadSceneAsync(sceneName);
        FEngine.postEvent(ev);
    }

    private static IEnumerator LoadSceneRoutine(string sceneName)
    {
        // An empty name ends the routine before the panel is shown, so nothing has to be undone.
        if (string.IsNullOrEmpty(sceneName))
        {
            yield break;
        }

        var panel = FindObjectOfType<LoadingPanel>();
        panel?.showPanel();
        if (!RequestScene(sceneName))
        {
            // Nothing will replace this screen, so the panel must not cover it.
            panel?.hidePanel();
        }

        yield return null;
    }
}
