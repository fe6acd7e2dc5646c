using System.Numerics;
using Brightleaf.Platform.Core;
using Brightleaf.Platform.UI;

namespace Brightleaf.Crayonbox.Content;

/// <summary>The rating dialog template: a card with a friendly question, "Rate now" first and "Not now" second.</summary>
public static class RateDialogTemplate
{
    private static readonly Vector2 Size = new(640, 380);

    public static SceneObject Create()
    {
        var dialog = SceneObject.CreateTemplate("RateDialog", withRectTransform: true);
        var rect = (RectTransform)dialog.Transform;
        rect.AnchorMin = ServiceUi.Centre;
        rect.AnchorMax = ServiceUi.Centre;
        rect.Pivot = ServiceUi.Centre;
        rect.SizeDelta = Size;
        var image = dialog.AddComponent<Image>();
        image.Sprite = ServiceUi.RoundedSprite(Size, 36);
        image.Color = ServiceUi.Paper;
        var shadow = dialog.AddComponent<Shadow>();
        shadow.EffectColor = new Brightleaf.Platform.Rendering.Color(0, 0, 0, 0.2f);
        shadow.EffectDistance = new Vector2(0, -8);
        ServiceUi.Label("Stars", rect, new Vector2(0, 130), new Vector2(400, 60), "★ ★ ★ ★ ★", 48, Brightleaf.Platform.Rendering.Color.FromHex("#f4a300"));
        ServiceUi.Label("Title", rect, new Vector2(0, 68), new Vector2(580, 50), "Enjoying Crayonbox?", 40, ServiceUi.Grape);
        ServiceUi.Label("Body", rect, new Vector2(0, 2), new Vector2(560, 70), "Grown-ups: a rating in the store helps us draw more pictures.", 24, ServiceUi.Ink);
        ServiceUi.Button("OkButton", rect, ServiceUi.Centre, new Vector2(-130, -110), new Vector2(220, 84), ServiceUi.Leaf, "Rate now", 32);
        ServiceUi.Button("NoButton", rect, ServiceUi.Centre, new Vector2(130, -110), new Vector2(220, 84), ServiceUi.Pebble, "Not now", 32);
        return dialog;
    }
}
