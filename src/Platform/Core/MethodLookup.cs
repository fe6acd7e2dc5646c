using System.Collections.Concurrent;
using System.Reflection;

namespace Brightleaf.Platform.Core;

/// <summary>Finds instance methods by name for delayed calls and messages; results are cached per type.</summary>
internal static class MethodLookup
{
    private const BindingFlags Flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
    private static readonly ConcurrentDictionary<(Type Type, string Name), MethodInfo[]> Cache = new();

    /// <summary>The method named <paramref name="name"/> taking no argument, as delayed calls need, or null.</summary>
    public static MethodInfo? FindParameterless(Type type, string name)
    {
        foreach (var m in Candidates(type, name))
        {
            if (m.GetParameters().Length == 0)
            {
                return m;
            }
        }

        return null;
    }

    /// <summary>
    /// The method named <paramref name="name"/> that can take <paramref name="argument"/>: one whose single
    /// parameter accepts it, else one without parameters (the argument is then dropped); null when none fits.
    /// </summary>
    public static MethodInfo? FindReceiver(Type type, string name, object? argument)
    {
        MethodInfo? parameterless = null;
        foreach (var m in Candidates(type, name))
        {
            var parameters = m.GetParameters();
            if (parameters.Length == 0)
            {
                parameterless ??= m;
            }
            else if (Accepts(parameters[0].ParameterType, argument))
            {
                return m;
            }
        }

        return parameterless;
    }

    /// <summary>Calls the method; an exception it throws is logged, never passed on to the frame loop.</summary>
    public static void Call(MethodInfo method, object target, object? argument)
    {
        try
        {
            method.Invoke(target, method.GetParameters().Length == 0 ? null : [argument]);
        }
        catch (TargetInvocationException e) when (e.InnerException is not null)
        {
            Log.Exception(e.InnerException);
        }
        catch (Exception e)
        {
            Log.Exception(e);
        }
    }

    private static bool Accepts(Type parameterType, object? argument) =>
        argument is null ? !parameterType.IsValueType || Nullable.GetUnderlyingType(parameterType) is not null : parameterType.IsInstanceOfType(argument);

    private static MethodInfo[] Candidates(Type type, string name) => Cache.GetOrAdd((type, name), static key =>
    {
        var found = new List<MethodInfo>();
        for (var t = key.Type; t is not null && t != typeof(object); t = t.BaseType)
        {
            foreach (var m in t.GetMethods(Flags))
            {
                if (m.Name == key.Name && m.GetParameters().Length <= 1 && !m.IsGenericMethodDefinition && !Overridden(m, found))
                {
                    found.Add(m);
                }
            }
        }

        return [.. found];
    });

    // A base method that a more derived class overrides is reached through the override already.
    private static bool Overridden(MethodInfo method, List<MethodInfo> found)
    {
        foreach (var f in found)
        {
            if (f.GetBaseDefinition() == method.GetBaseDefinition() && f != method)
            {
                return true;
            }
        }

        return false;
    }
}
