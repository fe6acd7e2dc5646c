namespace Brightleaf.Device;

/// <summary>The user's folders as the XDG base-directory and user-dirs conventions name them.</summary>
internal static class XdgUserDirs
{
    /// <summary>XDG_PICTURES_DIR from user-dirs.dirs, else ~/Pictures.</summary>
    public static string Pictures(Func<string, string?> environment, string home)
    {
        var file = Path.Combine(ConfigHome(environment, home), "user-dirs.dirs");
        var configured = File.Exists(file) ? ReadEntry(File.ReadAllLines(file), "XDG_PICTURES_DIR", home) : null;
        return configured ?? Path.Combine(home, "Pictures");
    }

    /// <summary>$XDG_DATA_HOME, else ~/.local/share; a relative value is ignored as the convention says.</summary>
    public static string DataHome(Func<string, string?> environment, string home) =>
        Absolute(environment("XDG_DATA_HOME")) ?? Path.Combine(home, ".local", "share");

    /// <summary>
    /// The value of <paramref name="key"/>: a quoted absolute path or one starting with $HOME.
    /// A folder set to the home folder itself means the entry is switched off.
    /// </summary>
    internal static string? ReadEntry(IEnumerable<string> lines, string key, string home)
    {
        string? found = null;
        foreach (var raw in lines)
        {
            var line = raw.Trim();
            if (!line.StartsWith(key + "=", StringComparison.Ordinal))
            {
                continue;
            }

            var value = line[(key.Length + 1)..].Trim();
            if (value.Length >= 2 && value[0] == '"' && value[^1] == '"')
            {
                value = value[1..^1];
            }

            if (value == "$HOME" || value.StartsWith("$HOME/", StringComparison.Ordinal))
            {
                value = home + value[5..];
            }

            found = Absolute(value);
        }

        return found is null || Path.TrimEndingDirectorySeparator(found) == Path.TrimEndingDirectorySeparator(home) ? null : found;
    }

    private static string ConfigHome(Func<string, string?> environment, string home) =>
        Absolute(environment("XDG_CONFIG_HOME")) ?? Path.Combine(home, ".config");

    private static string? Absolute(string? path) =>
        !string.IsNullOrEmpty(path) && Path.IsPathFullyQualified(path) ? Path.GetFullPath(path) : null;
}
