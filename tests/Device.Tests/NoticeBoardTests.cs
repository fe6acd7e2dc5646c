/*
 * Tests the notice board of the desktop device: how long a notice stays, how notices queue, what
 * they draw and when they appear in the device record. The constructor builds a headless 1280 by
 * 720 engine on a fixed clock and installs a device in it, so a test moves time only by calling
 * Step. Drawing tests pass a RecordingGraphics through DrawOverlays and then inspect the meshes
 * and texts it kept. BoxOf, Triangles and Cross turn a recorded mesh into geometry the tests can
 * compare.
 */
using System.Numerics;
using Brightleaf.Platform.Core;
using Brightleaf.Platform.Hosting;
using Brightleaf.Platform.Rendering;

namespace Brightleaf.Device.Tests;

public sealed class NoticeBoardTests : IDisposable
{
    private const string Saved = "保存成功。";
    private readonly TempFolder temp = new();
    private readonly DesktopDevice device;

    public NoticeBoardTests()
    {
        // A quarter second a frame: the 2.5 s notice ends exactly ten frames after it appears.
        Engine.Reset(new Engine(new HeadlessBackend(1280, 720), new FixedFrameClock(0.25f)));
        // Installed after the reset, because the device's notice board is looked up in the current
        // render world and must belong to this test's engine.
        device = DesktopDevice.Install(new DeviceFolders(temp.Path));
    }

    public void Dispose() => temp.Dispose();

    [Fact]
    public void A_notice_stays_for_its_duration_on_the_engine_clock_then_goes()
    {
        // One frame passes before the notice, so its time is shown to count from when it appears
        // and not from the engine's start.
        Engine.Current.Step();
        device.ShowNotice(Saved);

        var shown = new List<bool>();
        for (var i = 0; i < 11; i++)
        {
            Engine.Current.Step();
            shown.Add(device.Notices.CurrentText == Saved);
        }

        // The text is read after each step: steps 1 to 9 reach 2.25 s and still show it, step 10
        // reaches 2.5 s and clears it, and step 11 shows that it stays gone.
        Assert.Equal([true, true, true, true, true, true, true, true, true, false, false], shown);
        Assert.Equal([Saved], device.Record.Notices);
    }

    [Fact]
    public void A_notice_keeps_its_time_when_the_game_clock_is_paused()
    {
        device.ShowNotice(Saved);
        // With the scale at zero, scaled time stands still, so the notice can end after ten frames
        // only if it counts unscaled time.
        Time.TimeScale = 0;

        Engine.Current.Step(10);

        Assert.Null(device.Notices.CurrentText);
    }

    [Fact]
    public void Notices_shown_together_follow_one_another()
    {
        device.ShowNotice("first");
        device.ShowNotice("second");

        // Nine frames are 2.25 s, so the first notice is still up; the tenth ends it and brings up
        // the second in the same frame. The second then gets its own full ten frames, not what is
        // left of a shared time.
        Engine.Current.Step(9);
        var atFirstEnd = device.Notices.CurrentText;
        Engine.Current.Step();
        var afterFirst = device.Notices.CurrentText;
        Engine.Current.Step(10);

        Assert.Equal("first", atFirstEnd);
        Assert.Equal("second", afterFirst);
        Assert.Null(device.Notices.CurrentText);
        Assert.Equal(["first", "second"], device.Record.Notices);
    }

    [Fact]
    public void The_record_lists_the_notice_overlay_near_the_bottom_centre_only_while_it_is_up()
    {
        Assert.Empty(device.Record.Overlays);
        device.ShowNotice(Saved);

        var overlay = Assert.Single(device.Record.Overlays);
        // The rectangle is read while the notice is up, before the ten steps that end it.
        var r = overlay.ScreenRect;
        Engine.Current.Step(10);

        Assert.Equal("notice", overlay.Kind);
        // The window's middle is at 640; one pixel either way allows for rounding to whole pixels.
        Assert.InRange(r.X + (r.Width / 2f), 639f, 641f);
        Assert.InRange(r.Width, 5 * 32, 1280 * 0.9f);
        // ScreenRect counts Y downwards from the top, so the box must start in the lower half (360
        // or more) and leave at least one pixel free below it.
        Assert.InRange(r.Y, 720 / 2, 720 - r.Height - 1);
        Assert.Empty(overlay.Buttons);
        Assert.Empty(device.Record.Overlays);
    }

    [Fact]
    public void The_notice_draws_white_text_inside_a_dark_rounded_box_as_the_topmost_overlay()
    {
        var graphics = new RecordingGraphics(1280, 720);
        device.ShowNotice(Saved);

        DrawOverlays(graphics);

        var (mesh, world, tint) = Assert.Single(graphics.Meshes);
        var (text, position, fontSize, color) = Assert.Single(graphics.Texts);
        var box = BoxOf(mesh, world);
        Assert.Equal(Saved, text);
        Assert.Equal(Color.White, color);
        Assert.True(fontSize >= 16, "the text must stay legible");
        // Drawing space has Y upwards and a text's position is its top-left corner, so the
        // opposite corner lies at plus X and minus Y. For the five characters at size 32 that is
        // 80 to the right and 38.4 down, by the measure RecordingGraphics uses.
        Assert.True(box.Contains(position) && box.Contains(position + new Vector2(5 * fontSize * 0.5f, -fontSize * 1.2f)), "text inside the box");
        Assert.All(mesh.Colors, c => Assert.True(c.R < 0.3f && c.A > 0.7f, "a dark box behind white text"));
        Assert.Equal(Color.White, tint);
        Assert.All(Triangles(mesh, world), t => Assert.True(Cross(t) > 0, "triangles wind counter-clockwise"));
        Assert.Equal(device.Notices.OverlayOrder, RenderWorld.Current.Overlays.Max(o => o.OverlayOrder));
        // The drawn box has Y upwards and the recorded one Y downwards, so the window height of
        // 720 is needed to convert one into the other before comparing.
        Assert.Equal(NoticeLayout.ToScreenRect(box, 720), Assert.Single(device.Record.Overlays).ScreenRect);
    }

