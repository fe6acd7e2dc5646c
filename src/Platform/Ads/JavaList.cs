using Brightleaf.Platform.Android;

namespace Brightleaf.Platform.Ads;

/// <summary>A java.util.List of Java objects, as a native load answer hands its ads over: "size" and "get".</summary>
internal sealed class JavaList : JavaInstance
{
    public const string JavaName = "java.util.ArrayList";

    public JavaList(IReadOnlyList<JavaInstance> items)
        : base(JavaName)
    {
        JavaInstance[] copy = [.. items];
        Method("size", 0, _ => copy.Length);
        Method("get", 1, a => a[0] is int i && i >= 0 && i < copy.Length
            ? copy[i]
            : throw new AndroidJavaException("java.lang.IndexOutOfBoundsException: Index: " + a[0] + ", Size: " + copy.Length));
    }
}
