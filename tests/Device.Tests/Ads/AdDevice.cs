using System.Numerics;
using Brightleaf.Device.Ads;
using Brightleaf.Platform.Ads;
using Brightleaf.Platform.Android;
using Brightleaf.Platform.Core;
using Brightleaf.Platform.Hosting;
using Brightleaf.Platform.Input;

namespace Brightleaf.Device.Tests.Ads;

/// <summary>A headless 1280 × 720 engine at ten frames a second with the device installed, its ad networks answering as asked.</summary>
internal sealed class AdDevice : IDisposable
{
    public const float Step = 0.1f;

    private readonly TempFolder temp = new();

    public AdDevice(AdFill fill = AdFill.Fill)
    {
        Engine = Engine.Reset(new Engine(new HeadlessBackend(1280, 720), new FixedFrameClock(Step)));
        Log = new LogCapture();
        Device = DesktopDevice.Install(new DeviceFolders(temp.Path), Engine, fill);
    }

    public Engine Engine { get; }

    public DesktopDevice Device { get; }

    public LogCapture Log { get; }

    public AndroidJavaObject Activity => new AndroidJavaClass(AndroidPlayer.ClassName).GetStatic<AndroidJavaObject>(AndroidPlayer.CurrentActivityField);

    public void Dispose()
    {
        Engine.Reset();
        temp.Dispose();
    }

    public void Seconds(double seconds) => Engine.Step((int)Math.Round(seconds / Step));

    /// <summary>Presses and releases a window pixel (origin top-left), then gives the device a frame to see it.</summary>
    public void Click(Vector2 point)
    {
        Engine.Input.Enqueue(InputEvent.Move(point.X, point.Y));
        Engine.Input.Enqueue(InputEvent.Down(point.X, point.Y));
        Engine.Step();
        Engine.Input.Enqueue(InputEvent.Up(point.X, point.Y));
        Engine.Step(2);
    }

    /// <summary>Presses and releases the back key, a frame each; true when the app saw it go down.</summary>
    public bool BackKeyReachesTheApp()
    {
        Engine.Input.Enqueue(InputEvent.KeyPress(KeyCode.Escape));
        Engine.Step();
        var seen = Brightleaf.Platform.Input.Input.GetKeyDown(KeyCode.Escape);
        Engine.Input.Enqueue(InputEvent.KeyRelease(KeyCode.Escape));
        Engine.Step();
        return seen;
    }

    /// <summary>Clicks the named button of the only overlay of <paramref name="kind"/> on screen, where the run's record says it is.</summary>
    public void Click(string kind, string button) => Click(Single(kind).Buttons[button]);

    public IDeviceOverlay Single(string kind) => Assert.Single(Device.Record.Overlays, o => o.Kind == kind);

    /// <summary>Loads through the SDK binding, as the app does, and lets the answer arrive.</summary>
    public AdRecorder Load(AdKind kind, AdSlot? slot = null)
    {
        var recorder = new AdRecorder();
        var loader = AdManager.CreateAdNative();
        slot ??= new AdSlotBuilder().SetCodeId("123456789").SetRewardName("金币").SetRewardAmount(3).Build();
        switch (kind)
        {
            case AdKind.Splash:
                loader.LoadSplashAd(slot, recorder);
                break;
            case AdKind.RewardVideo:
                loader.LoadRewardVideoAd(slot, recorder);
                break;
            case AdKind.FullScreenVideo:
                loader.LoadFullScreenVideoAd(slot, recorder);
                break;
            case AdKind.Native:
                loader.LoadNativeAd(slot, recorder);
                break;
            case AdKind.ExpressBanner:
                loader.LoadExpressBannerAd(slot, recorder);
                break;
            case AdKind.ExpressInterstitial:
                loader.LoadExpressInterstitialAd(slot, recorder);
                break;
            case AdKind.NativeExpress:
                loader.LoadNativeExpressAd(slot, recorder);
                break;
        }

        return recorder;
    }
}
