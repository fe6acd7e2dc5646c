/*
 * Presses the handlers of a ButtonCallback panel and checks their outward effect: addresses
 * recorded by UrlOpener, or errors in the log. The panel is started alone first, so the tests also
 * cover a press when the hub or the wanted scene is missing.
 */
using Brightleaf.Platform.Core;
using Brightleaf.Platform.Web;

namespace Brightleaf.Crayonbox.Tests.Ads;

public sealed class ButtonCallbackTests : IDisposable
{
    private readonly AdWorld ads = new();

    public void Dispose() => ads.Dispose();

    [Fact]
    public void The_social_buttons_open_the_hubs_links_and_without_a_hub_open_nothing()
    {
        var panel = ads.Start<ButtonCallback>("Panel");
        panel.OnFacebookBtn();
        Assert.Empty(UrlOpener.OpenedUrls);

        var hub = new SceneObject("FEngine").AddComponent<FEngine>();
        (hub.enableUmeng, hub.enableGameCenter) = (false, false);
        (hub.urlFb, hub.urlTw, hub.urlGp) = ("https://fb.example/a", "https://tw.example/b", "https://gp.example/c");
        // The hub's switches and links are set before this frame, so it starts with them.
        ads.Engine.Step();
        panel.OnFacebookBtn();
        panel.OnTwitterBtn();
        panel.OnGoogleBtn();
        panel.OnShowAdmobInterstitial();

        // The list has no fourth entry, so the interstitial button, pressed without an ads
        // manager, neither throws nor opens an address.
        Assert.Equal(["https://fb.example/a", "https://tw.example/b", "https://gp.example/c"], UrlOpener.OpenedUrls);
    }

    [Fact]
    public void The_demo_scene_buttons_ask_for_their_scenes_and_a_missing_one_is_logged_not_thrown()
    {
        var panel = ads.Start<ButtonCallback>("Panel");

        panel.OnStartBtn();
        panel.OnBackBtn();

        Assert.Equal(2, ads.Log.Starting("[error] Cannot load scene").Count);
        Assert.Contains(ads.Log.All, l => l.Contains("\"Level\"", StringComparison.Ordinal));
        Assert.Contains(ads.Log.All, l => l.Contains("\"Demo\"", StringComparison.Ordinal));
    }
}
