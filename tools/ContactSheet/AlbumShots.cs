/*
 * Drives the built app through its command line to photograph each picture of one album blank and
 * filled. AlbumShots.Take controls the flow: a short first run gives screen positions and the page
 * count, a second replays key presses and dumps each page, and a third replays taps computed from
 * those dumps. Replay collects the events as JSON lines and keeps the frame counter that times
 * them, while AppRunner starts each process and turns a timeout or a non-zero exit code into a
 * ShotException. The runs must keep this order, since each is built from files the one before it
 * left in the album's folder.
 */
using System.Diagnostics;
using System.Globalization;
using System.Text.Json.Nodes;

namespace Brightleaf.ContactSheet;

/// <summary>One picture of an album as the sheet shows it: its name, its parts, and the two screenshots.</summary>
internal sealed record PageShots(string Name, int Parts, IReadOnlyList<string> Unreachable, string Blank, string Filled, (int X, int Y, int Width, int Height) DrawArea);

/// <summary>Starts the built app with a command line and waits for it, bounded in time.</summary>
internal sealed class AppRunner(string app)
{
    private static readonly TimeSpan Limit = TimeSpan.FromMinutes(5);

    public void Run(params string[] args)
    {
        // Both streams are redirected, so both must be drained while the app runs: a full pipe
        // would block the app and the wait would end in the timeout.
        var start = new ProcessStartInfo("dotnet") { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
        start.ArgumentList.Add(app);
        foreach (var arg in args)
        {
            start.ArgumentList.Add(arg);
        }

        using var process = Process.Start(start) ?? throw new ShotException("could not start dotnet " + app);
        var errors = process.StandardError.ReadToEndAsync();
        _ = process.StandardOutput.ReadToEndAsync();
        if (!process.WaitForExit(Limit))
        {
            // The whole tree goes, so that no child process of the app outlives the failed run.
            process.Kill(entireProcessTree: true);
            throw new ShotException("the app did not finish within " + Limit.TotalMinutes + " minutes: " + string.Join(' ', args));
        }

        if (process.ExitCode != 0)
        {
            // Lines starting with "ALSA" are dropped before the last 12 are taken, so they cannot
            // push the app's own errors out of the message.
            var tail = string.Join('\n', errors.Result.Split('\n').Where(l => !l.StartsWith("ALSA", StringComparison.Ordinal)).TakeLast(12));
            throw new ShotException("the app exited with " + process.ExitCode + " (" + string.Join(' ', args) + "):\n" + tail);
        }
    }
}

/// <summary>
/// Takes the screenshots of one album's pictures in three runs of the app: a look at the screen (the
/// bucket's place, the number of pictures), a headless walk through the pages that dumps where each
/// part can be tapped, and a run in a window that screenshots each page blank, fills its parts one by
/// one with the bucket's colours in turn and screenshots it again.
/// </summary>
internal sealed class AlbumShots(AppRunner runner, string scene, string folder)
{
    private const string FrameTime = "0.0166";

    /// <summary>Frames the last fill is given to fade in before the filled screenshot.</summary>
    private const int FillSettle = 70;

    /// <summary>
    /// A page count above this is refused as a misread label, which also bounds the length of both
    /// replays.
    /// </summary>
    private const int MaxPages = 100;

