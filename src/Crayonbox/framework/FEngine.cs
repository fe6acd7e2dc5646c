using Brightleaf.Platform.Core;
using IEngine = Brightleaf.Crayonbox.Framework.Engine;

/// <summary>
/// The service hub: switches the promotion and ad engines on or off each time it becomes active,
/// adds analytics and game centre when it starts, survives later scene loads, and is the static
/// entry point for analytics events.
/// </summary>
public class FEngine : Component
{
    public const int TYPE_ADENGINE = 1;

    private const string AD_ENGINE_TAG = "AdEngine";

    public static FEngine? sInstance;

    public string uAppIdAndroid = string.Empty;

    public string urlFb = string.Empty;

    public string urlTw = string.Empty;

    public string urlGp = string.Empty;

    public bool enableGameCenter = true;

    public bool enableUmeng = true;

    public bool enablePromote;

    public bool enableAd = true;

    public TargetChannel mChannel = TargetChannel.HUAWEI;

    public UmengEngine? uEngine;

    public PromoteEngine? pEngine;

    /// <summary>The ad engine of the hub's children, found by its tag so the hub does not depend on the ad code.</summary>
    public IEngine? adEngine;

    public GameCenter? gameCenter;

    static FEngine()
    {
        Brightleaf.Platform.Core.Engine.Resetting += () => sInstance = null;
    }

    public static void postEvent(string ev)
    {
        if (RunningAnalytics() is { } analytics)
        {
            analytics.Event(ev);
        }
    }

    public static void postEventValue(string ev, string value)
    {
        if (RunningAnalytics() is { } analytics)
        {
            analytics.EventValue(ev, value);
        }
    }

    public IEngine? getEngine(int type) => type == TYPE_ADENGINE ? adEngine : null;

    public string getChannelName() => mChannel switch
    {
        TargetChannel.HUAWEI => "huawei",
        TargetChannel.VIVO => "vivo",
        TargetChannel.XIAOMI => "xiaomi",
        TargetChannel.TENCENT => "tencent",
        TargetChannel.OPPO => "oppo",
        TargetChannel.SANLIULING => "360",
        TargetChannel.BAIDU => "baidu",
        TargetChannel.ALI => "ali",
        _ => "Android",
    };

    protected override void OnEnable() => preInit();

    protected override void Start()
    {
        sInstance = this;
        init();
    }

    private static UmengEngine? RunningAnalytics() =>
        sInstance is { } hub && IsAlive(hub) && hub.uEngine is { } analytics && IsAlive(analytics) ? analytics : null;

    /// <summary>Runs before the hub starts, so the engines are on or off before anything of theirs starts.</summary>
    private void preInit()
    {
        var promote = FindActive<PromoteEngine>().FirstOrDefault();
        if (promote is null)
        {
            Log.Info("preInit promote engine is null!");
        }
        else
        {
            pEngine = promote;
            promote.SceneObject.SetActive(enablePromote);
        }

        var ad = FindAdEngine();
        if (ad is null)
        {
            Log.Info("preInit ad engine is null!");
            return;
        }

        adEngine = ad;
        ((Component)ad).SceneObject.SetActive(enableAd);
    }

    /// <summary>
    /// Components of the hub and its children whose objects are switched on. The hub's own
    /// activation runs before its children are marked active, so their own flags are what counts.
    /// </summary>
    private IEnumerable<T> FindActive<T>()
        where T : Component
    {
        foreach (var component in SceneObject.GetComponentsInChildren<T>(includeInactive: true))
        {
            if (IsSwitchedOn(component.SceneObject))
            {
                yield return component;
            }
        }
    }

    private bool IsSwitchedOn(SceneObject obj)
    {
        for (var t = obj.Transform; t is not null && t != Transform; t = t.Parent)
        {
            if (!t.SceneObject.ActiveSelf)
            {
                return false;
            }
        }

        return true;
    }

    private IEngine? FindAdEngine()
    {
        foreach (var component in FindActive<Component>())
        {
            if (component is IEngine engine && engine.getTag() == AD_ENGINE_TAG)
            {
                return engine;
            }
        }

        return null;
    }

    private void init()
    {
        if (enableUmeng)
        {
            uEngine = SceneObject.AddComponent<UmengEngine>();
            if (uEngine is not null)
            {
                uEngine.appId = uAppIdAndroid;
                uEngine.channel = getChannelName();
            }
            else
            {
                Log.Error("can't find Umeng engine!");
            }
        }

        if (enableGameCenter)
        {
            gameCenter = SceneObject.AddComponent<GameCenter>();
        }

        DontDestroyOnLoad(SceneObject);
    }
}
