using System.Collections.Concurrent;
using System.Reflection;
using System.Runtime.ExceptionServices;

namespace Brightleaf.Platform.Android;

/// <summary>
/// An app object implementing a Java interface. Java code calls <see cref="Invoke"/> with a method
/// name and its arguments; the call goes to the subclass's method of that name taking that many
/// arguments (public or not). Java objects among the arguments arrive as
/// <see cref="AndroidJavaObject"/> handles. Java may call from any thread.
/// </summary>
public abstract class AndroidJavaProxy
{
    private const BindingFlags Flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
    private static readonly ConcurrentDictionary<(Type Type, string Name, int Count), MethodInfo?> Methods = new();

    /// <summary>A proxy for the Java interface <paramref name="interfaceName"/> (fully qualified).</summary>
    protected AndroidJavaProxy(string interfaceName)
    {
        ArgumentException.ThrowIfNullOrEmpty(interfaceName);
        InterfaceName = interfaceName;
    }

    /// <summary>The fully qualified name of the Java interface this object implements.</summary>
    public string InterfaceName { get; }

    /// <summary>Runs the app method named <paramref name="methodName"/> with the Java arguments in order and returns its result to Java.</summary>
    public virtual object? Invoke(string methodName, params object?[]? args)
    {
        ArgumentNullException.ThrowIfNull(methodName);
        args ??= [];
        var method = Methods.GetOrAdd((GetType(), methodName, args.Length), static key => Find(key.Type, key.Name, key.Count))
            ?? throw new AndroidJavaException(
                $"java.lang.NoSuchMethodError: no method with name='{methodName}' taking {JavaValues.Arguments(args.Length)} in proxy {GetType().Name} of {InterfaceName}");

        var appArgs = new object?[args.Length];
        for (var i = 0; i < args.Length; i++)
        {
            appArgs[i] = JavaValues.ToApp(args[i]);
        }

        try
        {
            return JavaValues.ToJava(method.Invoke(this, appArgs));
        }
        catch (TargetInvocationException e) when (e.InnerException is not null)
        {
            ExceptionDispatchInfo.Capture(e.InnerException).Throw();
            throw;
        }
        catch (ArgumentException e)
        {
            throw new AndroidJavaException(
                $"java.lang.IllegalArgumentException: proxy method '{methodName}' of {InterfaceName} cannot take these arguments: {e.Message}", e);
        }
    }

    private static MethodInfo? Find(Type type, string name, int count)
    {
        for (var t = type; t is not null && t != typeof(AndroidJavaProxy); t = t.BaseType)
        {
            foreach (var m in t.GetMethods(Flags | BindingFlags.DeclaredOnly))
            {
                if (m.Name == name && !m.IsGenericMethodDefinition && m.GetParameters().Length == count)
                {
                    return m;
                }
            }
        }

        return null;
    }
}
