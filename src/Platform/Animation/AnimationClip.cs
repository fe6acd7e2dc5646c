using System.Numerics;
using Brightleaf.Platform.Core;
using Brightleaf.Platform.UI;

namespace Brightleaf.Platform.Animation;

/// <summary>
/// A small keyframed animation written in code: local scale, local position (the anchored position
/// on UI objects) and the alpha of fadeable colours. A value without keys is left alone.
/// Clips are definitions and may be shared by many animators.
/// </summary>
public sealed class AnimationClip
{
    /// <summary>An empty clip named <paramref name="name"/>; add keys to its tracks.</summary>
    public AnimationClip(string name, AnimationWrapMode wrapMode = AnimationWrapMode.Hold)
    {
        Name = name ?? throw new ArgumentNullException(nameof(name));
        WrapMode = wrapMode;
    }

    /// <summary>The clip's name, as dumps and warnings show it.</summary>
    public string Name { get; }

    /// <summary>What the clip shows after its last key: held or played again.</summary>
    public AnimationWrapMode WrapMode { get; set; }

    /// <summary>Which fadeables the <see cref="Alpha"/> track drives.</summary>
    public FadeScope FadeScope { get; set; } = FadeScope.Hierarchy;

    /// <summary>Local scale (x, y, z in the key's first three values).</summary>
    public AnimationTrack Scale { get; } = new();

    /// <summary>Local position; on an object with a <see cref="RectTransform"/>, its anchored position.</summary>
    public AnimationTrack Position { get; } = new();

    /// <summary>Opacity 0 to 1 (the key's first value), applied to the fadeables <see cref="FadeScope"/> names.</summary>
    public AnimationTrack Alpha { get; } = new();

    /// <summary>Seconds up to the last key of any track.</summary>
    public float Length => MathF.Max(Scale.Length, MathF.Max(Position.Length, Alpha.Length));

    /// <summary>Adds a local-scale key.</summary>
    public AnimationClip ScaleKey(float time, Vector3 scale, Ease ease = Ease.Linear)
    {
        Scale.Add(new Keyframe(time, new Vector4(scale, 0f), ease));
        return this;
    }

    /// <summary>Adds a local-scale key with the same factor on x and y (z stays 1).</summary>
    public AnimationClip ScaleKey(float time, float scale, Ease ease = Ease.Linear) => ScaleKey(time, new Vector3(scale, scale, 1f), ease);

    /// <summary>Adds a position key (anchored position on UI objects).</summary>
    public AnimationClip PositionKey(float time, Vector3 position, Ease ease = Ease.Linear)
    {
        Position.Add(new Keyframe(time, new Vector4(position, 0f), ease));
        return this;
    }

    /// <summary>Adds an alpha key.</summary>
    public AnimationClip AlphaKey(float time, float alpha, Ease ease = Ease.Linear)
    {
        Alpha.Add(new Keyframe(time, new Vector4(alpha, 0f, 0f, 0f), ease));
        return this;
    }

    /// <summary>A clip that holds this clip's last values (every track's last key at time 0), for resting states.</summary>
    public AnimationClip EndPose(string name)
    {
        var pose = new AnimationClip(name) { FadeScope = FadeScope };
        CopyLastKey(Scale, pose.Scale);
        CopyLastKey(Position, pose.Position);
        CopyLastKey(Alpha, pose.Alpha);
        return pose;
    }

    /// <summary>Clip time for <paramref name="stateTime"/> seconds since the state began, after wrapping.</summary>
    public float WrapTime(float stateTime)
    {
        var length = Length;
        if (WrapMode == AnimationWrapMode.Loop && length > 0f)
        {
            return stateTime % length;
        }

        return MathF.Min(stateTime, length);
    }

    private static void CopyLastKey(AnimationTrack from, AnimationTrack to)
    {
        if (from.Keys.Count > 0)
        {
            to.Add(from.Keys[^1] with { Time = 0f });
        }
    }

    /// <summary>Applies the values at <paramref name="stateTime"/> to <paramref name="target"/> and the given fadeables.</summary>
    internal void Apply(Transform target, List<IFadeable> fadeables, float stateTime)
    {
        var t = WrapTime(stateTime);
        if (Scale.Keys.Count > 0)
        {
            var s = Scale.Evaluate(t);
            target.LocalScale = new Vector3(s.X, s.Y, s.Z);
        }

        if (Position.Keys.Count > 0)
        {
            var p = Position.Evaluate(t);
            var position = new Vector3(p.X, p.Y, p.Z);
            if (target is RectTransform rect)
            {
                rect.AnchoredPosition3D = position;
            }
            else
            {
                target.LocalPosition = position;
            }
        }

        if (Alpha.Keys.Count > 0)
        {
            var alpha = Alpha.Evaluate(t).X;
            for (var i = 0; i < fadeables.Count; i++)
            {
                fadeables[i].Alpha = alpha;
            }
        }
    }
}
