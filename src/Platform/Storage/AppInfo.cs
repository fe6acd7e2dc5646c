using System.Reflection;
using Brightleaf.Platform.Core;

namespace Brightleaf.Platform.Storage;

/// <summary>
/// What the running application knows about itself: its version name and its data folders.
/// The folders default to a per-user location (the XDG data folder on Linux, the local application
/// data folder elsewhere) under the product name; the device may move them under one root
/// (<see cref="UseRoot"/>) or set each one. A folder is created when it is first asked for.
/// The values belong to <see cref="Engine.Current"/>, so <see cref="Engine.Reset"/> restores every default.
/// </summary>
public static class AppInfo
{
    /// <summary>The version name reported when the build stamps none.</summary>
    public const string DefaultVersionName = "1.2.0";

    /// <summary>Name of the per-app writable folder below a root.</summary>
    public const string PersistentFolderName = "persistent";

    /// <summary>Name of the application data folder below a root.</summary>
    public const string DataFolderName = "app-data";

    /// <summary>
    /// The version name, e.g. "1.2.0": the entry assembly's informational version without its
    /// "+commit" suffix, when the entry assembly is an application built on this engine (a test host
    /// is not); otherwise <see cref="DefaultVersionName"/>. Settable for tests and devices.
    /// </summary>
    public static string VersionName
    {
        get => State.VersionName ??= ResolveVersionName(Assembly.GetEntryAssembly());
        set => State.VersionName = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>The product's folder name below the per-user data folder; the entry assembly's name by default.</summary>
    public static string ProductName
    {
        get => State.ProductName ??= Assembly.GetEntryAssembly()?.GetName().Name ?? "Brightleaf";
        set => State.ProductName = CheckName(value);
    }

    /// <summary>The per-app writable folder (shared pictures, preferences), created on demand.</summary>
    public static string PersistentDataPath
    {
        get => Ensure(State.PersistentDataPath ??= Path.Combine(DefaultRoot(), PersistentFolderName));
        set => State.PersistentDataPath = Path.GetFullPath(value ?? throw new ArgumentNullException(nameof(value)));
    }

    /// <summary>The application data folder (the crash log), created on demand.</summary>
    public static string DataPath
    {
        get => Ensure(State.DataPath ??= Path.Combine(DefaultRoot(), DataFolderName));
        set => State.DataPath = Path.GetFullPath(value ?? throw new ArgumentNullException(nameof(value)));
    }

    private static Values State => Engine.Current.Services.GetOrAdd(static () => new Values());

    /// <summary>Puts both data folders below <paramref name="root"/> (the command line's data folder).</summary>
    public static void UseRoot(string root)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(root);
        var full = Path.GetFullPath(root);
        var state = State;
        state.PersistentDataPath = Path.Combine(full, PersistentFolderName);
        state.DataPath = Path.Combine(full, DataFolderName);
    }

    /// <summary>
    /// The version text of <paramref name="entry"/>, or <see cref="DefaultVersionName"/> when it is
    /// missing, stamps none, or does not reference the engine.
    /// </summary>
    internal static string ResolveVersionName(Assembly? entry)
    {
        if (entry is null || !BuiltOnEngine(entry))
        {
            return DefaultVersionName;
        }

        var stamped = entry.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion;
        return StripBuildMetadata(stamped) ?? DefaultVersionName;
    }

    /// <summary>"1.2.0+abc123" → "1.2.0"; blank → null.</summary>
    internal static string? StripBuildMetadata(string? version)
    {
        if (string.IsNullOrWhiteSpace(version))
        {
            return null;
        }

        var plus = version.IndexOf('+', StringComparison.Ordinal);
        var core = (plus >= 0 ? version[..plus] : version).Trim();
        return core.Length == 0 ? null : core;
    }

    private static bool BuiltOnEngine(Assembly entry)
    {
        var engineName = typeof(Engine).Assembly.GetName().Name;
        return entry == typeof(Engine).Assembly
            || entry.GetReferencedAssemblies().Any(a => a.Name == engineName);
    }

    private static string DefaultRoot()
    {
        // On Unix .NET maps this to $XDG_DATA_HOME, falling back to ~/.local/share.
        var userData = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.DoNotVerify);
        if (string.IsNullOrEmpty(userData))
        {
            userData = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
        }

        return Path.Combine(userData, ProductName);
    }

    private static string Ensure(string folder)
    {
        try
        {
            Directory.CreateDirectory(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error("Data folder " + folder + " could not be created: " + e.Message);
        }

        return folder;
    }

    private static string CheckName(string? value)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(value);
        if (value.IndexOfAny(Path.GetInvalidFileNameChars()) >= 0 || value is "." or "..")
        {
            throw new ArgumentException("Not a folder name: " + value, nameof(value));
        }

        return value;
    }

    /// <summary>What was set or worked out so far; null falls back to the default.</summary>
    private sealed class Values
    {
        public string? VersionName { get; set; }

        public string? ProductName { get; set; }

        public string? PersistentDataPath { get; set; }

        public string? DataPath { get; set; }
    }
}
