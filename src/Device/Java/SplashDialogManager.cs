using Brightleaf.Platform.Android;
using Brightleaf.Platform.Core;

namespace Brightleaf.Device.Java;

/// <summary>
/// The stand-in of the app's native com.bytedance.android.SplashDialogManager: <c>getManager()</c>
/// hands out the one manager; <c>showSplashDialog(activity)</c> shows the <see cref="SplashDialog"/>;
/// <c>initPangolinSDK(activity, appId, flag)</c> records the application id the ad SDK was started
/// with, which must be seven decimal digits.
/// </summary>
public sealed class SplashDialogManager : JavaInstance
{
    /// <summary>The Java class name the app asks the registry for.</summary>
    public const string JavaName = "com.bytedance.android.SplashDialogManager";

    private SplashDialogManager(DeviceRecord record)
        : base(JavaName)
    {
        Splash = new SplashDialog(record);
        Method("showSplashDialog", 1, a =>
        {
            JavaArgs.Object<JavaInstance>(a, 0, "SplashDialogManager.showSplashDialog", "android.app.Activity");
            Splash.Show();
            return null;
        });
        Method("initPangolinSDK", 3, a =>
        {
            JavaArgs.Object<JavaInstance>(a, 0, "SplashDialogManager.initPangolinSDK", "android.app.Activity");
            InitPangolin(JavaArgs.String(a, 1, "SplashDialogManager.initPangolinSDK"), a[2] is true);
            return null;
        });
    }

    /// <summary>The splash dialog this manager shows.</summary>
    public SplashDialog Splash { get; }

    /// <summary>The application id the ad SDK was last initialised with, or null before the first call.</summary>
    public string? PangleAppId { get; private set; }

    /// <summary>The boolean of the last initialisation.</summary>
    public bool PangleFlag { get; private set; }

    /// <summary>The manager registered on the current engine, or null when the device has none.</summary>
    public static SplashDialogManager? Current =>
        Engine.Current.Services.Get<JavaRegistry>() is { } registry && registry.FindClass(JavaName) is not null
            ? new AndroidJavaClass(JavaName).CallStatic<AndroidJavaObject>("getManager").Instance as SplashDialogManager
            : null;

    /// <summary>
    /// Defines the Java class in <paramref name="registry"/> with the one manager its <c>getManager()</c> hands
    /// out; its dialog reports to <paramref name="record"/>.
    /// </summary>
    public static SplashDialogManager Register(JavaRegistry registry, DeviceRecord record)
    {
        ArgumentNullException.ThrowIfNull(registry);
        var manager = new SplashDialogManager(record);
        registry.DefineClass(JavaName).StaticMethod("getManager", 0, _ => manager);
        return manager;
    }

    private void InitPangolin(string? appId, bool flag)
    {
        if (appId is not { Length: 7 } || !appId.All(char.IsAsciiDigit))
        {
            throw new AndroidJavaException("java.lang.IllegalArgumentException: the Pangle application id must be 7 decimal digits, not " + (appId ?? "null"));
        }

        PangleAppId = appId;
        PangleFlag = flag;
    }
}
