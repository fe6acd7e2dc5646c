/*
 * Checks how AdConfig turns a server's answer into mEnableAd, which starts true, and what it logs
 * on the way. The tests script an answer for Path on a loopback server; Ask then creates the
 * component, points it at that server and steps the engine until the outcome is logged. A
 * well-formed answer may switch ads off, while error codes, bodies that do not parse and network
 * failures leave them on. Two tests do without Ask, to look at the state before an answer arrives
 * and at a component with no server.
 */
using Brightleaf.Platform.Core;
using Brightleaf.Platform.Storage;
using Brightleaf.Platform.Web;

namespace Brightleaf.Crayonbox.Tests.Framework;

public sealed class AdSwitchTests : IDisposable
{
    /// <summary>
    /// Ends in the version the constructor puts in AppInfo.VersionName, which has to be set before
    /// the request is made for the address to match.
    /// </summary>
    private const string Path = "/cfg/1000/1.2.0";

    private readonly ServiceWorld world = new();
    private readonly LoopbackServer server = new();

    public AdSwitchTests()
    {
        AppInfo.VersionName = "1.2.0";
    }

    public void Dispose()
    {
        server.Dispose();
        world.Dispose();
    }

    /// <summary>
    /// With ret_code 0 and at least one entry, the first entry decides and just "1" means on: "0",
    /// "true" and null turn ads off. A non-zero code, an empty or absent list, or a null body is
    /// reported as an error and leaves them on.
    /// </summary>
    [Theory]
    [InlineData("""{"ret_code":0,"data":[{"key":"ad","value":"0"}]}""", false, "[info] getConfig mEnableAd:False value:0")]
    [InlineData("""{"ret_code":0,"data":[{"key":"ad","value":"1"},{"key":"ad","value":"0"}]}""", true, "[info] getConfig mEnableAd:True value:1")]
    [InlineData("""{"ret_code":0,"data":[{"key":"ad","value":"true"}]}""", false, "[info] getConfig mEnableAd:False value:true")]
    [InlineData("""{"ret_code":0,"data":[{"key":"ad","value":null}]}""", false, "[info] getConfig mEnableAd:False value:")]
    [InlineData("""{"ret_code":1,"data":[{"key":"ad","value":"0"}]}""", true, "[info] getConfig error {\"ret_code\":1,\"data\":[{\"key\":\"ad\",\"value\":\"0\"}]}")]
    [InlineData("""{"ret_code":0,"data":[]}""", true, "[info] getConfig error {\"ret_code\":0,\"data\":[]}")]
    [InlineData("""{"ret_code":0}""", true, "[info] getConfig error {\"ret_code\":0}")]
    [InlineData("null", true, "[info] getConfig error null")]
    public void An_answer_sets_the_switch_or_is_reported_as_an_error(string body, bool enabled, string line)
    {
        server.Text(Path, body);

        var config = Ask();

        Assert.Equal(enabled, config.mEnableAd);
        Assert.Equal(["[info] getConfig url:" + server.Url(Path), line], world.Log.Starting("[info] getConfig"));
        Assert.Equal([Path], server.Paths);
    }

    /// <summary>
    /// The second body would switch ads off but for its unknown member. 4294967296 is 2 to the
    /// power 32, one more than even an unsigned 32-bit integer holds.
    /// </summary>
    [Theory]
    [InlineData("not JSON", "ads on")]
    [InlineData("{\"ret_code\":0,\"data\":[{\"key\":\"ad\",\"value\":\"0\"}],\"extra\":1}", "unknown member")]
    [InlineData("{\"ret_code\":0.5,\"data\":[]}", "fraction")]
    [InlineData("{\"ret_code\":4294967296,\"data\":[]}", "out of range")]
    [InlineData("{\"ret_code\":0,\"data\":[{\"key\":\"ad\",\"value\":0}]}", "number for a string")]
    public void A_body_that_does_not_parse_keeps_ads_on(string body, string why)
    {
        server.Text(Path, body);

        var config = Ask();

        Assert.True(config.mEnableAd, why);
        var last = world.Log.Starting("[info] getConfig")[^1];
        Assert.StartsWith("[info] getConfig exception:", last, StringComparison.Ordinal);
        Assert.True(last.Length > "[info] getConfig exception:".Length, why);
    }

    [Theory]
    [InlineData("error status", "[error] HTTP/1.1 503 Service Unavailable")]
    [InlineData("body over the cap", "[error] Response body exceeds the limit of 1048576 bytes")]
    [InlineData("connection closed", null)]
    [InlineData("server never answers", "[error] Request timeout")]
    public void A_network_failure_logs_the_error_and_keeps_ads_on(string failure, string? errorLine)
    {
        switch (failure)
        {
            case "error status":
                // The body would switch ads off if it were read, so ads staying on shows that the
                // status decides first.
                server.Text(Path, """{"ret_code":0,"data":[{"key":"ad","value":"0"}]}""", status: 503);
                break;
            case "body over the cap":
                server.Bytes(Path, new byte[(int)WebRequest.TextLimit + 1]);
                break;
            case "connection closed":
                server.Closes(Path);
                break;
            default:
                server.Hangs(Path);
                break;
        }

        var config = Ask();

        Assert.True(config.mEnableAd);
        var error = Assert.Single(world.Log.Starting("[error]"));
        if (errorLine is not null)
        {
            Assert.Equal(errorLine, error);
        }

        // The one line is the requested address; a network failure adds no getConfig line of its
        // own.
        Assert.Single(world.Log.Starting("[info] getConfig"));
    }

    [Fact]
    public void Ads_are_on_until_the_answer_arrives()
    {
        server.Text(Path, """{"ret_code":0,"data":[{"key":"ad","value":"0"}]}""");
        var config = new SceneObject("AdConfig").AddComponent<AdConfig>();
        config.serverUrl = server.Url(string.Empty);

        world.Engine.Step();

        Assert.Same(config, AdConfig.sInstance);
        Assert.True(AdConfig.sInstance!.mEnableAd);
        world.StepUntil(() => !config.mEnableAd);
    }

    [Fact]
    public void Without_a_server_nothing_is_asked_and_ads_stay_on()
    {
        var config = new SceneObject("AdConfig").AddComponent<AdConfig>();

        world.Engine.Step(3);

        Assert.True(config.mEnableAd);
        Assert.Empty(world.Log.All);
    }

    private AdConfig Ask()
    {
        var config = new SceneObject("AdConfig").AddComponent<AdConfig>();
        config.serverUrl = server.Url("/");
        config.requestTimeout = 0.3f;
        world.Engine.Step();
        // Two lines mean that the address and an outcome have been logged; the two steps that
        // follow give an unexpected third line the chance to appear.
        world.StepUntil(() => world.Log.All.Count >= 2);
        world.Engine.Step(2);
        return config;
    }
}
