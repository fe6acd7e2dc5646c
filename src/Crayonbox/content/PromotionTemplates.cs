using System.Numerics;
using Brightleaf.Platform.Core;
using Brightleaf.Platform.Rendering;
using Brightleaf.Platform.UI;
using static Brightleaf.Crayonbox.Content.UiKit;

namespace Brightleaf.Crayonbox.Content;

/// <summary>The promotion icon panel of the home screen and the large promotion panel of the service hub.</summary>
public static class PromotionTemplates
{
    /// <summary>The large panel sits above the screens, below the parent gate.</summary>
    public const int ImagePanelSortingOrder = 45;

    /// <summary>The icon panel's distance from the canvas's edges.</summary>
    public const float Margin = 20;

    public static readonly Vector2 IconPanelSize = new(190, 220);

    private static readonly Vector2 FrameSize = new(170, 170);

    private static readonly Vector2 IconSize = new(150, 150);

    /// <summary>
    /// The icon panel in the top-right corner of <paramref name="canvas"/>: a sunny frame (a raw image,
    /// so the icon is the panel's first image), the icon on it, which is also its button, and a caption.
    /// </summary>
    public static PromoteIconPanel BuildIconPanel(Transform canvas)
    {
        var root = Child("PromoteIconPanel", canvas);
        Place(root, TopRight, new Vector2(-Margin, -Margin), IconPanelSize);
        var panel = root.AddComponent<PromoteIconPanel>();
        Group<VerticalLayoutGroup>(root, 16, TextAnchor.UpperCenter, new RectOffset(0, 0, (FrameSize.Y - IconSize.Y) / 2, 0));
        var frameObject = Child("Frame", root.Transform);
        Loose(frameObject);
        Place(frameObject, TopCentre, Vector2.Zero, FrameSize);
        var frame = frameObject.AddComponent<RawImage>();
        frame.Texture = WholePlate(FrameSize, 30);
        frame.Color = Sunny;
        frame.RaycastTarget = false;
        var iconObject = Child("Icon", root.Transform);
        ((RectTransform)iconObject.Transform).SizeDelta = IconSize;
        var icon = iconObject.AddComponent<Image>();
        icon.PreserveAspect = true;
        var button = iconObject.AddComponent<Button>();
        button.OnClick.AddListener(panel, static p => p.onIconClick());
        Label("Caption", root.Transform, new Vector2(IconPanelSize.X, 34), "More apps", 24, Ink);
        return panel;
    }

    /// <summary>The large panel, hidden until a scene shows it: a picture that opens the store page, and a close button.</summary>
    public static SceneObject BuildImagePanel(Transform parent)
    {
        var canvas = UiKit.Canvas("PromoteImagePanel", ImagePanelSortingOrder, parent);
        var callbacks = canvas.AddComponent<PromoteBtnCallBack>();
        Dim(canvas.Transform);
        var picture = Card("Picture", canvas.Transform, new Vector2(720, 440), Sea, 40);
        var open = picture.SceneObject.AddComponent<Button>();
        open.OnClick.AddListener(callbacks, static c => c.OnPromoteImageClick());
        Group<VerticalLayoutGroup>(picture.SceneObject, 20, TextAnchor.MiddleCenter);
        Label("Title", picture.Transform, new Vector2(640, 70), "More colouring fun!", 52, Color.White);
        Label("Body", picture.Transform, new Vector2(620, 70), "Our other apps for little artists", 30, UiKit.Paper);
        Label("Action", picture.Transform, new Vector2(620, 44), "Grown-ups: tap to visit the store", 26, Sunny);
        var close = TextButton("CloseButton", picture.Transform, new Vector2(76, 76), Berry, "X", 36);
        Loose(close.SceneObject);
        Place(close.SceneObject, TopRight, new Vector2(-14, -14), new Vector2(76, 76));
        close.OnClick.AddListener(callbacks, static c => c.OnPromoteCloseClick());
        canvas.SetActive(false);
        return canvas;
    }
}
