using Brightleaf.Platform.Android;
using Brightleaf.Platform.Core;

/// <summary>
/// Serves the Huawei network's ads while the ad date gate is closed, through the app's native
/// Huawei ad manager: the splash at start, and the interstitials the kit's ad manager asks for.
/// The manager is set up and listening whatever the date. Reward reports may come on a native
/// thread: they only raise a flag, which the next frame clears on the main thread.
/// </summary>
public partial class HuaweiAdEngine : Component
{
    public const string NATIVE_MANAGER = "com.vorn.lib.HuaweiAdManager";

    private static readonly string SPLASH_AD_ID = "h7k2m9q4xw";

    private static readonly string REWARD_AD_ID = "r3n8v5c1tz";

    /// <summary>The network's public test slot for interstitials: the ads served here are test ads.</summary>
    private static readonly string INTERSTITIAL_AD_ID = "testb4znbuh3n2";

    public static HuaweiAdEngine? sInstance;

    public AndroidJavaObject? activity;

    public AndroidJavaObject? mAdManager;

    public ListenerAdapter? listenerAdapter;

    /// <summary>Set by a reward report (from any thread), cleared by the next frame's update.</summary>
    public volatile bool needRewardCallback;

    static HuaweiAdEngine()
    {
        Brightleaf.Platform.Core.Engine.Resetting += () => sInstance = null;
    }

    public AndroidJavaObject GetActivity() =>
        activity ??= new AndroidJavaClass(AndroidPlayer.ClassName).GetStatic<AndroidJavaObject>(AndroidPlayer.CurrentActivityField);

    public AndroidJavaObject GetNativeManager()
    {
        if (activity is null)
        {
            GetActivity();
        }

        return mAdManager ??= new AndroidJavaClass(NATIVE_MANAGER).CallStatic<AndroidJavaObject>("getInstance");
    }

    public void loadSplashAd() => mAdManager?.Call("loadSplashAd", GetActivity(), SPLASH_AD_ID);

    public void loadRewardAd() => mAdManager?.Call("loadRewardAd", GetActivity(), REWARD_AD_ID);

    public bool isRewardAdLoaded() => mAdManager is { } manager && manager.Call<bool>("isRewardLoaded");

    public void showRewardAd() => mAdManager?.Call("showRewardAd", GetActivity());

    public void loadInterstitial() => mAdManager?.Call("loadInterstitial", GetActivity(), INTERSTITIAL_AD_ID);

    public void showInterstitial() => mAdManager?.Call("showInterstitialAd", GetActivity());

    protected override void Start()
    {
        sInstance = this;
        init();
    }

    protected override void Update()
    {
        if (needRewardCallback)
        {
            needRewardCallback = false;
        }
    }

    private void init()
    {
        Log.Info("HuaweiAd init");
        if (mAdManager is null)
        {
            mAdManager = GetNativeManager();
        }

        mAdManager.Call("init", GetActivity());
        listenerAdapter ??= new ListenerAdapter(new RewardAdListener());
        mAdManager.Call("setHuaweiAdListener", listenerAdapter);
        if (!PangolinAd.canShowAd())
        {
            loadSplashAd();
        }
    }
}
