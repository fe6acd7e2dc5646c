/*
 * Pins down the simulated Java bridge: classes are declared in JavaRegistry with .NET delegates as
 * their methods, then used through AndroidJavaClass and AndroidJavaObject as an app would. Calls
 * in the other direction go through AndroidJavaProxy, whose Invoke finds a method on the app's
 * listener by name. A class has to be defined before a handle to it is created, because the
 * handle's constructor looks the name up. The tests cover values passing both ways, object
 * identity, null, and the exact text of the errors.
 */
using System.Diagnostics.CodeAnalysis;
using Brightleaf.Platform.Android;
using Brightleaf.Platform.Core;

namespace Brightleaf.Platform.Tests.Android;

public sealed class JavaBridgeTests
{
    private const string Manager = "com.example.Manager";

    public JavaBridgeTests()
    {
        // The registry is reached through a static property and most tests define the same class
        // name, so each one starts from an empty registry.
        Engine.Reset();
    }

    [Fact]
    public void Static_field_reads_and_writes_the_declared_value()
    {
        // COUNT is never written; reading 3 back shows that setting LABEL leaves the other field
        // alone.
        JavaRegistry.Current.DefineClass(Manager).StaticField("LABEL", "first").StaticField("COUNT", 3);
        var cls = new AndroidJavaClass(Manager);

        cls.SetStatic("LABEL", "second");

        Assert.Equal("second", cls.GetStatic<string>("LABEL"));
        Assert.Equal(3, cls.GetStatic<int>("COUNT"));
    }

    [Fact]
    public void Static_method_receives_its_arguments_in_call_order_and_returns_its_result()
    {
        object?[]? seen = null;
        JavaRegistry.Current.DefineClass(Manager).StaticMethod("join", 3, args =>
        {
            seen = args;
            return string.Join("|", args);
        });

        var result = new AndroidJavaClass(Manager).CallStatic<string>("join", "a", 2, true);

        Assert.Equal("a|2|True", result);
        // Compares the raw values as well, because the joined text alone could not tell the number
        // 2 from the string "2".
        Assert.Equal(["a", 2, true], seen!);
    }

    [Fact]
    public void Java_object_round_trips_as_the_same_java_side_instance()
    {
        var service = new JavaInstance("com.example.Service");
        object? received = null;
        // Keeps the argument exactly as the Java side sees it. The assignment is an expression, so
        // the method also returns that value.
        service.Method("take", 1, args => received = args[0]);
        service.Method("self", 0, _ => service);
        JavaRegistry.Current.DefineClass(Manager)
            .StaticField("current", service)
            .StaticMethod("get", 0, _ => service);

        var fromField = new AndroidJavaClass(Manager).GetStatic<AndroidJavaObject>("current");
        var fromMethod = new AndroidJavaClass(Manager).CallStatic<AndroidJavaObject>("get");
        // The app passes a handle, and the Java method must receive the JavaInstance inside it,
        // not the handle.
        fromMethod.Call("take", fromField);

        Assert.Same(service, received);
        Assert.Same(service, fromMethod.Call<AndroidJavaObject>("self").Instance);
        Assert.Equal("com.example.Service", fromField.ClassName);
    }

    [Fact]
    public void Instance_methods_fields_and_constructors_act_on_their_own_object()
    {
        JavaRegistry.Current.DefineClass("com.example.Counter").Constructor(1, args =>
        {
            // Each constructor call creates its own instance, and the add method below captures
            // that one. This keeps the two counters apart.
            var counter = new JavaInstance("com.example.Counter").Field("value", (int)args[0]!);
            counter.Method("add", 1, a =>
            {
                counter.SetField("value", (int)counter.GetField("value")! + (int)a[0]!);
                return null;
            });
            return counter;
        });

        var a = new AndroidJavaObject("com.example.Counter", 10);
        var b = new AndroidJavaObject("com.example.Counter", 100);
        a.Call("add", 5);
        b.Set("value", 7);

        // a starts at 10 and gets 5 added, giving 15. b starts at 100 and is overwritten with 7,
        // and neither change shows in the other.
        Assert.Equal(15, a.Get<int>("value"));
        Assert.Equal(7, b.Get<int>("value"));
    }

    [Fact]
    public void Null_results_come_back_as_null_handles_and_strings()
    {
        JavaRegistry.Current.DefineClass(Manager).StaticMethod("nothing", 0, _ => null).StaticField("none", null);
        var cls = new AndroidJavaClass(Manager);

        // A null object result is a null reference, not a handle around nothing, so callers can
        // test it directly.
        Assert.Null(cls.CallStatic<AndroidJavaObject>("nothing"));
        Assert.Null(cls.GetStatic<string>("none"));
    }

    [Fact]
    public void Proxy_call_from_java_reaches_the_app_method_of_that_name_with_its_arguments()
    {
        var listener = new RecordingListener();
        JavaRegistry.Current.DefineClass(Manager).StaticMethod("notify", 1, args =>
        {
            // The listener arrives as the proxy object itself, which is why the Java side can cast
            // it and call Invoke.
            var proxy = (AndroidJavaProxy)args[0]!;
            proxy.Invoke("onReady");
            // onValue declares its last parameter as AndroidJavaObject, so the bridge has to wrap
            // this JavaInstance before the call.
            proxy.Invoke("onValue", "coins", 3, new JavaInstance("com.example.Extra"));
            // The result travels back through both layers: twice returns 42 to this method, which
            // returns it to CallStatic.
            return proxy.Invoke("twice", 21);
        });

        var result = new AndroidJavaClass(Manager).CallStatic<int>("notify", listener);

        Assert.Equal(42, result);
        Assert.Equal(["onReady", "onValue coins 3 com.example.Extra", "twice 21"], listener.Calls);
    }

