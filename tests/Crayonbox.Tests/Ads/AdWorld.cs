using Brightleaf.Crayonbox.Tests.Framework;
using Brightleaf.Device;
using Brightleaf.Platform.Ads;
using Brightleaf.Platform.Android;
using Brightleaf.Platform.Core;

namespace Brightleaf.Crayonbox.Tests.Ads;

/// <summary>
/// The services world with the local clock frozen on a day after the ad date gate opened (or
/// before it), the device's simulated ad network answering, and helpers to put a scripted network
/// or recording native classes in its place.
/// </summary>
internal sealed class AdWorld : IDisposable
{
    public static readonly DateTime Open = new(2026, 3, 14, 9, 30, 0, DateTimeKind.Local);

    public static readonly DateTime Closed = new(2021, 6, 1, 9, 30, 0, DateTimeKind.Local);

    public AdWorld(DateTime? now = null)
    {
        World = new ServiceWorld();
        WallClock.SetFixed(now ?? Open);
    }

    public ServiceWorld World { get; }

    public Engine Engine => World.Engine;

    public LogLines Log => World.Log;

    public DesktopDevice Device => World.Device;

    public AndroidJavaObject Activity => new AndroidJavaClass(AndroidPlayer.ClassName).GetStatic<AndroidJavaObject>(AndroidPlayer.CurrentActivityField);

    public void Dispose() => World.Dispose();

    public void Seconds(double seconds) => Engine.Step((int)Math.Ceiling(seconds / ServiceWorld.Step));

    /// <summary>Puts a network in the SDK's place whose answers the test gives.</summary>
    public ScriptedNetwork Scripted()
    {
        var network = new ScriptedNetwork();
        AdBinding.Current.Network = network;
        return network;
    }

    public T Start<T>(string name)
        where T : Component, new()
    {
        var component = new SceneObject(name).AddComponent<T>();
        Engine.Step();
        return component;
    }

    public PangolinAd StartPangle() => Start<PangolinAd>("PangolinAd");

    /// <summary>A fresh plain Java object, as native code would hand one out.</summary>
    public static AndroidJavaObject JavaObject()
    {
        JavaRegistry.Current.DefineClass("java.lang.Object").Constructor(0, _ => new JavaInstance("java.lang.Object"));
        return new AndroidJavaObject("java.lang.Object");
    }
}
