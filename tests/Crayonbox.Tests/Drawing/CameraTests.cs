/*
 * Drives the zoom and drag components with queued mouse, wheel and touch input and checks where
 * the view camera ends up. A headless engine with a fixed clock of 60 frames a second makes each
 * step repeatable. Small helpers turn world points into pixels, queue the event and step one
 * frame. The target zoom, the running flag and the draw-area flag are static, so the constructor
 * sets the flags and ZoomTo sets the size.
 */
using System.Numerics;
using Brightleaf.Crayonbox.Logic;
using Brightleaf.Platform.Core;
using Brightleaf.Platform.Hosting;
using Brightleaf.Platform.Input;
using Brightleaf.Platform.Rendering;

namespace Brightleaf.Crayonbox.Tests.Drawing;

/// <summary>The zoom and drag rig on a camera of its own, so the finger's world points do not move with the view.</summary>
public sealed class CameraTests
{
    /// <summary>
    /// Field initialisers run before the constructor body, so this engine is already current when
    /// the scene objects are made. Its 1280 by 720 size gives the aspect of 1.7778 behind the
    /// horizontal limits below.
    /// </summary>
    private readonly Engine engine = Engine.Reset(new Engine(new HeadlessBackend(1280, 720), new FixedFrameClock(1f / 60f)));
    private readonly Camera view;
    private readonly CameraZoom zoom;

    public CameraTests()
    {
        var main = new SceneObject("MainCamera") { Tag = "MainCamera" };
        main.Transform.Position = new Vector3(0, 0, -10);
        main.AddComponent<Camera>();
        var viewObject = new SceneObject("DrawCamera");
        viewObject.Transform.Position = new Vector3(0, 0, -10);
        view = viewObject.AddComponent<Camera>();
        var rig = new SceneObject("Rig");
        // The rig stays inactive until both components have their targetCamera, so neither wakes
        // without one.
        rig.SetActive(false);
        zoom = rig.AddComponent<CameraZoom>();
        zoom.targetCamera = view;
        rig.AddComponent<CameraDrag>().targetCamera = view;
        rig.SetActive(true);
        engine.Step();
        GameManager.pointerInDrawArea = true;
        CameraDrag.isRunning = true;
    }

    [Fact]
    public void At_the_starting_zoom_a_drag_moves_nothing()
    {
        // The room to move is the starting size of 5 less the current size, so at the starting
        // zoom it is zero in both directions.
        Drag(new(0, 0), new(1, 0), new(2, 1), new(3, 2));
        engine.Step(60);

        Assert.Equal(new Vector3(0, 0, -10), view.Transform.Position);
    }

    /// <summary>
    /// At size 3.5 the view may move 5 - 3.5 = 1.5 vertically and 1.5 * 1280 / 720 = 2.6667
    /// horizontally. The drags ask for more, 8 * 0.7 = 5.6 and 6 * 0.7 = 4.2, so each ends on its
    /// limit, opposite to the finger.
    /// </summary>
    [Theory]
    [InlineData(8f, 0f, -2.6667f, 0f)]
    [InlineData(-8f, 0f, 2.6667f, 0f)]
    [InlineData(0f, 6f, 0f, -1.5f)]
    [InlineData(0f, -6f, 0f, 1.5f)]
    public void Zoomed_in_by_one_and_a_half_the_view_moves_only_within_the_bounds(float dx, float dy, float x, float y)
    {
        ZoomTo(3.5f);
        Drag(Path(Vector2.Zero, new Vector2(dx, dy), 16));
        engine.Step(240);

        Assert.Equal(x, view.Transform.Position.X, 3);
        Assert.Equal(y, view.Transform.Position.Y, 3);
        Assert.Equal(-10, view.Transform.Position.Z);
    }

    [Fact]
    public void A_flick_glides_five_steps_further_after_the_release()
    {
        // The total of 1.575 stays inside the horizontal limit of 2.6667, so the limit does not
        // cut the glide short.
        ZoomTo(3.5f);
        Drag(Path(Vector2.Zero, new Vector2(1, 0), 4));
        engine.Step(600);

        // The finger's world points are scaled by 3.5 / 5: four steps of 0.175, and five more after the release.
        Assert.Equal(-(0.7f + (5 * 0.175f)), view.Transform.Position.X, 3);
    }

    [Fact]
    public void At_a_bound_reversing_the_finger_moves_the_view_back_at_once()
    {
        ZoomTo(3.5f);
        Press(Vector2.Zero);
        foreach (var p in Path(Vector2.Zero, new Vector2(8, 0), 16))
        {
            Move(p);
        }

        // The finger stays down while the view settles on its limit.
        engine.Step(120);
        Move(new Vector2(8, 0));
        Assert.Equal(-2.6667f, view.Transform.Position.X, 3);

        // The finger asked for 5.6 but the view moved 2.6667, an overshoot of about 2.93. These
        // two moves take back only 0.7, so the view would not stir if the overshoot were stored
        // up.
        Move(new Vector2(7.5f, 0));
        Move(new Vector2(7, 0));
        Assert.True(view.Transform.Position.X > -2.66f, "the view waits to undo the overshoot");
    }

