namespace Brightleaf.Platform.Ads;

/// <summary>
/// The ad loader: one load operation per kind of ad. Each hands the slot to the network, and the
/// network's answer to the listener, from the frame loop. Without a network a load is never answered.
/// </summary>
public sealed class AdNative
{
    private readonly AdBinding binding;

    internal AdNative(AdBinding binding)
    {
        this.binding = binding;
    }

    /// <summary>Loads a splash ad; <paramref name="listener"/> hears the answer on the main thread.</summary>
    public void LoadSplashAd(AdSlot slot, ISplashAdListener listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        Load(AdKind.Splash, slot, new LoadAnswer(binding, listener.OnError, ads => listener.OnSplashAdLoad(ads.Count > 0 ? new SplashAd(binding, ads[0]) : null)));
    }

    /// <summary>Loads native ads; <paramref name="listener"/> hears the answer on the main thread.</summary>
    public void LoadNativeAd(AdSlot slot, INativeAdListener listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        Load(AdKind.Native, slot, new LoadAnswer(binding, listener.OnError, ads =>
            listener.OnNativeAdLoad(new Android.AndroidJavaObject(new JavaList(ads)), ads.Count > 0 ? new NativeAd(binding, ads[0]) : null)));
    }

    /// <summary>
    /// Loads a reward video; <paramref name="listener"/> hears the ad, then that its video is cached, on the main
    /// thread.
    /// </summary>
    public void LoadRewardVideoAd(AdSlot slot, IRewardVideoAdListener listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        Load(AdKind.RewardVideo, slot, new LoadAnswer(
            binding,
            listener.OnError,
            ads =>
            {
                if (ads.Count > 0)
                {
                    listener.OnRewardVideoAdLoad(new RewardVideoAd(binding, ads[0]));
                }
            },
            listener.OnRewardVideoCached));
    }

    /// <summary>
    /// Loads a full-screen video; <paramref name="listener"/> hears the ad, then that its video is cached, on the
    /// main thread.
    /// </summary>
    public void LoadFullScreenVideoAd(AdSlot slot, IFullScreenVideoAdListener listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        Load(AdKind.FullScreenVideo, slot, new LoadAnswer(
            binding,
            listener.OnError,
            ads =>
            {
                if (ads.Count > 0)
                {
                    listener.OnFullScreenVideoAdLoad(new FullScreenVideoAd(binding, ads[0]));
                }
            },
            listener.OnFullScreenVideoCached));
    }

    /// <summary>Loads express banners; <paramref name="listener"/> hears the answer on the main thread.</summary>
    public void LoadExpressBannerAd(AdSlot slot, IExpressAdListener listener) => LoadExpress(AdKind.ExpressBanner, slot, listener);

    /// <summary>Loads express interstitials; <paramref name="listener"/> hears the answer on the main thread.</summary>
    public void LoadExpressInterstitialAd(AdSlot slot, IExpressAdListener listener) => LoadExpress(AdKind.ExpressInterstitial, slot, listener);

    /// <summary>Loads express feed ads; <paramref name="listener"/> hears the answer on the main thread.</summary>
    public void LoadNativeExpressAd(AdSlot slot, IExpressAdListener listener) => LoadExpress(AdKind.NativeExpress, slot, listener);

    private void LoadExpress(AdKind kind, AdSlot slot, IExpressAdListener listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        Load(kind, slot, new LoadAnswer(binding, listener.OnError, ads => listener.OnExpressAdLoad([.. ads.Select(a => new ExpressAd(binding, a))])));
    }

    private void Load(AdKind kind, AdSlot slot, LoadAnswer answer)
    {
        ArgumentNullException.ThrowIfNull(slot);
        binding.Network?.Load(kind, slot, answer);
    }
}
