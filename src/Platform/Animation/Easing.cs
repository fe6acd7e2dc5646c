namespace Brightleaf.Platform.Animation;

/// <summary>
/// Easing functions: progress 0–1 in, eased progress out, exactly 0 at 0 and exactly 1 at 1.
/// The back easings use the customary overshoot of 1.70158 (about 10 % past the end).
/// </summary>
public static class Easing
{
    /// <summary>The usual back overshoot.</summary>
    public const float BackOvershoot = 1.70158f;

    /// <summary>Eased progress of <paramref name="t"/>, clamped to 0–1 first.</summary>
    public static float Evaluate(Ease ease, float t)
    {
        if (!(t > 0f))
        {
            return 0f;
        }

        if (t >= 1f)
        {
            return 1f;
        }

        return ease switch
        {
            Ease.InQuad => t * t,
            Ease.OutQuad => 1f - ((1f - t) * (1f - t)),
            Ease.InOutQuad => t < 0.5f ? 2f * t * t : 1f - (MathF.Pow((-2f * t) + 2f, 2f) / 2f),
            Ease.InCubic => t * t * t,
            Ease.OutCubic => 1f - MathF.Pow(1f - t, 3f),
            Ease.InOutCubic => t < 0.5f ? 4f * t * t * t : 1f - (MathF.Pow((-2f * t) + 2f, 3f) / 2f),
            Ease.InSine => 1f - MathF.Cos(t * MathF.PI / 2f),
            Ease.OutSine => MathF.Sin(t * MathF.PI / 2f),
            Ease.InOutSine => -(MathF.Cos(MathF.PI * t) - 1f) / 2f,
            Ease.InBack => InBack(t),
            Ease.OutBack => OutBack(t),
            Ease.InOutBack => InOutBack(t),
            _ => t,
        };
    }

    /// <summary>Back easing at the start: dips below 0 before rising to 1.</summary>
    public static float InBack(float t, float overshoot = BackOvershoot) => ((overshoot + 1f) * t * t * t) - (overshoot * t * t);

    /// <summary>Back easing at the end: passes 1, then settles on it.</summary>
    public static float OutBack(float t, float overshoot = BackOvershoot)
    {
        var u = t - 1f;
        return 1f + ((overshoot + 1f) * u * u * u) + (overshoot * u * u);
    }

    /// <summary>Back easing at both ends; the overshoot is widened by 1.525 as is customary.</summary>
    public static float InOutBack(float t, float overshoot = BackOvershoot)
    {
        var s = overshoot * 1.525f;
        if (t < 0.5f)
        {
            var a = 2f * t;
            return a * a * (((s + 1f) * a) - s) / 2f;
        }

        var b = (2f * t) - 2f;
        return ((b * b * (((s + 1f) * b) + s)) + 2f) / 2f;
    }
}
