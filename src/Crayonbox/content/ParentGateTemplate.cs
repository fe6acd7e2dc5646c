using System.Numerics;
using Brightleaf.Platform.Core;

namespace Brightleaf.Crayonbox.Content;

/// <summary>
/// The parent gate popup: a question card ("7 × 3 = ?"), four answer buttons and a close button,
/// on its own canvas above the screen. It starts hidden (scaled to nothing).
/// </summary>
public static class ParentGateTemplate
{
    /// <summary>The gate's canvas draws above the screens and the rating dialog.</summary>
    public const int SortingOrder = 60;

    private static readonly Vector2 CardSize = new(660, 460);

    /// <summary>Builds the popup into the scene being built; <paramref name="url"/> is what the URL action opens.</summary>
    public static ParentGatePopup Build(string url)
    {
        var canvas = ServiceUi.Canvas("ParentGateCanvas", SortingOrder);
        var root = ServiceUi.Stretch("ParentGatePopup", canvas.Transform);
        var popup = root.SceneObject.AddComponent<ParentGatePopup>();
        popup.mUrl = url;
        ServiceUi.Dim(root);
        var card = ServiceUi.Card("Card", root, ServiceUi.Centre, Vector2.Zero, CardSize, ServiceUi.Paper, 36).Transform;
        ServiceUi.Label("Title", card, new Vector2(0, 175), new Vector2(560, 50), "Grown-ups only", 40, ServiceUi.Grape);
        ServiceUi.Label("Hint", card, new Vector2(0, 128), new Vector2(580, 36), "Please ask a grown-up to answer:", 24, ServiceUi.Ink);
        BuildQuestion(card, popup);
        BuildAnswers(card, popup);
        var close = ServiceUi.Button("CloseButton", card, Vector2.One, new Vector2(-10, -10), new Vector2(64, 64), ServiceUi.Berry, "X", 32);
        var closer = close.SceneObject.AddComponent<ParentGatePopupBtn>();
        close.OnClick.AddListener(closer, static b => b.OnCloseBtnClick());
        root.LocalScale = Vector3.Zero;
        return popup;
    }

    private static void BuildQuestion(Transform card, ParentGatePopup popup)
    {
        var row = ServiceUi.Rect("Question", card, ServiceUi.Centre, new Vector2(0, 40), new Vector2(560, 100));
        ServiceUi.Card("Bubble", row, ServiceUi.Centre, Vector2.Zero, new Vector2(520, 100), ServiceUi.Sunny, 40);
        popup.mNum1 = ServiceUi.Label("Num1", row, new Vector2(-150, 0), new Vector2(110, 90), "1", 64, ServiceUi.Ink);
        ServiceUi.Label("Times", row, new Vector2(-60, 0), new Vector2(70, 90), "×", 56, ServiceUi.Ink);
        popup.mNum2 = ServiceUi.Label("Num2", row, new Vector2(30, 0), new Vector2(110, 90), "1", 64, ServiceUi.Ink);
        ServiceUi.Label("Equals", row, new Vector2(150, 0), new Vector2(130, 90), "= ?", 56, ServiceUi.Ink);
    }

    private static void BuildAnswers(Transform card, ParentGatePopup popup)
    {
        var colours = new[] { ServiceUi.Sea, ServiceUi.Leaf, ServiceUi.Berry, ServiceUi.Grape };
        var labels = new Brightleaf.Platform.UI.TextLabel[4];
        for (var i = 0; i < 4; i++)
        {
            var x = -222 + (i * 148);
            var button = ServiceUi.Button("Answer" + (i + 1), card, ServiceUi.Centre, new Vector2(x, -120), new Vector2(128, 110), colours[i], "0", 52);
            var answer = button.SceneObject.AddComponent<ParentGatePopupBtn>();
            button.OnClick.AddListener(answer, static b => b.OnBtnClick());
            labels[i] = button.SceneObject.GetComponentInChildren<Brightleaf.Platform.UI.TextLabel>(includeInactive: true)!;
        }

        (popup.mNum3, popup.mNum4, popup.mNum5, popup.mNum6) = (labels[0], labels[1], labels[2], labels[3]);
    }
}
