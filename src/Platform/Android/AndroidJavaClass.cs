namespace Brightleaf.Platform.Android;

/// <summary>
/// App-side access to a Java class's static fields and methods. The class is looked up when the
/// handle is made: an unknown name raises <see cref="AndroidJavaException"/> at once.
/// </summary>
public sealed class AndroidJavaClass
{
    private readonly JavaClass target;

    /// <summary>
    /// A handle of the registered class <paramref name="className"/>; an unknown class raises
    /// <see cref="AndroidJavaException"/>.
    /// </summary>
    public AndroidJavaClass(string className)
    {
        target = JavaRegistry.Current.Require(className);
    }

    /// <summary>The fully qualified Java name of the class.</summary>
    public string ClassName => target.Name;

    /// <summary>Reads a static field; a Java object value comes back as a new handle.</summary>
    public T GetStatic<T>(string fieldName) =>
        JavaValues.FromJava<T>(target.GetStatic(fieldName), $"static field {target.Name}.{fieldName}");

    /// <summary>Writes a static field; the field must have been declared.</summary>
    public void SetStatic<T>(string fieldName, T value) => target.SetStatic(fieldName, value);

    /// <summary>Calls a static method with the arguments in order, ignoring any result.</summary>
    public void CallStatic(string methodName, params object?[]? args) => target.CallStatic(methodName, args);

    /// <summary>Calls a static method with the arguments in order; a Java object result comes back as a new handle.</summary>
    public T CallStatic<T>(string methodName, params object?[]? args) =>
        JavaValues.FromJava<T>(target.CallStatic(methodName, args), $"static method {target.Name}.{methodName}");
}
