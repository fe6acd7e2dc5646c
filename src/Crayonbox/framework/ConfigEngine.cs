using System.Collections;
using Brightleaf.Platform.Core;
using Brightleaf.Platform.Storage;
using Brightleaf.Platform.Web;

/// <summary>
/// Loads the configuration (the server's when an address is set, else the stored or built-in
/// copy), keeps the newest version in the preferences, copies the settings into the shared table
/// and hands one promoted app, drawn by weight, to the promotion engine.
/// </summary>
public class ConfigEngine : Component
{
    public const string KEY_VERSION = "config_version";

    public const string KEY_TEXT = "config_text";

    /// <summary>The built-in copy's text resource.</summary>
    public const string LOCAL_RESOURCE = "local";

    public static ConfigEngine? sInstance;

    public string json_gp_url = string.Empty;

    public string json_vivo_url = string.Empty;

    public string mCfgUrl = string.Empty;

    public string[] customConfigKeys = [];

    public Config? mConfig;

    public bool autoLoadCfg;

    static ConfigEngine()
    {
        Brightleaf.Platform.Core.Engine.Resetting += () => sInstance = null;
    }

    /// <summary>The game at which the running total of weights first reaches <paramref name="r"/>; negative weights count as 0.</summary>
    public static Game? pickGame(Game[] games, long r)
    {
        ArgumentNullException.ThrowIfNull(games);
        long total = 0;
        foreach (var game in games)
        {
            total += Math.Max(0, game?.weight ?? 0);
            if (game is not null && total >= r)
            {
                return game;
            }
        }

        return null;
    }

    public void fetchCfg()
    {
        if (string.IsNullOrEmpty(mCfgUrl))
        {
            loadLocalConfig();
        }
        else
        {
            StartRoutine(loadNetworkConfig());
        }

        if (RunningPromoteEngine() is { } promote)
        {
            promote.setupIconPanel();
        }
    }

    public string getConfigUrlForChannel() =>
        FEngine.sInstance is { } hub && hub.mChannel == TargetChannel.VIVO ? json_vivo_url : json_gp_url;

    public void loadLocalConfig()
    {
        var storedVersion = Preferences.GetInt(KEY_VERSION, -1);
        var text = storedVersion == -1 ? TextResources.Load(LOCAL_RESOURCE) : Preferences.GetString(KEY_TEXT);
        if (!StrictJson.TryDeserialize<Config>(text, out var config, out var error))
        {
            Log.Info("loadLocalConfig exception:" + error);
            return;
        }

        if (config is null)
        {
            return;
        }

        updateConfig(storedVersion, text!, config);
        Log.Info("loadLocalConfig version:" + storedVersion);
        handleConfig();
    }

    public IEnumerator loadNetworkConfig()
    {
        using var request = WebRequest.Get(mCfgUrl).Send();
        while (!request.IsDone)
        {
            yield return WaitForEndOfFrame.Instance;
        }

        if (request.Error is { } failure)
        {
            Log.Error(failure);
            loadLocalConfig();
            yield break;
        }

        var body = request.Text ?? string.Empty;
        if (!StrictJson.TryDeserialize<Config>(body, out var config, out var error))
        {
            Log.Info("loadNetworkConfig exception:" + error);
            yield break;
        }

        if (config is null)
        {
            yield break;
        }

        updateConfig(Preferences.GetInt(KEY_VERSION, -1), body, config);
        Log.Info("loadNetworkConfig version:" + config.version);
        handleConfig();
    }

    public void updateConfig(int old_version, string strText, Config config)
    {
        mConfig = config;
        if (old_version < config.version)
        {
            Preferences.SetInt(KEY_VERSION, config.version);
            Preferences.SetString(KEY_TEXT, strText);
        }
    }

    public void handleConfig()
    {
        if (mConfig is null)
        {
            return;
        }

        parseConfigs();
        var games = mConfig.games;
        if (games is null || games.Length == 0)
        {
            return;
        }

        var sum = games.Sum(g => (long)Math.Max(0, g?.weight ?? 0));
        var game = pickGame(games, DrawUpTo(sum));
        if (game is null)
        {
            return;
        }

        if (RunningPromoteEngine() is { } promote)
        {
            promote.onLoadIconConfig(game.pic_url, game.store_url);
        }
        else
        {
            Log.Info("promote engine is null");
        }
    }

    public void parseConfigs()
    {
        if (mConfig?.configs is not null)
        {
            ConfigParserManager.getInstance().parseConfig(mConfig);
        }
    }

    protected override void Start()
    {
        sInstance = this;
        mCfgUrl = getConfigUrlForChannel();
        ConfigParserManager.getInstance().initConfigTable(customConfigKeys);
        if (autoLoadCfg)
        {
            fetchCfg();
        }
    }

    private static PromoteEngine? RunningPromoteEngine() =>
        PromoteEngine.sInstance is { } engine && IsAlive(engine) ? engine : null;

    /// <summary>A uniform integer from 0 to <paramref name="max"/>, both included, from the engine's seeded numbers.</summary>
    private static long DrawUpTo(long max)
    {
        if (max < int.MaxValue)
        {
            return RandomNumbers.Range(0, (int)max + 1);
        }

        var random = RandomNumbers.Shared;
        var wide = ((ulong)random.NextUInt() << 32) | random.NextUInt();
        return (long)(wide % ((ulong)max + 1));
    }
}
