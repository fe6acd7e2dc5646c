using System.Globalization;
using Brightleaf.Platform.UI;

namespace Brightleaf.Crayonbox.Tests.Framework;

/// <summary>Answers the parent gate on screen as a grown-up (the product) or a child (any other number) would.</summary>
internal static class GateAnswers
{
    public static void Right(ParentGatePopup popup) => Find(popup, right: true)!.OnBtnClick();

    /// <summary>Presses a wrong answer, drawing new questions while all four buttons happen to be right.</summary>
    public static void Wrong(ParentGatePopup popup)
    {
        ParentGatePopupBtn? wrong;
        while ((wrong = Find(popup, right: false)) is null)
        {
            popup.initData();
        }

        wrong.OnBtnClick();
    }

    private static ParentGatePopupBtn? Find(ParentGatePopup popup, bool right) =>
        popup.SceneObject.GetComponentsInChildren<ParentGatePopupBtn>()
            .Where(b => b.SceneObject.GetComponentInChildren<TextLabel>() is { } label && int.TryParse(label.Text, NumberStyles.Integer, CultureInfo.InvariantCulture, out _))
            .FirstOrDefault(b => (int.Parse(b.SceneObject.GetComponentInChildren<TextLabel>()!.Text, CultureInfo.InvariantCulture) == popup.mTotal) == right);
}
