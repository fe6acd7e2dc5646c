using System.Numerics;

namespace Brightleaf.Platform.Input;

/// <summary>One finger in this frame's snapshot; positions are screen points, origin bottom-left.</summary>
public readonly record struct Touch(int FingerId, Vector2 Position, Vector2 DeltaPosition, TouchPhase Phase);
