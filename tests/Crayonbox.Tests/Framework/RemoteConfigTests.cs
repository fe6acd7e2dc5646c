/*
 * Exercises ConfigEngine from fetch to applied configuration, against a loopback HTTP server and a
 * headless engine. A typical test registers a response, builds the engine with StartEngine,
 * triggers fetchCfg, then steps frames until a log line shows the outcome. Results are read from
 * four shared places: the captured log, Preferences, the ConfigParserManager table and the
 * engine's mConfig. Because those are mostly static, ServiceWorld resets them for each test, and
 * resources or preferences must be set up before the fetch that reads them. Later tests cover the
 * mark that guards an interrupted apply, the address choice and the weighted draw.
 */
using Brightleaf.Platform.Core;
using Brightleaf.Platform.Storage;
using Brightleaf.Platform.Web;

namespace Brightleaf.Crayonbox.Tests.Framework;

public sealed class RemoteConfigTests : IDisposable
{
    /// <summary>
    /// Its version 3, the value "local" for key "a" and the local.png address all differ from what
    /// Config() builds, so an assertion can tell which copy was applied.
    /// </summary>
    private const string BuiltIn = """{"version":3,"games":[{"type":1,"name":"Local","pic_url":"http://127.0.0.1:1/local.png","store_url":"https://example.org/local","weight":1}],"configs":[{"key":"a","value":"local"}]}""";

    private readonly ServiceWorld world = new();
    private readonly LoopbackServer server = new();

    public RemoteConfigTests()
    {
        TextResources.Register(ConfigEngine.LOCAL_RESOURCE, BuiltIn);
    }

    /// <summary>
    /// Each body breaks one strictness rule, so a parser that became lenient in one respect fails
    /// one named row. For example 2147483648 is one more than the largest int, and the quoted
    /// weight is a number only if text is converted.
    /// </summary>
    public static TheoryData<string, string> BodiesThatDoNotParse => new()
    {
        { "not JSON", "<html>maintenance</html>" },
        { "unknown member", Config(5, extra: ",\"colour\":\"red\"") },
        { "fraction in an integer", """{"version":5.5,"games":[]}""" },
        { "integer out of range", """{"version":2147483648,"games":[]}""" },
        { "weight as text", """{"version":5,"games":[{"type":1,"name":"x","pic_url":"p","store_url":"s","weight":"1"}]}""" },
    };

    public void Dispose()
    {
        server.Dispose();
        world.Dispose();
    }

    /// <summary>
    /// A stored value of -1 stands for nothing stored. Served 5 replaces 3, but not 7 and not an
    /// equal 5. In the last two rows the served configuration is still the one in use; only the
    /// stored version and text stay as they were.
    /// </summary>
    [Theory]
    [InlineData(-1, 5, 5, true)]
    [InlineData(3, 5, 5, true)]
    [InlineData(7, 5, 7, false)]
    [InlineData(5, 5, 5, false)]
    public void A_fetched_configuration_is_used_and_stored_only_when_newer(int stored, int served, int storedAfter, bool textReplaced)
    {
        // For -1 both keys stay absent instead of holding -1, so the row covers a real first
        // start.
        if (stored >= 0)
        {
            Preferences.SetInt(ConfigEngine.KEY_VERSION, stored);
            Preferences.SetString(ConfigEngine.KEY_TEXT, "stored text");
        }

        // Spacing and member order as the server wrote them: the stored text is the body, not a re-serialisation.
        var body = Config(served).Replace(",", " ,\n ", StringComparison.Ordinal);
        server.Text("/cfg.json", body);
        var engine = StartEngine(server.Url("/cfg.json"));

        Fetch(engine, done: "[info] loadNetworkConfig version:");

        Assert.Equal(served, engine.mConfig!.version);
        Assert.Equal(storedAfter, Preferences.GetInt(ConfigEngine.KEY_VERSION, -1));
        Assert.Equal(textReplaced ? body : stored >= 0 ? "stored text" : string.Empty, Preferences.GetString(ConfigEngine.KEY_TEXT));
        Assert.Contains("[info] loadNetworkConfig version:" + served, world.Log.All);
        Assert.Contains("[info] onLoadIconConfig url:http://127.0.0.1:1/served.png", world.Log.All);
        // StartEngine seeds key "a" without this value, so "x" can only have come from the served
        // configs.
        Assert.Equal("x", ConfigParserManager.getInstance().getValue("a"));
    }

