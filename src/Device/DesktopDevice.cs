using Brightleaf.Device.Ads;
using Brightleaf.Device.Java;
using Brightleaf.Platform.Ads;
using Brightleaf.Platform.Android;
using Brightleaf.Platform.Core;
using Brightleaf.Platform.Rendering;
using Brightleaf.Platform.Storage;
using Brightleaf.Platform.Web;

namespace Brightleaf.Device;

/// <summary>
/// The desktop standing in for the phone: installed once per engine, it registers the Java
/// classes the app calls (the player class with the host activity, the picture manager, Intent,
/// classes the app calls (the player class with the host activity, the picture manager, Intent,
/// Uri, File and Toast, the splash dialog, the ad managers), runs the simulated ad network behind the ad
/// SDK's binding, puts its notices, web views and ads on screen and keeps the run's <see cref="DeviceRecord"/>.
/// Installing it also clears the photo folder of files that an interrupted save left half-written.
/// </summary>
public sealed class DesktopDevice
{
    private DesktopDevice(Engine engine, DeviceFolders folders, AdFill ads)
    {
        Folders = folders;
        Record = new DeviceRecord();
        Notices = new NoticeBoard(engine, Record);
        WebViews = new WebViewPanel(engine);
        Activity = new HostActivity(Record, folders);
        AdScreen = new AdScreen(engine, Record);
        AdNetwork = new SimulatedAdNetwork(AdScreen, ads);
    }

    /// <summary>The device installed on the current engine, or null.</summary>
    public static DesktopDevice? Current => Engine.Current.Services.Get<DesktopDevice>();

    /// <summary>Where the phone's folders are on this desktop.</summary>
    public DeviceFolders Folders { get; }

    /// <summary>What the device showed and did during the run.</summary>
    public DeviceRecord Record { get; }

    /// <summary>The on-screen notices ("toasts").</summary>
    public NoticeBoard Notices { get; }

    /// <summary>What presents the app's web views.</summary>
    public WebViewPanel WebViews { get; }

    /// <summary>The host activity, as the player class's "currentActivity" holds it.</summary>
    public HostActivity Activity { get; }

    /// <summary>The ads on screen.</summary>
    public AdScreen AdScreen { get; }

    /// <summary>The network behind the ad SDK's binding and the Huawei manager.</summary>
    public SimulatedAdNetwork AdNetwork { get; }

    /// <summary>The splash-ad manager the app's Java calls reach.</summary>
    public SplashAdManager SplashAds { get; private set; } = null!;

    /// <summary>The native (express) ad manager the app's Java calls reach.</summary>
    public NativeAdManager NativeAds { get; private set; } = null!;

    /// <summary>The Huawei ad manager the app's Java calls reach.</summary>
    public HuaweiAdManager HuaweiAds { get; private set; } = null!;

    /// <summary>
    /// Installs the device on <paramref name="engine"/> (the current one by default), replacing an
    /// earlier install there; <paramref name="ads"/> says how its ad networks answer.
    /// </summary>
    public static DesktopDevice Install(DeviceFolders folders, Engine? engine = null, AdFill ads = AdFill.Fill)
    {
        ArgumentNullException.ThrowIfNull(folders);
        engine ??= Engine.Current;
        var renderWorld = engine.Services.GetOrAdd(static () => new RenderWorld());
        if (engine.Services.Get<DesktopDevice>() is { } earlier)
        {
            renderWorld.RemoveOverlay(earlier.Notices);
            renderWorld.RemoveOverlay(earlier.WebViews);
            earlier.AdScreen.Detach();
            earlier.AdNetwork.Detach();
        }

        var device = new DesktopDevice(engine, folders, ads);
        engine.Services.Set(device);
        renderWorld.AddOverlay(device.Notices);
        device.Record.AddOverlay(device.Notices);
        renderWorld.AddOverlay(device.WebViews);
        device.Record.AddOverlay(device.WebViews);
        engine.Services.Set<IWebViewHost>(device.WebViews);
        device.Register(engine.Services.GetOrAdd(static () => new JavaRegistry()));
        AdBinding.Of(engine).Network = device.AdNetwork;

        // A save killed mid-write leaves its hidden temporary file where a gallery would list it.
        AtomicFile.RemoveLeftovers(folders.PhotoFolder);
        return device;
    }

    /// <summary>Shows a short notice near the bottom of the window and records it.</summary>
    public void ShowNotice(string text) => Notices.ShowNotice(text);

    private void Register(JavaRegistry registry)
    {
        registry.DefineClass(AndroidPlayer.ClassName).StaticField(AndroidPlayer.CurrentActivityField, Activity);
        PictureManager.Register(registry, Folders, Record, Notices);
        IntentObject.Register(registry);
        UriObject.Register(registry);
        FileObject.Register(registry, Folders);
        SplashDialogManager.Register(registry, Record);
        ToastObject.Register(registry, Notices);
        SplashAds = SplashAdManager.Register(registry, AdScreen);
        NativeAds = NativeAdManager.Register(registry, AdScreen);
        HuaweiAds = HuaweiAdManager.Register(registry, AdNetwork, AdScreen);
    }
}
