using System.Globalization;
using System.Numerics;
using Brightleaf.Crayonbox.Utility;
using Brightleaf.Platform.Core;
using Brightleaf.Platform.Input;
using Brightleaf.Platform.Rendering;
using Brightleaf.Platform.UI;

namespace Brightleaf.Crayonbox.Logic;

/// <summary>
/// Turns the album's scroll view into a pager: pages as big as the view, a smooth snap to the current
/// page, a swipe decision on release, dots, a page label, next and previous buttons, and only the
/// current page and its neighbours populated. Every page change is reported to <see cref="callBackHolder"/>.
/// </summary>
public class ScrollSlider : Component
{
    /// <summary>Release speed (view units a second) beyond which a swipe turns the page.</summary>
    public const float SWIPE_SPEED = 350f;

    /// <summary>Snap rate of the first snap, so the album opens on its page without a visible scroll.</summary>
    public const float FIRST_SNAP_SPEED = 256f;

    /// <summary>How close (view units) the content must come to its target for the snap to end.</summary>
    public const float SNAP_DISTANCE = 5f;

    public GridLayoutGroup? groupsGridLayout;
    public ScrollRect? scrollRect;
    public RectTransform? scrollContent;
    public GridLayoutGroup? pointersGridLayout;
    public RectTransform? rectTransform;
    public Transform? nextButton;
    public Transform? previousButton;
    public TextLabel? currentGroupText;
    public Sprite? pointerEnabled;
    public Sprite? pointerDisabled;
    public float lerpSpeed = 8.0f;
    public float groupWidthRatio = 1.0f;
    public float groupHeightRatio = 1.0f;
    public float groupSpacingRatio = 0.3f;
    public float pointersWidthRatio = 0.036f;
    public float pointersHeightRatio = 1.0f;
    public float pointersSpacingRatio = 0.002f;
    public bool loop = true;
    public SceneObject[] groups = [];
    public SceneObject[] pointers = [];
    public Transform? callBackHolder;
    public string changeGroupCallBack = "OnChangeGroup";
    public int currentGroupIndex;
    public Color tempColor;
    public Vector3 tempAnchoredPostion;
    public Vector3 groupAnchoredPosition;
    public bool isLerping;
    public float initialAspectRatio;
    public float tempLerpSpeed;

    public void Init()
    {
        pointers = CommonUtil.FindSceneObjectsOfTag(Pointer.TAG);
        groups = CommonUtil.FindSceneObjectsOfTag(Group.TAG);
        scrollRect = GetComponent<ScrollRect>();
        rectTransform = Transform as RectTransform;
        initialAspectRatio = CurrentAspect();
        CalculateGridLayoutsValues();
        isLerping = true;
        if (groups.Length == 0)
        {
            Log.Warning("No groups found");
        }

        SnapToGroup();
        GoToCurrentGroup();
        tempLerpSpeed = FIRST_SNAP_SPEED;
    }

    /// <summary>Sizes the pages to the view and the dots to their row.</summary>
    public void CalculateGridLayoutsValues()
    {
        Canvas.ForceUpdateCanvases();
        if (groupsGridLayout is not null && rectTransform is not null)
        {
            var view = rectTransform.Rect;
            groupsGridLayout.Spacing = new Vector2(view.Width * groupSpacingRatio, 0);
            groupsGridLayout.CellSize = new Vector2(view.Width * groupWidthRatio, view.Height * groupHeightRatio);
        }

        if (pointersGridLayout is not null)
        {
            var row = pointersGridLayout.RectTransform.Rect;
            pointersGridLayout.Spacing = new Vector2(row.Width * pointersSpacingRatio, 0);
            pointersGridLayout.CellSize = new Vector2(row.Width * pointersWidthRatio, row.Height * pointersHeightRatio);
        }
    }

    public void HandleInput()
    {
        if (Input.GetKeyDown(KeyCode.RightArrow))
        {
            NextGroup();
        }
        else if (Input.GetKeyDown(KeyCode.LeftArrow))
        {
            PreviousGroup();
        }
    }

