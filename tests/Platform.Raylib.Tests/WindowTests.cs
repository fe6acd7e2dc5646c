/*
 * Checks the raylib backend against a real window by rendering frames and comparing pixels of the
 * captured image. Each test that draws or steps takes a fresh engine from the shared fixture,
 * builds a small scene, steps it and reads the result back. The window outlives the engine, so a
 * test that changes its size or the system pointer puts that back in a finally block. Images are
 * saved under a name before their pixels are checked, which leaves a picture to look at when an
 * assertion fails.
 */
using System.Numerics;
using Brightleaf.Platform.Core;
using Brightleaf.Platform.Rendering;
using Rl = Raylib_cs.Raylib;

namespace Brightleaf.Platform.Raylib.Tests;

[Collection(WindowCollection.Name)]
public sealed class WindowTests(WindowFixture window)
{
    [WindowFact]
    public void Cameras_with_viewports_clear_and_draw_only_their_part_of_the_window()
    {
        var engine = window.NewEngine();
        var left = Scenes.MainCamera();
        // The window is 320 pixels wide, so this half covers x 0 to 159 and the right camera's
        // half starts at x 160.
        left.Rect = new Rect(0, 0, 0.5f, 1);
        left.BackgroundColor = Color.Red.WithAlpha(0f);
        var right = new SceneObject("Right").AddComponent<Camera>();
        right.Transform.Position = new Vector3(0, 0, -10);
        right.Rect = new Rect(0.5f, 0, 0.5f, 1);
        right.BackgroundColor = Color.Blue;
        right.Depth = 1;
        Scenes.Square("Centre", Vector3.Zero, 1, Color.Green, 0);

        var image = Scenes.StepAndCapture(engine);
        Pixels.Save(image, "viewports");
        Pixels.AssertColor(image, 5, 5, Color.Red, "viewports", "left viewport's background (its alpha does not matter on the window)");
        Pixels.AssertColor(image, 315, 235, Color.Blue, "viewports", "right viewport's background");
        // The square sits at the world origin, which lands in the centre of each half: 160 / 2 =
        // 80 on the left, 160 + 80 = 240 on the right, and 240 / 2 = 120 down.
        Pixels.AssertColor(image, 80, 120, Color.Green, "viewports", "the square in the middle of the left view");
        Pixels.AssertColor(image, 240, 120, Color.Green, "viewports", "the square in the middle of the right view");
        // Two pixels left of the seam at x 160, red shows that the right camera's blue clear
        // stayed inside its own half.
        Pixels.AssertColor(image, 158, 120, Color.Red, "viewports", "nothing drawn past the left viewport");
    }

    [WindowFact]
    public void A_resized_window_reports_its_new_size_and_reads_back_at_it()
    {
        var engine = window.NewEngine();
        Scenes.MainCamera();
        try
        {
            Rl.SetWindowSize(400, 300);
            // One whole frame passes after the resize before the captured one, so the image comes
            // from a frame begun at the new size.
            engine.Step();
            var image = Scenes.StepAndCapture(engine);
            Assert.Equal((400, 300), (engine.Backend.Width, engine.Backend.Height));
            Assert.Equal((400, 300), (image.Width, image.Height));
        }
        finally
        {
            // The other tests share this window and sample fixed pixels of a 320 x 240 image, so
            // the size goes back even when an assertion above fails.
            Rl.SetWindowSize(WindowFixture.Width, WindowFixture.Height);
            engine.Step(2);
        }

        Assert.Equal((WindowFixture.Width, WindowFixture.Height), (engine.Backend.Width, engine.Backend.Height));
    }

    [WindowFact]
    public void The_system_pointer_hides_and_shows_again_as_the_app_asks()
    {
        var engine = window.NewEngine();
        try
        {
            Input.Cursor.Visible = false;
            engine.Step();
            Assert.True(Rl.IsCursorHidden());

            Input.Cursor.Visible = true;
            engine.Step();
            Assert.False(Rl.IsCursorHidden());

            Input.Cursor.Visible = false;
            engine.Step();
            // The pointer is hidden at this point and the new engine never asks for it, so its
            // first frame has to bring the pointer back by itself.
            window.NewEngine().Step();
            Assert.False(Rl.IsCursorHidden());
        }
        finally
        {
            Rl.ShowCursor();
        }
    }

    [WindowFact]
    public void Raylibs_own_screenshots_write_no_files()
    {
        // The fixture opens its window lazily; reading the property makes sure that raylib is
        // running before it is called directly.
        _ = window.Backend;
        // A random name keeps a file left by an earlier run from failing the test.
        var file = "guard-" + Guid.NewGuid().ToString("N") + ".png";
        Rl.TakeScreenshot(file);
        Assert.False(File.Exists(Path.Combine(Directory.GetCurrentDirectory(), file)));
        Assert.False(File.Exists(Path.Combine(AppContext.BaseDirectory, file)));
    }

    [WindowFact]
    public void The_apps_screen_image_leaves_out_the_devices_overlays_that_the_window_still_shows()
    {
        var engine = window.NewEngine();
        Scenes.MainCamera();
        // Blocks are 40 wide, so this one covers x 20 to 60 and the red one x 160 to 200; the
        // samples at x 40 and x 180 are their centres.
        RenderWorld.Current.AddOverlay(new Block(0, 20, Color.Green));
        RenderWorld.Current.AddOverlay(new Block(IOverlayDrawer.DeviceOrder, 160, Color.Red));

        RgbaImage? app = null;
        RgbaImage? shown = null;
        void Read(int frame)
        {
            // The order matters: reading the window second shows that taking the app's image did
            // not remove the device overlay from the window.
            app = ScreenCapture.ReadScreen();
            shown = window.Backend.ReadScreen();
        }

        engine.FrameRendered += Read;
        try
        {
            engine.Step();
        }
        finally
        {
            engine.FrameRendered -= Read;
        }

        Pixels.Save(app!, "app-screen");
        Pixels.AssertColor(app!, 40, 120, Color.Green, "app-screen", "the app's own overlay");
        Pixels.AssertColor(app!, 180, 120, Scenes.Background, "app-screen", "no device overlay in the app's image");
        Pixels.AssertColor(shown!, 40, 120, Color.Green, "app-screen", "the window shows the app's overlay");
        Pixels.AssertColor(shown!, 180, 120, Color.Red, "app-screen", "and the device's over it, read after the app's image");
    }

    /// <summary>A 40 x 40 block at x, in the middle of the window's height, drawn at an overlay order.</summary>
    private sealed class Block(int order, float x, Color color) : IOverlayDrawer
    {
        /// <summary>
        /// The zero pivot makes x the block's edge instead of its centre. 16 texture pixels at 16 /
        /// 40 = 0.4 pixels per unit span 40 units.
        /// </summary>
        private readonly Sprite sprite = new(Scenes.WhiteTexture(), pivot: Vector2.Zero, pixelsPerUnit: 16f / 40f);

        public int OverlayOrder => order;

        /// <summary>
        /// With a height of 40, starting at 100 leaves 100 on either side of the block in a
        /// 240-high window.
        /// </summary>
        public void DrawOverlay(IGraphics graphics) =>
            graphics.DrawSprite(sprite, Matrix4x4.CreateTranslation(x, 100, 0), color);
    }
}
