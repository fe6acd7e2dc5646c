using System.Numerics;
using Brightleaf.Platform.Core;
using Brightleaf.Platform.Input;
using Brightleaf.Platform.Rendering;
using Brightleaf.Platform.UI;

namespace Brightleaf.Device.Ads;

/// <summary>
/// The ads on the device's screen: draws them above the app, lists them in the run's record, takes
/// the pointer from the app wherever one is shown, and hands each click to the topmost ad under
/// it. While an ad that covers the window is up, the keys are the ad's: the back key does not act on
/// the screen behind it, and the ad's own close button is the way back, as on a phone. Input is read at the start of a frame from the snapshot of the frame before, so a click
/// reaches an ad one frame after the app would have seen it, and never reaches the app as well.
/// </summary>
public sealed class AdScreen
{
    private readonly DeviceRecord record;
    private readonly List<AdOverlay> open = [];
    private readonly List<AdOverlay> ticking = [];
    private Func<Vector2, bool>? capture;
    private (AdOverlay Ad, string Button)? pressed;

    private readonly Action<int> onFrame;

    internal AdScreen(Engine engine, DeviceRecord record)
    {
        Engine = engine;
        this.record = record;
        onFrame = _ => OnFrameStarting();
        engine.FrameStarting += onFrame;
    }

    /// <summary>The engine whose frames the ads run on and whose window they cover.</summary>
    public Engine Engine { get; }

    /// <summary>The ads on screen now, in the order they opened.</summary>
    public IReadOnlyList<AdOverlay> Open => open;

    /// <summary>Takes every ad down and stops listening to the engine: a newer device replaces this one.</summary>
    internal void Detach()
    {
        Engine.FrameStarting -= onFrame;
        foreach (var ad in open.ToList())
        {
            ad.Close();
        }
    }

    internal void Add(AdOverlay ad)
    {
        if (open.Contains(ad))
        {
            return;
        }

        open.Add(ad);
        RenderWorld.Of(Engine).AddOverlay(ad);
        record.AddOverlay(ad);
        TakePointer();
    }

    internal void Remove(AdOverlay ad)
    {
        open.Remove(ad);
        RenderWorld.Of(Engine).RemoveOverlay(ad);
        record.RemoveOverlay(ad);
        if (pressed?.Ad == ad)
        {
            pressed = null;
        }
    }

    /// <summary>The topmost shown ad under a window point (origin top-left), or null.</summary>
    public AdOverlay? AdAt(Vector2 windowPoint)
    {
        AdOverlay? top = null;
        foreach (var ad in open)
        {
            if (ad.Contains(windowPoint) && (top is null || ad.OverlayOrder >= top.OverlayOrder))
            {
                top = ad;
            }
        }

        return top;
    }

    /// <summary>One capture for every ad, set once: the UI's own chain stays as short as it was.</summary>
    private void TakePointer()
    {
        if (capture is not null || !ReferenceEquals(Engine, Engine.Current))
        {
            return;
        }

        var previous = EventSystem.PointerCapture;
        var backend = Engine.Backend;
        capture = screenPoint => AdAt(new Vector2(screenPoint.X, backend.Height - screenPoint.Y)) is not null || previous?.Invoke(screenPoint) == true;
        EventSystem.PointerCapture = capture;
        var keysBelow = Engine.Input.KeyCapture;
        Engine.Input.KeyCapture = key => open.Exists(ad => ad.IsShown && ad.TakesKeys) || keysBelow?.Invoke(key) == true;
    }

    private void OnFrameStarting()
    {
        if (open.Count == 0)
        {
            pressed = null;
            return;
        }

        RouteInput(Engine.Input);
        ticking.Clear();
        ticking.AddRange(open);
        foreach (var ad in ticking)
        {
            if (ad.IsShown)
            {
                ad.Tick();
            }
        }
    }

    private void RouteInput(InputSystem input)
    {
        if (!ReadPointer(input, out var point, out var down, out var up))
        {
            return;
        }

        if (down)
        {
            pressed = AdAt(point) is { } ad && ad.ButtonAt(point) is { } button ? (ad, button) : null;
        }

        if (up && pressed is var (target, name))
        {
            pressed = null;
            if (AdAt(point) == target && target.ButtonAt(point) == name)
            {
                target.Press(name);
            }
        }
    }

    /// <summary>The pointer of the last snapshot in window pixels (origin top-left): the mouse, or on a touch platform the first finger.</summary>
    private bool ReadPointer(InputSystem input, out Vector2 point, out bool down, out bool up)
    {
        if (input.IsMobilePlatform)
        {
            point = default;
            down = up = false;
            if (input.Touches.Count == 0)
            {
                return false;
            }

            var touch = input.Touches[0];
            point = new Vector2(touch.Position.X, Engine.Backend.Height - touch.Position.Y);
            down = touch.Phase == TouchPhase.Began;
            up = touch.Phase is TouchPhase.Ended or TouchPhase.Canceled;
            return true;
        }

        point = input.WindowPointer;
        down = input.GetMouseButtonDown(0);
        up = input.GetMouseButtonUp(0);
        return down || up;
    }
}
