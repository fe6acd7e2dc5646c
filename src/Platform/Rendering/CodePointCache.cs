namespace Brightleaf.Platform.Rendering;

/// <summary>
/// Values worked out once per character. Text can bring any of a million code points, so the cache
/// starts over once it holds <paramref name="capacity"/> of them instead of growing without end.
/// </summary>
internal sealed class CodePointCache<T>(int capacity)
    where T : struct
{
    private readonly Dictionary<int, T> values = [];

    public T GetOrAdd<TState>(int codePoint, TState state, Func<TState, int, T> compute)
    {
        if (values.TryGetValue(codePoint, out var value))
        {
            return value;
        }

        value = compute(state, codePoint);
        if (values.Count >= capacity)
        {
            values.Clear();
        }

        values[codePoint] = value;
        return value;
    }

    public void Clear() => values.Clear();
}