    [Theory]
    [MemberData(nameof(BodiesThatDoNotParse))]
    public void A_body_that_does_not_parse_is_logged_and_changes_nothing(string why, string body)
    {
        server.Text("/cfg.json", body);
        var engine = StartEngine(server.Url("/cfg.json"));

        Fetch(engine, done: "[info] loadNetworkConfig exception:");

        // The shared prefix matches both the version line and the exception line, so a single
        // match also proves that no success was logged.
        var line = Assert.Single(world.Log.Starting("[info] loadNetworkConfig"));
        Assert.True(line.Length > "[info] loadNetworkConfig exception:".Length, why + ": the exception's text follows the label");
        Assert.Null(engine.mConfig);
        Assert.False(Preferences.HasKey(ConfigEngine.KEY_VERSION));
        Assert.Empty(world.Log.Starting("[info] onLoadIconConfig"));
        // A bad body does not fall back to the built-in copy. That is the difference from a
        // network failure, which does load the local one.
        Assert.Empty(world.Log.Starting("[info] loadLocalConfig"));
    }

    [Theory]
    [InlineData("error status", "[error] HTTP/1.1 500 Internal Server Error")]
    [InlineData("body over the cap", "[error] Response body exceeds the limit of 1048576 bytes")]
    [InlineData("connection closed", null)]
    [InlineData("server never answers", "[error] Request timeout")]
    [InlineData("nobody listening", null)]
    public void A_network_failure_logs_the_error_and_loads_the_local_copy(string failure, string? errorLine)
    {
        var url = server.Url("/cfg.json");
        switch (failure)
        {
            case "error status":
                server.Text("/cfg.json", Config(9), status: 500);
                break;
            case "body over the cap":
                // One byte over the cap, 1048577 in all, is the smallest body that must be
                // refused; the expected message quotes the limit itself, 1048576.
                server.Bytes("/cfg.json", new byte[(int)WebRequest.TextLimit + 1]);
                break;
            case "connection closed":
                server.Closes("/cfg.json");
                break;
            case "server never answers":
                server.Hangs("/cfg.json");
                break;
            default:
                // Here the server is bypassed: FreePort gives a port that has just been released,
                // so the connection finds no listener.
                url = "http://127.0.0.1:" + FreePort() + "/cfg.json";
                break;
        }

        var engine = StartEngine(url);

        Fetch(engine, done: "[info] loadLocalConfig version:");

        var lines = world.Log.All;
        // First throws when no error was logged, so the rows with a null errorLine still require
        // one. Only its wording is left open for them.
        var error = lines.First(l => l.StartsWith("[error] ", StringComparison.Ordinal));
        if (errorLine is not null)
        {
            Assert.Equal(errorLine, error);
        }

        // The error must come before the fallback. If the exact local line were missing, its index
        // would be -1 and the comparison would fail too. The logged -1 is the stored version
        // before the load, while the built-in version 3 is what ends up stored.
        Assert.True(lines.ToList().IndexOf(error) < lines.ToList().IndexOf("[info] loadLocalConfig version:-1"));
        Assert.Equal(3, engine.mConfig!.version);
        Assert.Equal((3, BuiltIn), (Preferences.GetInt(ConfigEngine.KEY_VERSION, -1), Preferences.GetString(ConfigEngine.KEY_TEXT)));
        Assert.Equal("local", ConfigParserManager.getInstance().getValue("a"));
    }