    [Fact]
    public void Exception_in_a_proxy_method_reaches_the_java_caller_unwrapped()
    {
        var listener = new RecordingListener();

        // Invoke raises the listener's own exception type, with no reflection or Java exception
        // around it. A failure inside a registered Java method is treated differently and becomes
        // an AndroidJavaException.
        var e = Assert.Throws<InvalidOperationException>(() => listener.Invoke("fail"));

        Assert.Equal("listener failed", e.Message);
    }

    [Theory]
    [MemberData(nameof(Failures))]
    public void Unknown_names_raise_a_java_exception_that_names_them(Action call, string message)
    {
        // The cases depend on exactly these members. The names foo, bar, run and size must stay
        // undeclared, and so must a constructor, or the matching case stops failing.
        JavaRegistry.Current.DefineClass("com.x.Y")
            .StaticField("known", 1)
            .StaticMethod("two", 2, _ => null)
            .StaticMethod("count", 0, _ => 1)
            .StaticMethod("make", 0, _ => new JavaInstance("com.x.Z"));

        // Each case is a delegate that runs only here, after the constructor's reset and the
        // definitions above.
        var e = Assert.Throws<AndroidJavaException>(call);

        Assert.Equal(message, e.Message);
    }

    /// <summary>
    /// Pairs a failing call with its full message. An undeclared name gives a message without an
    /// argument count, as for foo, while a known name called with the wrong number gives the count:
    /// two is declared with 2 arguments and called with 1, so the text says "taking 1 argument".
    /// Proxy messages give the count in both situations.
    /// </summary>
    public static TheoryData<Action, string> Failures() => new()
    {
        { () => _ = new AndroidJavaClass("com.x.Missing"), "java.lang.ClassNotFoundException: com.x.Missing" },
        { () => _ = new AndroidJavaObject("com.x.Missing"), "java.lang.ClassNotFoundException: com.x.Missing" },
        { () => new AndroidJavaClass("com.x.Y").CallStatic("foo"), "java.lang.NoSuchMethodError: no static method with name='foo' in class com.x.Y" },
        { () => new AndroidJavaClass("com.x.Y").CallStatic("two", 1), "java.lang.NoSuchMethodError: no static method with name='two' taking 1 argument in class com.x.Y" },
        { () => new AndroidJavaClass("com.x.Y").GetStatic<int>("bar"), "java.lang.NoSuchFieldError: no static field with name='bar' in class com.x.Y" },
        { () => new AndroidJavaClass("com.x.Y").SetStatic("bar", 1), "java.lang.NoSuchFieldError: no static field with name='bar' in class com.x.Y" },
        { () => new AndroidJavaClass("com.x.Y").CallStatic<AndroidJavaObject>("make").Call("run"), "java.lang.NoSuchMethodError: no non-static method with name='run' in class com.x.Z" },
        { () => new AndroidJavaClass("com.x.Y").CallStatic<AndroidJavaObject>("make").Get<int>("size"), "java.lang.NoSuchFieldError: no field with name='size' in class com.x.Z" },
        { () => _ = new AndroidJavaObject("com.x.Y", 1), "java.lang.NoSuchMethodError: no constructor taking 1 argument in class com.x.Y" },
        { () => new AndroidJavaClass("com.x.Y").CallStatic<string>("count"), "java.lang.ClassCastException: static method com.x.Y.count gave Int32, not String" },
        { () => new RecordingListener().Invoke("onGone"), "java.lang.NoSuchMethodError: no method with name='onGone' taking 0 arguments in proxy RecordingListener of com.example.Listener" },
        { () => new RecordingListener().Invoke("onReady", 1), "java.lang.NoSuchMethodError: no method with name='onReady' taking 1 argument in proxy RecordingListener of com.example.Listener" },
    };

    [Fact]
    public void Failure_inside_a_java_method_surfaces_as_a_java_exception()
    {
        JavaRegistry.Current.DefineClass(Manager).StaticMethod("broken", 0, _ => throw new IOException("disk gone"));

        var e = Assert.Throws<AndroidJavaException>(() => new AndroidJavaClass(Manager).CallStatic("broken"));

        // The message joins the inner exception's text with the class and method it came from, and
        // the exception itself stays available as InnerException.
        Assert.Equal("java.lang.RuntimeException: disk gone (in com.example.Manager.broken)", e.Message);
        Assert.IsType<IOException>(e.InnerException);
    }

    [Fact]
    public void Engine_reset_forgets_every_registered_class()
    {
        JavaRegistry.Current.DefineClass(Manager);

        Engine.Reset();

        // Creating the handle is enough to fail, since the class name is looked up at that point.
        Assert.Throws<AndroidJavaException>(() => new AndroidJavaClass(Manager));
    }

    /// <summary>
    /// The method names are the Java operation names that Invoke looks for, so renaming one to C#
    /// style would break the lookup.
    /// </summary>
    [SuppressMessage("Style", "IDE1006", Justification = "A Java interface's operation names.")]
    private sealed class RecordingListener() : AndroidJavaProxy("com.example.Listener")
    {
        public List<string> Calls { get; } = [];

        public void onReady() => Calls.Add("onReady");

        public int twice(int value)
        {
            Calls.Add("twice " + value);
            return value * 2;
        }

        [SuppressMessage("Style", "IDE0051", Justification = "Reached by name: the proxy must find private operations too.")]
        private void onValue(string name, int amount, AndroidJavaObject extra) => Calls.Add($"onValue {name} {amount} {extra.ClassName}");

        [SuppressMessage("Style", "IDE0051", Justification = "Reached by name: the proxy must find private operations too.")]
        private void fail() => throw new InvalidOperationException("listener failed");
    }
}
