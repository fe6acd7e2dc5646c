using Brightleaf.Platform.Core;
using Brightleaf.Platform.UI;

namespace Brightleaf.Crayonbox.Content;

/// <summary>
/// Keeps the whole reference layout inside the window: a window wider than the reference scales
/// the canvas with its height, a narrower one (4:3, a window dragged narrow) with its width, so
/// the side columns never run into the picture or each other.
/// </summary>
public sealed class ScalerFit : Component
{
    protected override void Awake() => Fit();

    protected override void Update() => Fit();

    private void Fit()
    {
        if (GetComponent<CanvasScaler>() is not { } scaler)
        {
            return;
        }

        var backend = Engine.Current.Backend;
        var reference = scaler.ReferenceResolution;
        var match = backend.Width * reference.Y < backend.Height * reference.X ? 0f : 1f;
        if (scaler.MatchWidthOrHeight != match)
        {
            scaler.MatchWidthOrHeight = match;
        }
    }
}
