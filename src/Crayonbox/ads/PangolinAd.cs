/*
 * Keeps one field per kind of ad and moves ads through it: a load method sends a slot and a
 * listener to the SDK, the listener fills the field, and a show method reads it. Videos need a
 * further step, as they play only after the cached report has set IsDownloaded. The splash and the
 * express banner are shown as soon as they load, the others wait for a show call. Ordinary and
 * express videos share fields, so either show method can play them. Start publishes the instance
 * through sInstance, and rewards leave through the static onRewardEvent.
 */
using System.Globalization;
using Brightleaf.Platform.Ads;
using Brightleaf.Platform.Android;
using Brightleaf.Platform.Core;

/// <summary>
/// Serves the Pangle network's ads while the ad date gate is open: the splash and the banner at
/// start, the full-screen video as the interstitial, the reward video for the print button. Each
/// load builds its slot, hands it to the SDK with a new listener, and the listener keeps the
/// answer here. Listeners run from the frame loop, never beside these operations.
/// </summary>
public partial class PangolinAd : Component
{
    /// <summary>
    /// Preferences key under which a reward stores its day as yyyy-MM-dd, for example 2021-06-16.
    /// </summary>
    public const string KEY_UNLOCK_DATE = "UnLockDate";

    private const string AD_LOADED = "广告已经加载";
    private const string LOAD_FIRST = "请先加载广告";
    private const string REWARD_NAME = "金币";
    private const int REWARD_AMOUNT = 3;
    private const string USER_ID = "user123";
    private const string MEDIA_EXTRA = "media_extra";
    /// <summary>
    /// 30000 ms makes a slide interval of 30 seconds.
    /// </summary>
    private const int BANNER_INTERVAL_MS = 30000;

    /// <summary>
    /// Serves the splash loads and, through NativeSlot, both native loads, so changing it moves all
    /// of them.
    /// </summary>
    private const string SPLASH_NATIVE_CODE_ID = "887421360";
    private const string REWARD_CODE_ID = "945128803";
    private const string EXPRESS_REWARD_CODE_ID = "945128817";
    private const string FULL_SCREEN_CODE_ID = "945128826";
    private const string EXPRESS_BANNER_CODE_ID = "945128834";
    private const string EXPRESS_INTERSTITIAL_CODE_ID = "945128851";
    private const string EXPRESS_FEED_CODE_ID = "945128869";

    /// <summary>The gate opens one tick after midnight at the start of this day, local time.</summary>
    private static readonly DateTime GATE = DateTime.ParseExact("2021-06-15", "yyyy-MM-dd", CultureInfo.InvariantCulture);

    /// <summary>
    /// Null until Start has run and again after an engine reset, so callers must check it.
    /// </summary>
    public static PangolinAd? sInstance;

    public AdNative? adNative;

    /// <summary>
    /// Filled by both reward loads before the video is cached; a stored ad is therefore not yet
    /// proof that it can be shown.
    /// </summary>
    public RewardVideoAd? rewardAd;

    public FullScreenVideoAd? fullScreenVideoAd;

    public SplashAd? splashAd;

    /// <summary>
    /// Either native load fills this and mIntersititialAd from the same answer, so one success
    /// makes both native loads refuse until DisposeAds.
    /// </summary>
    public AndroidJavaObject? mBannerAd;

    public AndroidJavaObject? mIntersititialAd;

    public AndroidJavaObject? activity;

    public AndroidJavaObject? mNativeAdManager;

    public AndroidJavaObject? mSplashAdManager;

    public ExpressAd? mExpressFeedad;

    public ExpressAd? mExpressBannerAd;

    public ExpressAd? mExpressInterstitialAd;

    static PangolinAd()
    {
        // Statics outlive the component, so a reset drops the instance and every reward handler;
        // subscribers must add themselves again afterwards.
        Brightleaf.Platform.Core.Engine.Resetting += () =>
        {
            sInstance = null;
            onRewardEvent = null;
        };
    }

