using Brightleaf.Platform.Core;

/// <summary>
/// The analytics hooks. They accept every call and send nothing: no analytics service is wired
/// into this build.
/// </summary>
public class UmengEngine : Component
{
    private const string DEFAULT_CHANNEL = "Huawei";

    public static UmengEngine? sInstance;

    public string appId = string.Empty;

    public string channel = string.Empty;

    static UmengEngine()
    {
        Brightleaf.Platform.Core.Engine.Resetting += () => sInstance = null;
    }

    public void Event(string ev)
    {
    }

    public void EventValue(string ev, string value)
    {
    }

    public void EventMap(string ev, IReadOnlyDictionary<string, string> attri)
    {
    }

    public void StartLv(string lv)
    {
    }

    public void FinishLv(string lv)
    {
    }

    public void FailedLv(string lv)
    {
    }

    protected override void Start()
    {
        sInstance = this;
        if (string.IsNullOrEmpty(channel))
        {
            channel = DEFAULT_CHANNEL;
        }

        Log.Info("start umeng engine id:" + appId + " channel:" + channel);
    }
}
