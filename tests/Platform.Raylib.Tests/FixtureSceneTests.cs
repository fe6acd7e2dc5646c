/*
 * Draws one mixed scene and follows a button through a press, checking pixels, the button's state
 * and its click count. The first frame is captured with no input and gives the reference for
 * sprite order, stroke and button. Pointer events are then queued on the engine and take effect in
 * the next step, so move and down come before the second capture, and up before the last step. The
 * canvas counts y from the bottom while images and pointer events count from the top, hence Height
 * - 190 throughout.
 */
using System.Numerics;
using Brightleaf.Platform.Core;
using Brightleaf.Platform.Input;
using Brightleaf.Platform.Rendering;
using Brightleaf.Platform.UI;

namespace Brightleaf.Platform.Raylib.Tests;

/// <summary>
/// One scene with what every screen is made of: overlapping sprites, a thick gradient stroke with
/// round caps, and a UI button above the world, pressed by a pointer fed through the input layer.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class FixtureSceneTests(WindowFixture window)
{
    private static readonly Color Red = new(0.9f, 0.1f, 0.1f);
    private static readonly Color Blue = new(0.1f, 0.2f, 0.9f);
    private static readonly Color Yellow = new(1f, 0.85f, 0.1f);

    [WindowFact]
    public void Sprites_a_gradient_stroke_and_a_pressed_button_draw_in_order()
    {
        var engine = window.NewEngine();
        var camera = Scenes.MainCamera();
        // Low covers x -5 to -2 and High covers -3.5 to -0.5. The probe at -2.75 lies in the
        // overlap, and the one at -4.5 on Low alone.
        Scenes.Square("Low", new Vector3(-3.5f, 2, 0), 3, Red, order: 1);
        Scenes.Square("High", new Vector3(-2, 2, 0), 3, Blue, order: 2);
        var stroke = new SceneObject("Stroke").AddComponent<LineRenderer>();
        stroke.SetPositions([new Vector3(-4, -2.5f, 0), new Vector3(0, -1.5f, 0), new Vector3(3, -2.5f, 0)]);
        stroke.StartWidth = stroke.EndWidth = 1f;
        stroke.ColorGradient = Gradient.Between(Red, Blue);
        stroke.NumCapVertices = 8;
        stroke.NumCornerVertices = 4;
        stroke.SortingOrder = 3;

        var canvas = new SceneObject("Canvas", withRectTransform: true).AddComponent<Canvas>();
        new SceneObject("EventSystem").AddComponent<EventSystem>();
        var rect = (RectTransform)SceneObject.CreateChild("Button", canvas.Transform, withRectTransform: true).Transform;
        // Both anchors at zero tie the button to the canvas's bottom-left corner, so its anchored
        // position can be read as pixels from there.
        rect.AnchorMin = rect.AnchorMax = Vector2.Zero;
        rect.AnchoredPosition = new Vector2(260, 190);
        rect.SizeDelta = new Vector2(80, 60);
        rect.SceneObject.AddComponent<Image>().Color = Yellow;
        var button = rect.SceneObject.AddComponent<Button>();
        var clicks = 0;
        button.OnClick.AddListener(() => clicks++);

        var idle = Scenes.StepAndCapture(engine);
        Pixels.Save(idle, "fixture-idle");
        var (ox, oy) = Scenes.PixelOf(camera, new Vector3(-2.75f, 2, 0));
        Pixels.AssertColor(idle, ox, oy, Blue, "fixture-idle", "overlap of the two sprites shows the higher sorting order");
        var (lx, ly) = Scenes.PixelOf(camera, new Vector3(-4.5f, 2, 0));
        Pixels.AssertColor(idle, lx, ly, Red, "fixture-idle", "the lower sprite where nothing covers it");
        var (sx, sy) = Scenes.PixelOf(camera, new Vector3(-3.9f, -2.5f, 0));
        var (ex, ey) = Scenes.PixelOf(camera, new Vector3(2.9f, -2.5f, 0));
        // Thresholds instead of exact colours, because both probes lie slightly inside the ends,
        // where the gradient has begun to mix; the pure end colours have 230 in these channels.
        Assert.True(idle.GetPixel(sx, sy).R > 180 && idle.GetPixel(ex, ey).B > 180, "the stroke runs from red to blue");
        // The last point is at x 3 and the cap's radius is half the width, 0.5. So 3.35 is on the
        // cap and 3.7 is beyond it.
        var (cx, cy) = Scenes.PixelOf(camera, new Vector3(3.35f, -2.5f, 0));
        Assert.True(idle.GetPixel(cx, cy).B > 150, "the round cap reaches past the last point");
        var (bx, by) = Scenes.PixelOf(camera, new Vector3(3.7f, -2.5f, 0));
        Pixels.AssertColor(idle, bx, by, Scenes.Background, "fixture-idle", "beyond the cap's radius");
        Pixels.AssertColor(idle, 260, WindowFixture.Height - 190, Yellow, "fixture-idle", "the button");

        engine.Input.Enqueue(InputEvent.Move(260, WindowFixture.Height - 190));
        engine.Input.Enqueue(InputEvent.Down(260, WindowFixture.Height - 190));
        var pressed = Scenes.StepAndCapture(engine);
        // Checked while the pointer is still down, as the release below ends the press.
        Assert.Equal(SelectionState.Pressed, button.CurrentState);
        Pixels.Save(pressed, "fixture-pressed");
        var (r, g, b, _) = pressed.GetPixel(260, WindowFixture.Height - 190);
        // Idle yellow is about (255, 217, 26), so it fails the red and green limits; the blue
        // limit rules out a shift towards grey.
        Assert.True(r < 235 && g < 200 && b < 40, $"a pressed button looks darker, got {(r, g, b)}");

        engine.Input.Enqueue(InputEvent.Up(260, WindowFixture.Height - 190));
        engine.Step();
        // The click is counted once, after down and up have both landed on the button.
        Assert.Equal(1, clicks);
    }
}