    /// <summary>Raised once for every reward the network reports for a reward video, after the unlock date has been stored.</summary>
    public delegate void EventReward();

    public static event EventReward? onRewardEvent;

    /// <summary>The SDK's loader, made on first use; every use asks for the SDK's permissions if it still lacks any.</summary>
    private AdNative Loader
    {
        get
        {
            adNative ??= AdManager.CreateAdNative();
            AdManager.RequestPermissionIfNecessary();
            return adNative;
        }
    }

    /// <summary>False up to and including midnight at the start of 15 June 2021 (local time), true from the tick after.</summary>
    public static bool canShowAd() => WallClock.Now > GATE;

    public AndroidJavaObject GetActivity() =>
        activity ??= new AndroidJavaClass(AndroidPlayer.ClassName).GetStatic<AndroidJavaObject>(AndroidPlayer.CurrentActivityField);

    public AndroidJavaObject GetSplashAdManager() =>
        mSplashAdManager ??= new AndroidJavaClass("com.bytedance.android.SplashAdManager").CallStatic<AndroidJavaObject>("getSplashAdManager");

    public AndroidJavaObject GetNativeAdManager()
    {
        if (activity is null)
        {
            GetActivity();
        }

        return mNativeAdManager ??= new AndroidJavaClass(ExpressAdDisplay.NativeManagerClass).CallStatic<AndroidJavaObject>("getNativeAdManager");
    }

    /// <summary>
    /// Nothing checks for a splash already stored: each answer replaces it and goes on screen by
    /// way of SplashAdListener.
    /// </summary>
    public void LoadSplashAd()
    {
        var slot = new AdSlotBuilder()
            .SetCodeId(SPLASH_NATIVE_CODE_ID)
            .SetImageAcceptedSize(1920, 1080)
            .SetOrientation(AdOrientation.Horizontal)
            .Build();
        LoadSplash(slot);
    }

    /// <summary>
    /// Uses the same code id and image size as LoadSplashAd, and adds the backend's width and
    /// height as the size of the express view.
    /// </summary>
    public void LoadExpressSplashAd()
    {
        var backend = Brightleaf.Platform.Core.Engine.Current.Backend;
        var slot = new AdSlotBuilder()
            .SetCodeId(SPLASH_NATIVE_CODE_ID)
            .SetImageAcceptedSize(1920, 1080)
            .SetOrientation(AdOrientation.Horizontal)
            .SetExpressViewAcceptedSize(backend.Width, backend.Height)
            .Build();
        LoadSplash(slot);
    }

    public void LoadNativeNannerAd()
    {
        if (mBannerAd is not null)
        {
            Log.Error(AD_LOADED);
            return;
        }

        Loader.LoadNativeAd(NativeSlot(NativeAdType.Banner), new NativeAdListener(this));
    }

    public void LoadNativeIntersititialAd()
    {
        if (mIntersititialAd is not null)
        {
            Log.Error(AD_LOADED);
            return;
        }

        Loader.LoadNativeAd(NativeSlot(NativeAdType.Interstitial), new NativeAdListener(this));
    }

    public void LoadRewardAd()
    {
        if (rewardAd is not null)
        {
            Log.Error(AD_LOADED);
            return;
        }

        var slot = new AdSlotBuilder()
            .SetCodeId(REWARD_CODE_ID)
            .SetSupportDeepLink(true)
            .SetImageAcceptedSize(1080, 1920)
            .SetRewardName(REWARD_NAME)
            .SetRewardAmount(REWARD_AMOUNT)
            .SetUserID(USER_ID)
            .SetMediaExtra(MEDIA_EXTRA)
            .SetOrientation(AdOrientation.Horizontal)
            .Build();
        Loader.LoadRewardVideoAd(slot, new RewardVideoAdListener(this));
    }

