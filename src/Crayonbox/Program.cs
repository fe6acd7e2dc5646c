using Brightleaf.Crayonbox.Content;
using Brightleaf.Crayonbox.Logic;
using Brightleaf.Device;
using Brightleaf.Device.Ads;
using Brightleaf.Platform.Core;
using Brightleaf.Platform.Host;
using Brightleaf.Platform.Storage;
using Brightleaf.Platform.Web;

namespace Brightleaf.Crayonbox;

/// <summary>
/// Hands the host what only the app knows: its scenes, the dump sections of its drawing classes,
/// the device it runs on and the fonts of its text. The host does the rest (command line, backend,
/// replay, dumps, screenshots).
/// </summary>
internal static class Program
{
    private const string LatinFont = "fonts/DejaVuSans-Bold.ttf";
    private const string CjkFont = "fonts/DroidSansFallbackFull.ttf";

    /// <summary>The app as the host runs it.</summary>
    public static HostedApp App { get; } = new()
    {
        Name = "Crayonbox",
        Summary = "Crayonbox, a colouring book.",
        Scenes = SceneCatalogue.All,
        FirstScene = SceneCatalogue.FirstScene,
        Types = new AppTypes(typeof(Program).Assembly, ["Brightleaf.Crayonbox.Content"]),
        AddDumpSections = AddDumpSections,
        InstallDevice = InstallDevice,
        TextFont = AppAssets.PathOf(LatinFont),
        FallbackFont = AppAssets.PathOf(CjkFont),
        WarmUp = LaunchScene.WarmUp,
    };

    /// <summary>Runs the app with a command line, as <c>Main</c> does; tests call it in-process.</summary>
    public static int Run(IReadOnlyList<string> args, TextWriter stdout, TextWriter stderr) => Launcher.Run(App, args, stdout, stderr);

#pragma warning disable RS0030 // The process entry point: the console becomes the host's stdout and stderr writers.
    private static int Main(string[] args) => Run(args, Console.Out, Console.Error);
#pragma warning restore RS0030

    private static void AddDumpSections(DumpSections sections)
    {
        sections.RegisterFields(typeof(History), static c => new Dictionary<string, object?> { ["History.poolSize"] = ((History)c).GetPoolSize() });
        sections.RegisterFields(typeof(ToolContent), static c => new Dictionary<string, object?> { ["ToolContent.firstColor"] = ((ToolContent)c).FirstColorKey() });
    }

    /// <summary>
    /// The phone's side on the desktop: its folders become the app's data folders, the preferences
    /// live there (and with them whether the sound is on), addresses open in the desktop's browser unless the run is headless, and its ad
    /// networks answer as <c>--ads</c> says.
    /// </summary>
    private static void InstallDevice(Engine engine, LaunchOptions options)
    {
        var folders = new DeviceFolders(options.DataDirectory);
        AppInfo.PersistentDataPath = folders.PersistentDataPath;
        AppInfo.DataPath = folders.ApplicationDataPath;
        Preferences.Store = PreferenceStore.OpenDefault();
        SoundSetting.Apply();
        UrlOpener.Launcher = options.Headless ? UrlOpener.RecordOnly : DesktopUrlLauncher.Launch;
        var ads = options.Ads switch
        {
            AdsMode.NoFill => AdFill.NoFill,
            AdsMode.Off => AdFill.Off,
            _ => AdFill.Fill,
        };
        var device = DesktopDevice.Install(folders, engine, ads);
        DumpSections.Current.AddDeviceReporter(new DesktopDeviceReporter(device));
    }
}
