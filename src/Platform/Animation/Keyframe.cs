using System.Numerics;

namespace Brightleaf.Platform.Animation;

/// <summary>A value at a time of a track; <see cref="Ease"/> shapes the motion from the previous key into this one.</summary>
public readonly record struct Keyframe(float Time, Vector4 Value, Ease Ease = Ease.Linear);
