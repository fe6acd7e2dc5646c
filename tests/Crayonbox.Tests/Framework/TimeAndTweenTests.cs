/*
 * Covers two small time-dependent pieces: TimeHelper's millisecond clock, tested against a fixed
 * WallClock, and the FTween entrance movements. The tween tests build an inactive object, activate
 * it to start the movement and count frames of a sixtieth of a second, so 60 steps are one second.
 * The frame counts leave a small margin around each expected moment, and changing the frame rate
 * of ServiceWorld would invalidate them.
 */
using System.Numerics;
using Brightleaf.Platform.Core;

namespace Brightleaf.Crayonbox.Tests.Framework;

public sealed class TimeAndTweenTests : IDisposable
{
    private readonly ServiceWorld world = new();

    public void Dispose() => world.Dispose();

    /// <summary>
    /// The clock counts from midnight on 1 January of year 1, not from 1970. For 1970 the count is
    /// 719162 days, times 86400000 milliseconds a day, or 62135596800000.
    /// </summary>
    [Theory]
    [InlineData(1, 1, 1, 0L)]
    [InlineData(1, 1, 2, 1L)]
    [InlineData(1970, 1, 1, 719162L)]
    [InlineData(2000, 3, 1, 730179L)]
    [InlineData(2026, 12, 22, 739971L)]
    public void Local_midnight_is_whole_days_since_year_one(int year, int month, int day, long days)
    {
        WallClock.SetFixed(new DateTime(year, month, day, 0, 0, 0, DateTimeKind.Local));

        Assert.Equal(days * 86400000L, TimeHelper.getCurTimeInMillySecond());
    }

    [Fact]
    public void Milliseconds_drop_the_sub_millisecond_ticks()
    {
        // There are 10,000 ticks in a millisecond, so 19,999 ticks are 1.9999 ms. The result gains
        // 1, which shows truncation and not rounding.
        WallClock.SetFixed(new DateTime(2026, 12, 22, 0, 0, 0, DateTimeKind.Local).AddTicks(19_999));

        Assert.Equal((739971L * 86400000L) + 1, TimeHelper.getCurTimeInMillySecond());
    }

    /// <summary>
    /// The jumps are 40 down, 40 up, 2 left and 20 right, each followed by a return to the starting
    /// place. The scroller has no jump and moves from 300 to 0 instead.
    /// </summary>
    [Theory]
    [InlineData(Tweenbuttons.bringToDown, 0, 100, 0, 60, 0, 100)]
    [InlineData(Tweenbuttons.bringToTop, 0, 100, 0, 140, 0, 100)]
    [InlineData(Tweenbuttons.slideToLeftSide, 5, 0, 3, 0, 5, 0)]
    [InlineData(Tweenbuttons.slideToRightSide, 5, 0, 25, 0, 5, 0)]
    [InlineData(Tweenbuttons.inGameEndScroller, 300, 0, 300, 0, 0, 0)]
    public void Each_entrance_jumps_by_its_offset_then_moves_to_its_target_in_one_second(Tweenbuttons tween, float x, float y, float jumpX, float jumpY, float endX, float endY)
    {
        var obj = TweenObject(tween, new Vector3(x, y, 0));

        obj.SetActive(true);
        // No frame has run yet, so the jump must happen during activation itself; otherwise the
        // object would be seen at its target first.
        Assert.Equal(new Vector3(jumpX, jumpY, 0), obj.Transform.LocalPosition);

        world.Engine.Step(30);
        Assert.NotEqual(new Vector3(endX, endY, 0), obj.Transform.LocalPosition);
        world.Engine.Step(31);
        Assert.Equal(new Vector3(endX, endY, 0), obj.Transform.LocalPosition);
    }

    [Fact]
    public void The_movement_overshoots_on_its_way_in()
    {
        // The path runs from 60 up to 100, so going below 60 or above 100 is possible only with an
        // easing that overshoots at both ends.
        var obj = TweenObject(Tweenbuttons.bringToDown, new Vector3(0, 100, 0));
        obj.SetActive(true);

        var lowest = float.MaxValue;
        var highest = float.MinValue;
        for (var i = 0; i < 62; i++)
        {
            world.Engine.Step();
            lowest = MathF.Min(lowest, obj.Transform.LocalPosition.Y);
            highest = MathF.Max(highest, obj.Transform.LocalPosition.Y);
        }

        Assert.True(lowest < 60f, "pulls back below the start first");
        Assert.True(highest > 100f, "passes the target before settling");
    }

    [Fact]
    public void Deactivating_puts_it_back_where_it_was_and_the_next_appearance_starts_from_there()
    {
        var obj = TweenObject(Tweenbuttons.inGameEndScroller, new Vector3(300, 0, 0));
        obj.SetActive(true);
        world.Engine.Step(20);

        // Twenty frames is a third of the way through, so the object is stopped between places.
        // Without the restore, the next activation would record that halfway position as its
        // start.
        obj.SetActive(false);
        Assert.Equal(new Vector3(300, 0, 0), obj.Transform.LocalPosition);

        obj.SetActive(true);
        Assert.Equal(new Vector3(300, 0, 0), obj.GetComponent<FTween>()!.startPos);
        world.Engine.Step(62);
        Assert.Equal(Vector3.Zero, obj.Transform.LocalPosition);
    }

    [Fact]
    public void With_disable_on_complete_it_hides_a_second_and_a_half_after_arriving_back_at_its_start()
    {
        var obj = TweenObject(Tweenbuttons.bringToTop, new Vector3(0, 10, 0), disableOnComplete: true);
        obj.SetActive(true);

        // One second of movement plus 1.5 seconds of waiting ends near frame 150. At frame 146 the
        // object is still shown, and at 156 it must be hidden.
        world.Engine.Step(61 + 85);
        Assert.True(obj.ActiveSelf);
        world.Engine.Step(10);

        Assert.False(obj.ActiveSelf);
        Assert.Equal(new Vector3(0, 10, 0), obj.Transform.LocalPosition);
    }

    [Fact]
    public void The_offset_follows_the_object_own_axes()
    {
        var obj = TweenObject(Tweenbuttons.bringToTop, Vector3.Zero);
        // Turned by 90 degrees, the object's own up direction points to negative X, so the 40
        // units up become -40 in X. The scale of 3 must not multiply the offset, which would give
        // -120.
        obj.Transform.LocalEulerAngles = new Vector3(0, 0, 90);
        obj.Transform.LocalScale = new Vector3(3, 3, 1);

        obj.SetActive(true);

        var jumped = obj.Transform.LocalPosition;
        Assert.Equal(-40f, jumped.X, 3);
        Assert.Equal(0f, jumped.Y, 3);
    }

    [Fact]
    public void An_unknown_movement_does_nothing()
    {
        var obj = TweenObject((Tweenbuttons)9, new Vector3(7, 7, 0));

        obj.SetActive(true);
        // Seventy frames outlast the one second that a known movement takes, so a late start or
        // finish would still be noticed.
        world.Engine.Step(70);

        Assert.Equal(new Vector3(7, 7, 0), obj.Transform.LocalPosition);
    }

    private static SceneObject TweenObject(Tweenbuttons tween, Vector3 at, bool disableOnComplete = false)
    {
        var obj = new SceneObject("Button");
        // The object is made inactive before FTween is added, so position and settings are in
        // place when the test's SetActive(true) starts the movement.
        obj.SetActive(false);
        obj.Transform.LocalPosition = at;
        var component = obj.AddComponent<FTween>();
        component.buttonTween = tween;
        component.canDisableOnComplete = disableOnComplete;
        return obj;
    }
}
