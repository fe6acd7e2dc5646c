using System.Numerics;
using Brightleaf.Platform.Core;
using Brightleaf.Platform.Rendering;
using Brightleaf.Platform.UI;
using static Brightleaf.Crayonbox.Content.UiKit;

namespace Brightleaf.Crayonbox.Content;

/// <summary>
/// The sky the home and album screens stand in: a few clouds and two rolling hills along the bottom,
/// on a canvas below the screen's own that takes no taps.
/// </summary>
public static class ScreenBackdrop
{
    /// <summary>Below every screen canvas.</summary>
    public const int SortingOrder = -10;

    /// <summary>The hills' share of the window height.</summary>
    private const float HillsShare = 0.24f;

    /// <summary>Where the clouds float (anchor, 0–1 from the bottom-left), how wide they are in canvas units, and how see-through.</summary>
    private static readonly (Vector2 Anchor, float Width, float Alpha)[] Clouds =
    [
        (new Vector2(0.2f, 0.5f), 220, 0.85f),
        (new Vector2(0.8f, 0.42f), 260, 0.8f),
        (new Vector2(0.84f, 0.9f), 170, 0.7f),
    ];

    public static SceneObject Build()
    {
        var canvas = UiKit.Canvas("Backdrop", SortingOrder);
        var cloud = AppAssets.Sprite("backdrop/Cloud.svg", 200);
        for (var i = 0; i < Clouds.Length; i++)
        {
            var (anchor, width, alpha) = Clouds[i];
            var obj = Child("Cloud" + (i + 1), canvas.Transform);
            Place(obj, anchor, Vector2.Zero, new Vector2(width, width / 2));
            Still(obj, cloud).Color = Color.White.WithAlpha(alpha);
        }

        var hills = Child("Hills", canvas.Transform);
        var rect = Stretch(hills);
        rect.AnchorMax = new Vector2(1, HillsShare);
        Still(hills, AppAssets.Sprite("backdrop/Hills.svg", 320));
        return canvas;
    }

    private static Image Still(SceneObject obj, Sprite sprite)
    {
        var image = obj.AddComponent<Image>();
        image.Sprite = sprite;
        image.RaycastTarget = false;
        return image;
    }
}
