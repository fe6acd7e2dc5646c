using System.Numerics;
using Brightleaf.Platform.Core;
using Brightleaf.Platform.UI;

namespace Brightleaf.Crayonbox.Content;

/// <summary>The promotion icon panel of the home screen and the large promotion panel of the service hub.</summary>
public static class PromotionTemplates
{
    /// <summary>The large panel sits above the screens, below the parent gate.</summary>
    public const int ImagePanelSortingOrder = 45;

    private static readonly Vector2 IconSize = new(150, 150);

    /// <summary>
    /// The icon panel in the top-right corner of <paramref name="canvas"/>: a white frame (a raw
    /// image, so the icon is the panel's first image), the icon, which is also its button, and a caption.
    /// </summary>
    public static PromoteIconPanel BuildIconPanel(Transform canvas)
    {
        var root = ServiceUi.Rect("PromoteIconPanel", canvas, Vector2.One, new Vector2(-115, -120), new Vector2(190, 220));
        var panel = root.SceneObject.AddComponent<PromoteIconPanel>();
        var frame = ServiceUi.Rect("Frame", root, ServiceUi.Centre, new Vector2(0, 15), IconSize + new Vector2(20, 20)).SceneObject.AddComponent<RawImage>();
        frame.Texture = ServiceUi.RoundedSprite(IconSize + new Vector2(20, 20), 30).Texture;
        frame.Color = ServiceUi.Sunny;
        frame.RaycastTarget = false;
        var icon = ServiceUi.Rect("Icon", root, ServiceUi.Centre, new Vector2(0, 15), IconSize).SceneObject.AddComponent<Image>();
        icon.PreserveAspect = true;
        var button = icon.SceneObject.AddComponent<Button>();
        button.OnClick.AddListener(panel, static p => p.onIconClick());
        ServiceUi.Label("Caption", root, new Vector2(0, -88), new Vector2(190, 34), "More apps", 24, ServiceUi.Ink);
        return panel;
    }

    /// <summary>The large panel, hidden until a scene shows it: a picture that opens the store page, and a close button.</summary>
    public static SceneObject BuildImagePanel(Transform parent)
    {
        var canvas = ServiceUi.Canvas("PromoteImagePanel", ImagePanelSortingOrder, parent);
        canvas.AddComponent<PromoteBtnCallBack>();
        var callbacks = canvas.GetComponent<PromoteBtnCallBack>()!;
        ServiceUi.Dim(canvas.Transform);
        var picture = ServiceUi.Card("Picture", canvas.Transform, ServiceUi.Centre, Vector2.Zero, new Vector2(720, 440), ServiceUi.Sea, 40);
        var open = picture.SceneObject.AddComponent<Button>();
        open.OnClick.AddListener(callbacks, static c => c.OnPromoteImageClick());
        ServiceUi.Label("Title", picture.Transform, new Vector2(0, 90), new Vector2(640, 70), "More colouring fun!", 52, Brightleaf.Platform.Rendering.Color.White);
        ServiceUi.Label("Body", picture.Transform, new Vector2(0, 0), new Vector2(620, 70), "Our other apps for little artists", 30, ServiceUi.Paper);
        ServiceUi.Label("Action", picture.Transform, new Vector2(0, -110), new Vector2(620, 44), "Grown-ups: tap to visit the store", 26, ServiceUi.Sunny);
        var close = ServiceUi.Button("CloseButton", picture.Transform, Vector2.One, new Vector2(-10, -10), new Vector2(64, 64), ServiceUi.Berry, "X", 32);
        close.OnClick.AddListener(callbacks, static c => c.OnPromoteCloseClick());
        canvas.SetActive(false);
        return canvas;
    }
}
