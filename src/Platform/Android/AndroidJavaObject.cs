namespace Brightleaf.Platform.Android;

/// <summary>
/// App-side handle of a Java object: one made by a bridge call, or a new object made with a
/// constructor of a registered class. Passed as an argument, the Java side receives the object
/// itself (its <see cref="Instance"/>).
/// </summary>
public sealed class AndroidJavaObject
{
    /// <summary>Creates a Java object with the constructor of <paramref name="className"/> that takes these arguments.</summary>
    public AndroidJavaObject(string className, params object?[]? args)
    {
        Instance = JavaRegistry.Current.Require(className).Construct(args);
    }

    internal AndroidJavaObject(JavaInstance instance)
    {
        Instance = instance;
    }

    /// <summary>The Java-side object this handle stands for.</summary>
    public JavaInstance Instance { get; }

    /// <summary>The fully qualified Java name of the object's class.</summary>
    public string ClassName => Instance.ClassName;

    /// <summary>Calls an instance method with the arguments in order, ignoring any result.</summary>
    public void Call(string methodName, params object?[]? args) => Instance.Invoke(methodName, args);

    /// <summary>Calls an instance method with the arguments in order; a Java object result comes back as a new handle.</summary>
    public T Call<T>(string methodName, params object?[]? args) =>
        JavaValues.FromJava<T>(Instance.Invoke(methodName, args), $"method {ClassName}.{methodName}");

    /// <summary>Reads an instance field; a Java object value comes back as a new handle.</summary>
    public T Get<T>(string fieldName) => JavaValues.FromJava<T>(Instance.GetField(fieldName), $"field {ClassName}.{fieldName}");

    /// <summary>Writes an instance field; the field must have been declared.</summary>
    public void Set<T>(string fieldName, T value) => Instance.SetField(fieldName, value);

    /// <summary>The Java object's text, "class@hash".</summary>
    public override string ToString() => Instance.ToString();
}
