using System.Text;
using Brightleaf.Platform.Core;

namespace Brightleaf.Platform.Storage;

/// <summary>
/// Text resources by name: texts registered in code first, then the files
/// <c>&lt;name&gt;.txt</c> or <c>&lt;name&gt;.json</c> (in that order) under <see cref="Root"/>,
/// by default <c>assets/resources</c> next to the executable. Names may hold '/' for subfolders but
/// never leave the root. Registrations and the root belong to <see cref="Engine.Current"/>, so
/// <see cref="Engine.Reset"/> drops the one and restores the other.
/// </summary>
public static class TextResources
{
    private static readonly string[] Extensions = [".txt", ".json"];

    /// <summary>The folder resource files are read from.</summary>
    public static string Root
    {
        get => State.Root ??= Path.Combine(AppContext.BaseDirectory, "assets", "resources");
        set => State.Root = Path.GetFullPath(value ?? throw new ArgumentNullException(nameof(value)));
    }

    private static Resources State => Engine.Current.Services.GetOrAdd(static () => new Resources());

    /// <summary>Makes <paramref name="text"/> the resource <paramref name="name"/>, ahead of any file of that name.</summary>
    public static void Register(string name, string text)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(text);
        State.Registered[name] = text;
    }

    /// <summary>The text of resource <paramref name="name"/> (UTF-8), or null when there is none.</summary>
    public static string? Load(string name)
    {
        if (string.IsNullOrEmpty(name))
        {
            return null;
        }

        if (State.Registered.TryGetValue(name, out var text))
        {
            return text;
        }

        var basePath = ResolveInsideRoot(name);
        if (basePath is null)
        {
            Log.Warning("Text resource name " + name + " leaves the resource folder; refused");
            return null;
        }

        foreach (var extension in Extensions)
        {
            var path = basePath + extension;
            if (!File.Exists(path))
            {
                continue;
            }

            try
            {
                return File.ReadAllText(path, Encoding.UTF8);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Error("Text resource " + path + " could not be read: " + e.Message);
                return null;
            }
        }

        return null;
    }

    private static string? ResolveInsideRoot(string name)
    {
        if (Path.IsPathRooted(name) || name.Contains('\\', StringComparison.Ordinal) || name.IndexOf('\0') >= 0)
        {
            return null;
        }

        var rootFull = Path.GetFullPath(Root);
        var full = Path.GetFullPath(Path.Combine(rootFull, name));
        var prefix = rootFull.EndsWith(Path.DirectorySeparatorChar) ? rootFull : rootFull + Path.DirectorySeparatorChar;
        return full.StartsWith(prefix, StringComparison.Ordinal) ? full : null;
    }

    private sealed class Resources
    {
        public Dictionary<string, string> Registered { get; } = new(StringComparer.Ordinal);

        public string? Root { get; set; }
    }
}
