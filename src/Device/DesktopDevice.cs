using Brightleaf.Device.Java;
using Brightleaf.Platform.Android;
using Brightleaf.Platform.Core;
using Brightleaf.Platform.Rendering;
using Brightleaf.Platform.Storage;
using Brightleaf.Platform.Web;

namespace Brightleaf.Device;

/// <summary>
/// The desktop standing in for the phone: installed once per engine, it registers the Java
/// classes the app calls (the player class with the host activity, the picture manager, Intent,
/// Uri, File and Toast), puts its notices on screen and keeps the run's <see cref="DeviceRecord"/>.
/// Installing it also clears the photo folder of files that an interrupted save left half-written.
/// </summary>
public sealed class DesktopDevice
{
    private DesktopDevice(Engine engine, DeviceFolders folders)
    {
        Folders = folders;
        Record = new DeviceRecord();
        Notices = new NoticeBoard(engine, Record);
        WebViews = new WebViewPanel(engine);
        Activity = new HostActivity(Record, folders);
    }

    /// <summary>The device installed on the current engine, or null.</summary>
    public static DesktopDevice? Current => Engine.Current.Services.Get<DesktopDevice>();

    public DeviceFolders Folders { get; }

    public DeviceRecord Record { get; }

    public NoticeBoard Notices { get; }

    /// <summary>What presents the app's web views.</summary>
    public WebViewPanel WebViews { get; }

    /// <summary>The host activity, as the player class's "currentActivity" holds it.</summary>
    public HostActivity Activity { get; }

    /// <summary>Installs the device on <paramref name="engine"/> (the current one by default), replacing an earlier install there.</summary>
    public static DesktopDevice Install(DeviceFolders folders, Engine? engine = null)
    {
        ArgumentNullException.ThrowIfNull(folders);
        engine ??= Engine.Current;
        var renderWorld = engine.Services.GetOrAdd(static () => new RenderWorld());
        if (engine.Services.Get<DesktopDevice>() is { } earlier)
        {
            renderWorld.RemoveOverlay(earlier.Notices);
            renderWorld.RemoveOverlay(earlier.WebViews);
        }

        var device = new DesktopDevice(engine, folders);
        engine.Services.Set(device);
        renderWorld.AddOverlay(device.Notices);
        device.Record.AddOverlay(device.Notices);
        renderWorld.AddOverlay(device.WebViews);
        device.Record.AddOverlay(device.WebViews);
        engine.Services.Set<IWebViewHost>(device.WebViews);
        device.Register(engine.Services.GetOrAdd(static () => new JavaRegistry()));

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
    }
}
