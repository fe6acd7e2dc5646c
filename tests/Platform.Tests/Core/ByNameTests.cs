/*
 * Exercises methods reached by name: Invoke and its relatives, which run on a later frame, and
 * SendMessage, which calls at once. A fixed clock adds 0.25 seconds per frame, so delays translate
 * into exact frame numbers, which Pinger records. The constructor's single Step makes frame 1 the
 * point from which delays count, so a call due after 0.5 seconds runs in frame 3. The two receiver
 * components record which overload a message picked.
 */
using System.Diagnostics.CodeAnalysis;
using Brightleaf.Platform.Core;
using Brightleaf.Platform.Hosting;

namespace Brightleaf.Platform.Tests.Core;

/// <summary>Delayed calls and messages, which both reach methods by name.</summary>
public sealed class ByNameTests : EngineTest
{
    private readonly Pinger pinger;

    public ByNameTests()
    {
        Engine.Reset(new Engine(clock: new FixedFrameClock(0.25f)));
        Log.Output = LogText;
        pinger = new SceneObject("Pinger").AddComponent<Pinger>();
        // Without this step, the frame numbers expected below would not hold.
        Step();
    }

    [Fact]
    public void Invoke_calls_once_after_the_delay()
    {
        pinger.Invoke("Ping", 0.5f);
        Assert.True(pinger.IsInvoking("Ping"));
        // Steps two frames past the due one, so a second call would show up in the list.
        Step(4);
        Assert.Equal([3], pinger.PingFrames);
        Assert.False(pinger.IsInvoking("Ping"));
    }

    [Fact]
    public void InvokeRepeating_calls_every_interval_until_cancelled_by_name()
    {
        pinger.InvokeRepeating("Ping", 0.5f, 0.5f);
        pinger.Invoke("Pong", 2f);
        // Runs frames 2 to 6, with Ping due in 3, 5 and 7; the cancel comes just before the third.
        Step(5);
        pinger.CancelInvoke("Ping");
        Step(4);

        Assert.Equal([3, 5], pinger.PingFrames);
        Assert.False(pinger.IsInvoking("Ping"));
        // Two seconds are eight frames after frame 1. Pong still runs, so cancelling by name
        // leaves other calls alone.
        Assert.Equal([9], pinger.PongFrames);
    }

    [Fact]
    public void CancelInvoke_without_a_name_cancels_all()
    {
        pinger.InvokeRepeating("Ping", 0.25f, 0.25f);
        pinger.Invoke("Pong", 0.5f);
        Assert.True(pinger.IsInvoking());
        pinger.CancelInvoke();
        // Three steps pass both due times, so a surviving call would have been recorded.
        Step(3);
        Assert.False(pinger.IsInvoking());
        Assert.Empty(pinger.PingFrames);
        Assert.Empty(pinger.PongFrames);
    }

    [Fact]
    public void An_unknown_method_logs_an_error_and_schedules_nothing()
    {
        pinger.Invoke("Nope", 0f);
        Assert.False(pinger.IsInvoking("Nope"));
        // No Step is needed: the name is looked up when Invoke is called, not when the delay ends.
        Assert.Equal(["[error] Trying to Invoke method: Pinger.Nope couldn't be called."], LogLines());
    }

    [Fact]
    public void Delayed_calls_die_with_their_object()
    {
        pinger.InvokeRepeating("Ping", 0.5f, 0.25f);
        EngineObject.Destroy(pinger.SceneObject);
        // Goes past the first due time of 0.5 seconds, so the empty list shows the call was
        // dropped and not merely pending.
        Step(4);
        Assert.Empty(pinger.PingFrames);
        Assert.False(pinger.IsInvoking("Ping"));
    }

    [Fact]
    public void A_throwing_delayed_call_is_logged_and_the_frame_goes_on()
    {
        // Both calls fall due in frame 2 and the failing one is scheduled first, so Ping shows
        // that the exception did not stop the rest.
        pinger.Invoke("Fail", 0.25f);
        pinger.Invoke("Ping", 0.25f);
        Step();
        Assert.Equal(["[exception] InvalidOperationException: invoked fault"], LogLines());
        Assert.Equal([2], pinger.PingFrames);
    }

    /// <summary>
    /// An argument goes to an overload that accepts it; otherwise the parameterless one is called
    /// and the argument dropped. So 5 gives "Hit(5)" on Receiver but "Hit()" on PlainReceiver,
    /// while "text" does not fit an int and gives "Hit()" on both. A missing method is an error
    /// only when a receiver is required.
    /// </summary>
    [Theory]
    [InlineData("Hit", null, SendMessageOptions.RequireReceiver, "Hit() Hit()", null)]
    [InlineData("Hit", 5, SendMessageOptions.RequireReceiver, "Hit(5) Hit()", null)]
    [InlineData("Hit", "text", SendMessageOptions.RequireReceiver, "Hit() Hit()", null)]
    [InlineData("Named", "leaf", SendMessageOptions.DontRequireReceiver, "Named(leaf)", null)]
    [InlineData("Missing", null, SendMessageOptions.RequireReceiver, "", "[error] SendMessage Missing has no receiver!")]
    [InlineData("Missing", 3, SendMessageOptions.DontRequireReceiver, "", null)]
    public void SendMessage_reaches_every_component_with_the_method(string method, object? argument, SendMessageOptions options, string calls, string? error)
    {
        var target = new SceneObject("Target");
        var first = target.AddComponent<Receiver>();
        // Pinger has none of the messaged methods: it must be passed over without ending the
        // search before the next component.
        target.AddComponent<Pinger>();
        var second = target.AddComponent<PlainReceiver>();

        target.SendMessage(method, argument, options);

        // Joins the calls component by component, so the expected text does not show the order
        // between the two.
        Assert.Equal(calls, string.Join(' ', first.Calls.Concat(second.Calls)));
        Assert.Equal(error is null ? [] : [error], LogLines());
    }

    private sealed class Pinger : Component
    {
        public List<int> PingFrames { get; } = [];

        public List<int> PongFrames { get; } = [];

        // An overload that takes an argument must not be picked by a delayed call.
        public void Ping(int ignored) => throw new InvalidOperationException("wrong overload " + ignored);

        public void Ping() => PingFrames.Add(Time.FrameCount);

        [SuppressMessage("Style", "IDE0051", Justification = "Reached by name: delayed calls must find private operations too.")]
        private void Pong() => PongFrames.Add(Time.FrameCount);

        [SuppressMessage("Style", "IDE0051", Justification = "Reached by name: delayed calls must find private operations too.")]
        private void Fail() => throw new InvalidOperationException("invoked fault");
    }

    private sealed class Receiver : Component
    {
        public List<string> Calls { get; } = [];

        public void Hit(int amount) => Calls.Add("Hit(" + amount + ")");

        public void Hit() => Calls.Add("Hit()");

        [SuppressMessage("Style", "IDE0051", Justification = "Reached by name: messages must find private operations too.")]
        private void Named(string name) => Calls.Add("Named(" + name + ")");
    }

    /// <summary>
    /// Has no overload with a parameter, to show what happens to an argument nobody here can take.
    /// </summary>
    private sealed class PlainReceiver : Component
    {
        public List<string> Calls { get; } = [];

        public void Hit() => Calls.Add("Hit()");
    }
}