    [Fact]
    public void The_box_is_built_and_measured_once_for_a_notice_and_fades_at_the_end()
    {
        var graphics = new RecordingGraphics(1280, 720);
        device.ShowNotice(Saved);
        Engine.Current.Step();
        DrawOverlays(graphics);
        // The version must be read before the second draw: both draws hand over the same mesh
        // object, so a later read could not show a change.
        var version = graphics.Meshes[0].Mesh.Version;

        // Eight more frames bring the notice to 2.25 s of its 2.5 s, late enough to be fading but
        // still drawn. The first draw, at 0.25 s, has full alpha.
        Engine.Current.Step(8);
        DrawOverlays(graphics);

        Assert.Same(graphics.Meshes[0].Mesh, graphics.Meshes[1].Mesh);
        Assert.Equal(version, graphics.Meshes[1].Mesh.Version);
        Assert.Equal(1, graphics.Measurements);
        Assert.Equal(1f, graphics.Texts[0].Color.A, 3);
        Assert.InRange(graphics.Texts[1].Color.A, 0.1f, 0.99f);
    }

    [Theory]
    [InlineData("Your drawing has been saved to the pictures folder of this computer, where you can find it again later")]
    [InlineData("保存成功。保存成功。保存成功。保存成功。保存成功。保存成功。保存成功。保存成功。")]
    public void Text_too_wide_for_the_window_wraps_inside_the_box_at_full_size(string text)
    {
        var graphics = new RecordingGraphics(480, 720);
        device.ShowNotice(text);

        DrawOverlays(graphics);

        var box = BoxOf(graphics.Meshes[0].Mesh, graphics.Meshes[0].World);
        Assert.True(box.X >= 0 && box.X + box.Width <= 480, $"box {box} inside the window");
        Assert.True(graphics.Texts.Count > 1, "wrapped");
        // Spaces are removed from both sides because wrapping may drop the one at a line break;
        // the comparison still fails if any other character is lost, doubled or moved.
        Assert.Equal(text.Replace(" ", string.Empty, StringComparison.Ordinal), string.Concat(graphics.Texts.Select(t => t.Text.Replace(" ", string.Empty, StringComparison.Ordinal))));
        Assert.All(graphics.Texts, t =>
        {
            Assert.Equal(NoticeLayout.FontSize(480, 720), t.FontSize);
            Assert.True(box.Contains(t.Position) && box.Contains(t.Position + new Vector2(t.Text.Length * t.FontSize * 0.5f, -t.FontSize * 1.2f)), $"line '{t.Text}' inside the box");
        });
        Assert.True(graphics.Texts.Zip(graphics.Texts.Skip(1)).All(p => p.First.Position.Y > p.Second.Position.Y), "lines run downwards");
    }

    [Fact]
    public void Nothing_is_drawn_without_a_notice()
    {
        var graphics = new RecordingGraphics(1280, 720);

        DrawOverlays(graphics);

        Assert.Empty(graphics.Meshes);
        Assert.Empty(graphics.Texts);
    }

    [Fact]
    public void Installing_again_replaces_the_earlier_device_on_screen()
    {
        // The second install happens in the same engine, so the old board has to be taken out of
        // the render world or both would draw.
        var again = DesktopDevice.Install(new DeviceFolders(temp.Path));

        Assert.Same(again, DesktopDevice.Current);
        Assert.DoesNotContain(device.Notices, RenderWorld.Current.Overlays);
        Assert.Contains(again.Notices, RenderWorld.Current.Overlays);
    }

    private static void DrawOverlays(IGraphics graphics)
    {
        // Ascending order draws the topmost overlay last, over the others.
        foreach (var overlay in RenderWorld.Current.Overlays.OrderBy(o => o.OverlayOrder))
        {
            overlay.DrawOverlay(graphics);
        }
    }

    /// <summary>
    /// Transforms the vertices to drawing space and takes the smallest rectangle around them. The
    /// mesh must have at least one vertex, as Min and Max throw on an empty list.
    /// </summary>
    private static Rect BoxOf(Mesh2D mesh, Matrix4x4 world)
    {
        var points = mesh.Positions.Select(p => Vector3.Transform(p, world)).ToList();
        return Rect.FromMinMax(new Vector2(points.Min(p => p.X), points.Min(p => p.Y)), new Vector2(points.Max(p => p.X), points.Max(p => p.Y)));
    }

    private static IEnumerable<Vector3[]> Triangles(Mesh2D mesh, Matrix4x4 world) =>
        mesh.Indices.Chunk(3).Select(t => t.Select(i => Vector3.Transform(mesh.Positions[i], world)).ToArray());

    /// <summary>
    /// Z part of the cross product of two edges, positive when the corners run counter-clockwise
    /// with Y upwards: (0,0), (1,0), (0,1) gives 1 * 1 - 0 * 0 = 1.
    /// </summary>
    private static float Cross(Vector3[] t) => ((t[1].X - t[0].X) * (t[2].Y - t[0].Y)) - ((t[1].Y - t[0].Y) * (t[2].X - t[0].X));
}
