using System.Collections;
using System.Numerics;
using Brightleaf.Platform.Core;
using Brightleaf.Platform.UI;

namespace Brightleaf.Crayonbox.Logic;

/// <summary>
/// Shakes its interface object from side to side, dying away over <see cref="duration"/> seconds of the
/// unscaled clock, and puts it back exactly where it was. A shake asked for during a shake starts over.
/// </summary>
public class ShakeCue : Component
{
    public float duration = 0.6f;

    /// <summary>The widest swing, in the canvas's units.</summary>
    public float distance = 14f;

    public int swings = 4;

    private Routine? shaking;
    private Vector2 rest;

    /// <summary>True while the object is away from its place.</summary>
    public bool isShaking => shaking is { IsDone: false };

    public void Play()
    {
        if (!IsActiveAndEnabled || SceneObject.IsDestroyRequested || Transform is not RectTransform rect)
        {
            return;
        }

        if (isShaking)
        {
            StopRoutine(shaking);
            rect.AnchoredPosition = rest;
        }

        rest = rect.AnchoredPosition;
        shaking = StartRoutine(Shake(rect));
    }

    protected override void OnDisable()
    {
        if (isShaking && Transform is RectTransform rect)
        {
            rect.AnchoredPosition = rest;
        }

        shaking = null;
    }

    private IEnumerator Shake(RectTransform rect)
    {
        for (var t = 0f; t < duration; t += Time.UnscaledDeltaTime)
        {
            var swing = MathF.Sin(2f * MathF.PI * swings * t / duration) * (1f - (t / duration));
            rect.AnchoredPosition = rest + new Vector2(distance * swing, 0f);
            yield return null;
        }

        rect.AnchoredPosition = rest;
    }
}
