using Brightleaf.Platform.Core;

namespace Brightleaf.Crayonbox.Logic;

/// <summary>The ad requests of an album or drawing screen: shown when the screen starts, hidden when it closes.</summary>
public class SceneStartup : Component
{
    public void ShowAd()
    {
    }

    public void ReqAd()
    {
    }

    protected override void Start() => ShowAd();
}
