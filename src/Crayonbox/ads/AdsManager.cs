using System.Diagnostics.CodeAnalysis;
using Brightleaf.Platform.Core;

namespace Brightleaf.Crayonbox.Utility;

/// <summary>
/// The screens' one entry to advertising, kept across scene loads. Screens report events, which
/// the ad-event table hands to at most one network, and ask for interstitials, which go to the
/// Pangle network once the ad date gate is open and to the Huawei network before. The manager of
/// the first scene that has one stays for the whole run; later ones remove themselves.
/// </summary>
public class AdsManager : Component
{
    /// <summary>Seconds after each interstitial show until the next one is loaded.</summary>
    public const float RELOAD_DELAY = 40.0f;

    public static AdMob? admob;

    public static ChartboostAd? chartBoostAd;

    public static VideoAdsAd? videoAdsAd;

    public static AdsManager? instance;

    public List<AdPackage> adPackages = [];

    static AdsManager()
    {
        Brightleaf.Platform.Core.Engine.Resetting += () =>
        {
            instance = null;
            admob = null;
            chartBoostAd = null;
            videoAdsAd = null;
        };
    }

    public static bool InAdPackagesList(List<AdPackage> list, AdPackage.Package package)
    {
        ArgumentNullException.ThrowIfNull(list);
        return list.Exists(p => p.package == package);
    }

    public static bool NeedsToResetPackagesList(Array values, List<AdPackage> list)
    {
        ArgumentNullException.ThrowIfNull(values);
        ArgumentNullException.ThrowIfNull(list);
        return values.Length != list.Count;
    }

    /// <summary>Fills the table with one package per network and one record per event, keeping the settings of what is there.</summary>
    public void Build()
    {
        BuildAdPackages();
        foreach (var package in adPackages)
        {
            package.BuildAdEvents();
        }
    }

    public void BuildAdPackages()
    {
        var values = Enum.GetValues<AdPackage.Package>();
        if (NeedsToResetPackagesList(values, adPackages))
        {
            adPackages.Clear();
        }

        foreach (var package in values)
        {
            if (!InAdPackagesList(adPackages, package))
            {
                adPackages.Add(new AdPackage { package = package });
            }
        }
    }

    /// <summary>The first enabled package, in list order, whose record for <paramref name="evt"/> is enabled reacts; no other does.</summary>
    public virtual void ShowAdvertisment(AdPackage.AdEvent.Event evt)
    {
        var handled = false;
        foreach (var package in adPackages)
        {
            if (!package.isEnabled)
            {
                continue;
            }

            if (package.adEvents is null || handled)
            {
                return;
            }

            var adEvent = package.adEvents.Find(e => e.evt == evt);
            if (adEvent is not { isEnabled: true })
            {
                handled = false;
                continue;
            }

            switch (package.package)
            {
                case AdPackage.Package.ADMOB:
                    AdMobAdvertisment(adEvent);
                    break;
                case AdPackage.Package.CHARTBOOST:
                    ChartBoostAdvertisment(adEvent);
                    break;
                case AdPackage.Package.VIDEOADS:
                    VideoAdsAdvertisment();
                    break;
            }

            handled = true;
        }
    }

    /// <summary>Called when a screen with ads is left; none of the table's networks keeps anything on screen.</summary>
    public virtual void HideAdvertisment()
    {
    }

    /// <summary>Loads the next interstitial on the network the date gate chooses; <paramref name="id"/> is not used.</summary>
    [SuppressMessage("Style", "IDE0060", Justification = "The id is the caller's; the network is chosen by the date gate.")]
    public virtual void ReqAdmobInterstitial(string id)
    {
        if (PangolinAd.canShowAd())
        {
            if (Running(PangolinAd.sInstance) is { } pangle)
            {
                pangle.LoadExpressFullScreenVideoAd();
            }
        }
        else if (Running(HuaweiAdEngine.sInstance) is { } huawei)
        {
            huawei.loadInterstitial();
        }
    }

    /// <summary>The delayed re-request: a call by name finds only operations without arguments.</summary>
    public void ReqAdmobInterstitial() => ReqAdmobInterstitial(string.Empty);

    /// <summary>Shows the loaded interstitial on the network the date gate chooses, and loads the next one <see cref="RELOAD_DELAY"/> seconds later.</summary>
    [SuppressMessage("Style", "IDE0060", Justification = "The id is the caller's; the network is chosen by the date gate.")]
    public void ShowAdmobInterstitial(string id)
    {
        if (PangolinAd.canShowAd())
        {
            Running(PangolinAd.sInstance)?.ShowExpressFullScreenVideoAd();
        }
        else
        {
            Running(HuaweiAdEngine.sInstance)?.showInterstitial();
        }

        Invoke(nameof(ReqAdmobInterstitial), RELOAD_DELAY);
    }

    [SuppressMessage("Style", "IDE0060", Justification = "The network this event is for is not in the table; it does nothing with it.")]
    public virtual void XiaoMiAdvertisment(AdPackage.AdEvent adEvent)
    {
    }

    public void HideXiaoMiAd()
    {
    }

    public void ReqXMAInterstitial()
    {
    }

    protected override void Start() => Init();

    private static T? Running<T>(T? component)
        where T : Component => component is not null && IsAlive(component) ? component : null;

    private void Init()
    {
        if (instance is null || !IsAlive(instance))
        {
            instance = this;
            DontDestroyOnLoad(SceneObject);
            admob ??= GetComponent<AdMob>();
            chartBoostAd ??= GetComponent<ChartboostAd>();
            videoAdsAd ??= GetComponent<VideoAdsAd>();
            return;
        }

        Destroy(SceneObject);
    }

    [SuppressMessage("Style", "IDE0060", Justification = "The network this event is for is not in the table; it does nothing with it.")]
    private void AdMobAdvertisment(AdPackage.AdEvent adEvent)
    {
    }

    [SuppressMessage("Style", "IDE0060", Justification = "The network this event is for is not in the table; it does nothing with it.")]
    private void ChartBoostAdvertisment(AdPackage.AdEvent adEvent)
    {
    }

    private void VideoAdsAdvertisment()
    {
        if (videoAdsAd is { } network && IsAlive(network))
        {
            network.ShowVideoAdsAd();
        }
    }
}
