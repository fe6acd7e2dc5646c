/*
 * Marks selection by rewriting only the alpha of the Image on the same object, keeping its colour;
 * without an Image, both selection calls do nothing.
 */
using Brightleaf.Platform.Core;
using Brightleaf.Platform.UI;

namespace Brightleaf.Crayonbox.Logic;

/// <summary>A thickness button; the selected one is drawn half transparent.</summary>
public class ThicknessSize : Component
{
    public float value = 0.025f;

    public void EnableSelection() => SetAlpha(0.5f);

    public void DisableSelection() => SetAlpha(1.0f);

    private void SetAlpha(float alpha)
    {
        var image = GetComponent<Image>();
        if (image is not null)
        {
            image.Color = image.Color.WithAlpha(alpha);
        }
    }
}
