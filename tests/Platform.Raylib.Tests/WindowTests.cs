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
        Pixels.AssertColor(image, 80, 120, Color.Green, "viewports", "the square in the middle of the left view");
        Pixels.AssertColor(image, 240, 120, Color.Green, "viewports", "the square in the middle of the right view");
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
            engine.Step();
            var image = Scenes.StepAndCapture(engine);
            Assert.Equal((400, 300), (engine.Backend.Width, engine.Backend.Height));
            Assert.Equal((400, 300), (image.Width, image.Height));
        }
        finally
        {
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
        _ = window.Backend;
        var file = "guard-" + Guid.NewGuid().ToString("N") + ".png";
        Rl.TakeScreenshot(file);
        Assert.False(File.Exists(Path.Combine(Directory.GetCurrentDirectory(), file)));
        Assert.False(File.Exists(Path.Combine(AppContext.BaseDirectory, file)));
    }
}
