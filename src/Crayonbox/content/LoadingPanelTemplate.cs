using System.Numerics;
using Brightleaf.Platform.Core;
using Brightleaf.Platform.Rendering;
using Brightleaf.Platform.UI;
using static Brightleaf.Crayonbox.Content.UiKit;

namespace Brightleaf.Crayonbox.Content;

/// <summary>The loading panel of the home and album screens, authored hidden (scaled to nothing).</summary>
public static class LoadingPanelTemplate
{
    private static readonly Vector2 CardSize = new(420, 130);

    /// <summary>A panel over the whole of <paramref name="canvas"/> that tells a child the next screen is coming and keeps a second tap off this one.</summary>
    public static LoadingPanel Build(Transform canvas)
    {
        var panel = Child("LoadingPanel", canvas);
        Stretch(panel);
        var component = panel.AddComponent<LoadingPanel>();
        panel.AddComponent<Image>().Color = new Color(0.74f, 0.88f, 1f, 0.85f);
        var card = Card("LoadingCard", panel.Transform, CardSize, Paper, 40);
        card.RaycastTarget = false;
        Stretch(Label("Text", card.Transform, CardSize, "Loading…", 52, Ink).SceneObject);
        panel.Transform.LocalScale = Vector3.Zero;
        return component;
    }
}
