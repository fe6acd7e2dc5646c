/*
 * Opens and closes a dialog by setting parameters on its own animator and the overlay's, while a
 * flag tells the back key's handler whether it is open.
 */
using Brightleaf.Platform.Animation;
using Brightleaf.Platform.Core;

namespace Brightleaf.Crayonbox.Logic;

/// <summary>An animated yes/no dialog shown over the dimming white overlay.</summary>
public class ConfirmDialog : Component
{
    public Animator? animator;
    public bool visible;
    public Animator? whiteAreaAnimator;

    public void Show()
    {
        FillReferences();
        visible = true;
        whiteAreaAnimator?.SetTrigger("Running");
        // Clears the Off an earlier Hide raised before On is set; Hide mirrors this.
        animator?.SetBool("Off", false);
        animator?.SetTrigger("On");
    }

    public void Hide()
    {
        FillReferences();
        visible = false;
        whiteAreaAnimator?.SetBool("Running", false);
        animator?.SetBool("On", false);
        animator?.SetTrigger("Off");
    }

    protected override void Start() => FillReferences();

    /// <summary>
    /// Show and Hide call this too, as either may run before Start; only null fields are looked up,
    /// so assigned animators stay.
    /// </summary>
    private void FillReferences()
    {
        animator ??= GetComponent<Animator>();
        whiteAreaAnimator ??= SceneObject.Find("whiteArea")?.GetComponent<Animator>();
    }
}
