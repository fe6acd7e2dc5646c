/*
 * Checks how the FEngine hub comes to life and ties its services together: analytics, game centre,
 * promotion, ads and configuration. Most tests register a scene whose InitEngine holds a hub
 * template, load it, step frames and then compare the static sInstance references and the captured
 * log. Frames matter, since services start and replaced hubs disappear while the engine steps. The
 * remaining tests build a single component directly and look at what it logs or refuses.
 * ServiceWorld gives each test a fresh engine and log, which the comparisons of the whole log rely
 * on.
 */
using Brightleaf.Crayonbox.Content;
using Brightleaf.Platform.Core;
using IEngine = Brightleaf.Crayonbox.Framework.Engine;

namespace Brightleaf.Crayonbox.Tests.Framework;

public sealed class ServiceHubTests : IDisposable
{
    private readonly ServiceWorld world = new();

    public void Dispose() => world.Dispose();

    /// <summary>
    /// The last two rows cast numbers that the enum does not define; both fall back to "Android"
    /// instead of throwing.
    /// </summary>
    [Theory]
    [InlineData(TargetChannel.HUAWEI, "huawei")]
    [InlineData(TargetChannel.VIVO, "vivo")]
    [InlineData(TargetChannel.XIAOMI, "xiaomi")]
    [InlineData(TargetChannel.TENCENT, "tencent")]
    [InlineData(TargetChannel.OPPO, "oppo")]
    [InlineData(TargetChannel.SANLIULING, "360")]
    [InlineData(TargetChannel.BAIDU, "baidu")]
    [InlineData(TargetChannel.ALI, "ali")]
    [InlineData((TargetChannel)8, "Android")]
    [InlineData((TargetChannel)(-1), "Android")]
    public void Channel_names(TargetChannel channel, string name) =>
        Assert.Equal(name, new FEngine { mChannel = channel }.getChannelName());

    [Fact]
    public void Loading_the_bootstrap_scene_twice_leaves_one_hub_the_new_one()
    {
        RegisterBootstrap(enablePromote: true);
        world.Engine.Scenes.LoadNow("Boot");
        world.Engine.Step();
        var first = SceneObject.Find("FEngine");
        Assert.NotNull(first);
        Assert.Same(first.GetComponent<FEngine>(), FEngine.sInstance);

        // This load goes through SceneManager and is carried out by the stepped frames, unlike
        // LoadNow above. The frames also give the old hub time to be destroyed, so the asserts
        // must come after both.
        SceneManager.LoadScene("Boot");
        world.Engine.Step();
        world.Engine.Step();

        // Destroyed objects are filtered out so that only live hubs are counted, whether or not
        // the engine still lists the old one.
        var hubs = world.Engine.Objects.Where(o => o.Name == "FEngine" && !o.IsDestroyed).ToList();
        var hub = Assert.Single(hubs);
        Assert.NotSame(first, hub);
        Assert.True(first.IsDestroyed);
        Assert.Same(hub.GetComponent<FEngine>(), FEngine.sInstance);
        Assert.Contains("[info] Destroy FEngine", world.Log.All);
    }

    /// <summary>
    /// Repeats the reload with the real scene catalogue, whose hub also has a ConfigEngine below
    /// it. The last assert guards against the old hub's departure leaving that static pointing at
    /// the wrong engine.
    /// </summary>
    [Fact]
    public void Reloading_the_authored_first_scene_leaves_one_hub_the_new_one_at_the_end_of_the_frame()
    {
        SceneCatalogue.RegisterAll(world.Engine.Scenes);
        world.Engine.Scenes.LoadNow(SceneCatalogue.FirstScene);
        world.Engine.Step();
        var first = SceneObject.Find("FEngine")!;

        SceneManager.LoadScene(SceneCatalogue.FirstScene);
        world.Engine.Step();
        world.Engine.Step();

        var hub = Assert.Single(world.Engine.Objects, o => o.Name == "FEngine" && !o.IsDestroyed);
        Assert.NotSame(first, hub);
        Assert.Same(hub.GetComponent<FEngine>(), FEngine.sInstance);
        Assert.Same(hub.GetComponentInChildren<ConfigEngine>(), ConfigEngine.sInstance);
    }

