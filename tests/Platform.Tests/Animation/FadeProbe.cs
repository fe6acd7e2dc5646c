using Brightleaf.Platform.Animation;
using Brightleaf.Platform.Core;

namespace Brightleaf.Platform.Tests.Animation;

/// <summary>A fadeable stand-in for images and sprites.</summary>
public sealed class FadeProbe : Component, IFadeable
{
    public float Alpha { get; set; } = 1f;
}
