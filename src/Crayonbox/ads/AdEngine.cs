using Brightleaf.Platform.Core;
using IEngine = Brightleaf.Crayonbox.Framework.Engine;

/// <summary>
/// The framework's network-neutral ad facade, handed out by the hub. It keeps per-network weights
/// and an interstitial sampling rate and owns the process-wide reward callback; no network is
/// connected behind it, so its show operations put nothing on screen.
/// </summary>
public class AdEngine : Component, IEngine
{
    public const string TAG = "AdEngine";

    private const string ADMOB = "AdMob";
    private const string AMAZON = "Amazon";
    private const string VUNGLE = "Vungle";

    /// <summary>Called with whether a reward ad completed; the default handler is always there, so calling it never fails.</summary>
    public static Action<bool> onCompleteReward = NoReward;

    public float interAdSample = 0.01f;

    public int admobWeight = 1;

    public int amazonWeight = 1;

    public int vungleWeight = 1;

    public static AdEngine? sInstance;

    /// <summary>The network the last interstitial request that passed the sampling gate went to ("" before any).</summary>
    private string mLastNetwork = string.Empty;

    static AdEngine()
    {
        Brightleaf.Platform.Core.Engine.Resetting += () =>
        {
            sInstance = null;
            onCompleteReward = NoReward;
        };
    }

    internal string LastNetwork => mLastNetwork;

    public string getTag() => TAG;

    public void ShowBanner()
    {
    }

    public void HideBanner()
    {
    }

    public void RequestInterstitial()
    {
    }

    /// <summary>
    /// Drops the request with the probability <see cref="interAdSample"/>; one that passes goes to a
    /// network drawn by weight, which shows nothing since none is connected. A rate of 1 or more
    /// drops every request, also the rare draw of exactly 1.
    /// </summary>
    public void ShowInterstitial()
    {
        var draw = RandomNumbers.Value;
        if (draw < interAdSample || interAdSample >= 1f)
        {
            return;
        }

        var total = Math.Max(0, admobWeight) + Math.Max(0, amazonWeight) + Math.Max(0, vungleWeight);
        if (total == 0)
        {
            return;
        }

        var pick = RandomNumbers.Range(0, total);
        mLastNetwork = pick < Math.Max(0, admobWeight) ? ADMOB : pick < Math.Max(0, admobWeight) + Math.Max(0, amazonWeight) ? AMAZON : VUNGLE;
    }

    public void ShowRewardAd()
    {
    }

    public void saveInterAdSample(float sample) => interAdSample = sample;

    public void saveAdmobWeight(int weight) => admobWeight = weight;

    public void saveAmazonWeight(int weight) => amazonWeight = weight;

    public void saveVungleWeight(int weight) => vungleWeight = weight;

    public void onRewardAdCallback(bool complete) => onCompleteReward(complete);

    protected override void Start() => sInstance = this;

    private static void NoReward(bool complete)
    {
    }
}
