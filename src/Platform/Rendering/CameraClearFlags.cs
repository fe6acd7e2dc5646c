namespace Brightleaf.Platform.Rendering;

/// <summary>What a camera clears in its viewport before it draws.</summary>
public enum CameraClearFlags
{
    /// <summary>Fill the viewport with <see cref="Camera.BackgroundColor"/>.</summary>
    SolidColor = 0,

    /// <summary>Keep the colours below; 2D drawing keeps no depth, so nothing is cleared.</summary>
    Depth = 1,

    /// <summary>Clear nothing: draw over what earlier cameras drew.</summary>
    Nothing = 2,
}
