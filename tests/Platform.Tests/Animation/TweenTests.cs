/*
 * Checks how Tween.MoveToLocal moves an object over engine frames, and when it ends with or
 * without its callback. The constructor resets the engine and places a button at local height 60
 * with a CompletionProbe that counts callbacks made by name. Tests start a tween, step the engine
 * and compare position, callback count and the tween's IsRunning or IsCompleted.
 */
using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using Brightleaf.Platform.Animation;
using Brightleaf.Platform.Core;

namespace Brightleaf.Platform.Tests.Animation;

public class TweenTests
{
    private readonly SceneObject button;
    private readonly CompletionProbe probe;

    public TweenTests()
    {
        Engine.Reset();
        button = new SceneObject("button");
        button.Transform.LocalPosition = new Vector3(0, 60, 0);
        probe = button.AddComponent<CompletionProbe>();
    }

    [Fact]
    public void A_back_eased_move_overshoots_then_lands_exactly_and_calls_back_once_by_name()
    {
        Tween.MoveToLocal(button, new Vector3(0, 100, 0), 1f, Ease.OutBack, button, "tweenComplete");

        // Two thirds of the way through, OutBack is beyond its target, so the height is above 100
        // while the callback is still due.
        Engine.Current.Step(40);
        Assert.True(button.Transform.LocalPosition.Y > 100f);
        Assert.Equal(0, probe.Calls);

        // A tween already advances in its first step, so 1 s takes exactly 60 steps.
        Engine.Current.Step(20); // 60 frames of 1/60 s
        Assert.Equal(new Vector3(0, 100, 0), button.Transform.LocalPosition);
        Assert.Equal(1, probe.Calls);

        Engine.Current.Step(10);
        Assert.Equal(1, probe.Calls);
    }

    [Fact]
    public void The_move_is_local_to_the_parent()
    {
        var panel = new SceneObject("panel");
        panel.Transform.Position = new Vector3(500, 0, 0);
        // Passing false keeps the local position instead of the world position. The move's end at
        // local 10 then lies at 500 + 10 = 510 in the world.
        button.Transform.SetParent(panel.Transform, false);

        var done = false;
        Tween.MoveToLocal(button, new Vector3(10, 0, 0), 0.5f, Ease.Linear, () => done = true);
        Engine.Current.Step(30);

        Assert.True(done);
        Assert.Equal(new Vector3(510, 0, 0), button.Transform.Position);
    }

    [Fact]
    public void Destroying_the_target_ends_the_tween_without_a_callback()
    {
        var tween = Tween.MoveToLocal(button, Vector3.Zero, 1f, Ease.InOutBack, button, "tweenComplete");
        Engine.Current.Step(10);

        EngineObject.Destroy(button);
        Engine.Current.Step(60);

        Assert.False(tween.IsRunning);
        Assert.False(tween.IsCompleted);
        Assert.Equal(0, probe.Calls);
    }

    [Fact]
    public void Deactivation_stop_and_a_newer_move_each_end_a_tween_where_it_is()
    {
        var first = Tween.MoveToLocal(button, Vector3.Zero, 1f);
        var second = Tween.MoveToLocal(button, new Vector3(0, 200, 0), 1f);
        // Starting the second move ends the first immediately, before a frame has run.
        Assert.False(first.IsRunning);

        Engine.Current.Step(10);
        second.Stop();
        var stoppedAt = button.Transform.LocalPosition;
        Engine.Current.Step(60);
        Assert.Equal(stoppedAt, button.Transform.LocalPosition);

        var third = Tween.MoveToLocal(button, Vector3.Zero, 1f);
        button.SetActive(false);
        // The step gives the tween a frame in which to notice the inactive object; the position
        // must not move in it.
        Engine.Current.Step();
        Assert.False(third.IsRunning);
        Assert.Equal(stoppedAt, button.Transform.LocalPosition);
    }

    [Fact]
    public void A_zero_time_tween_lands_on_the_next_frame()
    {
        var done = false;
        Tween.MoveToLocal(button, new Vector3(1, 2, 3), 0f, Ease.OutBack, () => done = true);
        // Even with no duration, the move and its callback wait for the next frame and do not run
        // inside the call.
        Assert.False(done);

        Engine.Current.Step();

        Assert.True(done);
        Assert.Equal(new Vector3(1, 2, 3), button.Transform.LocalPosition);
    }

    [Fact]
    public void A_missing_callback_method_is_reported()
    {
        var errors = new List<string>();
        Log.SetListener((message, _, _) => errors.Add(message));

        // The move takes six frames, so ten steps are enough to reach the failed lookup. It shows
        // up as a log message that names the method, and Step does not throw.
        Tween.MoveToLocal(button, Vector3.Zero, 0.1f, Ease.Linear, null, "noSuchMethod");
        Engine.Current.Step(10);

        Assert.Contains(errors, e => e.Contains("noSuchMethod", StringComparison.Ordinal));
    }

    /// <summary>
    /// The tween finds tweenComplete by its name, private or not, so renaming the method means
    /// changing the strings passed to MoveToLocal too.
    /// </summary>
    private sealed class CompletionProbe : Component
    {
        public int Calls { get; private set; }

        [SuppressMessage("Style", "IDE0051", Justification = "Reached by name: the tween's completion callback must find private operations too.")]
        [SuppressMessage("Style", "IDE1006", Justification = "The callback name the app's buttons use.")]
        private void tweenComplete() => Calls++;
    }
}
