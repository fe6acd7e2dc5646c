using System.Numerics;
using Brightleaf.Platform.Animation;
using Brightleaf.Platform.Core;

/// <summary>
/// Slides its object into place every time it becomes active, and back to where it was when it
/// goes inactive, so every appearance starts from the same place.
/// </summary>
public class FTween : Component
{
    private const float MOVE_TIME = 1.0f;

    private const float DISABLE_DELAY = 1.5f;

    public Tweenbuttons buttonTween;

    public Vector3 startPos;

    public bool canDisableOnComplete;

    public void tweenComplete()
    {
        if (canDisableOnComplete)
        {
            Invoke(nameof(lateDisable), DISABLE_DELAY);
        }
    }

    public void lateDisable()
    {
        Transform.LocalPosition = startPos;
        SceneObject.SetActive(false);
    }

    protected override void OnEnable()
    {
        startPos = Transform.LocalPosition;
        Vector3? target = buttonTween switch
        {
            Tweenbuttons.inGameEndScroller => Vector3.Zero,
            Tweenbuttons.slideToLeftSide or Tweenbuttons.slideToRightSide or Tweenbuttons.bringToTop or Tweenbuttons.bringToDown => startPos,
            _ => null,
        };
        if (target is null)
        {
            return;
        }

        // In world units along the object's own axes: rotated, not scaled.
        Transform.Position += Vector3.Transform(StartOffset(buttonTween), Transform.Rotation);
        Tween.MoveToLocal(SceneObject, target.Value, MOVE_TIME, Ease.InOutBack, SceneObject, nameof(tweenComplete));
    }

    protected override void OnDisable() => Transform.LocalPosition = startPos;

    private static Vector3 StartOffset(Tweenbuttons tween) => tween switch
    {
        Tweenbuttons.slideToLeftSide => new Vector3(-2, 0, 0),
        Tweenbuttons.slideToRightSide => new Vector3(20, 0, 0),
        Tweenbuttons.bringToTop => new Vector3(0, 40, 0),
        Tweenbuttons.bringToDown => new Vector3(0, -40, 0),
        _ => Vector3.Zero,
    };
}