    [Fact]
    public void The_hub_survives_other_scene_loads_and_starts_its_services_in_order()
    {
        RegisterBootstrap(enablePromote: true);
        // An empty scene brings no hub of its own, so a hub found afterwards must have survived
        // the load.
        world.Engine.Scenes.Register("Other", static _ => { });
        world.Engine.Scenes.LoadNow("Boot");
        world.Engine.Step();
        SceneManager.LoadScene("Other");
        world.Engine.Step(2);

        var hub = SceneObject.Find("FEngine")!.GetComponent<FEngine>()!;
        Assert.Same(hub.uEngine, UmengEngine.sInstance);
        Assert.Same(hub.gameCenter, GameCenter.Static);
        Assert.Same(hub.pEngine, PromoteEngine.sInstance);
        Assert.True(hub.pEngine!.SceneObject.ActiveInHierarchy);
        Assert.Equal(("key-1", "huawei"), (hub.uEngine!.appId, hub.uEngine.channel));
        // The exact list fixes the order: the ad engine check, then analytics, then the game
        // centre reporting its sign-in state as False. No promotion complaint appears because the
        // template has that child, while it has no ad engine.
        Assert.Equal(
            ["[info] preInit ad engine is null!", "[info] start umeng engine id:key-1 channel:huawei", "[info] False"],
            world.Log.Starting("[info]"));
    }

    [Fact]
    public void With_promotion_off_the_promotion_engine_is_switched_off_and_never_starts()
    {
        RegisterBootstrap(enablePromote: false);
        world.Engine.Scenes.LoadNow("Boot");
        world.Engine.Step(2);

        var hub = FEngine.sInstance!;
        Assert.False(hub.pEngine!.SceneObject.ActiveSelf);
        // A null instance shows that the child was switched off before it could start, not started
        // and then stopped.
        Assert.Null(PromoteEngine.sInstance);
    }

    [Fact]
    public void A_hub_without_engines_or_services_still_starts_with_just_the_log_lines()
    {
        var template = SceneObject.CreateTemplate("Hub");
        var bare = template.AddComponent<FEngine>();
        (bare.enableUmeng, bare.enableGameCenter) = (false, false);
        world.Engine.Scenes.Register("Boot", _ => new SceneObject("Init").AddComponent<InitEngine>().engineObj = template);
        world.Engine.Scenes.LoadNow("Boot");
        world.Engine.Step(2);

        Assert.NotNull(FEngine.sInstance);
        // The comparison covers the whole log, so any extra line from a disabled service fails the
        // test. Missing engines are reported as plain info and do not stop the hub.
        Assert.Equal(["[info] preInit promote engine is null!", "[info] preInit ad engine is null!"], world.Log.All);
    }

    [Fact]
    public void The_ad_engine_is_the_child_engine_tagged_AdEngine_and_is_switched_by_enableAd()
    {
        var template = SceneObject.CreateTemplate("Hub");
        var hub = template.AddComponent<FEngine>();
        hub.enableAd = false;
        var child = SceneObject.CreateChild("AdEngine", template.Transform);
        child.AddComponent<FakeAdEngine>();
        // The hub finds its ad engine among its own children, so the asserts look at the
        // instantiated copy and its child, not at the template.
        var copy = EngineObject.Instantiate(template).GetComponent<FEngine>()!;
        world.Engine.Step();

        Assert.IsType<FakeAdEngine>(copy.getEngine(FEngine.TYPE_ADENGINE));
        // Numbers other than the ad engine's type give null here, so callers of getEngine must be
        // ready for it.
        Assert.Null(copy.getEngine(0));
        Assert.Null(copy.getEngine(2));
        Assert.False(copy.SceneObject.Transform.GetChild(0).SceneObject.ActiveSelf);
        Assert.DoesNotContain("[info] preInit ad engine is null!", world.Log.All);
    }

    [Fact]
    public void Posting_before_any_hub_or_without_analytics_does_nothing()
    {
        // These static calls run with no hub at all; reaching the next line is the check, as an
        // exception would end the test.
        FEngine.postEvent("Main");
        FEngine.postEventValue("Main", "1");

        var hub = new SceneObject("FEngine").AddComponent<FEngine>();
        hub.enableUmeng = false;
        world.Engine.Step();
        FEngine.postEvent("Main");
        FEngine.postEventValue("Main", "1");

        Assert.Null(hub.uEngine);
        Assert.DoesNotContain(world.Log.All, l => l.StartsWith("[error]", StringComparison.Ordinal) || l.StartsWith("[exception]", StringComparison.Ordinal));
    }

