namespace Brightleaf.Platform.Android;

/// <summary>
/// A Java object on the Java side of the bridge: its class name, instance fields and instance
/// methods. Stand-ins either fill one in or derive from it and declare their methods in the
/// constructor. App code holds it through an <see cref="AndroidJavaObject"/> handle.
/// </summary>
public class JavaInstance
{
    private readonly JavaFieldTable fields = new();
    private readonly JavaMethodTable methods = new();

    /// <summary>An object of the Java class <paramref name="className"/> with no fields or methods yet.</summary>
    public JavaInstance(string className)
    {
        ArgumentException.ThrowIfNullOrEmpty(className);
        ClassName = className;
    }

    /// <summary>The fully qualified Java name of the object's class.</summary>
    public string ClassName { get; }

    /// <summary>Declares an instance method taking exactly <paramref name="parameterCount"/> arguments (-1: any number).</summary>
    public JavaInstance Method(string name, int parameterCount, JavaMethodBody body)
    {
        methods.Add(name, parameterCount, body);
        return this;
    }

    /// <summary>Declares an instance field with its value.</summary>
    public JavaInstance Field(string name, object? value)
    {
        fields.Declare(name, JavaValues.ToJava(value));
        return this;
    }

    /// <summary>Calls an instance method with Java-side arguments, as other Java code would.</summary>
    public object? Invoke(string method, params object?[]? args)
    {
        var javaArgs = JavaValues.ToJava(args);
        var body = methods.Find(method, javaArgs.Length, "non-static method", Owner);
        return JavaValues.Run(body, javaArgs, $"{ClassName}.{method}");
    }

    /// <summary>Reads a declared instance field; an undeclared one raises <see cref="AndroidJavaException"/>.</summary>
    public object? GetField(string name) => fields.Get(name, "field", Owner);

    /// <summary>Writes a declared instance field; an undeclared one raises <see cref="AndroidJavaException"/>.</summary>
    public void SetField(string name, object? value) => fields.Set(name, JavaValues.ToJava(value), "field", Owner);

    /// <summary>"class@hash", as Java prints an object.</summary>
    public override string ToString() => ClassName + "@" + GetHashCode().ToString("x", System.Globalization.CultureInfo.InvariantCulture);

    private string Owner => "class " + ClassName;
}
