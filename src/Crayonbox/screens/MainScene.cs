using Brightleaf.Crayonbox.Logic;
using Brightleaf.Platform.Core;

/// <summary>
/// The home screen's start: the last album category goes (its picture lists, the canvases holding its
/// pictures and drawing layer, every picture's drawing contents), so the next album starts afresh; the
/// remote configuration is fetched, and the first interstitial is asked for a little later.
/// </summary>
public class MainScene : Component
{
    /// <summary>Seconds after the start until the interstitial is asked for.</summary>
    public const float AD_DELAY = 2.0f;

    public void LoadAd()
    {
    }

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

        Invoke(nameof(LoadAd), AD_DELAY);
    }
}
