/*
 * Shares one Animator through a static field, so Show and Hide need no reference to the overlay.
 * Awake claims the field only when it holds no live Animator, and Animated turns a destroyed one
 * into null, making both calls do nothing.
 */
using Brightleaf.Platform.Animation;
using Brightleaf.Platform.Core;

namespace Brightleaf.Crayonbox.Logic;

/// <summary>The white overlay that dims the screen behind dialogs.</summary>
public class WhiteArea : Component
{
    public static Animator? WhiteAreaAnimator;

    static WhiteArea() => Engine.Resetting += () => WhiteAreaAnimator = null;

    public static void Show() => Animated()?.SetTrigger("Running");

    public static void Hide() => Animated()?.SetBool("Running", false);

    protected override void Awake()
    {
        if (!IsAlive(WhiteAreaAnimator))
        {
            WhiteAreaAnimator = GetComponent<Animator>();
        }
    }

    protected override void OnEnable() => Hide();

    private static Animator? Animated() => IsAlive(WhiteAreaAnimator) ? WhiteAreaAnimator : null;
}
