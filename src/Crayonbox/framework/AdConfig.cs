using System.Collections;
using Brightleaf.Platform.Core;
using Brightleaf.Platform.Storage;
using Brightleaf.Platform.Web;

/// <summary>
/// The remote switch of the rewarded and full-screen video ads for this app version. Ads stay on
/// until a valid answer says otherwise.
/// </summary>
public class AdConfig : Component
{
    public const string CONFIG_PATH = "/cfg/1000/";

    public static AdConfig? sInstance;

    public bool mEnableAd = true;

    /// <summary>The switch server as scheme, host and port (port 8080 in the field); empty asks nothing.</summary>
    public string serverUrl = string.Empty;

    /// <summary>Seconds the switch server has to answer in full; after that the request fails as a network error does.</summary>
    public float requestTimeout = 15f;

    static AdConfig()
    {
        Brightleaf.Platform.Core.Engine.Resetting += () => sInstance = null;
    }

    public IEnumerator getConfig()
    {
        var url = serverUrl.TrimEnd('/') + CONFIG_PATH + AppInfo.VersionName;
        Log.Info("getConfig url:" + url);
        using var request = WebRequest.Get(url);
        request.Timeout = TimeSpan.FromSeconds(requestTimeout);
        request.Send();
        while (!request.IsDone)
        {
            yield return WaitForEndOfFrame.Instance;
        }

        if (request.Error is { } failure)
        {
            Log.Error(failure);
            yield break;
        }

        var body = request.Text ?? string.Empty;
        if (!StrictJson.TryDeserialize<RetConfig>(body, out var answer, out var error))
        {
            Log.Info("getConfig exception:" + error);
            yield break;
        }

        if (answer is { ret_code: 0, data: [var first, ..] })
        {
            var value = first?.value;
            mEnableAd = value == "1";
            Log.Info("getConfig mEnableAd:" + Log.Text(mEnableAd) + " value:" + value);
            yield break;
        }

        Log.Info("getConfig error " + body);
    }

    protected override void Start()
    {
        sInstance = this;

        // Without a configured server there is nobody to ask; the switch keeps ads on.
        if (!string.IsNullOrEmpty(serverUrl))
        {
            StartRoutine(getConfig());
        }
    }
}
