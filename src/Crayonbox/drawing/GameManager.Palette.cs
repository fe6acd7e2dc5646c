/*
 * Copies the contents of the tools into one shared panel and puts each copy in its tool's list in
 * place of the entry it came from, so the lists then point at the live panel objects.
 * InstantiateToolsContents has to run before LoadCurrentToolContents, which turns on the current
 * tool's copies and restores its selection. A later pick goes through SelectToolContent, which
 * passes the new content on to the cursor, the tool buttons, the picture number and the thickness
 * tints. currentTool and currentToolContent are the state these steps share.
 */
using System.Numerics;
using Brightleaf.Platform.Core;
using Brightleaf.Platform.Rendering;
using Brightleaf.Platform.UI;

namespace Brightleaf.Crayonbox.Logic;

/// <summary>
/// The tool palette: the panel of every tool's contents, selection and the thickness tints, and which
/// of these controls the current tool shows.
/// </summary>
public partial class GameManager
{
    /// <summary>The panel around <see cref="toolContentsParent"/>; it shows only while the current tool has contents to offer.</summary>
    public SceneObject? toolContentsPanel;

    /// <summary>What holds the thickness buttons; it shows only while the current tool draws lines.</summary>
    public SceneObject? thicknessSizesPanel;

    public void InstantiateToolsContents()
    {
        if (toolContentsParent is null)
        {
            Log.Info("toolContentsParent is undefined");
            return;
        }

        // The loop walks a snapshot, so destroying children cannot disturb the list being
        // enumerated.
        foreach (var child in toolContentsParent.Children.ToArray())
        {
            Destroy(child.SceneObject);
        }

        foreach (var tool in tools)
        {
            if (tool is not null)
            {
                CopyContentsIntoPanel(tool);
            }
        }
    }

    /// <summary>
    /// Turns contents on but not off: those of a tool shown before stay visible until
    /// HideToolContents is called for it.
    /// </summary>
    public void LoadCurrentToolContents()
    {
        if (currentTool is null)
        {
            Log.Info("Current tool is undefined");
            return;
        }

        if (toolContentsParent is null)
        {
            return;
        }

        if (toolContentsParent.SceneObject.GetComponent<GridLayoutGroup>() is { } grid)
        {
            grid.CellSize = currentTool.sliderContentsCellSize;
            grid.Spacing = currentTool.sliderContentsSpacing;
        }

        // Empty slots are skipped but still counted, because selectedContentIndex is a position in
        // this same list.
        for (var i = 0; i < currentTool.contents.Count; i++)
        {
            if (ContentAt(currentTool, i) is not { } content)
            {
                continue;
            }

            content.SceneObject.SetActive(true);
            SetShadow(content.SceneObject, currentTool.enableContentsShadow);
            if (i == currentTool.selectedContentIndex)
            {
                content.EnableSelection();
                if (!currentTool.useAsCursor)
                {
                    ShowOnCursor(content.GetComponent<Image>());
                }

                // If the selected slot is empty this is not reached, and currentToolContent keeps
                // its earlier value.
                currentToolContent = content;
            }
        }

        ChangeThicknessSizeColor();
        ShowCurrentToolControls();
    }

    /// <summary>
    /// Shows the controls the current tool uses and hides the others, so a child never sees buttons that
    /// do nothing: the contents panel only for a tool with contents (the hand has none), the thickness
    /// buttons only for a line tool (a fill, a stamp and the hand have no width).
    /// </summary>
    public void ShowCurrentToolControls()
    {
        if (currentTool is null)
        {
            return;
        }

        if (toolContentsPanel is not null && IsAlive(toolContentsPanel))
        {
            var offers = false;
            // One usable entry is enough, so the search stops at the first.
            for (var i = 0; i < currentTool.contents.Count && !offers; i++)
            {
                offers = ContentAt(currentTool, i) is not null;
            }

            toolContentsPanel.SetActive(offers);
        }

        if (thicknessSizesPanel is not null && IsAlive(thicknessSizesPanel))
        {
            thicknessSizesPanel.SetActive(currentTool.feature == Tool.ToolFeature.Line);
        }
    }

    public void SelectToolContent(ToolContent? content)
    {
        if (content is null)
        {
            return;
        }

        // The old mark comes off before the new one goes on at the end, so picking the same
        // content again leaves it selected.
        if (currentToolContent is not null && IsAlive(currentToolContent))
        {
            currentToolContent.DisableSelection();
        }

        currentToolContent = content;
        if (currentTool is { useAsCursor: false })
        {
            ShowOnCursor(content.GetComponent<Image>());
        }

        // The lookup is by exact name, which works because the panel copies keep their entries'
        // names. With duplicate names the first wins; a content that is not in the current tool's
        // list gives -1, and the stored index stays as it was.
        var index = currentTool?.contents.FindIndex(entry => entry is not null && string.Equals(entry.Name, content.Name, StringComparison.Ordinal)) ?? -1;
        if (index >= 0)
        {
            currentTool!.selectedContentIndex = index;
            ShowContentAtOnEveryTool(index);
        }

        SetShapeOrderColor();
        ChangeThicknessSizeColor();
        content.EnableSelection();
    }

