namespace Brightleaf.Platform.Android;

/// <summary>
/// A Java exception surfacing on the app side of the bridge. The message reads like the Java
/// one ("java.lang.ClassNotFoundException: com.x.Y"), so logs name the missing class, field or method.
/// </summary>
public sealed class AndroidJavaException : Exception
{
    public AndroidJavaException()
    {
    }

    public AndroidJavaException(string message)
        : base(message)
    {
    }

    public AndroidJavaException(string message, Exception innerException)
        : base(message, innerException)
    {
    }
}
