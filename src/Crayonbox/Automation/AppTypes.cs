using System.Reflection;
using System.Runtime.CompilerServices;

namespace Brightleaf.Crayonbox.Automation;

/// <summary>
/// Which types count as the app's own for dumps: those of this assembly, except the automation
/// surface and the authored content builders, which are tooling rather than app state.
/// </summary>
internal static class AppTypes
{
    private static readonly Assembly App = typeof(AppTypes).Assembly;

    private static readonly string[] ToolingNamespaces = ["Brightleaf.Crayonbox.Automation", "Brightleaf.Crayonbox.Content"];

    private static Type[]? all;

    /// <summary>The app's types, nested ones included, without compiler-generated or open generic ones.</summary>
    public static IReadOnlyList<Type> All => all ??= [.. App.GetTypes().Where(IsAppType).OrderBy(Name, StringComparer.Ordinal)];

    public static bool IsApp(Type type) => type.Assembly == App && IsAppType(type);

    /// <summary>The name dumps use: nested types as Outer.Inner.</summary>
    public static string Name(Type type) => type.DeclaringType is null ? type.Name : Name(type.DeclaringType) + "." + type.Name;

    public static bool IsGenerated(MemberInfo member) =>
        member.Name.Contains('<', StringComparison.Ordinal) || member.IsDefined(typeof(CompilerGeneratedAttribute), false);

    private static bool IsAppType(Type type)
    {
        if (type.IsGenericTypeDefinition || IsGenerated(type) || type.Name == "Program")
        {
            return false;
        }

        var ns = type.Namespace ?? string.Empty;
        return !ToolingNamespaces.Any(t => ns == t || ns.StartsWith(t + ".", StringComparison.Ordinal));
    }
}
