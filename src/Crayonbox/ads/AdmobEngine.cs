using Brightleaf.Platform.Core;

/// <summary>Keeps the AdMob network's ad-unit ids; the network is not connected.</summary>
public class AdmobEngine : Component
{
    public string android_adUnitId_Banner = string.Empty;

    public string android_adUnitId_Interstitial = string.Empty;

    public string android_adUnitId_Reward = string.Empty;

    public string ios_adUnitId_Banner = string.Empty;

    public string ios_adUnitId_Interstitial = string.Empty;

    public string ios_adUnitId_Reward = string.Empty;
}
