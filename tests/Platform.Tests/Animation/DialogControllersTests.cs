/*
 * Runs a dialog and its overlay through show and hide, using the controllers built by
 * AnimatorControllers.Toggle and AnimatorControllers.Switch. The constructor resets the engine,
 * builds both objects with their clips and steps once, so each test starts from the settled hidden
 * pose. Tests then call Show or Hide, which only set parameters, and step the engine before
 * reading states, scale and FadeProbe alphas.
 */
using System.Numerics;
using Brightleaf.Platform.Animation;
using Brightleaf.Platform.Core;

namespace Brightleaf.Platform.Tests.Animation;

/// <summary>The show/hide pattern of the app's confirm dialogs over a dimming overlay.</summary>
public class DialogControllersTests
{
    private const float Frame = 1f / 60f;
    private readonly Animator dialog;
    private readonly Animator overlay;
    private readonly FadeProbe dialogImage;
    private readonly FadeProbe buttonImage;
    private readonly FadeProbe overlayImage;

    public DialogControllersTests()
    {
        Engine.Reset();
        // The scale overshoots to 1.1 at 0.2 s and settles at 1 by 0.3 s. The dialog clips keep
        // the default fade scope, so the button fades along with the box.
        var popIn = new AnimationClip("PopIn")
            .ScaleKey(0f, 0f).ScaleKey(0.2f, 1.1f, Ease.OutQuad).ScaleKey(0.3f, 1f)
            .AlphaKey(0f, 0f).AlphaKey(0.2f, 1f);
        var popOut = new AnimationClip("PopOut")
            .ScaleKey(0f, 1f).ScaleKey(0.2f, 0f, Ease.InBack)
            .AlphaKey(0f, 1f).AlphaKey(0.2f, 0f);
        // Object scope limits the overlay's fades to its own object, unlike the dialog's clips.
        var dim = new AnimationClip("Dim") { FadeScope = FadeScope.Object }.AlphaKey(0f, 0f).AlphaKey(0.25f, 0.6f);
        var clear = new AnimationClip("Clear") { FadeScope = FadeScope.Object }.AlphaKey(0f, 0.6f).AlphaKey(0.25f, 0f);

        var whiteArea = new SceneObject("whiteArea");
        overlayImage = whiteArea.AddComponent<FadeProbe>();
        overlay = whiteArea.AddComponent<Animator>();
        overlay.Controller = AnimatorControllers.Switch("WhiteArea", "Running", dim, clear);

        var box = new SceneObject("TrashConfirmDialog", withRectTransform: true);
        dialogImage = box.AddComponent<FadeProbe>();
        buttonImage = SceneObject.CreateChild("YesButton", box.Transform, withRectTransform: true).AddComponent<FadeProbe>();
        dialog = box.AddComponent<Animator>();
        dialog.Controller = AnimatorControllers.Toggle("Dialog", "On", "Off", popIn, popOut);
        // Without this step the hidden state would not yet have set the scale and alphas to 0.
        Engine.Current.Step();
    }

    [Fact]
    public void The_dialog_starts_hidden_and_the_overlay_clear()
    {
        Assert.Equal("Hidden", dialog.CurrentStateName);
        // Scale keys given as one number change X and Y; Z stays at 1.
        Assert.Equal(Vector3.Zero with { Z = 1f }, dialog.Transform.LocalScale);
        Assert.Equal(0f, buttonImage.Alpha);
        Assert.Equal(0f, overlayImage.Alpha);
    }

    [Fact]
    public void Show_pops_the_dialog_in_and_dims_the_overlay()
    {
        Show();
        Engine.Current.Step();
        Assert.Equal("Shown", dialog.CurrentStateName);
        Assert.Equal("On", overlay.CurrentStateName);

        Engine.Current.Step(12); // 0.2 s into the clip: the overshoot
        Assert.Equal(1.1f, dialog.Transform.LocalScale.X, 3);

        Engine.Current.Step(30);
        Assert.Equal(Vector3.One, dialog.Transform.LocalScale);
        Assert.Equal(1f, dialogImage.Alpha);
        Assert.Equal(1f, buttonImage.Alpha);
        Assert.Equal(0.6f, overlayImage.Alpha, 4);
        // On is still set after it has moved the dialog to Shown, which is why Show and Hide each
        // clear the opposite parameter.
        Assert.True(dialog.GetBool("On"));
    }

    [Fact]
    public void Hide_after_show_pops_out_and_clears_the_overlay_and_show_works_again()
    {
        Show();
        Engine.Current.Step(30);
        Hide();
        Engine.Current.Step();
        Assert.Equal("Hiding", dialog.CurrentStateName);
        Assert.Equal("Off", overlay.CurrentStateName);

        Engine.Current.Step(30);
        Assert.Equal(0f, dialog.Transform.LocalScale.X);
        Assert.Equal(0f, buttonImage.Alpha);
        Assert.Equal(0f, overlayImage.Alpha);

        Show();
        Engine.Current.Step(30);
        Assert.Equal("Shown", dialog.CurrentStateName);
        Assert.Equal(1f, buttonImage.Alpha);
    }

    [Fact]
    public void Hide_in_the_middle_of_the_pop_in_turns_back_at_once()
    {
        Show();
        Engine.Current.Step(5);
        // The pop-in is 4/60 s old here and its scale about 0.61, so the 1 asserted below is a
        // jump to the hide clip's start, not a blend.
        Hide();
        Engine.Current.Step();

        Assert.Equal("Hiding", dialog.CurrentStateName);
        Assert.Equal(1f, dialog.Transform.LocalScale.X); // the hide clip starts from its first key
    }

    [Fact]
    public void Showing_twice_does_not_restart_the_pop_in()
    {
        Show();
        Engine.Current.Step(10);
        Show();
        Engine.Current.Step();

        Assert.Equal("Shown", dialog.CurrentStateName);
        Assert.Equal(10 * Frame, dialog.CurrentStateTime, 4); // entered at time 0, then ten frames
    }

    /// <summary>
    /// Off is cleared before On is set, or a value left by an earlier Hide would still be there.
    /// SetTrigger also works on the overlay's bool Running, which then stays true until Hide clears
    /// it.
    /// </summary>
    private void Show()
    {
        overlay.SetTrigger("Running");
        dialog.SetBool("Off", false);
        dialog.SetTrigger("On");
    }

    /// <summary>
    /// Mirrors Show: clears On first, then sets Off, while the overlay follows its bool back to
    /// false.
    /// </summary>
    private void Hide()
    {
        overlay.SetBool("Running", false);
        dialog.SetBool("On", false);
        dialog.SetTrigger("Off");
    }
}