    public void ChangeThicknessSizeColor()
    {
        if (currentToolContent is null)
        {
            Log.Info("currentToolContent is undefined");
            return;
        }

        // A content without a colour key leaves the buttons in their previous tint.
        if (thicknessSizeImages is null || currentToolContent.FirstColorKey() is not { } c)
        {
            return;
        }

        foreach (var image in thicknessSizeImages)
        {
            if (image is null)
            {
                continue;
            }

            // Alpha is forced to 1, so a translucent drawing colour still gives solid buttons.
            image.Color = new Brightleaf.Platform.Rendering.Color(c.R, c.G, c.B, 1.0f);
            if (currentThickness is not null && ReferenceEquals(image.SceneObject, currentThickness.SceneObject))
            {
                // Selection is applied after the tint, so whatever it sets on the image is what
                // remains.
                currentThickness.EnableSelection();
            }
        }
    }

    public static void HideToolContents(Tool? tool) => SetContentsActive(tool, false);

    public static void ShowToolContents(Tool? tool) => SetContentsActive(tool, true);

    private static void SetContentsActive(Tool? tool, bool active)
    {
        if (tool is null)
        {
            return;
        }

        foreach (var entry in tool.contents)
        {
            if (entry is not null && IsAlive(entry))
            {
                entry.SceneObject.SetActive(active);
            }
        }
    }

    /// <summary>
    /// Gives null for an empty slot, a destroyed entry or one without a ToolContent; the index
    /// itself must already be in range.
    /// </summary>
    private static ToolContent? ContentAt(Tool tool, int index)
    {
        var entry = tool.contents[index];
        return entry is not null && IsAlive(entry) ? entry.SceneObject.GetComponent<ToolContent>() : null;
    }

    private static void SetShadow(SceneObject content, bool shown)
    {
        if (content.GetComponent<Shadow>() is { } shadow)
        {
            shadow.Enabled = shown;
        }
    }

    /// <summary>Every tool button that does not stand for the cursor shows its own content at <paramref name="index"/>.</summary>
    private void ShowContentAtOnEveryTool(int index)
    {
        foreach (var tool in tools)
        {
            // Lists may differ in length: at index 5 a tool with three contents is skipped and its
            // button keeps its picture.
            if (tool is null || tool.contents.Count == 0 || tool.useAsCursor || index < 0 || index >= tool.contents.Count || tool.contents[index] is not { } entry)
            {
                continue;
            }

            var own = tool.GetComponent<Image>();
            var picture = entry.SceneObject.GetComponent<Image>();
            if (own is not null)
            {
                // An entry without an image clears the button's sprite and resets its tint to
                // white.
                own.Sprite = picture?.Sprite;
                own.Color = picture?.Color ?? Color.White;
            }
        }
    }

    /// <summary>The cursor takes the picture and the tint of a content's image, as the panel shows it.</summary>
    private void ShowOnCursor(Image? image)
    {
        currentCursorSprite = image?.Sprite;
        currentCursorColor = image?.Color ?? Color.White;
    }

    /// <summary>
    /// Skipped entries stay in the list untouched, so the positions of the others, and with them
    /// the selected indexes, do not shift.
    /// </summary>
    private void CopyContentsIntoPanel(Tool tool)
    {
        var rotation = new Vector3(0, 0, tool.contentRotation);
        for (var i = 0; i < tool.contents.Count; i++)
        {
            var entry = tool.contents[i];
            if (entry is null || entry.SceneObject.GetComponent<ToolContent>() is null)
            {
                continue;
            }

            var copy = Instantiate(entry.SceneObject, Vector3.Zero, Quaternion.Identity);
            // SelectToolContent finds a content by this name, so the copy has to carry it
            // unchanged.
            copy.Name = entry.Name;
            copy.Transform.SetParent(toolContentsParent, false);
            copy.Transform.LocalScale = Vector3.One;
            copy.Transform.LocalEulerAngles = rotation;
            var content = copy.GetComponent<ToolContent>()!;
            // Each pass has its own content variable, so each button reports its own copy.
            // uiEvents is read at the click, not when the listener is added.
            copy.GetComponent<Button>()?.OnClick.AddListener(() => uiEvents?.ToolContentClickEvent(content));
            // Copies start hidden; below, just those of the current tool are turned on again.
            copy.SetActive(false);
            if (currentTool is not null)
            {
                SetShadow(copy, currentTool.enableContentsShadow);
                if (ReferenceEquals(tool, currentTool))
                {
                    copy.SetActive(true);
                }
            }

            // From here on the tool's list refers to the panel copy, so showing, hiding and
            // selecting act on what the user sees.
            tool.contents[i] = copy.Transform;
        }
    }
}
