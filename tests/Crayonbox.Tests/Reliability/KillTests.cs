using System.Diagnostics;
using System.Globalization;
using System.Text;
using Brightleaf.Crayonbox.Tests.Scenes;
using Brightleaf.Platform.Core;
using Brightleaf.Platform.Rendering;
using Brightleaf.Platform.Storage;
using Brightleaf.Platform.Web;
using Xunit.Abstractions;

namespace Brightleaf.Crayonbox.Tests.Reliability;

/// <summary>
/// The real program, started as its own process on one data folder, killed (SIGKILL) at random moments
/// while it saves pictures and while it stores a large configuration in its preferences. After every
/// kill the preferences open cleanly with everything an earlier run stored, and every picture in the
/// photo folder under a visible name is a whole PNG; the next start clears the hidden leftovers.
/// <c>CRAYONBOX_KILL_ROUNDS</c> sets the rounds of each kind (the suite runs 6).
/// </summary>
[Trait("Category", "Kill")]
public sealed class KillTests(ITestOutputHelper output) : IDisposable
{
    private const string Window = "1280x720";
    private const string SentinelKey = "sentinel";
    private static readonly string Sentinel = string.Concat(Enumerable.Range(0, 40_000).Select(static i => "line " + i + " of what an earlier run stored\n"));

    private readonly TempFolder temp = new();
    private readonly Random random = new(4242);

    private int halfPictures;
    private int halfPreferences;

    private string Data => temp.File("data");

    private string PreferenceFile => Path.Combine(Data, "persistent", PreferenceStore.DefaultFileName);

    private string PhotoFolder => Path.Combine(Data, "Pictures", "SaveImage");

    public void Dispose()
    {
        Engine.Reset();
        temp.Dispose();
    }

    [Fact]
    public void Killed_while_saving_pictures_and_storing_preferences_it_restarts_with_every_good_value_and_no_half_picture()
    {
        var rounds = int.TryParse(Environment.GetEnvironmentVariable("CRAYONBOX_KILL_ROUNDS"), CultureInfo.InvariantCulture, out var n) && n > 0 ? n : 6;
        SeedPreferences();
        var replay = SaveClicks();
        var version = 10;
        var lastStored = -1;
        var everStored = -1;
        var killedRunning = 0;

        using var server = new LoopbackServer();
        for (var round = 0; round < rounds; round++)
        {
            // Pictures: the save button pressed over and over, killed at some moment of it.
            killedRunning += RunAndKill(["--scene", "Game", "--replay", replay], untilLine: "[info] savePath: ", extraMs: random.Next(0, 400));
            CheckPictures();
            lastStored = CheckPreferences(lastStored);

            // Preferences: the home screen stores a configuration of about a megabyte, killed around that write.
            server.Text("/cfg.json", BigConfig(version++));
            killedRunning += RunAndKill(["--config-url", server.Url("/cfg.json")], untilLine: "[info] loadNetworkConfig", extraMs: random.Next(0, 60));
            lastStored = CheckPreferences(lastStored);
            everStored = Math.Max(everStored, lastStored);
        }

        // A start without a kill takes away what the killed saves left hidden in the photo folder.
        Assert.Equal(0, Run(["--frames", "3"]));
        Assert.Empty(Directory.GetFiles(PhotoFolder, ".*"));
        Assert.True(Directory.GetFiles(PhotoFolder, "*.png").Length > 0, "no picture was ever saved");
        Assert.True(everStored >= 10, "no configuration was ever stored");
        Assert.Equal(2 * rounds, killedRunning);
        output.WriteLine(rounds + " rounds of each kind; kills that left a hidden picture: " + halfPictures + ", a preference file half written: " + halfPreferences);
    }

    /// <summary>An earlier run's preferences: a large value that every later save must carry over whole.</summary>
    private void SeedPreferences()
    {
        using var store = PreferenceStore.Open(PreferenceFile, autoSave: false);
        store.SetString(SentinelKey, Sentinel);
        Assert.True(store.Save());
    }

    private int CheckPreferences(int lastStored)
    {
        halfPreferences += File.Exists(PreferenceFile + ".tmp") ? 1 : 0;
        Assert.Empty(Directory.GetFiles(Path.GetDirectoryName(PreferenceFile)!, "*.corrupt-*"));
        using var store = PreferenceStore.Open(PreferenceFile, autoSave: false);
        Assert.Equal(Sentinel, store.GetString(SentinelKey));
        var stored = store.GetInt(ConfigEngine.KEY_VERSION, -1);
        if (stored >= 0)
        {
            Assert.True(StrictJson.TryDeserialize<Config>(store.GetString(ConfigEngine.KEY_TEXT), out var config, out var error), error);
            Assert.Equal(stored, config!.version);
        }

        // Only a run killed while applying a configuration makes the next start go back to the built-in copy.
        if (!store.HasKey(ConfigEngine.KEY_APPLYING))
        {
            Assert.True(stored >= lastStored || lastStored < 0, "stored version " + stored + " after " + lastStored);
            return Math.Max(stored, lastStored);
        }

        return -1;
    }