    [Theory]
    [InlineData("""{"version":5,"games":[{"type":1,"name":"g","pic_url":"http://127.0.0.1:1/served.png","store_url":"s","weight":1}]}""")]
    [InlineData("""{"version":5,"games":[{"type":1,"name":"g","pic_url":"http://127.0.0.1:1/served.png","store_url":"s","weight":1}],"configs":null}""")]
    public void Configs_absent_or_null_still_draw_a_game_and_keep_the_seeded_keys(string body)
    {
        server.Text("/cfg.json", body);
        var engine = StartEngine(server.Url("/cfg.json"));

        Fetch(engine, done: "[info] loadNetworkConfig version:");

        Assert.Contains("[info] onLoadIconConfig url:http://127.0.0.1:1/served.png", world.Log.All);
        // Empty text shows that key "a" is known but was given no value. A key that was never
        // seeded or configured gives null instead, as the duplicate-settings test checks with "c".
        Assert.Equal(string.Empty, ConfigParserManager.getInstance().getValue("a"));
    }

    [Theory]
    [InlineData("""{"version":5,"configs":[{"key":"b","value":"y"}]}""")]
    [InlineData("""{"version":5,"games":[],"configs":[{"key":"b","value":"y"}]}""")]
    public void Without_games_the_settings_are_copied_and_nothing_is_drawn(string body)
    {
        server.Text("/cfg.json", body);
        // Leaving out the promotion engine turns any attempted draw into a "promote engine is
        // null" line, so the absence of that line proves that no draw was tried.
        var engine = StartEngine(server.Url("/cfg.json"), withPromotion: false);

        Fetch(engine, done: "[info] loadNetworkConfig version:");

        Assert.Equal("y", ConfigParserManager.getInstance().getValue("b"));
        Assert.DoesNotContain("[info] promote engine is null", world.Log.All);
    }

    [Fact]
    public void A_body_of_null_does_nothing_at_all()
    {
        server.Text("/cfg.json", "null");
        var engine = StartEngine(server.Url("/cfg.json"));

        engine.fetchCfg();
        world.StepUntil(() => server.Paths.Count > 0);
        // Once the request has reached the server there is no log line to wait for, so frames
        // simply run for another 400 ms. That is longer than the 0.3 second request timeout, which
        // gives a late error time to show up.
        var settle = DateTime.UtcNow.AddMilliseconds(400);
        world.StepUntil(() => DateTime.UtcNow > settle);

        Assert.Null(engine.mConfig);
        Assert.Empty(world.Log.Starting("[info] loadNetworkConfig"));
        Assert.Empty(world.Log.Starting("[error]"));
    }

