using Brightleaf.Crayonbox.Logic;
using Brightleaf.Platform.Core;

namespace Brightleaf.Crayonbox.Content;

/// <summary>
/// What the home screen does when it starts: it throws away the last album category (its picture list,
/// the canvases holding its pictures and drawing layer, and every picture's drawing contents), so the next
/// category starts afresh, and asks for a fresh configuration (and with it a promoted app).
/// </summary>
public sealed class HomeStartup : Component
{
    protected override void Start()
    {
        foreach (var manager in FindObjectsOfType<ShapesManager>())
        {
            Destroy(manager.SceneObject);
        }

        Destroy(SceneObject.Find("ShapesCanvas"));
        Destroy(SceneObject.Find("DrawCanvas"));
        Area.shapesDrawingContents.Clear();
        if (ConfigEngine.sInstance is { } config && IsAlive(config))
        {
            config.fetchCfg();
        }
    }
}
