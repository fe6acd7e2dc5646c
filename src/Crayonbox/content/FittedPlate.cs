using System.Numerics;
using Brightleaf.Platform.Core;
using Brightleaf.Platform.UI;

namespace Brightleaf.Crayonbox.Content;

/// <summary>
/// Keeps the plate of an image that a layout sizes fitted to the image's own size: its corners never
/// reach past half the smaller side, however the window squeezes it.
/// </summary>
public sealed class FittedPlate : Component
{
    public float radius = 26f;

    public bool rim = true;

    private Vector2 drawnFor;

    protected override void Update()
    {
        if (GetComponent<Image>() is not { } image)
        {
            return;
        }

        var size = image.RectTransform.Size;
        var rounded = new Vector2(MathF.Round(size.X), MathF.Round(size.Y));
        if (rounded != drawnFor && rounded.X >= 1 && rounded.Y >= 1)
        {
            drawnFor = rounded;
            image.Sprite = UiKit.Plate(rounded, radius, rim);
        }
    }
}