    [Fact]
    public void The_wheel_cannot_push_the_size_outside_its_scope_and_the_camera_eases()
    {
        var sizes = new List<float>();
        for (var i = 0; i < 60; i++)
        {
            engine.Input.Enqueue(InputEvent.Wheel(1));
            engine.Step();
            sizes.Add(view.OrthographicSize);
        }

        engine.Step(300);
        // The static value is the target and is held exactly at the limit, while the camera's own
        // size only eases toward it and is compared after rounding.
        Assert.Equal(2f, CameraZoom.currentOrthographicSize);
        Assert.Equal(2f, view.OrthographicSize, 3);
        // Pairs each frame's size with the next: zooming in may never reverse, and no single frame
        // may shrink the view by more than 0.3.
        Assert.All(sizes.Zip(sizes.Skip(1)), pair => Assert.InRange(pair.First - pair.Second, 0f, 0.3f));

        for (var i = 0; i < 60; i++)
        {
            engine.Input.Enqueue(InputEvent.Wheel(-1));
            engine.Step();
        }

        Assert.Equal(5f, CameraZoom.currentOrthographicSize);
    }

    [Fact]
    public void A_held_zoom_button_zooms_at_five_units_a_second_and_stops_at_the_scope()
    {
        // Twelve frames are 0.2 seconds, so five units a second take the size from 5 to 4. The
        // next 120 frames would remove ten more, but the size must stop at 2.
        zoom.OnZoomInPress();
        engine.Step(12);
        Assert.Equal(4f, CameraZoom.currentOrthographicSize, 1);

        engine.Step(120);
        zoom.OnZoomInPressRelease();
        engine.Step();
        Assert.Equal(2f, CameraZoom.currentOrthographicSize);
    }

    [Fact]
    public void Reset_zoom_returns_to_the_starting_size_and_slides_back_to_the_centre()
    {
        ZoomTo(3.5f);
        Drag(Path(Vector2.Zero, new Vector2(8, 4), 16));
        engine.Step(120);
        // Proves that the drag moved the view, since otherwise the return to zero below would show
        // nothing.
        Assert.NotEqual(0, view.Transform.Position.X);

        CameraZoom.ResetZoom();
        engine.Step(600);

        Assert.Equal(5f, view.OrthographicSize, 3);
        Assert.Equal(0, view.Transform.Position.X, 3);
        Assert.Equal(0, view.Transform.Position.Y, 3);
    }

    /// <summary>
    /// The release is the only event that ends the drag, and it arrives while the pointer is
    /// outside the area. It must count for either mouse button, or the later hover would pull the
    /// view along.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void A_drag_released_outside_the_draw_area_ends_there_and_hovering_afterwards_moves_nothing(int button)
    {
        ZoomTo(3.5f);
        Press(Vector2.Zero, button);
        Move(new Vector2(-1, 0));
        GameManager.pointerInDrawArea = false;
        Move(new Vector2(-6, 0));
        var p = DrawingScreen.Pixel(new Vector2(-6, 0));
        engine.Input.Enqueue(InputEvent.Up(p.X, p.Y, button));
        engine.Step(120);
        // Taken after the glide has run out, so any later change must come from the hovering.
        var settled = view.Transform.Position;

        GameManager.pointerInDrawArea = true;
        foreach (var q in Path(new Vector2(-6, 0), new Vector2(3, 2), 12))
        {
            Move(q);
        }

        engine.Step(120);
        Assert.Equal(settled, view.Transform.Position);
        Assert.False(CameraDrag.touchBegan);
    }

    [Fact]
    public void A_finger_that_lifts_outside_the_draw_area_ends_the_drag_with_its_glide()
    {
        engine.Input.IsMobilePlatform = true;
        ZoomTo(3.5f);
        Touch(0, Vector2.Zero, TouchPhase.Began);
        // The first path point is skipped because the Began touch has already been sent there. The
        // steps then match the mouse flick, so the same glide is expected.
        foreach (var p in Path(Vector2.Zero, new Vector2(1, 0), 4).Skip(1))
        {
            Touch(0, p, TouchPhase.Moved);
        }

        GameManager.pointerInDrawArea = false;
        Touch(0, new Vector2(1, 0), TouchPhase.Ended);
        engine.Step(600);

        Assert.False(CameraDrag.touchBegan);
        Assert.Equal(-(0.7f + (5 * 0.175f)), view.Transform.Position.X, 3);
    }

    [Fact]
    public void A_pinch_whose_fingers_lift_outside_the_draw_area_leaves_no_pinch_behind()
    {
        engine.Input.IsMobilePlatform = true;
        Touch(0, new(0, 0), TouchPhase.Began);
        Touch(1, new(1, 0), TouchPhase.Began);
        Touch(1, new(2, 0), TouchPhase.Moved);
        GameManager.pointerInDrawArea = false;
        Touch(0, new(0, 0), TouchPhase.Ended);
        Touch(1, new(2, 0), TouchPhase.Ended);
        engine.Step();
        Assert.False(CameraZoom.isCameraZooming);

        // A new pinch starts from its own spread, not from where the old one stopped.
        GameManager.pointerInDrawArea = true;
        var size = CameraZoom.currentOrthographicSize;
        // The old pinch ended with its fingers 2 apart and this one begins 6 apart. If the old
        // spread were kept, the difference of 4 would change the size in this first frame.
        Touch(0, new(-3, 0), TouchPhase.Began);
        Touch(1, new(3, 0), TouchPhase.Began);
        Assert.Equal(size, CameraZoom.currentOrthographicSize);
        Assert.True(CameraZoom.isCameraZooming);
    }

