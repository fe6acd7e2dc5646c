/*
 * Drives the app as a child process and reports the peak memory of each scripted tour. For each
 * window size, Run has Plan start the app a few times to collect hit points and write one replay
 * file, then has Tour play that file once per requested run. The Replay frame counter links the
 * two halves: it stamps each event, and its final value becomes the frame count the app is told to
 * run. Tour accepts a run only if the exit code and the dumps agree with the plan. Exit code 2
 * means bad arguments or no display, 1 a failed tour, 0 success.
 */
using System.Globalization;
using System.Text;
using System.Text.Json;

namespace Brightleaf.Bench.App;

/// <summary>
/// Peak memory of the real app in a real window after a child's tour: from the home screen into each of
/// the four albums, its first picture opened, a pencil stroke drawn and two parts filled with the bucket,
/// back to the album and home again. The tour is a replay written from the hit points of the app's own
/// dumps at the window's size, so it presses what a child would press; dumps along the way check that
/// every screen was reached and every picture coloured. Reads the process's VmHWM from /proc.
/// </summary>
internal static class AlbumTourHarness
{
    public const string Command = "album-tour";

    private const string Usage = "usage: " + Command + " [--size WxH[,WxH...]] [--runs N] [--app PATH/Crayonbox.dll] [--keep DIR] [-- extra app options]";

    /// <summary>
    /// Seconds of app time per frame, so waits counted in frames have a known length: 90 frames are
    /// 1.5 seconds.
    /// </summary>
    private const double Step = 1.0 / 60;

    /// <summary>
    /// Button must match an object path in the home screen's dump exactly, because it is used as a
    /// dictionary key. Album and Game are scene names that the check dumps must report; Game is
    /// also passed to --scene when probing.
    /// </summary>
    private static readonly (string Button, string Album, string Game)[] Albums =
    [
        ("Canvas/Home/Albums/MainAlbumButton", "Album", "Game"),
        ("Canvas/Home/Albums/FruitAlbumButton", "FruitAlbum", "FruitGame"),
        ("Canvas/Home/Albums/SportAlbumButton", "SportAlbum", "SportGame"),
        ("Canvas/Home/Albums/ToyAlbumButton", "ToyAlbum", "ToyGame"),
    ];

