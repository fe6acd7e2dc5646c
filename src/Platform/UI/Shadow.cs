using System.Numerics;
using Brightleaf.Platform.Core;
using Brightleaf.Platform.Rendering;

namespace Brightleaf.Platform.UI;

/// <summary>A drop shadow: the graphic on the same object is drawn again beneath itself, offset and in <see cref="EffectColor"/>.</summary>
public sealed class Shadow : Component
{
    /// <summary>The shadow's colour; half-transparent black by default.</summary>
    public Color EffectColor { get; set; } = new(0, 0, 0, 0.5f);

    /// <summary>Offset of the shadow in the graphic's local units; the default falls right and down.</summary>
    public Vector2 EffectDistance { get; set; } = new(1, -1);

    /// <summary>Multiplies the shadow's alpha by the graphic's, so a fading graphic fades its shadow.</summary>
    public bool UseGraphicAlpha { get; set; } = true;

    internal Color ColorFor(Color graphicColor) =>
        EffectColor.WithAlpha(EffectColor.A * (UseGraphicAlpha ? graphicColor.A : 1f));
}