    /// <summary>
    /// Differs from LoadRewardAd in obeying the ad switch and in its code id, size and orientation;
    /// the answer goes through the same listener into the same field.
    /// </summary>
    public void LoadExpressRewardAd()
    {
        if (!AdSwitchOn())
        {
            Log.Info("LoadExpressRewardAd not enable");
            return;
        }

        if (rewardAd is not null)
        {
            Log.Error(AD_LOADED);
            return;
        }

        var slot = new AdSlotBuilder()
            .SetCodeId(EXPRESS_REWARD_CODE_ID)
            .SetSupportDeepLink(true)
            .SetImageAcceptedSize(1920, 1080)
            .SetRewardName(REWARD_NAME)
            .SetRewardAmount(REWARD_AMOUNT)
            .SetUserID(USER_ID)
            .SetMediaExtra(MEDIA_EXTRA)
            .SetOrientation(AdOrientation.Vertical)
            .Build();
        Loader.LoadRewardVideoAd(slot, new RewardVideoAdListener(this));
    }

    public void LoadFullScreenVideoAd()
    {
        if (fullScreenVideoAd is not null)
        {
            Log.Error(AD_LOADED);
            return;
        }

        Loader.LoadFullScreenVideoAd(FullScreenSlot(), new FullScreenVideoAdListener(this));
    }

    /// <summary>Loads the interstitial whether or not one is stored: its answer replaces the stored one.</summary>
    public void LoadExpressFullScreenVideoAd()
    {
        // With the switch off no new video is requested, but one already stored can still be
        // shown.
        if (!AdSwitchOn())
        {
            Log.Info("LoadExpressFullScreenVideoAd return");
            return;
        }

        Loader.LoadFullScreenVideoAd(FullScreenSlot(), new FullScreenVideoAdListener(this));
    }

    /// <summary>
    /// No show call is needed: the listener puts the banner on screen when it arrives, replacing
    /// the stored one.
    /// </summary>
    public void LoadExpressBannerAd()
    {
        var slot = new AdSlotBuilder()
            .SetCodeId(EXPRESS_BANNER_CODE_ID)
            .SetExpressViewAcceptedSize(300, 35)
            .SetSupportDeepLink(true)
            .SetImageAcceptedSize(1920, 1080)
            .SetAdCount(1)
            .SetOrientation(AdOrientation.Horizontal)
            .Build();
        // This figure goes only to the log, and the slot keeps its 300 by 35. A width of 1200
        // gives 1200 / 600 * 90 = 180.
        var accepted = Brightleaf.Platform.Core.Engine.Current.Backend.Width / 600f * 90f;
        Log.Error("SetExpressViewAcceptedSize:" + Log.Text(accepted));
        Loader.LoadExpressBannerAd(slot, new ExpressAdListener(this, ExpressAdListener.BANNER));
    }

    public void LoadExpressInterstitialAd()
    {
        var slot = new AdSlotBuilder()
            .SetCodeId(EXPRESS_INTERSTITIAL_CODE_ID)
            .SetExpressViewAcceptedSize(350, 0)
            .SetSupportDeepLink(true)
            .SetAdCount(1)
            .SetImageAcceptedSize(1080, 1920)
            .Build();
        Loader.LoadExpressInterstitialAd(slot, new ExpressAdListener(this, ExpressAdListener.INTERSTITIAL));
    }

    public void LoadExpressFeedAd()
    {
        var slot = new AdSlotBuilder()
            .SetCodeId(EXPRESS_FEED_CODE_ID)
            .SetExpressViewAcceptedSize(350, 0)
            .SetSupportDeepLink(true)
            .SetImageAcceptedSize(1080, 1920)
            .SetOrientation(AdOrientation.Horizontal)
            .SetAdCount(1)
            .Build();
        Loader.LoadNativeExpressAd(slot, new ExpressAdListener(this, ExpressAdListener.FEED));
    }

