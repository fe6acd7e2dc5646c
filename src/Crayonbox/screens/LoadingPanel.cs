using System.Numerics;
using Brightleaf.Platform.Core;

/// <summary>
/// The panel shown while a scene switch is pending. It is authored hidden (scaled to nothing) and is
/// never hidden again by code: the scene it belongs to is replaced.
/// </summary>
public class LoadingPanel : Component
{
    /// <summary>Shows the panel; depth scale 1, not 0, since a flat matrix cannot be inverted and the panel must keep taps off the screen below.</summary>
    public void showPanel() => Transform.LocalScale = Vector3.One;

    public void hidePanel() => Transform.LocalScale = Vector3.Zero;
}
