/*
 * Tests camera geometry, the choice of the main camera and the named render layers. The engine is
 * reset with a headless window of 800 by 400 before each case, and the expected numbers follow
 * from that size. Screen points are in pixels from the lower left corner, with z as the distance
 * in front of the camera.
 */
using System.Numerics;
using Brightleaf.Platform.Core;
using Brightleaf.Platform.Hosting;
using Brightleaf.Platform.Rendering;

namespace Brightleaf.Platform.Tests.Rendering;

public sealed class CameraTests
{
    public CameraTests()
    {
        Engine.Reset(new Engine(new HeadlessBackend(800, 400)));
    }

    /// <summary>
    /// The default position is ten units back on z, so a screen point with z 10 lands on the world
    /// plane z = 0.
    /// </summary>
    private static Camera NewCamera(string tag = "Untagged", Vector3? position = null)
    {
        var obj = new SceneObject("Camera") { Tag = tag };
        obj.Transform.Position = position ?? new Vector3(0, 0, -10);
        return obj.AddComponent<Camera>();
    }

    [Theory]
    [InlineData(0f, 0f, 1f, 1f, 2f)]
    [InlineData(0f, 0f, 0.5f, 1f, 1f)]
    [InlineData(0.25f, 0.5f, 0.5f, 0.5f, 2f)]
    public void Aspect_follows_the_viewport_of_the_window(float x, float y, float w, float h, float aspect)
    {
        var camera = NewCamera();
        camera.Rect = new Rect(x, y, w, h);
        // The aspect is (w * 800) / (h * 400): a half-wide, full-height viewport gives 400 / 400 =
        // 1, and a quarter of the window gives 400 / 200 = 2.
        Assert.Equal(aspect, camera.Aspect, 4);
        Assert.Equal(new Rect(x * 800, y * 400, w * 800, h * 400), camera.PixelRect);
    }

    [Fact]
    public void The_screen_centre_is_the_camera_position_and_the_corners_are_size_times_aspect_away()
    {
        var camera = NewCamera(position: new Vector3(3, -2, -10));
        // The size is half the visible height: 2 units up and down and, at aspect 2, 4 units to
        // each side.
        camera.OrthographicSize = 2;

        // With z 0 the result stays in the camera's own plane, at z -10.
        Assert.Equal(new Vector3(3, -2, -10), camera.ScreenToWorldPoint(new Vector3(400, 200, 0)));
        Assert.Equal(new Vector3(3 - 4, -2 - 2, 0), camera.ScreenToWorldPoint(new Vector3(0, 0, 10)));
        Assert.Equal(new Vector3(3 + 4, -2 + 2, 0), camera.ScreenToWorldPoint(new Vector3(800, 400, 10)));
    }

    [Theory]
    [InlineData(0f, 0f, 1f, 1f, 0f)]
    [InlineData(0.5f, 0f, 0.5f, 1f, 0f)]
    [InlineData(0f, 0f, 1f, 1f, 30f)]
    public void Screen_and_world_points_round_trip_through_viewports_and_rotation(float x, float y, float w, float h, float angle)
    {
        var camera = NewCamera(position: new Vector3(1, 2, -10));
        camera.OrthographicSize = 3;
        camera.Rect = new Rect(x, y, w, h);
        camera.Transform.EulerAngles = new Vector3(0, 0, angle);
        // These points all have x above 400, so they also lie inside the viewport that covers only
        // the right half of the window.
        foreach (var screen in new[] { new Vector3(410, 10, 10), new Vector3(799, 399, 5), new Vector3(600, 200, 10) })
        {
            var world = camera.ScreenToWorldPoint(screen);
            var back = camera.WorldToScreenPoint(world);
            Assert.Equal(screen.X, back.X, 2);
            Assert.Equal(screen.Y, back.Y, 2);
            Assert.Equal(screen.Z, back.Z, 3);
        }
    }

    [Fact]
    public void A_camera_with_a_target_texture_measures_screen_points_in_the_texture()
    {
        var camera = NewCamera();
        camera.TargetTexture = new RenderTexture(100, 50);
        Assert.Equal(2f, camera.Aspect);
        // The lower left pixel is 5 units down and 5 * 2 = 10 to the left: the aspect comes from
        // the 100 by 50 texture and not from the window.
        Assert.Equal(new Vector3(-10, -5, 0), camera.ScreenToWorldPoint(new Vector3(0, 0, 10)));
        Assert.Equal(new Vector3(50, 25, 10), camera.WorldToScreenPoint(Vector3.Zero));
    }

    [Fact]
    public void Main_is_the_first_enabled_camera_tagged_main_and_follows_enabling()
    {
        var other = NewCamera();
        var first = NewCamera("MainCamera");
        var second = NewCamera("MainCamera");
        Assert.Same(first, Camera.Main);
        // The list keeps the order of creation and includes the untagged camera, which Main passes
        // over.
        Assert.Equal([other, first, second], Camera.AllCameras);

        first.Enabled = false;
        Assert.Same(second, Camera.Main);
        // Enabled again, the first camera goes back ahead of the second, so switching it off must
        // not cost it its place.
        first.Enabled = true;
        Assert.Same(first, Camera.Main);
        // A camera on an inactive object doesn't count either, even though the camera itself is
        // still enabled.
        first.SceneObject.SetActive(false);
        second.SceneObject.SetActive(false);
        Assert.Null(Camera.Main);
    }

    [Fact]
    public void Layers_have_engine_names_and_the_app_defines_its_own()
    {
        Assert.Equal(0, RenderLayers.NameToLayer("Default"));
        Assert.Equal(5, RenderLayers.NameToLayer("UI"));
        var middle = RenderLayers.Define("MiddleCamera");
        // Defining a name twice returns the same layer and takes up no second one.
        Assert.Equal(middle, RenderLayers.Define("MiddleCamera"));
        Assert.Equal("MiddleCamera", RenderLayers.LayerToName(middle));
        // The unknown name adds no bit to the mask and raises no error.
        Assert.Equal((1 << 5) | (1 << middle), RenderLayers.GetMask("UI", "MiddleCamera", "Nope"));

        var camera = NewCamera();
        camera.CullingMask = RenderLayers.GetMask("MiddleCamera");
        Assert.True(camera.Renders(middle));
        Assert.False(camera.Renders(0));

        // A reset drops the names defined by the app; -1 stands for an unknown name.
        Engine.Reset();
        Assert.Equal(-1, RenderLayers.NameToLayer("MiddleCamera"));
    }
}
