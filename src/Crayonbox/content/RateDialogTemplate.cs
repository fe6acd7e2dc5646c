/*
 * Assembles the dialog as a template, which the home scene hands to RateEngine as its
 * rateDlgPrefab. Two layouts share the card: the dialog's own horizontal group lines up the
 * buttons along the bottom, while the message block is kept out of it and stacks its texts in a
 * vertical group. No click listeners are attached here.
 */
using System.Numerics;
using Brightleaf.Platform.Core;
using Brightleaf.Platform.Rendering;
using Brightleaf.Platform.UI;
using static Brightleaf.Crayonbox.Content.UiKit;

namespace Brightleaf.Crayonbox.Content;

/// <summary>The rating dialog template: a card with a friendly question over its answers, "Rate now" first and "Not now" second.</summary>
public static class RateDialogTemplate
{
    private static readonly Vector2 Size = new(640, 380);

    private static readonly Vector2 AnswerSize = new(220, 84);

    public static SceneObject Create()
    {
        var dialog = SceneObject.CreateTemplate("RateDialog", withRectTransform: true);
        dialog.Layer = RenderLayers.UI;
        Place(dialog, Centre, Vector2.Zero, Size);
        var image = dialog.AddComponent<Image>();
        image.Sprite = Plate(Size, 36, rim: false);
        image.Color = UiKit.Paper;
        var shadow = dialog.AddComponent<Shadow>();
        shadow.EffectColor = new Color(0, 0, 0, 0.2f);
        shadow.EffectDistance = new Vector2(0, -8);
        // With 36 of padding the 84-high buttons reach 120 from the bottom, below the message,
        // which takes the top 240 of 380.
        Group<HorizontalLayoutGroup>(dialog, 40, TextAnchor.LowerCenter, new RectOffset(0, 0, 0, 36));

        var message = Child("Message", dialog.Transform);
        Loose(message);
        var rect = Place(message, TopCentre, Vector2.Zero, new Vector2(Size.X, 240));
        // The texts need 30 + 60 + 8 + 50 + 8 + 70 = 226 of the block's 240.
        Group<VerticalLayoutGroup>(message, 8, TextAnchor.UpperCenter, new RectOffset(0, 0, 30, 0));
        Label("Stars", rect, new Vector2(400, 60), "★ ★ ★ ★ ★", 48, Color.FromHex("#f4a300"));
        Label("Title", rect, new Vector2(580, 50), "Enjoying Crayonbox?", 40, Grape);
        Label("Body", rect, new Vector2(560, 70), "Grown-ups: a rating in the store helps us draw more pictures.", 24, Ink);

        // Child order sets the places in the row, so this button comes out on the left.
        TextButton("OkButton", dialog.Transform, AnswerSize, Leaf, "Rate now", 32);
        TextButton("NoButton", dialog.Transform, AnswerSize, Pebble, "Not now", 32);
        return dialog;
    }
}
