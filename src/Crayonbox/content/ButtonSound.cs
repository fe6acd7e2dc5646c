using System.Numerics;
using Brightleaf.Crayonbox.Utility;
using Brightleaf.Platform.Audio;
using Brightleaf.Platform.Core;
using Brightleaf.Platform.UI;

namespace Brightleaf.Crayonbox.Content;

/// <summary>
/// The sound a button answers with: played when the button is clicked, or as soon as it is pressed
/// for buttons that act while held (the zoom). A button that cannot be used when it is pressed stays
/// silent, so a greyed-out undo does not pretend to work; one that its own click greys out (the last
/// undo) still answers.
/// </summary>
public sealed class ButtonSound : Component, IPointerClickHandler, IPointerDownHandler
{
    public AudioClip? clip;

    public float volume = 1f;

    /// <summary>Answer the press rather than the click.</summary>
    public bool onPress;

    private bool pressedUsable;

    /// <summary>Puts the app's button click on <paramref name="button"/>.</summary>
    public static ButtonSound AddTo(SceneObject button, bool onPress = false)
    {
        ArgumentNullException.ThrowIfNull(button);
        var sound = button.AddComponent<ButtonSound>();
        sound.clip = DrawingTemplates.Sound("click");
        sound.onPress = onPress;
        return sound;
    }

    public void OnPointerClick(PointerEventData eventData)
    {
        if (!onPress && pressedUsable)
        {
            Answer();
        }

        pressedUsable = false;
    }

    public void OnPointerDown(PointerEventData eventData)
    {
        pressedUsable = GetComponent<Selectable>() is not { } selectable || selectable.IsInteractable();
        if (onPress && pressedUsable)
        {
            Answer();
        }
    }

    private void Answer() => CommonUtil.PlayOneShotClipAt(clip, Vector3.Zero, volume);
}