    [Fact]
    public void Reset_zoom_slides_the_view_back_with_the_easing_zoom_frame_by_frame()
    {
        ZoomTo(3.5f);
        Drag(Path(Vector2.Zero, new Vector2(8, 4), 16));
        engine.Step(120);
        var from = view.Transform.Position;
        Assert.Equal(-2.6667f, from.X, 3);

        CameraZoom.ResetZoom();
        var path = new List<(Vector3 Position, float Size)>();
        for (var i = 0; i < 240; i++)
        {
            engine.Step();
            path.Add((view.Transform.Position, view.OrthographicSize));
        }

        Assert.True(path[0].Position.X < -2.3f, "the view jumped toward the centre in the first frame: " + path[0].Position);
        // On each axis the view may only move toward the centre, by at most 0.25 across and 0.15
        // up in one frame. It starts below and left of the centre, so both positions rise.
        Assert.All(path.Zip(path.Skip(1)), step =>
        {
            Assert.InRange(step.Second.Position.X - step.First.Position.X, 0f, 0.25f);
            Assert.InRange(step.Second.Position.Y - step.First.Position.Y, 0f, 0.15f);
        });

        // No frame shows the view further out than the size on screen allows.
        Assert.All(path, frame => Assert.InRange(-frame.Position.X, 0f, ((5f - frame.Size) * view.Aspect) + 1e-4f));
        // The last frame must be exactly at the centre, with no rounding, so the slide has to
        // finish and not merely come close.
        Assert.Equal(Vector3.Zero with { Z = -10 }, path[^1].Position);
    }

    [Fact]
    public void After_a_pinch_the_remaining_finger_restarts_the_drag_without_a_jump()
    {
        engine.Input.IsMobilePlatform = true;
        ZoomTo(3.5f);
        Touch(0, new(0, 0), TouchPhase.Began);
        Touch(1, new(1, 0), TouchPhase.Began);
        Touch(1, new(1, 0), TouchPhase.Ended);
        engine.Step(30);
        var before = view.Transform.Position;

        // Measured from the old press this move of 0.5 would shift the view by 0.35. It must only
        // set a new starting point for the finger that is left.
        Touch(0, new(0.5f, 0), TouchPhase.Moved);
        engine.Step(60);

        Assert.Equal(before.X, view.Transform.Position.X, 3);
    }

    /// <summary>
    /// Returns steps + 1 evenly spaced points with both ends included, so four steps from 0 to 1
    /// give 0, 0.25, 0.5, 0.75 and 1.
    /// </summary>
    private static Vector2[] Path(Vector2 from, Vector2 to, int steps) =>
        [.. Enumerable.Range(0, steps + 1).Select(i => Vector2.Lerp(from, to, i / (float)steps))];

    /// <summary>
    /// Sets the target directly and runs ten seconds of frames so that the camera's easing is over.
    /// The drag distances and limits in the tests hold only once the size has settled.
    /// </summary>
    private void ZoomTo(float size)
    {
        CameraZoom.currentOrthographicSize = size;
        engine.Step(600);
    }

    /// <summary>
    /// Releases at the last point in a frame of its own and returns after that single step, so the
    /// caller must step further to see the glide or the final position.
    /// </summary>
    private void Drag(params Vector2[] path)
    {
        Press(path[0]);
        foreach (var p in path.Skip(1))
        {
            Move(p);
        }

        var last = DrawingScreen.Pixel(path[^1]);
        engine.Input.Enqueue(InputEvent.Up(last.X, last.Y));
        engine.Step();
    }

    /// <summary>
    /// The pointer is moved to the spot before the button goes down, both in one frame, so the
    /// press does not begin with a jump from an earlier position.
    /// </summary>
    private void Press(Vector2 world, int button = 0)
    {
        var p = DrawingScreen.Pixel(world);
        engine.Input.Enqueue(InputEvent.Move(p.X, p.Y));
        engine.Input.Enqueue(InputEvent.Down(p.X, p.Y, button));
        engine.Step();
    }

    /// <summary>
    /// Runs one frame per move, so each point counts as a separate step of the drag. Queuing
    /// several in one frame would change the step size that the glide continues with.
    /// </summary>
    private void Move(Vector2 world)
    {
        var p = DrawingScreen.Pixel(world);
        engine.Input.Enqueue(InputEvent.Move(p.X, p.Y));
        engine.Step();
    }

    private void Touch(int id, Vector2 world, TouchPhase phase)
    {
        var p = DrawingScreen.Pixel(world);
        engine.Input.Enqueue(InputEvent.TouchAt(id, p.X, p.Y, phase));
        engine.Step();
    }
}