    /// <summary>The content position that brings the pivot of <paramref name="group"/> to the middle of the view.</summary>
    public void CalcualteGroupAnchoredPosition(SceneObject group)
    {
        ArgumentNullException.ThrowIfNull(group);
        if (rectTransform is null || scrollContent is null)
        {
            return;
        }

        var content = rectTransform.InverseTransformPoint(scrollContent.Position);
        var page = rectTransform.InverseTransformPoint(group.Transform.Position);
        groupAnchoredPosition = new Vector3(content.X - page.X + (rectTransform.Rect.Width / 2), content.Y - page.Y, 0);
    }

    public void SnapToGroup()
    {
        if (groups.Length == 0)
        {
            return;
        }

        Canvas.ForceUpdateCanvases();
        var x = float.Lerp(tempAnchoredPostion.X, groupAnchoredPosition.X, Math.Clamp(tempLerpSpeed * Time.SmoothDeltaTime, 0f, 1f));
        tempAnchoredPostion = new Vector3(x, 0, 0);
        if (scrollContent is not null)
        {
            scrollContent.AnchoredPosition = new Vector2(x, 0);
        }

        if (Vector2.Distance(new Vector2(x, 0), new Vector2(groupAnchoredPosition.X, groupAnchoredPosition.Y)) <= SNAP_DISTANCE)
        {
            isLerping = false;
        }
    }

    public void GoToCurrentGroup()
    {
        if (groups.Length == 0)
        {
            return;
        }

        // A page index from elsewhere (the last picture shown) may lie past the pages this album has.
        currentGroupIndex = Math.Clamp(currentGroupIndex, 0, groups.Length - 1);
        tempLerpSpeed = lerpSpeed;
        DisableFarGroups(currentGroupIndex);
        if (groups.Length < 2)
        {
            DisableNextButton();
            DisablePreviousButton();
        }
        else if (currentGroupIndex == 0)
        {
            DisablePreviousButton();
            EnableNextButton();
        }
        else if (currentGroupIndex == groups.Length - 1)
        {
            DisableNextButton();
            EnablePreviousButton();
        }
        else
        {
            EnableNextButton();
            EnablePreviousButton();
        }

        if (currentGroupText is not null)
        {
            currentGroupText.Text = (currentGroupIndex + 1).ToString(CultureInfo.InvariantCulture) + "/" + groups.Length.ToString(CultureInfo.InvariantCulture);
        }

        scrollRect?.StopMovement();
        CalcualteGroupAnchoredPosition(groups[currentGroupIndex]);
        if (scrollContent is not null)
        {
            tempAnchoredPostion = new Vector3(scrollContent.AnchoredPosition, 0);
        }

        EnableCurrentPointer();
        isLerping = true;
        if (callBackHolder is not null && IsAlive(callBackHolder) && !string.IsNullOrEmpty(changeGroupCallBack))
        {
            callBackHolder.SceneObject.SendMessage(changeGroupCallBack, currentGroupIndex, SendMessageOptions.DontRequireReceiver);
        }
    }

    public void NextGroup()
    {
        if (groups.Length == 0)
        {
            return;
        }

        if (currentGroupIndex + 1 < groups.Length)
        {
            DisableCurrentPointer();
            currentGroupIndex++;
        }
        else if (loop)
        {
            DisableCurrentPointer();
            currentGroupIndex = 0;
        }

        GoToCurrentGroup();
    }

    public void PreviousGroup()
    {
        if (groups.Length == 0)
        {
            return;
        }

        if (currentGroupIndex >= 1)
        {
            DisableCurrentPointer();
            currentGroupIndex--;
        }
        else if (loop)
        {
            DisableCurrentPointer();
            currentGroupIndex = groups.Length - 1;
        }

        GoToCurrentGroup();
    }

    /// <summary>The finger takes the content: the snap lets go.</summary>
    public void OnDragBegin() => isLerping = false;

