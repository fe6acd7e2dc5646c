using Brightleaf.Platform.Core;
using Brightleaf.Platform.Host;

namespace Brightleaf.Crayonbox.Content;

/// <summary>
/// The service hub template ("FEngine"): the hub with promotion on, and on its children the
/// promotion engine (whose large promotion panel each live copy builds a frame after it starts), the remote
/// configuration, the ad switch, the crash log, the ad engine and the two ad networks, so all of them live as long
/// as the hub. The server addresses come from the command line (<see cref="LaunchOptions"/>); without them the
/// built-in configuration is used and the ad switch asks nobody.
/// </summary>
public static class ServiceHubTemplate
{
    public const string AnalyticsKey = "5fd1c8a2e4b0c3a7d9e21b64";

    public const string FacebookUrl = "https://www.facebook.com/brightleaf.example";

    public const string TwitterUrl = "https://twitter.com/brightleaf_example";

    public const string StoreUrl = "https://play.google.com/store/apps/details?id=com.brightleaf.crayonbox";

    /// <summary>Settings every configuration may carry; the table knows them before the first load.</summary>
    public static readonly string[] ConfigKeys = ["privacy_url", "promote_title"];

    public static SceneObject Create()
    {
        var options = Engine.Current.Services.Get<LaunchOptions>();
        var hub = SceneObject.CreateTemplate(InitEngine.HUB_NAME);
        var engine = hub.AddComponent<FEngine>();
        engine.uAppIdAndroid = AnalyticsKey;
        engine.urlFb = FacebookUrl;
        engine.urlTw = TwitterUrl;
        engine.urlGp = StoreUrl;
        engine.enablePromote = true;

        var promote = SceneObject.CreateChild("PromoteEngine", hub.Transform);
        promote.AddComponent<PromoteEngine>();
        promote.AddComponent<ImagePanelLoader>();

        var config = SceneObject.CreateChild("ConfigEngine", hub.Transform).AddComponent<ConfigEngine>();
        config.json_gp_url = options?.ConfigUrl ?? string.Empty;
        config.json_vivo_url = options?.ConfigUrl ?? string.Empty;
        config.customConfigKeys = [.. ConfigKeys];

        SceneObject.CreateChild("AdConfig", hub.Transform).AddComponent<AdConfig>().serverUrl = options?.AdSwitchUrl ?? string.Empty;
        SceneObject.CreateChild("CrashEngine", hub.Transform).AddComponent<CrashEngine>();
        SceneObject.CreateChild("AdEngine", hub.Transform).AddComponent<AdEngine>();
        SceneObject.CreateChild("PangolinAd", hub.Transform).AddComponent<PangolinAd>();
        SceneObject.CreateChild("HuaweiAdEngine", hub.Transform).AddComponent<HuaweiAdEngine>();
        return hub;
    }
}
