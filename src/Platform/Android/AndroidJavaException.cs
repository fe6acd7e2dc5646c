namespace Brightleaf.Platform.Android;

/// <summary>
/// A Java exception surfacing on the app side of the bridge. The message reads like the Java
/// one ("java.lang.ClassNotFoundException: com.x.Y"), so logs name the missing class, field or method.
/// </summary>
public sealed class AndroidJavaException : Exception
{
    /// <summary>A Java exception without a message.</summary>
    public AndroidJavaException()
    {
    }

    /// <summary>A Java exception with its Java-style <paramref name="message"/>.</summary>
    public AndroidJavaException(string message)
        : base(message)
    {
    }

    /// <summary>A Java exception with its Java-style <paramref name="message"/> and the app-side cause.</summary>
    public AndroidJavaException(string message, Exception innerException)
        : base(message, innerException)
    {
    }
}
