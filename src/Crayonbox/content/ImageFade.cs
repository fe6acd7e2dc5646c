using Brightleaf.Platform.Animation;
using Brightleaf.Platform.Core;
using Brightleaf.Platform.UI;

namespace Brightleaf.Crayonbox.Content;

/// <summary>Lets an animation clip's fade track drive the alpha of the UI image beside it (the save flash, the white overlay).</summary>
public sealed class ImageFade : Component, IFadeable
{
    public float Alpha
    {
        get => GetComponent<Image>()?.Color.A ?? 0f;
        set
        {
            if (GetComponent<Image>() is { } image)
            {
                var c = image.Color;
                image.Color = new Brightleaf.Platform.Rendering.Color(c.R, c.G, c.B, value);
            }
        }
    }
}
