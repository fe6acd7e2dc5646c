namespace Brightleaf.Platform.Android;

/// <summary>
/// Moves values across the bridge. App-side handles become the Java objects they stand for, so the
/// Java side gets back exactly the objects it handed out; Java objects returned to the app become
/// fresh handles.
/// </summary>
internal static class JavaValues
{
    public static object?[] ToJava(object?[]? args)
    {
        if (args is null || args.Length == 0)
        {
            return [];
        }

        var converted = new object?[args.Length];
        for (var i = 0; i < args.Length; i++)
        {
            converted[i] = ToJava(args[i]);
        }

        return converted;
    }

    public static object? ToJava(object? value) => value switch
    {
        AndroidJavaObject handle => handle.Instance,
        _ => value,
    };

    /// <summary>A Java value as the app side sees it when nothing says which type it wants.</summary>
    public static object? ToApp(object? value) => value is JavaInstance instance ? new AndroidJavaObject(instance) : value;

    /// <summary>A Java result as <typeparamref name="T"/>; a mismatch is a Java cast error naming <paramref name="what"/>.</summary>
    public static T FromJava<T>(object? value, string what)
    {
        if (typeof(T) == typeof(AndroidJavaObject))
        {
            return value switch
            {
                null => default!,
                JavaInstance instance => (T)(object)new AndroidJavaObject(instance),
                _ => throw CastError<T>(value, what),
            };
        }

        if (value is T typed)
        {
            return typed;
        }

        if (value is null && default(T) is null)
        {
            return default!;
        }

        throw CastError<T>(value, what);
    }

    /// <summary>Runs a Java-side body; a failure inside it surfaces as a Java exception, as a thrown Java exception would.</summary>
    public static object? Run(JavaMethodBody body, object?[] args, string what)
    {
        try
        {
            return body(args);
        }
        catch (AndroidJavaException)
        {
            throw;
        }
        catch (Exception e)
        {
            throw new AndroidJavaException($"java.lang.RuntimeException: {e.Message} (in {what})", e);
        }
    }

    public static string Arguments(int count) => count == 1 ? "1 argument" : $"{count} arguments";

    private static AndroidJavaException CastError<T>(object? value, string what) =>
        new($"java.lang.ClassCastException: {what} gave {(value is null ? "null" : value.GetType().Name)}, not {typeof(T).Name}");
}
