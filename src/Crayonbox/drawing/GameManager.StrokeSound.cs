using System.Numerics;
using Brightleaf.Platform.Audio;
using Brightleaf.Platform.Core;
using Brightleaf.Platform.Input;

namespace Brightleaf.Crayonbox.Logic;

/// <summary>
/// The soft sound of a stroke being drawn: one looping voice whose loudness follows how fast the
/// pointer moves with a line tool. It rises quickly when the stroke moves, fades when the finger
/// rests or lifts, and stops once silent, so a held finger makes no sound and strokes never pile up
/// voices. Muting needs nothing here: the listener's master volume covers this voice too.
/// </summary>
public partial class GameManager
{
    /// <summary>The loudest the drawing sound gets: well under the buttons' answers, a background rustle.</summary>
    internal const float StrokeSoundVolume = 0.3f;

    /// <summary>Pointer speeds, window pixels a second: below the first nothing is heard, from the second on the full volume.</summary>
    private const float QuietSpeed = 30f;

    private const float FullSpeed = 700f;

    /// <summary>Seconds from silence to the full volume, and back.</summary>
    private const float RiseTime = 0.06f;

    private const float FadeTime = 0.2f;

    /// <summary>The looped clip; without it strokes are silent.</summary>
    public AudioClip? strokeClip;

    private AudioSource? strokeSound;
    private Vector2 lastStrokePointer;
    private bool strokeWasMoving;
    private float strokeLevel;

    /// <summary>The drawing voice's loudness now, before the listener's volume.</summary>
    internal float StrokeSoundLevel => strokeLevel;

    /// <summary>Called once a frame after the input was handled, whatever else the frame did.</summary>
    private void FollowStrokeSound()
    {
        var dt = Time.UnscaledDeltaTime;
        var drawing = currentLine is not null && IsAlive(currentLine) && !WebPrint.isRunning;
        var pointer = PointerOnScreen();
        var target = 0f;
        if (drawing && strokeWasMoving && dt > 0f)
        {
            var speed = Vector2.Distance(pointer, lastStrokePointer) / dt;
            var t = Math.Clamp((speed - QuietSpeed) / (FullSpeed - QuietSpeed), 0f, 1f);
            target = StrokeSoundVolume * t * t * (3f - (2f * t));
        }

        lastStrokePointer = pointer;
        strokeWasMoving = drawing;
        var step = StrokeSoundVolume * dt / (target > strokeLevel ? RiseTime : FadeTime);
        strokeLevel = target > strokeLevel ? Math.Min(target, strokeLevel + step) : Math.Max(target, strokeLevel - step);
        if (strokeLevel <= 0f)
        {
            if (strokeSound is not null && strokeSound.IsPlaying)
            {
                strokeSound.Stop();
            }

            return;
        }

        var source = StrokeVoice();
        if (source is null)
        {
            return;
        }

        source.Volume = strokeLevel;
        if (!source.IsPlaying)
        {
            source.Play();
        }
    }

    /// <summary>The one source the drawing sound plays on, made on first use.</summary>
    private AudioSource? StrokeVoice()
    {
        if (strokeClip is null)
        {
            return null;
        }

        if (strokeSound is null || !IsAlive(strokeSound))
        {
            var holder = SceneObject.CreateChild("StrokeSound", Transform);
            strokeSound = holder.AddComponent<AudioSource>();
            strokeSound.Clip = strokeClip;
            strokeSound.Loop = true;
        }

        return strokeSound;
    }

    /// <summary>The pointer in window pixels: the first finger on a touch screen, else the mouse.</summary>
    private static Vector2 PointerOnScreen()
    {
        if (!Input.IsMobilePlatform)
        {
            var mouse = Input.MousePosition;
            return new Vector2(mouse.X, mouse.Y);
        }

        return Input.TouchCount > 0 ? Input.GetTouch(0).Position : Vector2.Zero;
    }
}
