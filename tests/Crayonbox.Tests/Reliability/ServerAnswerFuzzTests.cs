/*
 * Feeds seeded mutations of JSON samples to ConfigEngine and AdConfig, and works out the expected
 * result by parsing the same text again with StrictJson. Each case restarts the shared world, sets
 * up preferences or a loopback answer, starts a new component and steps the engine before checking
 * its state. Both configuration tests end in CheckApplied, which compares the live configuration
 * with the stored version and text, while the ad-switch test compares one flag. Every case
 * finishes with NoFaults, so a logged exception or assertion fails it even when the values match.
 */
using System.Text;
using Brightleaf.Crayonbox.Tests.Framework;
using Brightleaf.Platform.Core;
using Brightleaf.Platform.Storage;
using Brightleaf.Platform.Tests.Fuzz;
using Brightleaf.Platform.Web;

namespace Brightleaf.Crayonbox.Tests.Reliability;

/// <summary>
/// Damaged answers of the configuration and ad-switch servers, and damaged stored copies of the
/// configuration: each is used when it maps strictly and otherwise refused with one log line, and
/// nothing stored before is lost. No promotion engine runs, so no address from a damaged answer is ever
/// asked for: only the loopback server is.
/// </summary>
[Trait("Category", "Fuzz")]
public sealed class ServerAnswerFuzzTests : IDisposable
{
    /// <summary>
    /// Its version equals the 5 the tests put under KEY_VERSION, so an answer has to carry 6 or
    /// more to replace it.
    /// </summary>
    private const string StoredText = """{"version":5,"games":[],"configs":[{"key":"a","value":"kept"}]}""";

    /// <summary>
    /// Undamaged, each sample has a version above 5 and so outranks the stored one if it maps. The
    /// last holds two int.MaxValue weights, whose sum does not fit an int.
    /// </summary>
    private static readonly string[] ConfigCorpus =
    [
        """{"version":7,"games":[{"type":1,"name":"Pals","pic_url":"http://127.0.0.1:1/i.png","store_url":"https://play.google.com/store/apps/details?id=pals","weight":2},{"type":2,"name":"Drums","pic_url":"","store_url":"https://example.org/d","weight":0}],"configs":[{"key":"a","value":"x"},{"key":"privacy_url","value":"https://www.brightleaf.example/p"}]}""",
        """{"version":9,"games":null,"configs":[{"key":null,"value":null}]}""",
        """{"version":6}""",
        """{"version":2147483647,"games":[{"type":-1,"name":"\u00e9\u4e2d","pic_url":null,"store_url":null,"weight":2147483647},{"weight":2147483647}],"configs":[]}""",
    ];

    private static readonly string[] SwitchCorpus =
    [
        """{"ret_code":0,"data":[{"key":"ad","value":"0"}]}""",
        """{"ret_code":0,"data":[{"key":"ad","value":"1"},{"key":"b","value":"0"}]}""",
        """{"ret_code":3,"data":[]}""",
        """{"ret_code":0,"data":[null]}""",
    ];

    private readonly ServiceWorld world = new();

    public void Dispose() => world.Dispose();

    [Fact]
    public void Damaged_stored_configurations_are_used_when_strict_and_otherwise_refused_keeping_the_stored_copy()
    {
        FuzzBudget.Run(seed: 53, cases: 1200, (mutator, i) =>
        {
            var text = mutator.MutateText(ConfigCorpus[i % ConfigCorpus.Length], ConfigCorpus);
            world.Restart();
            // Set before the engine exists, so it starts with version 5 beside the damaged text,
            // whatever version that text carries.
            Preferences.SetInt(ConfigEngine.KEY_VERSION, 5);
            Preferences.SetString(ConfigEngine.KEY_TEXT, text);
            var engine = StartConfigEngine(string.Empty);

            engine.fetchCfg();
            world.Engine.Step();

            // The damaged text is itself the stored copy, so it must survive whether used or
            // refused; only the stored version may rise.
            CheckApplied(text, "loadLocalConfig", storedVersion: 5, storedText: text);
        });
    }

    [Fact]
    public void Damaged_configuration_answers_are_used_when_strict_and_otherwise_refused_keeping_the_stored_copy()
    {
        using var server = new LoopbackServer();
        FuzzBudget.Run(seed: 59, cases: 120, (mutator, i) =>
        {
            var body = Body(mutator, ConfigCorpus, i);
            server.Bytes("/cfg.json", body);
            world.Restart();
            Preferences.SetInt(ConfigEngine.KEY_VERSION, 5);
            Preferences.SetString(ConfigEngine.KEY_TEXT, StoredText);
            var engine = StartConfigEngine(server.Url("/cfg.json"));

            engine.fetchCfg();
            // A refusal line begins with this prefix too, so the wait ends for used and refused
            // answers alike.
            world.StepUntil(() => world.Log.All.Any(static l => l.StartsWith("[info] loadNetworkConfig", StringComparison.Ordinal)));

            CheckApplied(Text(body), "loadNetworkConfig", storedVersion: 5, storedText: StoredText);
        });
    }

