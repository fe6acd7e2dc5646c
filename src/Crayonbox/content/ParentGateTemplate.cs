/*
 * Builds the popup's object tree from UiKit pieces and returns the ParentGatePopup component on
 * its root. Build makes the canvas, root and card, then hands the same popup to BuildQuestion and
 * BuildAnswers, which store the labels they create in its mNum1 to mNum6 fields. No sum is made
 * here: the number labels start with fixed texts, "1" and "0". Clicks go to a ParentGatePopupBtn
 * on each button, through one handler for answers and another for closing.
 */
using System.Numerics;
using Brightleaf.Platform.Core;
using Brightleaf.Platform.UI;
using static Brightleaf.Crayonbox.Content.UiKit;

namespace Brightleaf.Crayonbox.Content;

/// <summary>
/// The parent gate popup: a question card ("7 × 3 = ?"), four answer buttons and a close button,
/// on its own canvas above the screen. It starts hidden (scaled to nothing).
/// </summary>
public static class ParentGateTemplate
{
    /// <summary>The gate's canvas draws above the screens and the rating dialog.</summary>
    public const int SortingOrder = 60;

    private static readonly Vector2 CardSize = new(660, 440);

    /// <summary>Builds the popup into the scene being built; <paramref name="url"/> is what the URL action opens.</summary>
    public static ParentGatePopup Build(string url)
    {
        var canvas = UiKit.Canvas("ParentGateCanvas", SortingOrder);
        var root = Child("ParentGatePopup", canvas.Transform);
        Stretch(root);
        var popup = root.AddComponent<ParentGatePopup>();
        popup.mUrl = url;
        Dim(root.Transform);
        var card = Card("Card", root.Transform, CardSize, UiKit.Paper, 36).Transform;
        // The rows must fit the card's height: 50 + 36 + 100 + 110 plus three gaps of 20 is 356,
        // within the 392 that the 24 paddings leave of 440.
        Group<VerticalLayoutGroup>(card.SceneObject, 20, TextAnchor.MiddleCenter, new RectOffset(40, 40, 24, 24));
        Label("Title", card, new Vector2(460, 50), "Grown-ups only", 40, Grape);
        Label("Hint", card, new Vector2(580, 36), "Please ask a grown-up to answer:", 24, Ink);
        BuildQuestion(card, popup);
        BuildAnswers(card, popup);
        var close = TextButton("CloseButton", card, new Vector2(76, 76), Berry, "X", 36);
        // Taken out of the card's vertical group, which would otherwise stack it as a fifth row,
        // so that Place can pin it to the corner.
        Loose(close.SceneObject);
        Place(close.SceneObject, TopRight, new Vector2(-14, -14), new Vector2(76, 76));
        var closer = close.SceneObject.AddComponent<ParentGatePopupBtn>();
        close.OnClick.AddListener(closer, static b => b.OnCloseBtnClick());
        // Scaling the root hides the dimming and the card together while the objects stay active,
        // so showing the popup means restoring this scale.
        root.Transform.LocalScale = Vector3.Zero;
        return popup;
    }

    /// <summary>The two factors on a sunny bubble.</summary>
    private static void BuildQuestion(Transform card, ParentGatePopup popup)
    {
        var row = Child("Question", card);
        ((RectTransform)row.Transform).SizeDelta = new Vector2(520, 100);
        Group<HorizontalLayoutGroup>(row, 10);
        // Added before the labels so that it draws behind them, and kept out of the row's layout
        // so that it takes no room beside them.
        var bubble = Card("Bubble", row.Transform, new Vector2(520, 100), Sunny, 40);
        Loose(bubble.SceneObject);
        Stretch(bubble.SceneObject);
        popup.mNum1 = Label("Num1", row.Transform, new Vector2(110, 90), "1", 64, Ink);
        Label("Times", row.Transform, new Vector2(70, 90), "×", 56, Ink);
        popup.mNum2 = Label("Num2", row.Transform, new Vector2(110, 90), "1", 64, Ink);
        Label("Equals", row.Transform, new Vector2(130, 90), "= ?", 56, Ink);
    }

    private static void BuildAnswers(Transform card, ParentGatePopup popup)
    {
        var row = Child("Answers", card);
        ((RectTransform)row.Transform).SizeDelta = new Vector2(580, 110);
        Group<HorizontalLayoutGroup>(row, 20);
        var colours = new[] { Sea, Leaf, Berry, Grape };
        var labels = new TextLabel[4];
        // The index ties each button to its colour and its label, left to right, so another answer
        // also needs another colour, array slot and popup field.
        for (var i = 0; i < 4; i++)
        {
            var button = TextButton("Answer" + (i + 1), row.Transform, new Vector2(128, 110), colours[i], "0", 52);
            var answer = button.SceneObject.AddComponent<ParentGatePopupBtn>();
            button.OnClick.AddListener(answer, static b => b.OnBtnClick());
            labels[i] = button.SceneObject.GetComponentInChildren<TextLabel>(includeInactive: true)!;
        }

        (popup.mNum3, popup.mNum4, popup.mNum5, popup.mNum6) = (labels[0], labels[1], labels[2], labels[3]);
    }
}