    /// <summary>A fast swipe turns the page its way; a slow one settles on the page nearest the middle.</summary>
    public void OnDragEnd()
    {
        if (groups.Length == 0)
        {
            return;
        }

        var velocity = scrollRect?.Velocity.X ?? 0f;
        if (velocity < -SWIPE_SPEED)
        {
            NextGroup();
        }
        else if (velocity > SWIPE_SPEED)
        {
            PreviousGroup();
        }
        else
        {
            var nearest = NearestGroup();
            DisableCurrentPointer();
            currentGroupIndex = nearest.GetComponent<Group>()?.Index ?? Array.IndexOf(groups, nearest);
            GoToCurrentGroup();
        }
    }

    public void EnableCurrentPointer() => SetPointer(pointerEnabled, 1.0f);

    public void DisableCurrentPointer() => SetPointer(pointerDisabled, 0.3f);

    public void EnableNextButton() => SetInteractable(nextButton, true);

    public void DisableNextButton() => SetInteractable(nextButton, false);

    public void EnablePreviousButton() => SetInteractable(previousButton, true);

    public void DisablePreviousButton() => SetInteractable(previousButton, false);

    public void DisableLerping() => isLerping = false;

    public void EnableLerping() => isLerping = true;

    /// <summary>Only the page <paramref name="groupIndex"/> and its two neighbours keep live thumbnails.</summary>
    public void DisableFarGroups(int groupIndex)
    {
        if (groupIndex < 0 || groupIndex >= groups.Length)
        {
            return;
        }

        for (var i = 0; i < groups.Length; i++)
        {
            if (Math.Abs(i - groupIndex) <= 1)
            {
                CommonUtil.EnableChildern(groups[i].Transform);
            }
            else
            {
                CommonUtil.DisableChildern(groups[i].Transform);
            }
        }
    }

    protected override void Start() => Init();

    protected override void Update()
    {
        var aspect = CurrentAspect();
        if (aspect != initialAspectRatio)
        {
            CalculateGridLayoutsValues();
            initialAspectRatio = aspect;
            AimAtCurrentGroup();
        }

        if (isLerping)
        {
            SnapToGroup();
        }

        HandleInput();
    }

    private static float CurrentAspect()
    {
        if (Camera.Main is { } main)
        {
            return main.Aspect;
        }

        var backend = Engine.Current.Backend;
        return backend.Height > 0 ? (float)backend.Width / backend.Height : 1f;
    }

    /// <summary>
    /// After a relayout the pages have moved under the content, so the current page is aimed at again;
    /// a finger on the view keeps the content until it lets go.
    /// </summary>
    private void AimAtCurrentGroup()
    {
        if (groups.Length == 0 || scrollContent is null || scrollRect?.IsDragging == true)
        {
            return;
        }

        Canvas.ForceUpdateCanvases();
        CalcualteGroupAnchoredPosition(groups[Math.Clamp(currentGroupIndex, 0, groups.Length - 1)]);
        tempAnchoredPostion = new Vector3(scrollContent.AnchoredPosition, 0);
        isLerping = true;
    }

    /// <summary>The page whose world x is nearest the view's; the first one wins a tie.</summary>
    private SceneObject NearestGroup()
    {
        var middle = Transform.Position.X;
        var nearest = groups[0];
        var best = MathF.Abs(nearest.Transform.Position.X - middle);
        for (var i = 1; i < groups.Length; i++)
        {
            var distance = MathF.Abs(groups[i].Transform.Position.X - middle);
            if (distance < best)
            {
                best = distance;
                nearest = groups[i];
            }
        }

        return nearest;
    }

    private void SetPointer(Sprite? sprite, float alpha)
    {
        if (currentGroupIndex < 0 || currentGroupIndex >= pointers.Length || pointers[currentGroupIndex].GetComponent<Image>() is not { } image)
        {
            return;
        }

        image.Sprite = sprite;
        tempColor = image.Color.WithAlpha(alpha);
        image.Color = tempColor;
    }

    private static void SetInteractable(Transform? button, bool interactable)
    {
        if (button is not null && IsAlive(button) && button.SceneObject.GetComponent<Button>() is { } control)
        {
            control.Interactable = interactable;
        }
    }
}