    private void CheckPictures()
    {
        if (!Directory.Exists(PhotoFolder))
        {
            return;
        }

        foreach (var file in Directory.GetFiles(PhotoFolder))
        {
            var name = Path.GetFileName(file);
            if (name.StartsWith('.'))
            {
                Assert.EndsWith(".tmp", name, StringComparison.Ordinal);
                halfPictures++;
                continue;
            }

            Assert.Matches(@"^Crayonbox-\d{4}-\d\d-\d\d_\d\d-\d\d-\d\d(-\d+)?\.png$", name);
            Assert.True(PngEncoder.TryDecode(File.ReadAllBytes(file), PixelBudget.Texture, out var image, out var why), name + ": " + why);
            Assert.Equal((1280, 720), (image!.Width, image.Height));
        }
    }

    /// <summary>Clicks the save button every 80 frames, the flash taking 60 of them.</summary>
    private string SaveClicks()
    {
        var dump = temp.File("look.json");
        var code = Program.Run(
            ["--headless", "--scene", "Game", "--ads", "off", "--frames", "20", "--fixed-dt", "0.0166", "--window", Window, "--data", temp.File("look"), "--dump", dump],
            TextWriter.Null,
            TextWriter.Null);
        Assert.Equal(0, code);
        var save = Dump.Read(dump).Hit("SaveButton");
        Engine.Reset();
        var lines = new List<string>();
        for (var frame = 10; frame < 60_000; frame += 80)
        {
            foreach (var (kind, at) in new[] { ("move", frame), ("down", frame + 1), ("up", frame + 2) })
            {
                lines.Add(string.Create(CultureInfo.InvariantCulture, $$"""{"frame": {{at}}, "event": "{{kind}}", "x": {{save[0]}}, "y": {{save[1]}}}"""));
            }
        }

        var replay = temp.File("saves.jsonl");
        File.WriteAllLines(replay, lines);
        return replay;
    }

    private static string BigConfig(int version)
    {
        var configs = new StringBuilder();
        for (var i = 0; i < 8_000; i++)
        {
            configs.Append(CultureInfo.InvariantCulture, $$"""{"key":"k{{i}}","value":"{{new string((char)('a' + (i % 26)), 90)}}"},""");
        }

        return "{\"version\":" + version.ToString(CultureInfo.InvariantCulture) + ",\"games\":[],\"configs\":[" + configs + "{\"key\":\"end\",\"value\":\"1\"}]}";
    }

    /// <summary>Starts the program, waits for <paramref name="untilLine"/> on its output (or its end), waits a little more, kills it; 1 if it was killed mid-run.</summary>
    private int RunAndKill(string[] args, string untilLine, int extraMs)
    {
        using var child = Start(args);
        var seen = new ManualResetEventSlim();
        child.OutputDataReceived += (_, e) =>
        {
            if (e.Data is { } line && line.StartsWith(untilLine, StringComparison.Ordinal))
            {
                seen.Set();
            }
        };
        child.BeginOutputReadLine();
        child.BeginErrorReadLine();
        var reached = seen.Wait(TimeSpan.FromSeconds(60));
        Thread.Sleep(extraMs);
        var alive = !child.HasExited;
        child.Kill(entireProcessTree: true);
        child.WaitForExit();
        Assert.True(reached, "the program never logged " + untilLine);
        return alive ? 1 : 0;
    }

    private int Run(string[] args)
    {
        using var child = Start(args);
        child.BeginOutputReadLine();
        child.BeginErrorReadLine();
        Assert.True(child.WaitForExit(TimeSpan.FromSeconds(60)));
        return child.ExitCode;
    }

    private Process Start(string[] args)
    {
        var info = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        info.ArgumentList.Add("exec");
        info.ArgumentList.Add(typeof(Program).Assembly.Location);
        foreach (var a in new[] { "--headless", "--ads", "off", "--fixed-dt", "0.0166", "--window", Window, "--data", Data, "--seed", "5" }.Concat(args))
        {
            info.ArgumentList.Add(a);
        }

        if (!args.Contains("--frames"))
        {
            info.ArgumentList.Add("--frames");
            info.ArgumentList.Add("100000");
        }

        return Process.Start(info)!;
    }
}
