using System.Numerics;
using Brightleaf.Platform.Core;
using Brightleaf.Platform.Hosting;
using Brightleaf.Platform.Input;
using Brightleaf.Platform.UI;

namespace Brightleaf.TestSupport;

/// <summary>A headless engine with a window of a given size, a screen-space canvas and an event system.</summary>
public sealed class UiFixture
{
    public UiFixture(int width = 1280, int height = 720, bool eventSystem = true)
    {
        Backend = new HeadlessBackend(width, height);
        Engine.Reset(new Engine(Backend));
        CanvasObject = new SceneObject("Canvas", withRectTransform: true);
        Canvas = CanvasObject.AddComponent<Canvas>();
        if (eventSystem)
        {
            EventSystem = new SceneObject("EventSystem").AddComponent<EventSystem>();
        }
    }

    public HeadlessBackend Backend { get; }

    public SceneObject CanvasObject { get; }

    public Canvas Canvas { get; }

    public EventSystem? EventSystem { get; }

    public RectTransform Root => Canvas.RectTransform;

    /// <summary>A child rectangle with point anchors at <paramref name="anchor"/>, its pivot at the centre.</summary>
    public static RectTransform Rect(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var obj = SceneObject.CreateChild(name, parent, withRectTransform: true);
        var rect = (RectTransform)obj.Transform;
        rect.AnchorMin = anchor;
        rect.AnchorMax = anchor;
        rect.AnchoredPosition = position;
        rect.SizeDelta = size;
        return rect;
    }

    /// <summary>An image centred at screen point <paramref name="center"/> (canvas scale 1, canvas origin bottom-left).</summary>
    public Image ImageAt(string name, Vector2 center, Vector2 size, Transform? parent = null)
    {
        var rect = Rect(name, parent ?? Root, Vector2.Zero, center, size);
        return rect.SceneObject.AddComponent<Image>();
    }

    public Button ButtonAt(string name, Vector2 center, Vector2 size, Transform? parent = null)
    {
        var image = ImageAt(name, center, size, parent);
        return image.SceneObject.AddComponent<Button>();
    }

    /// <summary>Moves the pointer to a screen point (origin bottom-left) and runs a frame.</summary>
    public void MoveTo(Vector2 screen)
    {
        Engine.Current.Input.Enqueue(InputEvent.Move(screen.X, Backend.Height - screen.Y));
        Engine.Current.Step();
    }

    public void Down(Vector2 screen)
    {
        Engine.Current.Input.Enqueue(InputEvent.Down(screen.X, Backend.Height - screen.Y));
        Engine.Current.Step();
    }

    public void Up(Vector2 screen)
    {
        Engine.Current.Input.Enqueue(InputEvent.Up(screen.X, Backend.Height - screen.Y));
        Engine.Current.Step();
    }

    public void Click(Vector2 screen)
    {
        MoveTo(screen);
        Down(screen);
        Up(screen);
    }

    /// <summary>Presses at <paramref name="from"/>, moves in <paramref name="steps"/> frames to <paramref name="to"/>, and optionally releases there.</summary>
    public void Drag(Vector2 from, Vector2 to, int steps, bool release = true)
    {
        MoveTo(from);
        Down(from);
        for (var i = 1; i <= steps; i++)
        {
            MoveTo(Vector2.Lerp(from, to, i / (float)steps));
        }

        if (release)
        {
            Up(to);
        }
    }
}
