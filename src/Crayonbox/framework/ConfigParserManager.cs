using System.Collections;

/// <summary>The settings of the configuration in use, shared by the whole app.</summary>
public class ConfigParserManager
{
    public static ConfigParserManager? sInstance;

    public Hashtable configTable = [];

    static ConfigParserManager()
    {
        Brightleaf.Platform.Core.Engine.Resetting += () => sInstance = null;
    }

    public static ConfigParserManager getInstance() => sInstance ??= new ConfigParserManager();

    public void initConfigTable(string[]? configKeys)
    {
        configTable.Clear();
        foreach (var key in configKeys ?? [])
        {
            if (key is not null)
            {
                configTable[key] = string.Empty;
            }
        }
    }

    public void parseConfig(Config mConfig)
    {
        ArgumentNullException.ThrowIfNull(mConfig);
        foreach (var cfg in mConfig.configs ?? [])
        {
            // A setting without a name cannot be looked up; a table key may not be null.
            if (cfg?.key is { } key)
            {
                configTable[key] = cfg.value;
            }
        }
    }

    public string? getValue(string key) => key is not null && configTable.ContainsKey(key) ? configTable[key] as string : null;
}