    /// <summary>Shows the reward video once it is downloaded; the ad stays stored until the network reports it closed.</summary>
    public void ShowRewardAd()
    {
        if (rewardAd is null)
        {
            Log.Error(LOAD_FIRST);
            return;
        }

        // Until the cached report arrives the call ends here without a log line, and the ad stays
        // for a later try.
        if (rewardAd.IsDownloaded)
        {
            rewardAd.ShowRewardVideoAd();
        }
    }

    /// <summary>Shows the reward video once it is downloaded and forgets it at once.</summary>
    public void ShowExpressRewardAd()
    {
        if (rewardAd is null)
        {
            Log.Error(LOAD_FIRST);
            return;
        }

        if (rewardAd.IsDownloaded)
        {
            rewardAd.ShowRewardVideoAd();
            // The show call reads the field, so it is cleared only afterwards. From then on
            // IsExpressRewardLoaded is false and a new load is accepted.
            rewardAd = null;
        }
    }

    /// <summary>
    /// False for no ad and for one whose video is still being cached.
    /// </summary>
    public bool IsExpressRewardLoaded() => rewardAd is { IsDownloaded: true };

    /// <summary>
    /// Ignores the date gate and keeps the ad stored, which leaves the clearing to OnAdClose.
    /// </summary>
    public void ShowFullScreenVideoAd()
    {
        if (fullScreenVideoAd is null)
        {
            Log.Error(LOAD_FIRST);
            return;
        }

        if (fullScreenVideoAd.IsDownloaded)
        {
            fullScreenVideoAd.ShowFullScreenVideoAd();
        }
    }

    /// <summary>The interstitial: shown once downloaded, and forgotten at once; nothing while the date gate is closed.</summary>
    public void ShowExpressFullScreenVideoAd()
    {
        // The gate is tested at each show, while LoadExpressFullScreenVideoAd does not look at it,
        // so an ad loaded with the gate closed stays stored.
        if (!canShowAd())
        {
            return;
        }

        if (fullScreenVideoAd is null)
        {
            Log.Error(LOAD_FIRST);
            return;
        }

        if (fullScreenVideoAd.IsDownloaded)
        {
            fullScreenVideoAd.ShowFullScreenVideoAd();
            // Cleared at once so the same video is not shown twice and a following call logs that
            // an ad must be loaded first.
            fullScreenVideoAd = null;
        }
    }

    public void ShowExpressBannerAd()
    {
        if (mExpressBannerAd is null)
        {
            Log.Error(LOAD_FIRST);
            return;
        }

        mExpressBannerAd.SetSlideIntervalTime(BANNER_INTERVAL_MS);
        var interaction = new ExpressAdInteractionListener(this, ExpressAdListener.BANNER);
        // A selection in the dislike prompt destroys the banner and empties the field, after which
        // this method only logs until a new load.
        var dislike = new ExpressAdDislikeCallback(this, ExpressAdListener.BANNER);
        mExpressBannerAd.SetDownloadListener(new AppDownloadListener(this));
        ExpressAdDisplay.ShowExpressBannerAd(GetActivity(), mExpressBannerAd, interaction, dislike);
    }

    public void ShowExpressInterstitialAd()
    {
        if (mExpressInterstitialAd is null)
        {
            Log.Error(LOAD_FIRST);
            return;
        }

        var interaction = new ExpressAdInteractionListener(this, ExpressAdListener.BANNER);
        mExpressInterstitialAd.SetDownloadListener(new AppDownloadListener(this));
        // No dislike callback goes along here, so the ad remains stored until DisposeAds or a
        // newer answer.
        ExpressAdDisplay.ShowExpressInterstitialAd(GetActivity(), mExpressInterstitialAd, interaction);
    }

