using Brightleaf.Platform.Core;

namespace Brightleaf.Platform.Host.Tests;

/// <summary>
/// A second, tiny app on the engine: two scenes, one component of its own, a dump field source
/// and a device that only reports. The host has to give it everything it gives the real app.
/// </summary>
internal static class FixtureApp
{
    public const string FirstScene = "Start";

    public const string SecondScene = "Second";

    public static HostedApp App { get; } = new()
    {
        Name = "Sketchpad",
        Summary = "Sketchpad, a test app.",
        Scenes = new Dictionary<string, Action<Scene>>(StringComparer.Ordinal)
        {
            [FirstScene] = static _ => new SceneObject("Marker").AddComponent<Beacon>(),
            [SecondScene] = static _ => new SceneObject("Other"),
        },
        FirstScene = FirstScene,
        Types = new AppTypes(typeof(FixtureApp).Assembly, []),
        AddDumpSections = static sections => sections.RegisterFields(typeof(Beacon), static c => new Dictionary<string, object?> { ["Beacon.twice"] = ((Beacon)c).sleepTime * 2 }),
        InstallDevice = static (_, options) => DumpSections.Current.AddDeviceReporter(new NoticeReporter("device for " + options.DataDirectory)),
    };

    /// <summary>Runs the fixture app with <paramref name="args"/> as its command line.</summary>
    public static int Run(IReadOnlyList<string> args, TextWriter stdout, TextWriter stderr) => Launcher.Run(App, args, stdout, stderr);

    private sealed class NoticeReporter(string notice) : IDeviceReporter
    {
        public void Report(DeviceReport report) => report.Notices.Add(notice);
    }
}
