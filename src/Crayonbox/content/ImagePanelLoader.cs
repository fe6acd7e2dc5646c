using System.Collections;
using Brightleaf.Platform.Core;

namespace Brightleaf.Crayonbox.Content;

/// <summary>
/// Builds the service hub's large promotion panel a frame after the hub starts, on the promotion engine's object,
/// and hands it to that engine. The panel stays hidden until a scene shows it, so the launch screen's first frame
/// does not wait for its pictures.
/// </summary>
public sealed class ImagePanelLoader : Component
{
    protected override void Start() => StartRoutine(BuildNextFrame());

    private IEnumerator BuildNextFrame()
    {
        yield return null;
        if (GetComponent<PromoteEngine>() is { mImagePanel: null } engine)
        {
            engine.mImagePanel = PromotionTemplates.BuildImagePanel(Transform);
        }
    }
}