    public void ShowExpressFeedAd()
    {
        if (mExpressFeedad is null)
        {
            Log.Error(LOAD_FIRST);
            return;
        }

        var interaction = new ExpressAdInteractionListener(this, ExpressAdListener.FEED);
        var dislike = new ExpressAdDislikeCallback(this, ExpressAdListener.FEED);
        mExpressFeedad.SetExpressInteractionListener(interaction);
        mExpressFeedad.SetDownloadListener(new AppDownloadListener(this));
        ExpressAdDisplay.ShowExpressFeedAd(GetActivity(), mExpressFeedad, interaction, dislike);
    }

    public void ShowNativeNannerAd() => ShowNative(mBannerAd, "showNativeBannerAd");

    public void ShowNativeIntersititialAd() => ShowNative(mIntersititialAd, "showNativeIntersititialAd");

    /// <summary>Forgets every ad; the express ads on screen are taken down first.</summary>
    public void DisposeAds()
    {
        rewardAd = null;
        fullScreenVideoAd = null;
        mBannerAd = null;
        mIntersititialAd = null;
        // Destroyed returns null, so one assignment takes the view down and empties the field; the
        // loader, activity and managers are kept, so loading can go on.
        mExpressFeedad = Destroyed(mExpressFeedad);
        mExpressBannerAd = Destroyed(mExpressBannerAd);
        mExpressInterstitialAd = Destroyed(mExpressInterstitialAd);
        splashAd = null;
    }

    protected override void Start()
    {
        // Set before the gate is tested, so the instance can be found even when no ads are loaded.
        sInstance = this;
        // HuaweiAdEngine tests the same gate the other way round for its splash, so a given moment
        // allows one network's splash, not both.
        if (canShowAd())
        {
            LoadSplashAd();
            LoadExpressBannerAd();
        }
    }

    /// <summary>The remote ad switch; without its component the videos stay on, as the switch itself does until told otherwise.</summary>
    private static bool AdSwitchOn() => AdConfig.sInstance is not { } config || config.mEnableAd;

    /// <summary>
    /// Null passes straight through, so DisposeAds can run with nothing loaded or twice in a row.
    /// </summary>
    private static ExpressAd? Destroyed(ExpressAd? ad)
    {
        if (ad is not null)
        {
            ExpressAdDisplay.DestroyExpressAd(ad);
        }

        return null;
    }

    /// <summary>
    /// The two native kinds differ only in the type passed in; they share the code id and the 600
    /// by 257 size.
    /// </summary>
    private static AdSlot NativeSlot(NativeAdType type) => new AdSlotBuilder()
        .SetCodeId(SPLASH_NATIVE_CODE_ID)
        .SetSupportDeepLink(true)
        .SetImageAcceptedSize(600, 257)
        .SetNativeAdType(type)
        .SetAdCount(1)
        .Build();

    /// <summary>
    /// Both full-screen loads ask for this same slot, which is why their answers can share one
    /// field.
    /// </summary>
    private static AdSlot FullScreenSlot() => new AdSlotBuilder()
        .SetCodeId(FULL_SCREEN_CODE_ID)
        .SetSupportDeepLink(true)
        .SetImageAcceptedSize(1920, 1080)
        .SetOrientation(AdOrientation.Horizontal)
        .Build();

    private void LoadSplash(AdSlot slot)
    {
        var loader = Loader;
        // The listener receives the activity and manager when it is made, so both are fetched
        // before the request; it uses them to show the splash and later take it down.
        var host = GetActivity();
        var manager = GetSplashAdManager();
        loader.LoadSplashAd(slot, new SplashAdListener(this, host, manager));
    }

    /// <summary>
    /// The method name selects the call on the native manager, letting the banner and the
    /// interstitial share one path.
    /// </summary>
    private void ShowNative(AndroidJavaObject? ad, string method)
    {
        if (ad is null)
        {
            Log.Error(LOAD_FIRST);
            return;
        }

        mNativeAdManager ??= GetNativeAdManager();
        mNativeAdManager.Call(method, GetActivity(), ad);
    }

    /// <summary>Every handler runs, in the order they were added; none is fine.</summary>
    internal static void RaiseReward() => onRewardEvent?.Invoke();
}
