using System.Collections;
using Brightleaf.Platform.Core;
using Brightleaf.Platform.Storage;
using Brightleaf.Platform.Web;

/// <summary>
/// Loads the configuration (the server's when an address is set, else the stored or built-in
/// copy), keeps the newest version in the preferences, copies the settings into the shared table
/// and hands one promoted app, drawn by weight, to the promotion engine.
/// <para>
/// A stored configuration comes back on every start, so one that brings the app down would do so
/// for good. While a configuration is being applied (up to the end of the promoted icon's download)
/// <see cref="KEY_APPLYING"/> is set in the preferences and saved at once; a start that finds it
/// left over from an earlier run discards the stored copy with a warning and falls back to the
/// built-in one.
/// </para>
/// </summary>
public class ConfigEngine : Component
{
    public const string KEY_VERSION = "config_version";

    public const string KEY_TEXT = "config_text";

    /// <summary>Preference key (int 1) set while a configuration is being applied.</summary>
    public const string KEY_APPLYING = "config_applying";

    /// <summary>The built-in copy's text resource.</summary>
    public const string LOCAL_RESOURCE = "local";

    public static ConfigEngine? sInstance;

    public string json_gp_url = string.Empty;

    public string json_vivo_url = string.Empty;

    public string mCfgUrl = string.Empty;

    public string[] customConfigKeys = [];

    public Config? mConfig;

    public bool autoLoadCfg;

    /// <summary>Seconds the server has to answer in full; after that the fetch fails as a network error does.</summary>
    public float requestTimeout = 15f;

    /// <summary>Applications of a configuration under way in this run; the mark in the preferences is theirs.</summary>
    private static int applying;

    static ConfigEngine()
    {
        Brightleaf.Platform.Core.Engine.Resetting += () =>
        {
            sInstance = null;
            applying = 0;
        };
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
        var storedVersion = StoredVersion();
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
        ApplyGuarded();
    }

    public IEnumerator loadNetworkConfig()
    {
        using var request = WebRequest.Get(mCfgUrl);
        request.Timeout = TimeSpan.FromSeconds(requestTimeout);
        request.Send();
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

        updateConfig(StoredVersion(), body, config);
        Log.Info("loadNetworkConfig version:" + config.version);
        ApplyGuarded();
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

    /// <summary>The stored version, -1 when absent; a stored copy whose application an earlier run never finished is dropped first.</summary>
    private static int StoredVersion()
    {
        if (applying == 0 && Preferences.HasKey(KEY_APPLYING))
        {
            Log.Warning("Discarding the stored configuration version " + Preferences.GetInt(KEY_VERSION, -1)
                + ": the app stopped while applying it; the built-in copy is used");
            Preferences.DeleteKey(KEY_VERSION);
            Preferences.DeleteKey(KEY_TEXT);
            Preferences.DeleteKey(KEY_APPLYING);
            Preferences.Save();
        }

        return Preferences.GetInt(KEY_VERSION, -1);
    }

    private static void BeginApply()
    {
        if (applying++ == 0)
        {
            // Saved now: the end-of-frame save would come too late for a fault within this frame.
            Preferences.SetInt(KEY_APPLYING, 1);
            Preferences.Save();
        }
    }

    private static void EndApply()
    {
        if (applying > 0 && --applying == 0)
        {
            Preferences.DeleteKey(KEY_APPLYING);
        }
    }

    private static IEnumerator EndApplyAfter(Routine icon)
    {
        try
        {
            yield return icon;
        }
        finally
        {
            EndApply();
        }
    }

    /// <summary>
    /// <see cref="handleConfig"/> under the mark, which stays until the promoted icon it asked for has
    /// arrived or failed. A fault that ends the app leaves the mark; one that is thrown also keeps it for this run.
    /// </summary>
    private void ApplyGuarded()
    {
        BeginApply();
        handleConfig();
        var icon = RunningPromoteEngine()?.IconRoutine;
        if (icon is { IsDone: false } && SceneObject.ActiveInHierarchy && !IsDestroyed)
        {
            StartRoutine(EndApplyAfter(icon));
        }
        else
        {
            EndApply();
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