    [Fact]
    public void The_shipped_built_in_copy_is_a_strict_configuration_with_weighted_games_and_a_setting()
    {
        // Reads the asset from the test output folder instead of the registered BuiltIn text, so a
        // mistake in the shipped JSON fails here.
        var text = File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "assets", "resources", ConfigEngine.LOCAL_RESOURCE + ".json"));

        Assert.True(StrictJson.TryDeserialize<Config>(text, out var config, out var error), error);
        Assert.True(config!.games!.Length >= 2);
        Assert.All(config.games, g => Assert.True(g.weight > 0 && UrlOpener.IsAllowed(g.store_url) && UrlOpener.IsAllowed(g.pic_url)));
        Assert.NotEmpty(config.configs!);
    }

    [Fact]
    public void First_start_offline_reads_the_built_in_copy_logs_minus_one_and_stores_it()
    {
        // With an empty address the engine goes straight to the local copy. The asserts follow
        // fetchCfg without a frame in between, so the load has to finish inside the call.
        var engine = StartEngine(string.Empty);

        engine.fetchCfg();

        Assert.Contains("[info] loadLocalConfig version:-1", world.Log.All);
        Assert.Equal((3, BuiltIn), (Preferences.GetInt(ConfigEngine.KEY_VERSION, -1), Preferences.GetString(ConfigEngine.KEY_TEXT)));
        Assert.Empty(server.Paths);
    }

    [Fact]
    public void A_stored_text_that_does_not_parse_is_logged_and_leaves_the_configuration_in_use()
    {
        Preferences.SetInt(ConfigEngine.KEY_VERSION, 4);
        // Cut-off JSON under a valid version number. Neither the built-in copy nor any other
        // replaces it, so mConfig stays null.
        Preferences.SetString(ConfigEngine.KEY_TEXT, "{\"version\":4,");
        var engine = StartEngine(string.Empty);

        engine.fetchCfg();

        Assert.StartsWith("[info] loadLocalConfig exception:", Assert.Single(world.Log.Starting("[info] loadLocalConfig")), StringComparison.Ordinal);
        Assert.Null(engine.mConfig);
    }

    /// <summary>
    /// KEY_APPLYING is set while a stored copy is being applied and removed once its icon download
    /// ends, even in failure. If a start finds the mark still there, it discards the stored copy.
    /// With true the icon request hangs and the mark survives; with false the connection closes and
    /// the mark goes.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_start_that_ends_while_applying_the_stored_copy_makes_the_next_start_use_the_built_in_one(bool endsDuringApply)
    {
        var file = Path.Combine(world.DataFolder, "preferences.json");
        // The store must be backed by a file before the keys are written, because the second start
        // reads them back from that same file.
        Preferences.Store = PreferenceStore.Open(file);
        Preferences.SetInt(ConfigEngine.KEY_VERSION, 10);
        // Pointing the icon at the loopback server lets the test decide when the download, and
        // with it the apply, ends.
        Preferences.SetString(ConfigEngine.KEY_TEXT, Config(10).Replace("http://127.0.0.1:1/served.png", server.Url("/icon.png"), StringComparison.Ordinal));
        Preferences.Save();
        if (endsDuringApply)
        {
            server.Hangs("/icon.png");
        }
        else
        {
            server.Closes("/icon.png");
        }

        StartEngine(string.Empty).fetchCfg();

        // On disk within the very frame of the apply: a fault a moment later cannot lose the mark.
        Assert.Contains(ConfigEngine.KEY_APPLYING, File.ReadAllText(file), StringComparison.Ordinal);
        if (endsDuringApply)
        {
            // Stopping only after the request has arrived ensures that the restart falls in the
            // middle of the download.
            world.StepUntil(() => server.Hanging == 1);
        }
        else
        {
            // The next start sees only what is on disk, so the removal of the mark has to be
            // written before Restart. A leftover mark would produce the warning that this case
            // forbids.
            world.StepUntil(() => !Preferences.HasKey(ConfigEngine.KEY_APPLYING));
            world.Engine.Step();
        }

        world.Restart();
        // Restart clears the statics, so the built-in text and the file-backed store both have to
        // be put back before the new engine fetches.
        TextResources.Register(ConfigEngine.LOCAL_RESOURCE, BuiltIn);
        Preferences.Store = PreferenceStore.Open(file);
        var engine = StartEngine(string.Empty);
        engine.fetchCfg();

        var warnings = world.Log.Starting("[warning]");
        if (endsDuringApply)
        {
            Assert.Equal("[warning] Discarding the stored configuration version 10: the app stopped while applying it; the built-in copy is used", Assert.Single(warnings));
            Assert.Contains("[info] loadLocalConfig version:-1", world.Log.All);
            Assert.Equal(3, engine.mConfig!.version);
            Assert.Equal((3, BuiltIn), (Preferences.GetInt(ConfigEngine.KEY_VERSION, -1), Preferences.GetString(ConfigEngine.KEY_TEXT)));
        }
        else
        {
            Assert.Empty(warnings);
            Assert.Contains("[info] loadLocalConfig version:10", world.Log.All);
            Assert.Equal(10, engine.mConfig!.version);
        }
    }

    [Fact]
    public void The_mark_lasts_while_the_promoted_icon_downloads_and_goes_when_the_download_is_dropped()
    {
        server.Hangs("/icon.png");
        TextResources.Register(ConfigEngine.LOCAL_RESOURCE, BuiltIn.Replace("http://127.0.0.1:1/local.png", server.Url("/icon.png"), StringComparison.Ordinal));
        var engine = StartEngine(string.Empty);

        engine.fetchCfg();
        world.StepUntil(() => server.Hanging == 1);
        Assert.True(Preferences.HasKey(ConfigEngine.KEY_APPLYING));

        // Destroying the promotion object abandons its download. The mark must go then as well, or
        // the next start would discard a good configuration. The server's hanging count dropping
        // to zero shows that the request itself was released.
        EngineObject.Destroy(PromoteEngine.sInstance!.SceneObject);
        world.Engine.Step(2);

        Assert.False(Preferences.HasKey(ConfigEngine.KEY_APPLYING));
        world.StepUntil(() => server.Hanging == 0);
        Assert.Empty(world.Log.Starting("[warning]"));
    }

    [Fact]
    public void Without_a_promotion_engine_the_draw_is_reported_and_no_panel_is_set_up()
    {
        var engine = StartEngine(string.Empty, withPromotion: false);

        engine.fetchCfg();

        // Taking the last two info lines checks their order and also that nothing is logged after
        // the draw gives up.
        Assert.Equal(["[info] loadLocalConfig version:-1", "[info] promote engine is null"], world.Log.Starting("[info]").TakeLast(2));
    }

    [Fact]
    public void Settings_fill_the_table_on_top_of_the_seeded_keys_the_last_duplicate_winning()
    {
        // Key "a" is seeded and then overwritten with "x", "b" occurs twice and keeps the later
        // "z", and "c" is in neither place, so it reads as null.
        TextResources.Register(ConfigEngine.LOCAL_RESOURCE, """{"version":1,"games":[],"configs":[{"key":"a","value":"x"},{"key":"b","value":"y"},{"key":"b","value":"z"}]}""");
        var engine = StartEngine(string.Empty);

        engine.fetchCfg();

        var table = ConfigParserManager.getInstance();
        Assert.Equal(("x", "z", null), (table.getValue("a"), table.getValue("b"), table.getValue("c")));
    }

    /// <summary>
    /// Among these rows only VIVO selects the vivo address. The others, including the undefined
    /// value 42, get the gp one.
    /// </summary>
    [Theory]
    [InlineData(TargetChannel.VIVO, "vivo")]
    [InlineData(TargetChannel.HUAWEI, "gp")]
    [InlineData(TargetChannel.ALI, "gp")]
    [InlineData((TargetChannel)42, "gp")]
    public void The_address_follows_the_hub_channel(TargetChannel channel, string expected)
    {
        var hub = new SceneObject("FEngine").AddComponent<FEngine>();
        hub.mChannel = channel;
        hub.enableUmeng = false;
        hub.enableGameCenter = false;
        // The hub gets its frame first, so that it is live when the configuration engine starts
        // and looks up the channel.
        world.Engine.Step();

        var engine = new SceneObject("ConfigEngine").AddComponent<ConfigEngine>();
        (engine.json_gp_url, engine.json_vivo_url) = ("gp", "vivo");
        world.Engine.Step();

        Assert.Equal(expected, engine.mCfgUrl);
    }

    /// <summary>
    /// With weights 1 and 3 the running totals are 1 and 4, so r = 1 still gives the first game and
    /// r = 2 the second. With 2, 0, 1 the totals are 2, 2, 3: the middle game adds nothing and is
    /// passed over, and r = 3 gives the last.
    /// </summary>
    [Theory]
    [InlineData(new[] { 0, 0, 0 }, 0, 0)]
    [InlineData(new[] { 1, 3 }, 0, 0)]
    [InlineData(new[] { 1, 3 }, 1, 0)]
    [InlineData(new[] { 1, 3 }, 2, 1)]
    [InlineData(new[] { 1, 3 }, 4, 1)]
    [InlineData(new[] { 2, 0, 1 }, 2, 0)]
    [InlineData(new[] { 2, 0, 1 }, 3, 2)]
    public void The_draw_takes_the_first_game_whose_running_total_reaches_r(int[] weights, long r, int expected)
    {
        var games = weights.Select((w, i) => new Game { name = "g" + i, weight = w }).ToArray();

        Assert.Same(games[expected], ConfigEngine.pickGame(games, r));
    }

    [Fact]
    public void The_draw_ranges_over_zero_to_the_sum_so_a_weightless_first_game_still_comes_up()
    {
        TextResources.Register(ConfigEngine.LOCAL_RESOURCE, """{"version":1,"games":[{"type":1,"name":"a","pic_url":"http://127.0.0.1:1/first.png","store_url":"s","weight":0},{"type":1,"name":"b","pic_url":"http://127.0.0.1:1/second.png","store_url":"s","weight":1}]}""");
        var engine = StartEngine(string.Empty, withPromotion: false);
        // Loading before a promotion engine exists means that the draw made by the load itself
        // logs no icon line, so exactly the 200 draws of the loop are counted.
        engine.loadLocalConfig();
        new SceneObject("PromoteEngine").AddComponent<PromoteEngine>();
        world.Engine.Step();

        for (var i = 0; i < 200; i++)
        {
            engine.handleConfig();
        }

        var drawn = world.Log.Starting("[info] onLoadIconConfig url:");
        var first = drawn.Count(l => l.EndsWith("first.png", StringComparison.Ordinal));
        Assert.Equal(200, drawn.Count);
        // The weights 0 and 1 sum to 1, so r is 0 or 1 with both ends included. r = 0 gives the
        // first game and r = 1 the second, about 100 each; the wide range allows for chance.
        Assert.InRange(first, 60, 140);
    }

    /// <summary>
    /// The extra text lands after the configs array but inside the outer object, so it has to begin
    /// with its own comma.
    /// </summary>
    private static string Config(int version, string extra = "") =>
        "{\"version\":" + version + ",\"games\":[{\"type\":1,\"name\":\"Served\",\"pic_url\":\"http://127.0.0.1:1/served.png\",\"store_url\":\"https://example.org/served\",\"weight\":2}],\"configs\":[{\"key\":\"a\",\"value\":\"x\"}]" + extra + "}";

    private static int FreePort()
    {
        // Port 0 makes the system pick an unused port. The probe is stopped before returning, so
        // nothing listens on that port.
        var probe = new System.Net.Sockets.TcpListener(System.Net.IPAddress.Loopback, 0);
        probe.Start();
        var port = ((System.Net.IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        return port;
    }

    /// <summary>
    /// The fields are set between AddComponent and the first frame because the engine picks its
    /// address during that frame. No hub exists here, so the gp address is the one used.
    /// </summary>
    private ConfigEngine StartEngine(string url, bool withPromotion = true)
    {
        if (withPromotion)
        {
            new SceneObject("PromoteEngine").AddComponent<PromoteEngine>();
        }

        var engine = new SceneObject("ConfigEngine").AddComponent<ConfigEngine>();
        engine.json_gp_url = url;
        engine.customConfigKeys = ["a"];
        engine.requestTimeout = 0.3f;
        world.Engine.Step();
        return engine;
    }

    /// <summary>
    /// The prefix must be one that this run will log: StepUntil fails after ten seconds without it.
    /// The two extra frames let work that follows the line, such as the icon load, take place
    /// before the asserts.
    /// </summary>
    private void Fetch(ConfigEngine engine, string done)
    {
        engine.fetchCfg();
        world.StepUntil(() => world.Log.All.Any(l => l.StartsWith(done, StringComparison.Ordinal)));
        world.Engine.Step(2);
    }
}