    [Fact]
    public void Damaged_ad_switch_answers_switch_ads_only_when_they_say_so_plainly()
    {
        using var server = new LoopbackServer();
        FuzzBudget.Run(seed: 61, cases: 120, (mutator, i) =>
        {
            var body = Body(mutator, SwitchCorpus, i);
            server.Bytes(AdConfig.CONFIG_PATH + AppInfo.VersionName, body);
            world.Restart();
            var config = new SceneObject("AdConfig").AddComponent<AdConfig>();
            config.serverUrl = server.Url("/");
            config.requestTimeout = 2f;
            world.Engine.Step();
            world.StepUntil(() => world.Log.All.Count >= 2);

            var parsed = StrictJson.TryDeserialize<RetConfig>(Text(body), out var answer, out _);
            // Ads stay on unless the answer parses with ret_code 0 and at least one entry; then
            // the first entry alone decides, whatever its key. So "0" or a null entry turns them
            // off, while ret_code 3 or an empty list leaves them on.
            var says = parsed && answer is { ret_code: 0, data: [var first, ..] } ? first?.value == "1" : true;
            Assert.Equal(says, config.mEnableAd);
            NoFaults();
        });
    }

    /// <summary>A text mutation most of the time; now and then raw byte damage, which need not be UTF-8 at all.</summary>
    private static byte[] Body(Mutator mutator, string[] corpus, int i)
    {
        var sample = corpus[i % corpus.Length];
        return mutator.Random.Next(4) == 0
            ? mutator.Mutate(Encoding.UTF8.GetBytes(sample))
            : Encoding.UTF8.GetBytes(mutator.MutateText(sample, corpus));
    }

    private static string Text(byte[] body)
    {
        // GetString would keep a byte order mark as a character, so it is skipped here; invalid
        // bytes become replacement characters instead of throwing.
        var start = body.AsSpan().StartsWith((ReadOnlySpan<byte>)[0xEF, 0xBB, 0xBF]) ? 3 : 0;
        return Encoding.UTF8.GetString(body, start, body.Length - start);
    }

    private void CheckApplied(string text, string step, int storedVersion, string storedText)
    {
        var engine = ConfigEngine.sInstance!;
        if (StrictJson.TryDeserialize<Config>(text, out var config, out _) && config is not null)
        {
            Assert.Equal(config.version, engine.mConfig!.version);
            // Version 7 over a stored 5 must leave 7 and the new text in preferences; version 3 is
            // still the live configuration, but 5 and the old text stay stored.
            Assert.Equal(config.version > storedVersion ? config.version : storedVersion, Preferences.GetInt(ConfigEngine.KEY_VERSION, -1));
            Assert.Equal(config.version > storedVersion ? text : storedText, Preferences.GetString(ConfigEngine.KEY_TEXT));
            Assert.False(Preferences.HasKey(ConfigEngine.KEY_APPLYING));
        }
        else
        {
            // The JSON literal null yields no object without being malformed, so no refusal line
            // is demanded for it.
            if (config is null && text.Trim() != "null")
            {
                // Single counts over the whole log, so a case must begin without refusals from
                // earlier ones. The length check below requires a reason after the prefix.
                var refusal = Assert.Single(world.Log.Starting("[info] " + step + " exception:"));
                Assert.True(refusal.Length > ("[info] " + step + " exception:").Length, refusal);
            }

            Assert.Equal(storedVersion, Preferences.GetInt(ConfigEngine.KEY_VERSION, -1));
            Assert.Equal(storedText, Preferences.GetString(ConfigEngine.KEY_TEXT));
        }

        NoFaults();
    }

    /// <summary>
    /// Refusals are logged as [info], so they pass here.
    /// </summary>
    private void NoFaults()
    {
        Assert.Empty(world.Log.Starting("[exception]"));
        Assert.Empty(world.Log.Starting("[assert]"));
    }

    private ConfigEngine StartConfigEngine(string url)
    {
        var engine = new SceneObject("ConfigEngine").AddComponent<ConfigEngine>();
        // The fields are filled in before the first step, so the component already has them when
        // the engine runs it.
        engine.json_gp_url = url;
        engine.customConfigKeys = ["a"];
        engine.requestTimeout = 2f;
        world.Engine.Step();
        return engine;
    }
}
