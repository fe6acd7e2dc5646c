/*
 * Holds the callable bodies of a JavaClass or JavaInstance: Add registers them, and Find picks one
 * by name and argument count for the caller to run through JavaValues.Run.
 */
namespace Brightleaf.Platform.Android;

/// <summary>Methods by name, overloaded by argument count as Java resolves them; a count of -1 takes any.</summary>
internal sealed class JavaMethodTable
{
    private readonly Dictionary<string, List<(int Count, JavaMethodBody Body)>> methods = new(StringComparer.Ordinal);

    public void Add(string name, int parameterCount, JavaMethodBody body)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(body);
        ArgumentOutOfRangeException.ThrowIfLessThan(parameterCount, -1);
        if (!methods.TryGetValue(name, out var overloads))
        {
            overloads = [];
            methods[name] = overloads;
        }

        // Removing the entry with the same count first keeps one body per count, so a later
        // declaration replaces an earlier one; -1 is a slot of its own.
        overloads.RemoveAll(o => o.Count == parameterCount);
        overloads.Add((parameterCount, body));
    }

    /// <summary>The body for <paramref name="name"/> taking <paramref name="argumentCount"/> arguments, or the reason there is none.</summary>
    public JavaMethodBody Find(string name, int argumentCount, string kind, string owner)
    {
        if (!methods.TryGetValue(name, out var overloads))
        {
            throw new AndroidJavaException($"java.lang.NoSuchMethodError: no {kind} with name='{name}' in {owner}");
        }

        foreach (var (count, body) in overloads)
        {
            if (count == argumentCount)
            {
                return body;
            }
        }

        // A second pass lets an exact count win whatever the order of adding: with overloads -1
        // and 2, two arguments pick 2 and three pick -1.
        foreach (var (count, body) in overloads)
        {
            if (count == -1)
            {
                return body;
            }
        }

        throw new AndroidJavaException(
            $"java.lang.NoSuchMethodError: no {kind} with name='{name}' taking {JavaValues.Arguments(argumentCount)} in {owner}");
    }
}
