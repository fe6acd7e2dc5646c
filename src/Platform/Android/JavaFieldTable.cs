/*
 * Backs the static fields of a JavaClass and the instance fields of a JavaInstance: Declare
 * creates an entry, then Get and Set work on existing entries, all under one lock.
 */
namespace Brightleaf.Platform.Android;

/// <summary>Declared fields by name; only declared fields can be read or written, as in Java.</summary>
internal sealed class JavaFieldTable
{
    private readonly Dictionary<string, object?> fields = new(StringComparer.Ordinal);
    private readonly object gate = new();

    /// <summary>
    /// Declaring a name again overwrites its value without an error.
    /// </summary>
    public void Declare(string name, object? value)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        lock (gate)
        {
            fields[name] = value;
        }
    }

    public object? Get(string name, string kind, string owner)
    {
        lock (gate)
        {
            return fields.TryGetValue(name, out var value) ? value : throw Missing(name, kind, owner);
        }
    }

    public void Set(string name, object? value, string kind, string owner)
    {
        lock (gate)
        {
            // The indexer below would add a missing name, so this check keeps Set from declaring
            // fields.
            if (!fields.ContainsKey(name))
            {
                throw Missing(name, kind, owner);
            }

            fields[name] = value;
        }
    }

    private static AndroidJavaException Missing(string name, string kind, string owner) =>
        new($"java.lang.NoSuchFieldError: no {kind} with name='{name}' in {owner}");
}
