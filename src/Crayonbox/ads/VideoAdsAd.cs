using System.Collections;
using Brightleaf.Platform.Core;

namespace Brightleaf.Crayonbox.Utility;

/// <summary>The kit's video-ad network, not connected: showing an ad runs a routine that ends on the next frame.</summary>
public class VideoAdsAd : Component
{
    public string androidGameID = string.Empty;

    public string iosGameID = string.Empty;

    public bool testMode;

    public virtual void ShowVideoAdsAd() => StartRoutine(ShowRoutine());

    private static IEnumerator ShowRoutine()
    {
        yield return null;
    }
}
