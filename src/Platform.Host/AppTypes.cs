using System.Reflection;
using System.Runtime.CompilerServices;

namespace Brightleaf.Platform.Host;

/// <summary>
/// Which types count as the app's own for dumps: those of the app's assembly, except its entry
/// point and the namespaces it names as tooling (content builders and the like), which are not
/// app state.
/// </summary>
public sealed class AppTypes
{
    private readonly Assembly app;
    private readonly string[] toolingNamespaces;
    private Type[]? all;

    /// <param name="app">The assembly holding the app's classes.</param>
    /// <param name="toolingNamespaces">Namespaces (with the ones below them) whose types are not app state.</param>
    public AppTypes(Assembly app, IEnumerable<string> toolingNamespaces)
    {
        ArgumentNullException.ThrowIfNull(app);
        ArgumentNullException.ThrowIfNull(toolingNamespaces);
        this.app = app;
        this.toolingNamespaces = [.. toolingNamespaces];
    }

    /// <summary>The app's types, nested ones included, without compiler-generated or open generic ones.</summary>
    public IReadOnlyList<Type> All => all ??= [.. app.GetTypes().Where(IsAppType).OrderBy(Name, StringComparer.Ordinal)];

    /// <summary>
    /// True for a type of the app's own assembly that the dump lists (not compiler-generated, not open generic).
    /// </summary>
    public bool IsApp(Type type) => type.Assembly == app && IsAppType(type);

    /// <summary>The name dumps use: nested types as Outer.Inner.</summary>
    public static string Name(Type type) => type.DeclaringType is null ? type.Name : Name(type.DeclaringType) + "." + type.Name;

    /// <summary>True for members the compiler made (backing fields, closures, state machines), which dumps leave out.</summary>
    public static bool IsGenerated(MemberInfo member) =>
        member.Name.Contains('<', StringComparison.Ordinal) || member.IsDefined(typeof(CompilerGeneratedAttribute), false);

    private bool IsAppType(Type type)
    {
        if (type.IsGenericTypeDefinition || IsGenerated(type) || IsEntryPoint(type))
        {
            return false;
        }

        var ns = type.Namespace ?? string.Empty;
        return !toolingNamespaces.Any(t => ns == t || ns.StartsWith(t + ".", StringComparison.Ordinal));
    }

    private bool IsEntryPoint(Type type)
    {
        var entry = app.EntryPoint?.DeclaringType;
        for (var t = type; t is not null; t = t.DeclaringType)
        {
            if (t == entry)
            {
                return true;
            }
        }

        return false;
    }
}
