namespace Brightleaf.Platform.UI;

/// <summary>Where a canvas draws.</summary>
public enum RenderMode
{
    /// <summary>Over everything, in window pixels.</summary>
    ScreenSpaceOverlay = 0,

    /// <summary>For a camera; drawn and hit-tested here like <see cref="ScreenSpaceOverlay"/>.</summary>
    ScreenSpaceCamera = 1,

    /// <summary>In the world, sorted with the sprites by the canvas's sorting order.</summary>
    WorldSpace = 2,
}
