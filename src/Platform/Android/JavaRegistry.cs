using Brightleaf.Platform.Core;

namespace Brightleaf.Platform.Android;

/// <summary>
/// The Java world the bridge talks to: classes by name. One registry per engine, so an engine
/// reset starts with no classes; the device registers its stand-ins when it is installed.
/// </summary>
public sealed class JavaRegistry
{
    private readonly Dictionary<string, JavaClass> classes = new(StringComparer.Ordinal);
    private readonly object gate = new();

    /// <summary>The registry of the current engine.</summary>
    public static JavaRegistry Current => Engine.Current.Services.GetOrAdd(static () => new JavaRegistry());

    /// <summary>The class named <paramref name="name"/>, created empty when it is not there yet.</summary>
    public JavaClass DefineClass(string name)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        lock (gate)
        {
            if (!classes.TryGetValue(name, out var found))
            {
                found = new JavaClass(name);
                classes[name] = found;
            }

            return found;
        }
    }

    /// <summary>The class named <paramref name="name"/>, or null when none is registered.</summary>
    public JavaClass? FindClass(string name)
    {
        lock (gate)
        {
            return classes.GetValueOrDefault(name);
        }
    }

    internal JavaClass Require(string name) =>
        FindClass(name ?? throw new ArgumentNullException(nameof(name)))
        ?? throw new AndroidJavaException("java.lang.ClassNotFoundException: " + name);
}
