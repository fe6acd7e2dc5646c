using System.Diagnostics.CodeAnalysis;
using Brightleaf.Platform.Core;

/// <summary>
/// The analytics hooks. They accept every call and send nothing: no analytics service is wired
/// into this build. What they were given is kept in <see cref="Received"/>, so a test can see it.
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

    /// <summary>Every event given to this component, as "name", "name=value" or "name{key=value,…}".</summary>
    internal List<string> Received { get; } = [];

    public void Event(string ev) => Received.Add(ev);

    public void EventValue(string ev, string value) => Received.Add(ev + "=" + value);

    public void EventMap(string ev, IReadOnlyDictionary<string, string> attri)
    {
        ArgumentNullException.ThrowIfNull(attri);
        Received.Add(ev + "{" + string.Join(",", attri.Select(a => a.Key + "=" + a.Value)) + "}");
    }

    [SuppressMessage("Style", "IDE0060", Justification = "Level events are not reported; the call is accepted and dropped.")]
    public void StartLv(string lv)
    {
    }

    [SuppressMessage("Style", "IDE0060", Justification = "Level events are not reported; the call is accepted and dropped.")]
    public void FinishLv(string lv)
    {
    }

    [SuppressMessage("Style", "IDE0060", Justification = "Level events are not reported; the call is accepted and dropped.")]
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