    public static int Run(IReadOnlyList<string> args)
    {
        IReadOnlyList<(int, int)> sizes = [(1280, 720), (1920, 1080)];
        var runs = 3;
        var app = AppProcess.DefaultApp();
        var extra = new List<string>();
        string? keep = null;
        for (var i = 0; i < args.Count; i++)
        {
            // Null for the last argument, so an option without its value matches no guarded case
            // and ends in the usage message.
            var value = i + 1 < args.Count ? args[i + 1] : null;
            switch (args[i])
            {
                case "--size" when value is not null && Sizes.Parse(value) is { } parsed:
                    sizes = parsed;
                    i++;
                    break;
                // NumberStyles.None accepts digits only, so "+3" or " 3" is refused along with
                // anything outside 1 to 50.
                case "--runs" when value is not null && int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out var n) && n is > 0 and <= 50:
                    runs = n;
                    i++;
                    break;
                case "--app" when value is not null:
                    app = value;
                    i++;
                    break;
                case "--keep" when value is not null:
                    keep = value;
                    i++;
                    break;
                case "--":
                    // Everything after the separator goes to the app unread, and moving the index
                    // to the end stops the loop from parsing it here.
                    extra.AddRange(args.Skip(i + 1));
                    i = args.Count;
                    break;
                default:
                    Console.Error.WriteLine(Usage);
                    return 2;
            }
        }

        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            Console.Error.WriteLine(Command + ": no display; run under xvfb-run -a -s \"-screen 0 1920x1080x24\"");
            return 2;
        }

        Console.WriteLine("Peak resident memory (VmHWM) of " + app + " after the four albums' tour, MiB");
        var failed = false;
        foreach (var (width, height) in sizes)
        {
            // One folder per size keeps the probes, replay and check dumps of one size from
            // overwriting those of another. With --keep the folder is named after the size, such
            // as 1920x1080.
            var work = keep is null ? Directory.CreateTempSubdirectory("album-tour-") : Directory.CreateDirectory(Path.GetFullPath(Path.Combine(keep, width + "x" + height)));
            try
            {
                var size = width.ToString(CultureInfo.InvariantCulture) + "x" + height.ToString(CultureInfo.InvariantCulture);
                // Hit points depend on the window size, so the plan is made once per size and
                // shared by its runs.
                var tour = Plan(app, size, work.FullName, extra);
                var peaks = new List<double>();
                for (var r = 0; r < runs; r++)
                {
                    var result = Tour(app, size, work.FullName, tour, extra, out var problem);
                    if (problem is not null)
                    {
                        Console.WriteLine(size + ": the tour went wrong: " + problem);
                        // A failed tour ends only this size: peaks already gathered are still
                        // printed, later sizes still run, and the exit code becomes 1.
                        failed = true;
                        break;
                    }

                    peaks.Add(result.PeakKiB / 1024.0);
                }

                if (peaks.Count > 0)
                {
                    // Sorting in place means the runs are printed in ascending order, not in the
                    // order they ran. The median is the element at Count / 2: the second of three,
                    // and the upper middle one of four.
                    peaks.Sort();
                    Console.WriteLine(string.Create(
                        CultureInfo.InvariantCulture,
                        $"{size,-10} median {peaks[peaks.Count / 2],7:0.0}  runs {string.Join(" ", peaks.Select(p => p.ToString("0.0", CultureInfo.InvariantCulture)))}"));
                }
            }
            finally
            {
                // Runs even when a probe throws, so a temporary folder does not outlive its size;
                // a folder named by --keep stays.
                if (keep is null)
                {
                    work.Delete(recursive: true);
                }
            }
        }

        return failed ? 1 : 0;
    }

    /// <summary>The tour's replay at one window size, from dumps of the home screen, an album and each album's drawing screen.</summary>
    private static TourPlan Plan(string app, string size, string work, IReadOnlyList<string> extra)
    {
        // Given 200 frames, the same as the replay's first wait, so the first tap finds the home
        // screen in the state probed here.
        var home = Probe(app, size, work, null, 200, extra);
        // One album probe serves all four albums, which relies on them placing the first picture
        // and the back button at the same spots.
        var album = Probe(app, size, work, "Album", 60, extra);
        var replay = new Replay();
        replay.Wait(200);
        // ReadDump lists active objects only, so the dialog is dismissed only when the probe saw
        // it open.
        if (home.TryGetValue("Canvas/RateDialog/NoButton", out var no))
        {
            replay.Tap(no);
            replay.Wait(30);
        }

        var checks = new List<(string File, string Scene, bool Coloured)>();
        foreach (var (button, albumScene, gameScene) in Albums)
        {
            var game = Probe(app, size, work, gameScene, 60, extra);
            // At most two parts, in the order the dump gives them. With none, the circle is
            // centred on (0, 0) and the fill loop taps nothing.
            var parts = game.Where(p => p.Key.Contains("/Parts/", StringComparison.Ordinal)).Select(p => p.Value).Take(2).ToList();
            var picture = parts.Count > 0 ? parts[0] : (0, 0);
            replay.Tap(home[button]);
            replay.Wait(90);
            checks.Add((replay.Check(work, albumScene), albumScene, false));
            replay.Tap(album["Canvas/Screen/Body/ScrollView/Groups/Group-01/Shape-1"]);
            replay.Wait(120);
            replay.Tap(game["Canvas/Screen/Body/ToolBox/Tools/PencilSlot/Pencil"]);
            replay.Wait(10);
            replay.Tap(game["Canvas/Screen/Body/ToolContentsPlace/ToolContentsPanel/ToolContents/Pencil-Blue"]);
            replay.Wait(10);
            replay.Circle(picture, 40, 60);
            replay.Wait(20);
            replay.Tap(game["Canvas/Screen/Body/ToolBox/Tools/BucketSlot/Bucket"]);
            replay.Wait(10);
            // This hit point comes from a probe in which nothing was tapped, so it relies on the
            // bucket's panel showing a colour at the same place as the pencil's panel.
            replay.Tap(game["Canvas/Screen/Body/ToolContentsPlace/ToolContentsPanel/ToolContents/Pencil-Red"]);
            replay.Wait(10);
            foreach (var part in parts)
            {
                replay.Tap(part);
                replay.Wait(20);
            }

            replay.Wait(30);
            // The dump has to come before the back button is pressed, while the coloured picture
            // is still on screen.
            checks.Add((replay.Check(work, gameScene), gameScene, true));
            replay.Tap(game["Canvas/Screen/TopBar/BackButtons/BackButton"]);
            replay.Wait(90);
            checks.Add((replay.Check(work, albumScene), albumScene, false));
            replay.Tap(album["Canvas/Screen/TopBar/BackButton"]);
            replay.Wait(90);
            // Each pass must end on the home screen, because the next one starts by tapping a home
            // hit point.
            checks.Add((replay.Check(work, "Main"), "Main", false));
        }

        // Keeps the app running past the last dump, since the final frame number is also the
        // length of the run. With two parts in each picture and no dialog, that is 1 + 200 + 4 ×
        // 637 + 30 = 2779 frames.
        replay.Wait(30);
        var file = Path.Combine(work, "tour.jsonl");
        File.WriteAllText(file, replay.Text);
        return new TourPlan(file, replay.Frame, checks);
    }

    /// <summary>
    /// Plays the tour once and reports the first thing that went wrong, or null. The result is
    /// returned either way, so the caller must look at problem before using the peak.
    /// </summary>
    private static AppProcess.Result Tour(string app, string size, string work, TourPlan tour, IReadOnlyList<string> extra, out string? problem)
    {
        // Emptied before each run so that nothing the app stored in the previous one carries over;
        // the probes start without stored data too.
        var data = Path.Combine(work, "tour-data");
        if (Directory.Exists(data))
        {
            Directory.Delete(data, recursive: true);
        }

        var result = AppProcess.Run(app, [.. Options(size, data, tour.Frames), "--replay", tour.File, .. extra]);
        problem = result.ExitCode != 0 ? "exit code " + result.ExitCode + ": " + Last(result.Errors) : null;
        foreach (var (file, scene, coloured) in tour.Checks)
        {
            if (problem is not null)
            {
                break;
            }

            if (!File.Exists(file))
            {
                problem = "no dump " + file;
                break;
            }

            var reached = AppProcess.ReadDump(file).Scene;
            // A tap that missed its target shows up here, as a dump taken on the wrong screen.
            if (reached != scene)
            {
                problem = Path.GetFileName(file) + ": scene " + reached + ", expected " + scene;
            }
            else if (coloured && !Coloured(file))
            {
                problem = Path.GetFileName(file) + ": the picture has no stroke or no filled part";
            }
        }

        return result;
    }

    /// <summary>True when the dump shows a stroke with points and a part whose colour is no longer white.</summary>
    private static bool Coloured(string file)
    {
        using var document = JsonDocument.Parse(File.ReadAllBytes(file));
        var stroke = false;
        var filled = false;
        foreach (var item in document.RootElement.GetProperty("objects").EnumerateArray())
        {
            // Both flags accumulate over all objects, so the stroke and the filled part may come
            // from different entries. A line with a single point does not count.
            stroke |= item.TryGetProperty("line", out var line) && line.GetProperty("positionCount").GetInt32() > 1;
            if (item.GetProperty("path").GetString()!.Contains("/Parts/", StringComparison.Ordinal) &&
                item.TryGetProperty("sprite", out var sprite))
            {
                var colour = sprite.GetProperty("color");
                // One channel below 0.99 is enough, so red (1, 0, 0) passes by its green. Alpha is
                // not looked at.
                filled |= colour[0].GetDouble() < 0.99 || colour[1].GetDouble() < 0.99 || colour[2].GetDouble() < 0.99;
            }
        }

        return stroke && filled;
    }

    /// <summary>
    /// Starts the app for a fixed number of frames without a replay and returns the hit points it
    /// dumped at the end. A null scene leaves the app on its own first screen. A failed start
    /// throws, which ends the whole harness instead of one size.
    /// </summary>
    private static Dictionary<string, (int X, int Y)> Probe(string app, string size, string work, string? scene, int frames, IReadOnlyList<string> extra)
    {
        var dump = Path.Combine(work, "probe-" + (scene ?? "Main") + ".json");
        var data = Path.Combine(work, "probe-data");
        string[] args = [.. Options(size, data, frames), "--dump", dump, .. extra];
        var result = AppProcess.Run(app, scene is null ? args : [.. args, "--scene", scene]);
        if (result.ExitCode != 0 || !File.Exists(dump))
        {
            throw new InvalidOperationException("The app did not dump " + (scene ?? "Main") + ": " + Last(result.Errors));
        }

        Directory.Delete(data, recursive: true);
        return AppProcess.ReadDump(dump).HitPoints;
    }

    /// <summary>
    /// Shared by probes and tours on purpose: hit points read in a probe hold in the tour only if
    /// size, time step, seed and ads setting are the same.
    /// </summary>
    private static string[] Options(string size, string data, int frames) =>
        ["--window", size, "--frames", frames.ToString(CultureInfo.InvariantCulture), "--fixed-dt", Step.ToString("R", CultureInfo.InvariantCulture),
         "--data", data, "--ads", "off", "--seed", "7"];

    private static string Last(string text) => text.Split('\n', StringSplitOptions.RemoveEmptyEntries).LastOrDefault() ?? string.Empty;

    private sealed record TourPlan(string File, int Frames, IReadOnlyList<(string File, string Scene, bool Coloured)> Checks);

    /// <summary>A replay file written frame by frame.</summary>
    private sealed class Replay
    {
        private readonly StringBuilder text = new();
        private int checks;

        /// <summary>
        /// The frame the next event will be written for. It only grows, so the file's events stay
        /// in frame order.
        /// </summary>
        public int Frame { get; private set; } = 1;

        public string Text => text.ToString();

        public void Wait(int frames) => Frame += frames;

        /// <summary>
        /// Takes five frames: starting at 201, the move is at 201, the press at 202, the release at
        /// 205, and the next event can go at 206.
        /// </summary>
        public void Tap((int X, int Y) at)
        {
            Event("move", at);
            Frame++;
            Event("down", at);
            Frame += 3;
            Event("up", at);
            Frame++;
        }

        /// <summary>A finger going once round a circle, one point a frame.</summary>
        public void Circle((int X, int Y) centre, int radius, int points)
        {
            (int, int) At(int i) => (
                centre.X + (int)Math.Round(radius * Math.Cos(i * Math.Tau / points)),
                centre.Y + (int)Math.Round(radius * Math.Sin(i * Math.Tau / points)));
            // Takes points + 3 frames. Around (100, 100) with radius 40 and 60 points, the press
            // is at (140, 100), point 15 is (100, 140), and point 60 returns to the start and
            // closes the circle.
            Event("move", At(0));
            Frame++;
            Event("down", At(0));
            for (var i = 1; i <= points; i++)
            {
                Frame++;
                Event("move", At(i));
            }

            Frame++;
            Event("up", At(points));
            Frame++;
        }

        /// <summary>A dump at this frame; returns its file.</summary>
        public string Check(string work, string scene)
        {
            // The running number keeps names apart when a scene is checked twice: the first album
            // gives check-01-Album.json and check-03-Album.json.
            var file = Path.Combine(work, string.Create(CultureInfo.InvariantCulture, $"check-{++checks:00}-{scene}.json"));
            text.Append(string.Create(CultureInfo.InvariantCulture, $"{{\"frame\": {Frame}, \"event\": \"dump\", \"file\": {JsonSerializer.Serialize(file)}}}\n"));
            Frame++;
            return file;
        }

        /// <summary>
        /// Writes one JSON object per line and leaves the frame alone, so callers advance it
        /// themselves. Only presses and releases name a button.
        /// </summary>
        private void Event(string kind, (int X, int Y) at) =>
            text.Append(string.Create(CultureInfo.InvariantCulture, $"{{\"frame\": {Frame}, \"event\": \"{kind}\", \"x\": {at.X}, \"y\": {at.Y}{(kind == "move" ? string.Empty : ", \"button\": \"left\"")}}}\n"));
    }
}

/// <summary>Window sizes on a command line: WxH[,WxH...].</summary>
internal static class Sizes
{
    /// <summary>
    /// All or nothing: one bad item makes the whole text null, which callers treat as a usage
    /// error. "1280x720,1920x1080" gives two sizes, while a trailing comma leaves an empty item and
    /// gives null.
    /// </summary>
    public static IReadOnlyList<(int Width, int Height)>? Parse(string text)
    {
        var sizes = new List<(int, int)>();
        foreach (var item in text.Split(','))
        {
            var parts = item.Split('x');
            if (parts.Length != 2 ||
                !int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var w) ||
                !int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var h) ||
                w is <= 0 or > 7680 || h is <= 0 or > 4320)
            {
                return null;
            }

            sizes.Add((w, h));
        }

        return sizes;
    }
}
