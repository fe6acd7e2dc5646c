namespace Brightleaf.Platform.Android;

/// <summary>
/// The Java side of a class in the <see cref="JavaRegistry"/>: its static fields, static methods
/// and constructors. The device fills these in; app code reaches them through
/// <see cref="AndroidJavaClass"/> and <see cref="AndroidJavaObject"/>.
/// </summary>
public sealed class JavaClass
{
    private readonly JavaFieldTable fields = new();
    private readonly JavaMethodTable methods = new();
    private readonly Dictionary<int, Func<object?[], JavaInstance>> constructors = [];

    internal JavaClass(string name)
    {
        Name = name;
    }

    /// <summary>The fully qualified Java name, e.g. "com.vorn.lib.PictureManager".</summary>
    public string Name { get; }

    /// <summary>Declares a static field with its value (a <see cref="JavaInstance"/>, string, number, bool or null).</summary>
    public JavaClass StaticField(string name, object? value)
    {
        fields.Declare(name, JavaValues.ToJava(value));
        return this;
    }

    /// <summary>Declares a static method taking exactly <paramref name="parameterCount"/> arguments (-1: any number).</summary>
    public JavaClass StaticMethod(string name, int parameterCount, JavaMethodBody body)
    {
        methods.Add(name, parameterCount, body);
        return this;
    }

    /// <summary>Declares a constructor taking exactly <paramref name="parameterCount"/> arguments.</summary>
    public JavaClass Constructor(int parameterCount, Func<object?[], JavaInstance> create)
    {
        ArgumentNullException.ThrowIfNull(create);
        ArgumentOutOfRangeException.ThrowIfNegative(parameterCount);
        constructors[parameterCount] = create;
        return this;
    }

    internal object? GetStatic(string field) => fields.Get(field, "static field", Owner);

    internal void SetStatic(string field, object? value) => fields.Set(field, JavaValues.ToJava(value), "static field", Owner);

    internal object? CallStatic(string method, object?[]? args)
    {
        var javaArgs = JavaValues.ToJava(args);
        var body = methods.Find(method, javaArgs.Length, "static method", Owner);
        return JavaValues.Run(body, javaArgs, $"{Name}.{method}");
    }

    internal JavaInstance Construct(object?[]? args)
    {
        var javaArgs = JavaValues.ToJava(args);
        if (!constructors.TryGetValue(javaArgs.Length, out var create))
        {
            throw new AndroidJavaException(
                $"java.lang.NoSuchMethodError: no constructor taking {JavaValues.Arguments(javaArgs.Length)} in {Owner}");
        }

        try
        {
            return create(javaArgs);
        }
        catch (Exception e) when (e is not AndroidJavaException)
        {
            throw new AndroidJavaException($"java.lang.RuntimeException: {e.Message} (in new {Name})", e);
        }
    }

    private string Owner => "class " + Name;
}
