using System.Collections.Concurrent;
using System.Globalization;
using System.Text.Json.Nodes;
using Brightleaf.Crayonbox.Tests.Scenes;

namespace Brightleaf.Crayonbox.Tests.Scenarios;

/// <summary>
/// Each screen as it first shows when opened on its own, read once from short runs of the program, so
/// the stories press what the dumps name instead of fixed pixels. The layout depends only on the
/// screen and the window's size, so a point read here is where a story that walked there finds it.
/// </summary>
internal static class Screens
{
    public const string Size = "1280x720";

    /// <summary>The drawing screens with their albums, in album order.</summary>
    public static readonly (string Album, string Game)[] Albums =
        [("Album", "Game"), ("FruitAlbum", "FruitGame"), ("SportAlbum", "SportGame"), ("ToyAlbum", "ToyGame")];

    private static readonly ConcurrentDictionary<string, Lazy<Dump>> Looks = new();

    /// <summary>The screen <paramref name="scene"/> a few frames after it opened in a window of <paramref name="size"/>, ads off.</summary>
    public static Dump Look(string scene, string size = Size)
    {
        Warm();
        return Looks.GetOrAdd(scene + "@" + size, _ => new Lazy<Dump>(() => Read(scene, size))).Value;
    }

    /// <summary>Starts the looks of every screen at once, each in its own process, so they cost one run's time.</summary>
    private static void Warm()
    {
        if (!Looks.IsEmpty)
        {
            return;
        }

        string[] all = ["Main", .. Albums.SelectMany(a => new[] { a.Album, a.Game })];
        var lazies = all.Select(s => Looks.GetOrAdd(s + "@" + Size, _ => new Lazy<Dump>(() => Read(s, Size)))).ToArray();
        Parallel.ForEach(lazies, new ParallelOptions { MaxDegreeOfParallelism = Math.Max(2, Environment.ProcessorCount / 2) }, l => _ = l.Value);
    }

    private static Dump Read(string scene, string size)
    {
        using var temp = new TempFolder();
        var dump = temp.File("look.json");
        var code = AppProcess.Launch(
            ["--scene", scene, "--window", size, "--fixed-dt", AppProcess.FrameTime, "--seed", "7", "--ads", "off", "--data", temp.File("data"), "--frames", "10", "--dump", dump],
            out var output);
        Assert.True(code == 0, "the look at " + scene + " ended with " + code.ToString(CultureInfo.InvariantCulture) + "\n" + output);
        return Dump.Read(dump);
    }
}

/// <summary>What the stories read from a dump beyond what <see cref="Dump"/> offers.</summary>
internal static class DumpReading
{
    public static string Scene(this Dump dump) => (string)dump.Root["scene"]!;

    public static int FrameOf(this Dump dump) => (int)dump.Root["frame"]!;

    /// <summary>The hit point of the one active object whose path ends with <paramref name="path"/> (names shared by several objects).</summary>
    public static float[] HitAt(this Dump dump, string path) =>
        Dump.Point(dump.Active.Single(o => ((string)o["path"]!).EndsWith("/" + path, StringComparison.Ordinal)));

    public static string Text(this Dump dump, string name) => (string)dump.ActiveObject(name)["text"]!;

    public static IEnumerable<JsonObject> Overlays(this Dump dump) =>
        dump.Root["device"]!["overlays"]!.AsArray().Select(o => o!.AsObject()).Where(o => (string)o["kind"]! != "notice");

    public static List<string> OverlayKinds(this Dump dump) => [.. dump.Overlays().Select(o => (string)o["kind"]!)];

    /// <summary>The hit point of <paramref name="button"/> on the one overlay of <paramref name="kind"/>.</summary>
    public static float[] OverlayButton(this Dump dump, string kind, string button)
    {
        var overlay = dump.Overlays().Single(o => (string)o["kind"]! == kind);
        return [.. overlay["buttons"]![button]!.AsArray().Select(v => (float)v!)];
    }

    public static List<string> Device(this Dump dump, string list) => [.. dump.Root["device"]![list]!.AsArray().Select(v => v is JsonValue ? (string)v! : v!.ToJsonString())];

    /// <summary>True when <paramref name="name"/> exists and is active in the hierarchy.</summary>
    public static bool Shows(this Dump dump, string name) => dump.Objects.Any(o => (string)o["name"]! == name && (bool)o["active"]!);

    /// <summary>The objects of the active picture's drawing layer: its strokes, stamps and drips.</summary>
    public static List<JsonObject> Marks(this Dump dump) =>
        [.. dump.Active.Where(o => ((string)o["path"]!).StartsWith("DrawCanvas/", StringComparison.Ordinal) && (o["sprite"] is not null || o["line"] is not null))];

    /// <summary>The history of the picture on show.</summary>
    public static (int Pointer, int Pool) History(this Dump dump)
    {
        var history = dump.Active.Single(o => o["fields"]?["History.pointer"] is not null)["fields"]!;
        return ((int)history["History.pointer"]!, (int)history["History.poolSize"]!);
    }
}

/// <summary>The pointer's moves the stories share.</summary>
internal static class Gestures
{
    /// <summary>
    /// A short stroke across <paramref name="at"/>, down to the right: slanted, so that it crosses an outline
    /// near the point instead of running hidden under it.
    /// </summary>
    public static float[][] Stroke(float[] at) => [.. Enumerable.Range(0, 7).Select(k => (float[])[at[0] - 18 + (k * 6), at[1] - 9 + (k * 3)])];

    public static float Area(JsonObject part) => (float)part["screenRect"]![2]! * (float)part["screenRect"]![3]!;

    /// <summary>The shown parts that can be pressed, largest first.</summary>
    public static List<JsonObject> PartsBySize(Dump dump) => [.. dump.ShownParts.Where(p => p["hitPoint"] is not null).OrderByDescending(Area)];
}