    public IReadOnlyList<PageShots> Take()
    {
        var look = Look();
        var bucket = Hit(Active(look, "Bucket"));
        var pages = PageCount(look);
        var area = Rect(Active(look, "DrawArea"));

        // A pointer resting over the palette panel, below its colours: the app's own cursor is not drawn there.
        var palette = Rect(Active(look, "ToolContentsPanel"));
        float[] aside = [palette.X + (palette.Width / 2), palette.Y + palette.Height - 12];

        // The bucket is tapped before the first dump because the colours are read from that dump
        // and count only if active there. The tap starts at frame 5, so page 0 is dumped at frame
        // 12 and, after the Right key, page 1 at frame 19.
        var walk = new Replay();
        walk.Click(bucket);
        for (var i = 0; i < pages; i++)
        {
            walk.Dump(File("page" + i + ".json")).Key("Right");
        }

        Run(walk, "walk", window: false);
        var dumps = Enumerable.Range(0, pages).Select(i => JsonNode.Parse(System.IO.File.ReadAllText(File("page" + i + ".json")))!.AsObject()).ToList();
        // The first page's dump supplies the colours for all pages. White is left out, since a
        // part filled with it would look the same as an unfilled one.
        var colours = dumps[0]["objects"]!.AsArray().Select(o => o!.AsObject())
            .Where(o => Name(o).StartsWith("Bucket-", StringComparison.Ordinal) && Name(o) != "Bucket-White" && (bool)o["active"]! && o["hitPoint"] is not null)
            .Select(Hit).ToList();
        if (colours.Count == 0)
        {
            throw new ShotException(scene + ": the bucket shows no colours to fill with");
        }

        // This replay repeats the opening tap and the Right key after each page, so page i here is
        // the picture that dump i describes.
        var shots = new Replay();
        shots.Click(bucket);
        var result = new List<PageShots>();
        for (var i = 0; i < pages; i++)
        {
            var parts = Parts(dumps[i]);
            var reachable = parts.Where(p => p.Hit is not null).ToList();
            shots.Move(aside).Wait(3).Screenshot(File("blank" + i + ".png"));
            for (var j = 0; j < reachable.Count; j++)
            {
                // Colours repeat when the parts outnumber them: with 6 colours, the part at j = 6
                // takes colour 0 again. Each part costs two clicks of 7 frames, 14 in all.
                shots.Click(colours[j % colours.Count]).Click(reachable[j].Hit!);
            }

            // At the fixed frame time, 70 frames are about 1.16 seconds of app time.
            shots.Move(aside).Wait(FillSettle).Screenshot(File("filled" + i + ".png")).Key("Right");
            // Only paths are recorded here; the image files exist once the run below has ended
            // without throwing.
            result.Add(new PageShots(PictureName(dumps[i]), parts.Count, [.. parts.Where(p => p.Hit is null).Select(p => p.Name)], File("blank" + i + ".png"), File("filled" + i + ".png"), area));
        }

        Run(shots, "shots", window: true);
        return result;
    }

    /// <summary>
    /// Runs four frames without a replay and returns the dump written by that run.
    /// </summary>
    private JsonObject Look()
    {
        var dump = File("look.json");
        runner.Run(Common(dump, "4", window: false));
        return JsonNode.Parse(System.IO.File.ReadAllText(dump))!.AsObject();
    }

    private void Run(Replay replay, string name, bool window)
    {
        var file = File(name + ".jsonl");
        System.IO.File.WriteAllLines(file, replay.Lines);
        // The frame limit lies two past the replay's counter, so the run outlasts its last event:
        // a lone click leaves the counter at 12 and gives 14 frames.
        var args = Common(File(name + "-end.json"), (replay.Frame + 2).ToString(CultureInfo.InvariantCulture), window);
        runner.Run([.. args, "--replay", file]);
    }

    /// <summary>
    /// The fixed time step, seed and window size are the same for each run, so that hit points
    /// found in one remain valid in the next.
    /// </summary>
    private string[] Common(string dump, string frames, bool window)
    {
        List<string> args =
        [
            "--scene", scene, "--window", "1280x720", "--fixed-dt", FrameTime, "--frames", frames, "--seed", "1",
            "--ads", "off", "--data", File("data"), "--dump", dump,
        ];
        if (!window)
        {
            args.Add("--headless");
        }

        return [.. args];
    }

    /// <summary>
    /// Inside this class the name hides System.IO.File, hence the full names where files are read
    /// or written.
    /// </summary>
    private string File(string name) => Path.Combine(folder, name);

    private int PageCount(JsonObject look)
    {
        var label = (string?)Active(look, "ShapeOrder")["text"] ?? string.Empty;
        var slash = label.IndexOf('/', StringComparison.Ordinal);
        // "1/12" gives 12. NumberStyles.None accepts digits only, so "1/ 12" or a second slash
        // throws, as do 0 and 101.
        if (slash < 0 || !int.TryParse(label.AsSpan(slash + 1), NumberStyles.None, CultureInfo.InvariantCulture, out var count) || count < 1 || count > MaxPages)
        {
            throw new ShotException(scene + ": the picture number reads \"" + label + "\"");
        }

        return count;
    }

