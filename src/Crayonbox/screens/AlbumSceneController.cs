using Brightleaf.Platform.Core;
using Brightleaf.Platform.Storage;

/// <summary>
/// The album screen's start: it counts album visits ("enter_album", 0 to 1000, then from 0 again) and
/// asks for the platform's review on the first visit and every fifth after it, and has a rewarded video
/// loaded for the print button.
/// </summary>
public class AlbumSceneController : Component
{
    public const string KEY_ENTER_ALBUM = "enter_album";

    /// <summary>The highest count kept; the visit after it stores 0.</summary>
    public const int MAX_ENTER_ALBUM = 1000;

    public const int REVIEW_EVERY = 5;

    protected override void Start()
    {
        var visits = Preferences.GetInt(KEY_ENTER_ALBUM, 0);
        if (visits % REVIEW_EVERY == 0)
        {
            RateEngine.OpenNativeReview();
        }

        Preferences.SetInt(KEY_ENTER_ALBUM, (long)visits + 1 > MAX_ENTER_ALBUM ? 0 : visits + 1);
        if (EngineObject.IsAlive(PangolinAd.sInstance))
        {
            PangolinAd.sInstance!.LoadExpressRewardAd();
        }
    }
}
