using Brightleaf.Platform.Core;

/// <summary>Keeps the Vungle network's app and placement ids; the network is not connected.</summary>
public class VungleEngine : Component
{
    public string app_android_id = string.Empty;

    public string app_ios_id = string.Empty;

    public string app_win_id = string.Empty;

    public string place_android_def = string.Empty;

    public string place_android_rew = string.Empty;

    public string place_ios_def = string.Empty;

    public string place_ios_rew = string.Empty;

    public string place_win_def = string.Empty;

    public string place_win_rew = string.Empty;

    // The network would set these once it started; it is not connected, so nothing reads them yet.
#pragma warning disable CS0169, CS0414, IDE0051, IDE0052
    private string appID = string.Empty;

    private bool adInited;
#pragma warning restore CS0169, CS0414, IDE0051, IDE0052
}
