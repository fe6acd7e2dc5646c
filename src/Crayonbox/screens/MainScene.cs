using Brightleaf.Crayonbox.Logic;
using Brightleaf.Crayonbox.Utility;
using Brightleaf.Platform.Core;

/// <summary>
/// The home screen's start: the last album category goes (its picture lists, the canvases holding its
/// pictures and drawing layer, every picture's drawing contents), so the next album starts afresh; the
/// remote configuration is fetched, and the first interstitial is asked for a little later.
/// </summary>
public class MainScene : Component
{
    /// <summary>The app's AdMob interstitial unit, handed on with the request (the networks in use go by their own slots).</summary>
    public const string InterstitialUnitId = "ca-app-pub-5218426000000000/4000000001";

    /// <summary>Seconds after the start until the interstitial is asked for.</summary>
    public const float AD_DELAY = 2.0f;

    public void LoadAd() => AdsManager.instance?.ReqAdmobInterstitial(InterstitialUnitId);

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
