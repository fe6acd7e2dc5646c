using Brightleaf.Crayonbox.Logic;
using Brightleaf.Crayonbox.Utility;
using Brightleaf.Platform.Core;

namespace Brightleaf.Crayonbox.Content;

/// <summary>
/// What the home screen does when it starts: it throws away the last album category (its picture list,
/// the canvases holding its pictures and drawing layer, and every picture's drawing contents), so the next
/// category starts afresh, asks for a fresh configuration (and with it a promoted app), and two
/// seconds later has the ad manager load an interstitial.
/// </summary>
public sealed class HomeStartup : Component
{
    /// <summary>The app's AdMob interstitial unit, handed on with the request (the networks in use go by their own slots).</summary>
    public const string InterstitialUnitId = "ca-app-pub-5218426000000000/4000000001";

    public const float AdDelay = 2.0f;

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

        Invoke(nameof(LoadAd), AdDelay);
    }
}