    [Fact]
    public void The_authored_hub_carries_promotion_on_and_the_services_on_its_children()
    {
        // The template is examined without being instantiated or stepped, so this covers what is
        // authored, not what happens at start.
        var template = ServiceHubTemplate.Create();

        var hub = template.GetComponent<FEngine>()!;
        Assert.Equal(("FEngine", true, TargetChannel.HUAWEI), (template.Name, hub.enablePromote, hub.mChannel));
        Assert.NotNull(template.GetComponentInChildren<PromoteEngine>(includeInactive: true));
        Assert.NotNull(template.GetComponentInChildren<ConfigEngine>(includeInactive: true));
        Assert.NotNull(template.GetComponentInChildren<AdConfig>(includeInactive: true));
        Assert.NotNull(template.GetComponentInChildren<CrashEngine>(includeInactive: true));
    }

    /// <summary>
    /// The panel is created while frames run and is parented to its promotion engine. After a
    /// reload just one live panel may remain, so the old panel has to go along with its hub.
    /// </summary>
    [Fact]
    public void The_live_hub_has_its_hidden_promotion_panel_from_its_second_frame_and_each_new_hub_its_own()
    {
        SceneCatalogue.RegisterAll(world.Engine.Scenes);
        world.Engine.Scenes.LoadNow(SceneCatalogue.FirstScene);
        world.Engine.Step(2);
        var first = PromoteEngine.sInstance!;
        var panel = first.mImagePanel;

        Assert.NotNull(panel);
        Assert.False(panel.ActiveSelf);
        Assert.Same(first.Transform, panel.Transform.Parent);
        Assert.NotNull(panel.GetComponentInChildren<PromoteBtnCallBack>(includeInactive: true));

        SceneManager.LoadScene(SceneCatalogue.FirstScene);
        world.Engine.Step(3);
        var second = PromoteEngine.sInstance!;
        Assert.NotSame(first, second);
        Assert.Same(second.Transform, second.mImagePanel?.Transform.Parent);
        Assert.Single(world.Engine.Objects, o => o.Name == "PromoteImagePanel" && !o.IsDestroyed);
    }

    [Fact]
    public void An_analytics_component_without_a_channel_reports_the_default_one()
    {
        var analytics = new SceneObject("Umeng").AddComponent<UmengEngine>();
        analytics.appId = "abc";
        world.Engine.Step();

        // The channel was left unset, so this is the component's own default. Its capital H sets
        // it apart from the "huawei" that a hub passes in.
        Assert.Equal(["[info] start umeng engine id:abc channel:Huawei"], world.Log.All);
    }

    [Fact]
    public void The_game_centre_reports_sign_in_state_and_refuses_to_show_while_signed_out()
    {
        var centre = new SceneObject("GameCenter").AddComponent<GameCenter>();
        world.Engine.Step();
        var raised = new List<bool>();
        // The handler collects what the event passes. The final list holds a single true, so a
        // failed sign-in does not raise the event.
        GameCenter.onAuthenticated += raised.Add;

        centre.ShowLeaderboard();
        centre.ShowAchievement();
        centre.HandleAuthenticated(false);
        // The state is saved here because the successful sign-in on the next line overwrites the
        // static flag.
        var signedOut = GameCenter.isAuthent;
        centre.HandleAuthenticated(true);
        // Once signed in, this call adds no line to the expected log; the two refusals listed
        // there come from the calls made before sign-in.
        centre.ShowLeaderboard();

        Assert.Equal(
            [
                "[info] False",
                "[info] ***** show leaderboard fail because is not authenticated",
                "[info] ***** show achievement fail because is not authenticated",
                "[info] *** HandleAuthenticated: success = False",
                "[info] *** HandleAuthenticated: success = True",
            ],
            world.Log.All);
        Assert.False(signedOut);
        Assert.True(GameCenter.isAuthent);
        Assert.Equal([true], raised);
    }

    /// <summary>
    /// The template is built inside the scene callback, so each load gets its own. It is named
    /// HubTemplate, yet tests look for "FEngine", so the live hub is found by that name and not by
    /// the template's.
    /// </summary>
    private void RegisterBootstrap(bool enablePromote)
    {
        world.Engine.Scenes.Register("Boot", _ =>
        {
            var template = SceneObject.CreateTemplate("HubTemplate");
            var hub = template.AddComponent<FEngine>();
            hub.enablePromote = enablePromote;
            hub.uAppIdAndroid = "key-1";
            SceneObject.CreateChild("PromoteEngine", template.Transform).AddComponent<PromoteEngine>();
            new SceneObject("Init").AddComponent<InitEngine>().engineObj = template;
        });
    }

    /// <summary>
    /// Minimal ad engine: the hub recognises it by the tag it returns, so changing that text would
    /// make the lookup fail.
    /// </summary>
    private sealed class FakeAdEngine : Component, IEngine
    {
        public string getTag() => "AdEngine";
    }
}
