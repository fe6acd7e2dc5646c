using Brightleaf.Platform.Android;

namespace Brightleaf.Crayonbox.Tests.Ads;

/// <summary>
/// Native classes that only record: each stub class hands out one object from its static getter,
/// and every call of a listed method on it is written down with its arguments, in call order
/// across all stubs. A method answers null unless the test gave it a result.
/// </summary>
internal sealed class JavaStubs
{
    private readonly Dictionary<string, Func<object?[], object?>> results = new(StringComparer.Ordinal);

    public List<(string Method, object?[] Args)> Calls { get; } = [];

    public IEnumerable<string> Names => Calls.Select(c => c.Method);

    /// <summary>Replaces <paramref name="className"/>'s <paramref name="getter"/> with one that hands out a recording object.</summary>
    public JavaInstance Stub(string className, string getter, params string[] methods)
    {
        var instance = new JavaInstance(className);
        foreach (var method in methods)
        {
            instance.Method(method, -1, a =>
            {
                Calls.Add((method, a));
                return results.TryGetValue(method, out var result) ? result(a) : null;
            });
        }

        JavaRegistry.Current.DefineClass(className).StaticMethod(getter, 0, _ =>
        {
            Calls.Add((getter, []));
            return instance;
        });
        return instance;
    }

    public void Answer(string method, Func<object?[], object?> result) => results[method] = result;

    public object?[] ArgsOf(string method) => Calls.Single(c => c.Method == method).Args;
}
