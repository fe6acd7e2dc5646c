/*
 * Checks and casts the arguments of Java-facing methods; a value of the wrong type becomes an
 * AndroidJavaException whose text starts with the Java exception name.
 */
using Brightleaf.Platform.Android;

namespace Brightleaf.Device.Java;

/// <summary>Reads typed arguments of a stand-in method, failing as Java would when a caller passes the wrong thing.</summary>
internal static class JavaArgs
{
    public static string? String(object?[] args, int index, string method) => args[index] switch
    {
        null => null,
        string s => s,
        var other => throw WrongType(method, index, "String", other),
    };

    /// <summary>
    /// Unlike String, which lets null through, this rejects null, so the result can be used without
    /// a check.
    /// </summary>
    public static T Object<T>(object?[] args, int index, string method, string javaType)
        where T : JavaInstance => args[index] switch
        {
            T value => value,
            null => throw new AndroidJavaException(
                $"java.lang.NullPointerException: {method} was given null for its argument {index + 1} ({javaType})"),
            var other => throw WrongType(method, index, javaType, other),
        };

    private static AndroidJavaException WrongType(string method, int index, string expected, object value) =>
        new($"java.lang.ClassCastException: {method} argument {index + 1} must be a {expected}, not {Describe(value)}");

    /// <summary>
    /// A boxed int as second argument of a String read gives "argument 2 must be a String, not
    /// Int32".
    /// </summary>
    private static string Describe(object value) => value is JavaInstance j ? j.ClassName : value.GetType().Name;
}
