using System.Numerics;
using Brightleaf.Crayonbox.Content;
using Brightleaf.Crayonbox.Logic;
using Brightleaf.Platform.Core;
using Brightleaf.Platform.Hosting;
using Brightleaf.Platform.Host;
using Brightleaf.Platform.Input;
using Brightleaf.Platform.Physics;
using Brightleaf.Platform.Raylib;
using Brightleaf.Platform.Rendering;

namespace Brightleaf.Crayonbox.Tests.Scenes;

/// <summary>
/// The app's first album in a real window a test drives: its scenes and device as the command line sets
/// them up, a fixed clock, no desktop input and no ads (the splash would cover what the tests look at).
/// Points are world points of the drawing camera.
/// </summary>
internal sealed class AppWindow : IDisposable
{
    private readonly TempFolder data = new();

    /// <param name="title">The window's title.</param>
    /// <param name="settle">Frames the drawing screen runs before the test starts.</param>
    public AppWindow(string title, int settle)
    {
        Window = new RaylibBackend(1280, 720, title) { DeviceInput = false };
        Engine = AppFonts.Install(Engine.Reset(new Engine(Window, new FixedFrameClock(1f / 60f), seed: 5)));
        Log.Output = TextWriter.Null;
        var options = new LaunchOptions { DataDirectory = data.Path, FixedDeltaTime = 1f / 60f, WindowWidth = 1280, WindowHeight = 720, Ads = AdsMode.Off };
        Program.App.Install(Engine, options);

        Engine.Scenes.LoadNow(Program.App.FirstScene);
        Engine.Step();
        SceneManager.LoadScene(PictureCatalogue.Main.SceneName);
        Engine.Step(settle);
    }

    public RaylibBackend Window { get; }

    public Engine Engine { get; }

    public GameManager Manager => EngineObject.FindObjectOfType<GameManager>()!;

    public UIEvents Events => EngineObject.FindObjectOfType<UIEvents>()!;

    /// <summary>The run's device root (<c>--data</c>).</summary>
    public string DataFolder => data.Path;

    public void Settle(int frames) => Engine.Step(frames);

    public void Select(string tool) =>
        Events.ToolClickEvent(EngineObject.FindObjectsOfType<Tool>().Single(t => t.SceneObject.Name == tool));

    /// <summary>Chooses the tool and its content as their buttons would, and lets the panel settle.</summary>
    public void Select(string tool, string content)
    {
        Select(tool);
        Engine.Step();
        Events.ToolContentClickEvent(EngineObject.FindObjectsOfType<ToolContent>().Single(c => c.SceneObject.Name == content));
        Engine.Step(20);
    }

    public void Press(float x, float y)
    {
        Point(x, y, InputEvent.Move);
        Point(x, y, (px, py) => InputEvent.Down(px, py));
    }

    public void MoveTo(float x, float y) => Point(x, y, InputEvent.Move);

    public void Release()
    {
        var p = Engine.Input.WindowPointer;
        Engine.Input.Enqueue(InputEvent.Up(p.X, p.Y));
        Engine.Step();
    }

    public void Tap(float x, float y)
    {
        Press(x, y);
        Release();
    }

    /// <summary>Draws a straight stroke from one world point to another, a point a frame in <paramref name="steps"/> steps.</summary>
    public void Stroke(float x0, float y0, float x1, float y1, int steps = 20)
    {
        Press(x0, y0);
        for (var i = 1; i <= steps; i++)
        {
            MoveTo(x0 + ((x1 - x0) * i / steps), y0 + ((y1 - y0) * i / steps));
        }

        Release();
    }

    /// <summary>A point of a fillable part on the line between two world points.</summary>
    public Vector2 PartUnder(float x0, float y0, float x1, float y1)
    {
        for (var i = 0; i <= 40; i++)
        {
            var p = new Vector2(x0 + ((x1 - x0) * i / 40), y0 + ((y1 - y0) * i / 40));
            if (Physics2D.Raycast(p, Vector2.Zero).Collider?.SceneObject.GetComponent<ShapePart>() is not null)
            {
                return p;
            }
        }

        throw new InvalidOperationException("No part lies under the stroke");
    }

    /// <summary>The next frame as the app captures it, without the cursor over it (it would count as a change).</summary>
    public RgbaImage Capture()
    {
        Manager.ChangeCursorToArrow();
        RgbaImage? image = null;
        void Read(int frame) => image = ScreenCapture.ReadScreen();
        Engine.FrameRendered += Read;
        Engine.Step();
        Engine.FrameRendered -= Read;
        return image!;
    }

    /// <summary>The window pixel (origin top-left, as read back) of a world point.</summary>
    public (int X, int Y) ScreenPixel(float x, float y)
    {
        var screen = Manager.drawCamera!.WorldToScreenPoint(new Vector3(x, y, 0));
        return ((int)screen.X, Window.Height - (int)screen.Y);
    }

    public void Dispose()
    {
        Engine.Reset();
        Window.Dispose();
        data.Dispose();
    }

    private void Point(float x, float y, Func<float, float, InputEvent> make)
    {
        var screen = Manager.drawCamera!.WorldToScreenPoint(new Vector3(x, y, 0));
        Engine.Input.Enqueue(make(screen.X, Window.Height - screen.Y));
        Engine.Step();
    }
}
