namespace Brightleaf.Platform.Animation;

/// <summary>Something drawn with a colour whose alpha an animation can fade (sprites, UI images, labels).</summary>
public interface IFadeable
{
    /// <summary>Alpha of the colour, 0 (clear) to 1 (opaque).</summary>
    float Alpha { get; set; }
}