    /// <summary>
    /// Active parts without a hit point stay in the list with a null Hit, so they count towards the
    /// total and can be reported as unreachable.
    /// </summary>
    private static List<(string Name, float[]? Hit)> Parts(JsonObject dump) =>
        [.. dump["objects"]!.AsArray().Select(o => o!.AsObject())
            .Where(o => (bool)o["active"]! && ((string)o["path"]!).Contains("/Parts/", StringComparison.Ordinal))
            .Select(o => (Name(o), o["hitPoint"] is null ? null : Hit(o)))];

    /// <summary>The shown picture's object: the active child of the pictures' container.</summary>
    private string PictureName(JsonObject dump)
    {
        const string container = "ShapesCanvas/ShapesContainer/";
        // Only a direct child matches: the path left after the container's prefix may hold no
        // further slash, which rules out a picture's own parts.
        var picture = dump["objects"]!.AsArray().Select(o => o!.AsObject())
            .FirstOrDefault(o => (bool)o["active"]! && ((string)o["path"]!).StartsWith(container, StringComparison.Ordinal) && !((string)o["path"]!)[container.Length..].Contains('/', StringComparison.Ordinal));
        return picture is null ? throw new ShotException(scene + ": no picture is shown") : Name(picture);
    }

    private static string Name(JsonObject obj) => (string)obj["name"]!;

    private JsonObject Active(JsonObject dump, string name) =>
        dump["objects"]!.AsArray().Select(o => o!.AsObject()).FirstOrDefault(o => Name(o) == name && (bool)o["active"]!)
        ?? throw new ShotException(scene + ": the screen has no " + name);

    private static float[] Hit(JsonObject obj) => [.. obj["hitPoint"]!.AsArray().Select(v => (float)v!)];

    /// <summary>
    /// Reads x, y, width and height in that order; the casts cut fractions toward zero.
    /// </summary>
    private static (int X, int Y, int Width, int Height) Rect(JsonObject obj)
    {
        var r = obj["screenRect"]!.AsArray().Select(v => (float)v!).ToArray();
        return ((int)r[0], (int)r[1], (int)r[2], (int)r[3]);
    }
}

/// <summary>A replay file being written: events in frame order, clicks and key presses spread over frames as a hand would.</summary>
internal sealed class Replay
{
    private readonly List<string> lines = [];

    public IReadOnlyList<string> Lines => lines;

    /// <summary>The frame the next event goes to.</summary>
    public int Frame { get; private set; } = 5;

    public Replay Move(float[] at) => Add("move", at).Wait(1);

    /// <summary>
    /// Move, down and up fall on successive frames, then five frames pass: starting at frame 5 they
    /// land on 5, 6 and 7, and the next event goes to 12.
    /// </summary>
    public Replay Click(float[] at)
    {
        Add("move", at).Wait(1);
        Add("down", at).Wait(1);
        return Add("up", at).Wait(5);
    }

    public Replay Key(string key)
    {
        lines.Add(string.Create(CultureInfo.InvariantCulture, $$"""{"frame": {{Frame}}, "event": "key", "key": "{{key}}", "action": "down"}"""));
        Wait(1);
        lines.Add(string.Create(CultureInfo.InvariantCulture, $$"""{"frame": {{Frame}}, "event": "key", "key": "{{key}}", "action": "up"}"""));
        return Wait(5);
    }

    public Replay Dump(string file) => Write("dump", file);

    public Replay Screenshot(string file) => Write("screenshot", file);

    /// <summary>
    /// Writes no event; it only advances the counter that later events are stamped with.
    /// </summary>
    public Replay Wait(int frames)
    {
        Frame += frames;
        return this;
    }

    private Replay Write(string kind, string file)
    {
        // The path passes through JsonValue to be quoted and escaped, as the backslashes of a
        // Windows path would otherwise break the JSON line.
        lines.Add(string.Create(CultureInfo.InvariantCulture, $$"""{"frame": {{Frame}}, "event": "{{kind}}", "file": {{JsonValue.Create(file).ToJsonString()}}}"""));
        return Wait(1);
    }

    /// <summary>
    /// Leaves the frame counter alone, so callers follow it with Wait. The invariant culture keeps
    /// a decimal point in the coordinates, where a comma would spoil the JSON.
    /// </summary>
    private Replay Add(string kind, float[] at)
    {
        lines.Add(string.Create(CultureInfo.InvariantCulture, $$"""{"frame": {{Frame}}, "event": "{{kind}}", "x": {{at[0]}}, "y": {{at[1]}}}"""));
        return this;
    }
}
