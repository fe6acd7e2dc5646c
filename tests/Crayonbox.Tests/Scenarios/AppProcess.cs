using System.Diagnostics;
using System.Globalization;
using System.Text;
using Brightleaf.Crayonbox.Tests.Scenes;
using Brightleaf.Platform.Rendering;

namespace Brightleaf.Crayonbox.Tests.Scenarios;

/// <summary>
/// The built program started as its own process in a window, as a checker drives it from outside:
/// a replay file written step by step, dumps and screenshots asked for by the replay, a data folder
/// of its own. A story plays the replay written so far, reads the hit points it needs next from the
/// dumps, writes on and plays again from the start: with a fixed clock and seed every play repeats
/// the earlier ones frame for frame, so the points read stay true.
/// </summary>
internal sealed class AppProcess : ReplayScript<AppProcess>
{
    public const string FrameTime = "0.0166";

    /// <summary>A run that has not ended on its own after this long is stuck.</summary>
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(90);

    private string? openerRecord;

    /// <param name="scene">The scene to open at once, or null for the first scene as a user meets it.</param>
    /// <param name="touch">Run as a touch platform: the replay's pointer events arrive as a finger's.</param>
    /// <param name="ads">The simulated ad network's mode.</param>
    /// <param name="size">The window's size, WxH.</param>
    public AppProcess(string? scene, bool touch, string ads = "off", string size = Screens.Size)
    {
        Scene = scene;
        Touch = touch;
        Ads = ads;
        Size = size;
    }

    public string? Scene { get; }

    public bool Touch { get; }

    public string Ads { get; }

    public string Size { get; }

    /// <summary>Variables set in the program's environment (e.g. a PATH with stand-ins first).</summary>
    public Dictionary<string, string> Environment { get; } = [];

    /// <summary>What the last play printed on its standard output.</summary>
    public string Output { get; private set; } = string.Empty;

    /// <summary>Deletes the run's folder, unless CRAYONBOX_SCENARIO_KEEP is set (its path is then printed, to look at the dumps and pictures).</summary>
    public override void Dispose()
    {
        if (System.Environment.GetEnvironmentVariable("CRAYONBOX_SCENARIO_KEEP") is { Length: > 0 })
        {
            Console.WriteLine("scenario folder kept: " + Temp.Path);
            return;
        }

        base.Dispose();
    }

    /// <summary>
    /// Plays the replay written so far from a fresh device (nothing of an earlier play is kept but what
    /// <paramref name="keepData"/> keeps), for two frames past its last step, and checks that the run
    /// ended well; returns the dump written at its end.
    /// </summary>
    public Dump Play(bool keepData = false)
    {
        var (code, end) = Run(Frame + 2, keepData);
        Assert.True(code == 0, "exit code " + code + "\n" + Output);
        return end;
    }

    /// <summary>As <see cref="Play"/>, for <paramref name="frames"/> frames, returning the exit code as well.</summary>
    public (int Code, Dump End) Run(int frames, bool keepData = false)
    {
        if (!keepData && Directory.Exists(DataFolder))
        {
            Directory.Delete(DataFolder, recursive: true);
        }

        if (openerRecord is not null)
        {
            File.Delete(openerRecord);
        }

        var replay = WriteReplay();
        var end = Temp.File("end.json");
        File.Delete(end);
        var args = new List<string>
        {
            "--window", Size, "--fixed-dt", FrameTime, "--seed", "7", "--ads", Ads, "--data", DataFolder,
            "--frames", frames.ToString(CultureInfo.InvariantCulture), "--replay", replay, "--dump", end,
        };
        if (Scene is not null)
        {
            args.AddRange(["--scene", Scene]);
        }

        if (Touch)
        {
            args.Add("--touch");
        }

        var code = Launch(args, out var output, Environment);
        Output = output;
        Assert.True(File.Exists(end), "no dump at the end of the run (exit code " + code + ")\n" + output);
        return (code, Dump.Read(end));
    }

    /// <summary>
    /// Puts a stand-in for the desktop's address opener first on the program's PATH: it writes each
    /// argument it is given as a line of the returned file (emptied before every play) and reports success, so a page opens
    /// wherever the machine has no browser, and the test sees exactly what the app handed over.
    /// </summary>
    public string StandInOpener()
    {
        var bin = Temp.File("bin");
        Directory.CreateDirectory(bin);
        var record = Temp.File("opened.txt");
        var script = Path.Combine(bin, Brightleaf.Platform.Web.DesktopUrlLauncher.OpenerProgram);
        File.WriteAllText(script, "#!/bin/sh\nfor a in \"$@\"; do printf '%s\\n' \"$a\" >> '" + record + "'; done\n");
        if (!OperatingSystem.IsWindows())
        {
            File.SetUnixFileMode(script, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        }

        Environment["PATH"] = bin + Path.PathSeparator + System.Environment.GetEnvironmentVariable("PATH");
        openerRecord = record;
        return record;
    }

    public RgbaImage Shot(string name) => Pixels.Read(Temp.File(name + ".png"));

    /// <summary>Starts the program with <paramref name="args"/> and waits for its end; its exit code.</summary>
    public static int Launch(IEnumerable<string> args, out string output, IReadOnlyDictionary<string, string>? environment = null)
    {
        var info = new ProcessStartInfo(System.Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        foreach (var (name, value) in environment ?? new Dictionary<string, string>())
        {
            info.Environment[name] = value;
        }

        info.ArgumentList.Add("exec");
        info.ArgumentList.Add(typeof(Program).Assembly.Location);
        foreach (var a in args)
        {
            info.ArgumentList.Add(a);
        }

        var text = new StringBuilder();
        using var child = Process.Start(info)!;
        child.OutputDataReceived += (_, e) => Append(text, e.Data);
        child.ErrorDataReceived += (_, e) => Append(text, e.Data);
        child.BeginOutputReadLine();
        child.BeginErrorReadLine();
        if (!child.WaitForExit(Patience))
        {
            child.Kill(entireProcessTree: true);
            child.WaitForExit();
            output = Snapshot(text);
            Assert.Fail("the run did not end within " + Patience + "\n" + output);
        }

        child.WaitForExit();
        output = Snapshot(text);
        return child.ExitCode;
    }

    private static void Append(StringBuilder text, string? line)
    {
        if (line is null)
        {
            return;
        }

        lock (text)
        {
            text.AppendLine(line);
        }
    }

    private static string Snapshot(StringBuilder text)
    {
        lock (text)
        {
            return text.ToString();
        }
    }

}
